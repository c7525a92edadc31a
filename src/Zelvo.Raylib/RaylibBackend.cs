using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>Window settings.</summary>
public sealed class WindowOptions
{
    public int Width = 540;
    public int Height = 960;
    public bool Hidden;
    public string Title = "Zelvo";
}

/// <summary>The window backend: the only place that calls Raylib.</summary>
public sealed class RaylibBackend(WindowOptions options) : IBackend
{
    readonly RealClock _clock = new();
    bool _open;

    public IClock Clock => _clock;
    public bool CloseRequested => _open && Raylib_cs.Raylib.WindowShouldClose();

    public void Init(GameHost host)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib_cs.Raylib.SetWindowMinSize(270, 480);
        _open = true;
    }

    public void PollInput(World world) => world.Input.BeginFrame();

    public void Render(World world)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Color(190, 225, 250, 255));
        Raylib_cs.Raylib.EndDrawing();
    }

    public bool SaveScreenshot(string path)
    {
        var img = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(img, path);
        Raylib_cs.Raylib.UnloadImage(img);
        return ok;
    }

    public void Dispose()
    {
        if (_open) Raylib_cs.Raylib.CloseWindow();
        _open = false;
    }
}
