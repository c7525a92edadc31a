/*
 * Boots a Fixture's world into the game scene and gives tests short ways to touch and wait.
 * Dispose passes on to the fixture it owns.
 */
using Zelvo.Engine;

namespace Zelvo.Game.Tests.Gameplay;

/// <summary>A headless game booted straight into the game scene, with helpers to touch and to wait.</summary>
public sealed class RunWorld : IDisposable
{
    public readonly Fixture Fx = new();
    public World World => Fx.World;
    public GameHost Host => Fx.Host;
    HeadlessBackend Backend => (HeadlessBackend)Host.Backend;

    public RunWorld(int? level = null, ISettingsStore? settings = null, string? lang = null)
    {
        if (settings != null) World.Settings = settings;
        Boot.Install(World, new BootOptions { Scene = Boot.GameScene, Language = lang });
        if (level.HasValue)
        {
            // The first frame brings the game up before the level is forced; the reload then
            // builds that level.
            Host.RunFrame();
            PlayerMan.Instance.ForceSetLevel(level.Value);
            World.LoadScene(Boot.GameScene);
        }
        Host.RunFrame();
    }

    /// <summary>
    /// Looked up on each read, so it follows scene reloads.
    /// </summary>
    public JellyGameView View => World.FindBehaviour<JellyGameView>()!;

    public void Touch(TouchPhase phase, float x, int finger = 0)
    {
        Backend.PendingTouches.Add(new Touch { fingerId = finger, phase = phase, position = new Vector2(x, 300) });
        Host.RunFrame();
    }

    /// <summary>
    /// Seconds count as 60 frames each, whatever frame length the backend uses.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)(seconds * 60));

    public void Dispose() => Fx.Dispose();
}
