using System.Numerics;

namespace Zelvo.Engine.Tests.Ui;

/// <summary>A headless world with one loaded scene and its canvas (540 x 960 window: 0.75 px per unit, 720 x 1280 units).</summary>
sealed class UiFixture : IDisposable
{
    public readonly GameHost Host = GameHost.Headless();
    public World World => Host.World;
    public SceneObject Canvas => World.ActiveScene.Canvas!;
    HeadlessBackend Backend => (HeadlessBackend)Host.Backend;

    public UiFixture()
    {
        Log.ToConsole = false;
        World.RegisterScene("Ui", _ => { });
        World.LoadScene("Ui");
    }

    public SceneObject Add(string name, Transform? parent, Vector2 size, Vector2 pos = default, bool image = true)
    {
        var o = new SceneObject(name, World);
        o.Transform.SetParent(parent ?? Canvas.Transform, false);
        o.Transform.SizeDelta = size;
        o.Transform.AnchoredPosition = pos;
        if (image) o.AddBehaviour<Image>();
        return o;
    }

    /// <summary>Runs one frame with a touch at a canvas point (converted to window pixels).</summary>
    public void Touch(TouchPhase phase, Vector2 canvasPoint, int finger = 0)
    {
        Backend.PendingTouches.Add(new Touch { fingerId = finger, phase = phase, position = canvasPoint * 0.75f });
        Host.RunFrame();
    }

    public void Dispose() => Host.Dispose();
}
