using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The game run in a hidden window, its last frame loaded: pixels by image coordinates (top-left origin).</summary>
public sealed class Shot : IDisposable
{
    readonly Raylib_cs.Image _image;

    Shot(Raylib_cs.Image image, string output) { _image = image; Output = output; }

    /// <summary>What the game printed.</summary>
    public string Output { get; }

    public int W => _image.Width;
    public int H => _image.Height;

    /// <summary>Runs the game with these options, the window hidden, and loads the last frame.</summary>
    public static Shot Take(string args, IDictionary<string, string?>? env = null, int timeoutMs = 180_000)
    {
        if (WindowFactAttribute.RequireDisplay) WindowFactAttribute.AssertDisplay();
        var dir = Exe.TempDir();
        var png = Path.Combine(dir, "shot.png");
        var (code, stdout, err) = Exe.Run($"{args} --hidden --screenshot {png} --data-dir {dir}", timeoutMs, env);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{err}");
        Assert.True(File.Exists(png), "no screenshot written");
        return new Shot(Raylib_cs.Raylib.LoadImage(png), stdout);
    }

    /// <summary>Several runs at once, each in its own window (each mostly waits on its own frames); the pictures in order.</summary>
    public static Shot[] TakeAtOnce(params (string args, IDictionary<string, string?>? env)[] runs) =>
        runs.AsParallel().AsOrdered().Select(r => Take(r.args, r.env)).ToArray();

    /// <summary>Red, green and blue in 0..255.</summary>
    public Vector3 At(int x, int y)
    {
        var c = Raylib_cs.Raylib.GetImageColor(_image, x, y);
        return new Vector3(c.R, c.G, c.B);
    }

    public Vector3 At((int x, int y) p) => At(p.x, p.y);

    public void Dispose() => Raylib_cs.Raylib.UnloadImage(_image);
}

/// <summary>
/// The same scene built headless for a screen of the window's size, so window tests look where the scene puts
/// things (its layout and its camera) instead of at fixed coordinates. Points are image pixels, top-left origin.
/// </summary>
public sealed class SceneProbe : IDisposable
{
    readonly GameHost _host;
    readonly int _h;

    public SceneProbe(string scene, int frames, int width = 540, int height = 960)
    {
        Log.ToConsole = false;
        _h = height;
        _host = GameHost.Headless();
        _host.World.Input.ScreenSize = new Vector2(width, height);
        Boot.Install(_host.World, new BootOptions { Scene = scene });
        _host.RunFrames(frames);
    }

    public World World => _host.World;

    /// <summary>A point of a UI object's rect: (0, 0) its bottom-left, (0.5, 0.5) its centre.</summary>
    public (int x, int y) Ui(string name, float fx = 0.5f, float fy = 0.5f)
    {
        var o = World.Find(x => x.Name == name) ?? throw new InvalidOperationException($"no UI object '{name}' in the scene");
        var r = UiLayout.ScreenRect(o.Transform);
        return ((int)MathF.Round(r.x + r.width * fx), _h - (int)MathF.Round(r.y + r.height * fy));
    }

    /// <summary>Where the main camera draws a world point.</summary>
    public (int x, int y) Point(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return ((int)MathF.Round(s.X), _h - (int)MathF.Round(s.Y));
    }

    public void Dispose() => _host.Dispose();
}
