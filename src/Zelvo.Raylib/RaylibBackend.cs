using System.Numerics;
using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>The window backend: the only place that calls Raylib. Draws the 3D scene, then the UI, and plays sound.</summary>
public sealed class RaylibBackend(WindowOptions options) : IBackend
{
    readonly RealClock _clock = new();
    readonly InputReader _input = new(new RaylibRawInput());
    ShaderLibrary? _shaders;
    TextureCache? _textures;
    SceneRenderer? _scene;
    FontSet? _fonts;
    UiRenderer? _ui;
    AudioMirror? _audio;
    bool _open;
    bool _focused = true;
    bool _minimised;
    bool _fullscreen;
    bool _drawnOnce;
    World? _lastWorld;
    bool _gpu;
    // the 3D scene at a share of the window's resolution, drawn into a target and stretched over the view
    DynamicScale? _dynamic;
    // two targets: with a blit the window shows the scene drawn after the last swap, whose pixels the
    // rasteriser fills while the next frame is worked out (the 3D lags the interface by a frame while the scale is down)
    readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    readonly bool[] _drawn = new bool[2];
    // the picture under a dialog's dim, and when it is drawn again
    RenderTexture2D _backdropTarget;
    readonly BackdropPicture _backdrop = new();
    bool _backdropWarm;
    int _next;
    bool _noTarget;
    double _afterSwapMs;
    double _frameStart;
    // when the frame being shown began (NaN when its swap waits for the next game step), whether it still waits,
    // and when the last swap returned
    double _drawnFrameStart, _presentedAt;
    bool _swapPending;
    /// <summary>Frames that take longer are hitches (a scene loading), not the drawing's steady cost.</summary>
    const double HitchMs = 250;

    /// <inheritdoc/>
    public IClock Clock => _clock;
    /// <summary>Meshes sent to the GPU so far.</summary>
    public long MeshUploads => _scene?.MeshUploads ?? 0;
    /// <summary>Where the last frame's time went, for the benchmark.</summary>
    public FramePhases LastFrame => _phases;
    FramePhases _phases;
    /// <inheritdoc/>
    public bool CloseRequested => _open && Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Starts reading the font for a game with this content and data folder, before the window exists.</summary>
    public static void ReadAhead(string contentRoot, string? dataDir) => FontSet.ReadAhead(contentRoot, CacheDir(dataDir));

    static string? CacheDir(string? dataDir) => dataDir is { } data ? Path.Combine(data, "cache") : null;

    /// <inheritdoc/>
    public void Init(GameHost host)
    {
        var world = host.World;
        if (!_opened) Open(world.Resources.ContentRoot, world.DataDir);
        if (!options.Hidden && options.Fullscreen) WindowState.Of(world).FullscreenRequest = true;
        var fonts = _fonts!;
        world.Loads.Add("font atlas", () => fonts.Ready);
        _ui = new UiRenderer(_textures!, new TextLayout(fonts), world);
    }

    bool _opened;

    /// <inheritdoc/>
    public void Open(string contentRoot, string? dataDir)
    {
        if (_opened) return;
        _opened = true;
        ButtonEvents.ReadAhead();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        // multisampling quadruples the fill work of a software renderer, where it would cost the frame rate
        bool gpu = HasGpu();
        _gpu = gpu;
        if (gpu) flags |= ConfigFlags.Msaa4xHint;
        else Log.Info("No GPU device found: drawing without multisampling");
        if (options.FrameCap > 0) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        _open = true;
        Raylib_cs.Raylib.SetWindowMinSize(WindowOptions.MinWidth, WindowOptions.MinHeight);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        if (ButtonEvents.Hook() is { } why) Log.Info($"Clicks count as each frame's poll sees them ({why}): one within a frame may be lost");
        Raylib_cs.Raylib.SetTargetFPS(options.FrameCap);
        SetIcon(options.IconPath);
        if (!options.Hidden) CapToMonitor();
        if (!options.Hidden) PlaceWindow();
        _shaders = new ShaderLibrary(contentRoot);
        _textures = new TextureCache();
        _scene = new SceneRenderer(_shaders, _textures, softwareRenderer: !gpu);
        _fonts = new FontSet(contentRoot, MathF.Max(1f, Raylib_cs.Raylib.GetWindowScaleDPI().X), CacheDir(dataDir));
    }

    static void SetIcon(string? path)
    {
        if (path == null || !File.Exists(path)) return;
        var img = Raylib_cs.Raylib.LoadImage(path);
        if (img.Width == 0) { Log.Warning($"Window icon '{path}' could not be loaded"); return; }
        Raylib_cs.Raylib.SetWindowIcon(img);
        Raylib_cs.Raylib.UnloadImage(img);
    }

    // the remembered place, pulled back onto a monitor (fullscreen on that monitor follows, once there is a world)
    void PlaceWindow()
    {
        if (options.X is int x && options.Y is int y)
        {
            var fit = WindowPlacement.Fit(new ScreenRect(x, y, options.Width, options.Height), Monitors());
            if (fit.Width != options.Width || fit.Height != options.Height) Raylib_cs.Raylib.SetWindowSize(fit.Width, fit.Height);
            Raylib_cs.Raylib.SetWindowPosition(fit.X, fit.Y);
            if (fit.X != x || fit.Y != y) Log.Info($"Window moved onto a monitor: {x},{y} -> {fit.X},{fit.Y}");
        }
    }

    // a window larger than its monitor cannot be seen whole, nor moved back by the player
    static void CapToMonitor()
    {
        int m = Raylib_cs.Raylib.GetCurrentMonitor();
        int mw = Raylib_cs.Raylib.GetMonitorWidth(m), mh = Raylib_cs.Raylib.GetMonitorHeight(m);
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        int cw = Math.Max(Math.Min(w, mw), WindowOptions.MinWidth), ch = Math.Max(Math.Min(h, mh), WindowOptions.MinHeight);
        Raylib_cs.Raylib.SetWindowSize(cw, ch);
        Log.Warning($"The window {w}x{h} is larger than the monitor {mw}x{mh}; using {cw}x{ch}");
    }

    static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        int n = Raylib_cs.Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib_cs.Raylib.GetMonitorPosition(i);
            list.Add(new ScreenRect((int)p.X, (int)p.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    // applies a fullscreen wish and tells the game where the window is; the placement kept is the windowed one
    void SyncWindow(World world)
    {
        var ws = WindowState.Of(world);
        ws.HasWindow = !options.Hidden;
        if (ws.FullscreenRequest is bool want)
        {
            ws.FullscreenRequest = null;
            if (want != _fullscreen && !options.Hidden)
            {
                Raylib_cs.Raylib.ToggleBorderlessWindowed();
                _fullscreen = want;
                Log.Info(want ? "Fullscreen" : "Windowed");
            }
        }
        ws.Fullscreen = _fullscreen;
        if (_fullscreen) return;
        var pos = Raylib_cs.Raylib.GetWindowPosition();
        ws.X = (int)pos.X; ws.Y = (int)pos.Y;
        ws.Width = Raylib_cs.Raylib.GetScreenWidth(); ws.Height = Raylib_cs.Raylib.GetScreenHeight();
    }

    static bool HasGpu()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return false;
        try { return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any(); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <inheritdoc/>
    public void PollInput(World world)
    {
        _frameStart = _clock.Seconds;
        var input = world.Input;
        input.BeginFrame();
        var view = CurrentViewport();
        // the game's screen is the viewport: cameras, canvases and touches all measure in it
        input.ScreenSize = view.Size;
        _input.Read(input, view);
        SyncWindow(world);
        bool focused = Raylib_cs.Raylib.IsWindowFocused() || options.Hidden;
        if (focused != _focused) { _focused = focused; world.SendFocus(focused); }
        bool minimised = Raylib_cs.Raylib.IsWindowMinimized();
        if (minimised != _minimised) { _minimised = minimised; world.SendPause(minimised); }
    }

    /// <inheritdoc/>
    public void Render(World world)
    {
        _lastWorld = world;
        _fonts?.Poll();
        _phases = default;
        // the last frame's swap first: the rasteriser filled its pixels while this frame's game step ran
        if (_swapPending) Present(world, deferred: false);
        Raylib_cs.Raylib.BeginDrawing();
        var ws = WindowState.Of(world);
        ws.SceneScale = SceneScale(ws);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        bool deferred = DrawFrame(world, ws.SceneScale);
        _phases.DrawMs = Ms(t0, System.Diagnostics.Stopwatch.GetTimestamp());
        _drawnFrameStart = _frameStart;
        // a software renderer's threads fill the frame while the main thread runs the next game step, and its
        // swap waits for that; the first frame shows at once, and a scene drawn after the swap already overlaps
        if (!_gpu && _drawnOnce && !deferred && GlFlush.Available && options.Pipelined)
        {
            GlFlush.Now();
            _swapPending = true;
            _drawnFrameStart = double.NaN;
        }
        else Present(world, deferred);
        if (!_drawnOnce) { _drawnOnce = true; Log.Info("First frame drawn"); } // the startup bench waits for this line
        else if (!_backdropWarm) WarmBackdrop(world);
        // the sound device opens after the first frame, which it would delay (a sound system can take a while to answer);
        // sources already playing start then
        else if (options.Audio && _audio == null) _audio = new AudioMirror();
        _audio?.Update(world);
    }

    /// <inheritdoc/>
    public void Present()
    {
        if (_swapPending && _lastWorld != null) Present(_lastWorld, deferred: false);
    }

    // the drawn frame's swap, timed, and the scene of the next drawn into a target after it when deferred
    void Present(World world, bool deferred)
    {
        _swapPending = false;
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_dynamic != null) Measure();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib_cs.Raylib.EndDrawing();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        _presentedAt = _clock.Seconds;
        _afterSwapMs = 0;
        if (deferred)
        {
            // after the swap, so the rasteriser fills the scene while the next frame's game step and interface
            // are worked out, instead of the swap waiting for it
            var view = CurrentViewport();
            DrawSceneInto(_targets[_next], world, (int)view.Width, (int)view.Height);
            if (GlFlush.Available) GlFlush.Now();
            _drawn[_next] = true;
            _next ^= 1;
            _afterSwapMs = Ms(t3, System.Diagnostics.Stopwatch.GetTimestamp());
            _phases.AfterSwapMs = _afterSwapMs;
        }
        _phases.DrawMs += _afterSwapMs; _phases.FinishMs += Ms(t1, t2); _phases.SwapMs += Ms(t2, t3);
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    static Viewport CurrentViewport() =>
        Viewport.For(new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));

    float SceneScale(WindowState ws)
    {
        if (options.SceneScale is float fixedScale) return Math.Clamp(fixedScale, 0.1f, 1f);
        if (!ws.DynamicResolution) { _dynamic = null; return 1f; }
        // a GPU's own time cannot be read without stalling it: there only the frame's CPU time counts
        _dynamic ??= new DynamicScale(options.FrameBudgetMs ?? 1000.0 / (options.FrameCap > 0 ? options.FrameCap : 60));
        return _dynamic.Scale;
    }

    // the frame from input to the last pixel, without the pacing to the frame cap that follows the swap; the
    // scene drawn after the last swap counts in the frame it is shown in
    void Measure()
    {
        if (!_gpu && GlFlush.Available) GlFlush.Finish();
        // a frame whose swap waited for the next game step took from the last swap to its last pixel: from its
        // own input on, that step would count in two frames
        double from = double.IsNaN(_drawnFrameStart) ? _presentedAt : _drawnFrameStart;
        double now = _clock.Seconds, ms = (now - from) * 1000 + _afterSwapMs;
        if (ms >= HitchMs || !_dynamic!.Add(now, ms)) return;
        Log.Info(_dynamic.ScaleLine);
    }

    // The window's picture; true when the scene is still to be drawn into the next target, after the swap.
    bool DrawFrame(World world, float sceneScale)
    {
        var view = CurrentViewport();
        var rs = world.Service<RenderList>().Settings;
        var bar = Colors.From(rs.barColor);
        bool scaled = sceneScale < 0.999f && TargetFor(_next, view, sceneScale) is not null;
        // without bars the window is all scene: cleared to the sky's lower colour, it needs no fill below the horizon
        bool skyCleared = !scaled && !view.Letterboxed;
        var clear = skyCleared ? Colors.From(rs.skyBottom) : bar;
        Raylib_cs.Raylib.ClearBackground(clear);
        int w = (int)view.Width, h = (int)view.Height;
        int cover = _ui!.Prepare(world, w, h);
        if (cover >= 0 && DrawUnderBackdrop(world, view, cover)) return false;
        _backdrop.Forget();
        bool deferred = false;
        if (scaled)
        {
            var target = _targets[_next];
            int last = _next ^ 1;
            if (GlBlit.Available)
            {
                // the scene drawn after the last swap; the first time there is none yet, so it is drawn now
                deferred = _drawn[last];
                if (!deferred)
                {
                    DrawSceneInto(target, world, w, h);
                    _drawn[_next] = true;
                    _next = last;
                    last = _next ^ 1;
                }
                var (px, py, pw, ph) = view.Pixels(RenderScale());
                var shown = _targets[last];
                long b0 = System.Diagnostics.Stopwatch.GetTimestamp();
                GlBlit.ToWindow(shown.Id, shown.Texture.Width, shown.Texture.Height, px, py, pw, ph);
                _phases.BlitMs = Ms(b0, System.Diagnostics.Stopwatch.GetTimestamp());
                BeginViewport(view);
            }
            else
            {
                DrawSceneInto(target, world, w, h);
                var tex = target.Texture;
                BeginViewport(view);
                // copied, not blended: the target's alpha is what the transparent surfaces left, not coverage
                Rlgl.DisableColorBlend();
                Raylib_cs.Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }
        else
        {
            // a picture left in a target from before would be stale when the scale drops again
            _drawn[0] = _drawn[1] = false;
            BeginViewport(view);
            DrawScene(world, w, h, skyCleared);
        }
        DrawUi(world, view, 0);
        EndViewport();
        return deferred;
    }

    // Under a dialog's dim the scene and the interface beneath it come from a kept picture, redrawn a few times a
    // second; false where no picture can be kept, and the frame is drawn whole
    bool DrawUnderBackdrop(World world, in Viewport view, int cover)
    {
        if (!GlBlit.Available || _noTarget) return false;
        var (px, py, pw, ph) = view.Pixels(RenderScale());
        if (!BackdropTarget(pw, ph)) return false;
        // the scene's two targets hold older pictures when the deferred drawing comes back
        _drawn[0] = _drawn[1] = false;
        var dim = _ui!.NodeAt(cover);
        var colour = dim.GameObject.GetBehaviour<Engine.Image>()!.color;
        double now = _clock.Seconds;
        _phases.Draws = _phases.Triangles = 0;
        if (_backdrop.Due(now, dim.GameObject, colour, dim.Alpha, cover, pw, ph))
        {
            DrawBackdropPicture(world, view, cover + 1);
            _backdrop.Drawn(now, dim.GameObject, colour, dim.Alpha, cover, pw, ph);
        }
        long b0 = System.Diagnostics.Stopwatch.GetTimestamp();
        GlBlit.ToWindow(_backdropTarget.Id, pw, ph, px, py, pw, ph);
        _phases.BlitMs = Ms(b0, System.Diagnostics.Stopwatch.GetTimestamp());
        BeginViewport(view);
        DrawUi(world, view, cover + 1);
        EndViewport();
        return true;
    }

    // the kept picture's texture at the view's pixel size, made again when that changes
    bool BackdropTarget(int pw, int ph)
    {
        if (_backdropTarget.Id != 0 && _backdropTarget.Texture.Width == pw && _backdropTarget.Texture.Height == ph) return true;
        if (_backdropTarget.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_backdropTarget);
        _backdropTarget = Raylib_cs.Raylib.LoadRenderTexture(pw, ph);
        _backdrop.Forget();
        if (_backdropTarget.Id != 0) return true;
        _noTarget = true;
        Log.Warning($"No {pw}x{ph} target for the picture under a dialog: it is drawn every frame");
        return false;
    }

    // the scene and the prepared interface's nodes before this one, into the kept picture
    void DrawBackdropPicture(World world, in Viewport view, int upTo) =>
        DrawSceneInto(_backdropTarget, world, (int)view.Width, (int)view.Height, upTo);

    // The software renderer builds its code for drawing the interface into a texture the first time it does so,
    // which took a dialog's first frame 0.15 s: done once behind the splash instead, and thrown away
    void WarmBackdrop(World world)
    {
        _backdropWarm = true;
        if (_gpu || !GlBlit.Available || _noTarget) return;
        var view = CurrentViewport();
        var (_, _, pw, ph) = view.Pixels(RenderScale());
        if (!BackdropTarget(pw, ph)) return;
        var phases = _phases;
        DrawBackdropPicture(world, view, _ui!.Prepared);
        if (GlFlush.Available) GlFlush.Now();
        _phases = phases;
        _backdrop.Forget();
    }

    void DrawScene(World world, int w, int h, bool skyCleared)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _scene!.Draw(world, w, h, skyCleared);
        _phases.SceneMs += Ms(t0, System.Diagnostics.Stopwatch.GetTimestamp());
        _phases.Draws = _scene.Draws; _phases.Triangles = _scene.Triangles;
    }

    // the prepared interface from this node on
    void DrawUi(World world, in Viewport view, int from)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _ui!.DrawRange(world, from, _ui.Prepared, new Vector2(view.X, view.Top));
        _phases.UiMs += Ms(t0, System.Diagnostics.Stopwatch.GetTimestamp());
    }

    // the scene into a target, and the prepared interface's nodes before uiUpTo over it
    void DrawSceneInto(RenderTexture2D target, World world, int w, int h, int uiUpTo = 0)
    {
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(Colors.From(world.Service<RenderList>().Settings.skyBottom));
        // the scene lays out in the view's units whatever the target's size
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        DrawScene(world, w, h, skyCleared: true);
        if (uiUpTo > 0)
        {
            long u0 = System.Diagnostics.Stopwatch.GetTimestamp();
            // a texture's scissor is in its pixels
            _ui!.DrawRange(world, 0, uiUpTo, Vector2.Zero, RenderScale().Y);
            _phases.UiMs += Ms(u0, System.Diagnostics.Stopwatch.GetTimestamp());
        }
        Raylib_cs.Raylib.EndTextureMode();
    }

    // a target for the scene at this scale of the view's pixels, made again when the size changes
    RenderTexture2D? TargetFor(int i, in Viewport view, float scale)
    {
        if (_noTarget) return null;
        var (_, _, pw, ph) = view.Pixels(RenderScale());
        int tw = Math.Max(1, (int)MathF.Round(pw * scale)), th = Math.Max(1, (int)MathF.Round(ph * scale));
        var t = _targets[i];
        if (t.Id != 0 && t.Texture.Width == tw && t.Texture.Height == th) return t;
        if (t.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(t);
        _drawn[i] = false;
        _targets[i] = t = Raylib_cs.Raylib.LoadRenderTexture(tw, th);
        if (t.Id == 0) { _noTarget = true; Log.Warning($"No {tw}x{th} target for the 3D scene: it draws at full resolution"); return null; }
        Raylib_cs.Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        return t;
    }

    // Framebuffer pixels per window unit: above 1 on high-DPI screens, where raylib scales 2D drawing to match.
    static Vector2 RenderScale()
    {
        float sw = Raylib_cs.Raylib.GetScreenWidth(), sh = Raylib_cs.Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(Raylib_cs.Raylib.GetRenderWidth() / sw, Raylib_cs.Raylib.GetRenderHeight() / sh);
    }

    // Drawing inside the viewport as if it were the window: the GPU viewport on its rect and a 2D projection
    // of its size, so the sky, the scene and the UI need no offsets (scissor rects, in window units, still do).
    static void BeginViewport(in Viewport view)
    {
        var (x, y, w, h) = view.Pixels(RenderScale());
        Rlgl.DrawRenderBatchActive();
        SetProjection(x, y, w, h);
    }

    static void EndViewport()
    {
        Rlgl.DrawRenderBatchActive();
        SetProjection(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
    }

    static void SetProjection(int x, int y, int w, int h)
    {
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <inheritdoc/>
    /// <summary>Puts text on the system clipboard through the window; false before it opens. Call from the drawing thread.</summary>
    public bool CopyText(string text)
    {
        if (!_open) return false;
        Raylib_cs.Raylib.SetClipboardText(text);
        return true;
    }

    public bool SaveScreenshot(string path)
    {
        if (!_open) return false;
        Present();
        // the buffers after a swap hold nothing reliable: draw the last frame again and read it before swapping
        Raylib_cs.Raylib.BeginDrawing();
        if (_lastWorld != null) DrawFrame(_lastWorld, WindowState.Of(_lastWorld).SceneScale);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(img, path);
        Raylib_cs.Raylib.UnloadImage(img);
        Raylib_cs.Raylib.EndDrawing();
        return ok;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (!_open) return;
        _audio?.Dispose();
        _scene?.Dispose();
        foreach (var t in _targets) if (t.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(t);
        if (_backdropTarget.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_backdropTarget);
        _textures?.Dispose();
        _fonts?.Dispose();
        _shaders?.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        _open = false;
    }
}

/// <summary>One frame's drawing in its parts: CPU time submitting the scene and the UI (within all drawing), the wait
/// for the rasteriser before the frame is measured, the swap; the scene's draw calls and triangles.</summary>
public struct FramePhases
{
    public double DrawMs, SceneMs, UiMs, FinishMs, SwapMs, BlitMs, AfterSwapMs;
    public int Draws, Triangles;
}
