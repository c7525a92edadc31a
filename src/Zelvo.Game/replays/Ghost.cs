using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Services;

namespace Zelvo.Replays;

/// <summary>
/// A see-through, slightly tinted block that runs the level's best win beside the player: it waits at the
/// start and sets off with the run's first push, one trace sample per physics step, smoothed between samples
/// by the display's place between steps. It is drawn with the transparent surfaces, after the opaque pass and
/// without writing depth, so it never hides the real jelly. At the end of its trace it fades away.
/// </summary>
public sealed class Ghost : Behaviour
{
    public const string SettingKey = "ghost";
    /// <summary>Without a choice in the settings, the ghost shows from the level after this one.</summary>
    public const int FirstLevelsWithout = 5;
    const float Alpha = 0.45f;
    const float FadeSeconds = 0.6f;

    public Recording? best;
    public JellyGameView? view;
    public Material? material;
    int _step = -1;
    float _fade = 1f;

    /// <summary>On unless the player turned it off; without a choice, off for the first levels.</summary>
    public static bool EnabledFor(ISettingsStore settings, int level) =>
        settings.HasKey(SettingKey) ? settings.GetInt(SettingKey) != 0 : level > FirstLevelsWithout;

    /// <summary>The switch's state as the settings show it: the choice, or what the next levels do.</summary>
    public static bool SwitchOn(ISettingsStore settings) => settings.GetInt(SettingKey, 1) != 0;

    public static void SetSwitch(ISettingsStore settings, bool on) => settings.SetInt(SettingKey, on ? 1 : 0);

    /// <summary>A ghost of the best run beside the view's jelly, wearing the view's skin, tinted.</summary>
    public static Ghost Create(World world, JellyGameView view, Recording best)
    {
        var o = new SceneObject("Ghost", world);
        var skin = world.Resources.Load<Material>(AppConstant.GamePrefix + "3DModels/SkinMaterials/Skin_" + PlayerMan.Instance.GetCurrentSkinId());
        var m = skin != null ? new Material(skin) : JellyBlock.DefaultMaterial();
        // paler and cooler than the block, and clearly see-through
        var c = Vector4.Lerp(m.color, new Vector4(0.7f, 0.82f, 1f, 1f), 0.5f);
        m.color = new Vector4(c.X, c.Y, c.Z, Alpha);
        m.transparent = true;
        m.name = "Ghost";
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = RoundedCube.Build(Vector3.One, 6, 0.15f);
        r.material = m;
        var g = o.AddBehaviour<Ghost>();
        g.best = best;
        g.view = view;
        g.material = m;
        o.Transform.Position = best.TraceCount > 0 ? best.TracePoint(0) : JellyBlock.StartPosition;
        return g;
    }

    protected override void FixedUpdate()
    {
        if (best == null || view == null) return;
        if (_step < 0 && view.gameStep == GameStep.Start) _step = 0;
        else if (_step >= 0) _step++;
    }

    protected override void LateUpdate()
    {
        if (best == null || best.TraceCount == 0) return;
        int n = best.TraceCount;
        var t = gameObject.World.Time;
        Vector3 p;
        if (_step < 0) p = best.TracePoint(0);
        else if (_step >= n - 1) p = best.TracePoint(n - 1);
        else p = Vector3.Lerp(best.TracePoint(_step), best.TracePoint(_step + 1), t.FixedAlpha);
        transform.Position = p;
        if (_step >= n - 1 && material != null)
        {
            _fade = MathF.Max(0, _fade - t.DeltaTime / FadeSeconds);
            material.color = material.color with { W = Alpha * _fade };
            if (_fade <= 0) gameObject.SetActive(false);
        }
    }
}
