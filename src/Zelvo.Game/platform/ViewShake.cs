namespace Zelvo.Platforms;

/// <summary>
/// Vibration on the desktop: the view shakes for a moment, the offset fading out over the shake's length. The
/// offset moves what the scene's "Canvas" holds, and is taken back exactly from what it was added to.
/// </summary>
public sealed class ViewShake : IFrameTicker
{
    float _strength, _length, _left;
    int _seed;
    readonly Dictionary<Transform, Vector2> _applied = new();

    public static ViewShake Of(World world)
    {
        if (!world.Services.TryGetValue(typeof(ViewShake), out var s))
        {
            var v = new ViewShake();
            world.Services[typeof(ViewShake)] = s = v;
            world.LateTickers.Add(v);
        }
        return (ViewShake)s;
    }

    /// <summary>Offset of the view in pixels this frame (zero when still).</summary>
    public Vector2 Offset { get; private set; }
    public bool Active => _left > 0;
    /// <summary>Strength of the last shake, in pixels.</summary>
    public float Strength => _strength;
    public float Length => _length;

    public void Start(float strength, float seconds)
    {
        _strength = MathF.Max(0, strength);
        _length = _left = MathF.Max(0, seconds);
        // said once for each kind of shake: a line at every hit would fill the log and allocate mid-run
        if (_logged.Add((strength, seconds))) Log.Info($"Desktop SDK: view shake {strength:0.#} px for {seconds:0.##} s");
    }

    readonly HashSet<(float, float)> _logged = new();

    public void Tick(World world)
    {
        Restore();
        if (_left <= 0) { Offset = Vector2.Zero; return; }
        _left -= world.Time.UnscaledDeltaTime;
        float k = _length > 0 ? MathF.Max(0, _left / _length) : 0;
        // a fixed pattern rather than the game's random source, so shaking never changes a seeded run
        _seed++;
        float a = _seed * 2.399963f;
        Offset = new Vector2(MathF.Cos(a), MathF.Sin(a * 1.7f)) * _strength * k;
        var canvas = world.ActiveScene.Canvas;
        if (canvas == null || Offset == Vector2.Zero) return;
        // pixels to canvas units
        var units = Offset / Canvas.ScaleFor(world.Input.ScreenSize);
        foreach (var child in canvas.Transform.Children)
        {
            child.AnchoredPosition += units;
            _applied[child] = units;
        }
    }

    void Restore()
    {
        foreach (var (t, d) in _applied)
            if (!t.GameObject.IsDestroyed) t.AnchoredPosition -= d;
        _applied.Clear();
    }
}
