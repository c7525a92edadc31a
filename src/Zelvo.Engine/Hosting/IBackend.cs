namespace Zelvo.Engine;

/// <summary>What the host needs from a platform: input, drawing, sound, window events. Everything Raylib lives behind it.</summary>
public interface IBackend : IDisposable
{
    /// <summary>Called once before the first frame.</summary>
    void Init(GameHost host);
    /// <summary>
    /// Opens what needs no world (a window, its drawing, the font) ahead of <see cref="Init"/>, from the thread
    /// that will draw, while the game starts on another; Init does it when this was not called.
    /// </summary>
    void Open(string contentRoot, string? dataDir) { }
    /// <summary>The clock that paces frames.</summary>
    IClock Clock { get; }
    /// <summary>Fills the world's input for this frame and reports window events (focus, pause, close).</summary>
    void PollInput(World world);
    /// <summary>Draws the frame and plays sound.</summary>
    void Render(World world);
    /// <summary>Shows a drawn frame still waiting for its swap, on a frame that draws nothing new.</summary>
    void Present() { }
    /// <summary>True once the window asked to close.</summary>
    bool CloseRequested { get; }
    /// <summary>Saves the last drawn frame as PNG; false when the backend cannot.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>No window, no sound, a manual clock stepped a fixed frame at a time, as fast as it can.</summary>
public sealed class HeadlessBackend : IBackend
{
    readonly ManualClock _clock = new();
    /// <summary>Seconds the manual clock advances per frame.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;
    /// <inheritdoc/>
    public IClock Clock => _clock;
    /// <inheritdoc/>
    public bool CloseRequested => false;
    /// <inheritdoc/>
    public void Init(GameHost host) { }
    /// <inheritdoc/>
    public void PollInput(World world)
    {
        _clock.Advance(FrameSeconds);
        world.Input.BeginFrame();
        foreach (var t in PendingTouches) world.Input.Add(t);
        PendingTouches.Clear();
        foreach (var set in PendingInput) set(world.Input);
        PendingInput.Clear();
    }
    /// <summary>Changes to the next frame's keys or gamepad, made after the frame's input is cleared.</summary>
    public List<Action<TouchInput>> PendingInput { get; } = new();
    /// <summary>Touches to inject into the next frame (tests and the autopilot use the touch list directly).</summary>
    public List<Touch> PendingTouches { get; } = new();
    /// <summary>Raised for each frame the host presents, in place of drawing it.</summary>
    public event Action<World>? Presented;
    /// <inheritdoc/>
    public void Render(World world) => Presented?.Invoke(world);
    /// <inheritdoc/>
    public bool SaveScreenshot(string path) => false;
    /// <inheritdoc/>
    public void Dispose() { }
}
