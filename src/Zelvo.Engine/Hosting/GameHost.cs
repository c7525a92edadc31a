namespace Zelvo.Engine;

/// <summary>Owns the loop: poll input, run the world's frame, draw. The same host runs the game and the tests.</summary>
public sealed class GameHost : IDisposable
{
    double _last;
    bool _started;

    /// <summary>A host over a backend and a world.</summary>
    public GameHost(IBackend backend, World world)
    {
        Backend = backend;
        World = world;
    }

    /// <summary>A headless host with an in-memory store and its own world, for tests.</summary>
    public static GameHost Headless(int seed = 1, ISettingsStore? settings = null, string? dataDir = null)
    {
        var w = new World(settings, seed) { DataDir = dataDir };
        return new GameHost(new HeadlessBackend(), w);
    }

    /// <summary>The platform.</summary>
    public IBackend Backend { get; }
    /// <summary>The world.</summary>
    public World World { get; }
    /// <summary>Frames run by this host.</summary>
    public int Frames { get; private set; }
    /// <summary>Called after each frame (drawing included).</summary>
    public event Action<GameHost>? AfterFrame;

    void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        Backend.Init(this);
        _last = Backend.Clock.Seconds;
    }

    /// <summary>Opens the backend's window now; it reads only the world's content root and data folder, so the
    /// game may be starting in the world on another thread meanwhile.</summary>
    public void OpenAhead() => Backend.Open(World.Resources.ContentRoot, World.DataDir);

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        PollInput();
        double now = Backend.Clock.Seconds;
        float dt = (float)(now - _last);
        _last = now;
        World.RunFrame(dt);
        Render();
    }

    /// <summary>The parts of a frame, for a driver that sets the frame time itself (a replay): input first.</summary>
    public void PollInput()
    {
        EnsureStarted();
        World.MakeCurrent();
        Backend.PollInput(World);
        World.Input.TrackDevice();
    }

    /// <summary>The world's frame with a given real frame time, without input or drawing.</summary>
    public void StepWorld(float realDeltaTime)
    {
        EnsureStarted();
        World.RunFrame(realDeltaTime);
        _last = Backend.Clock.Seconds;
    }

    /// <summary>Draws the world as it is and counts the frame.</summary>
    public void Render()
    {
        EnsureStarted();
        // a scene loaded this frame has not run yet: the previous frame (or the splash) stays up
        if (!World.SceneUnready) Backend.Render(World);
        else Backend.Present();
        Frames++;
        AfterFrame?.Invoke(this);
    }

    /// <summary>Runs n frames (or fewer if a quit is asked).</summary>
    public void RunFrames(int n)
    {
        for (int i = 0; i < n && !ShouldStop; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (ShouldStop) return false;
            RunFrame();
        }
        return condition();
    }

    /// <summary>True when the window closed or the game asked to quit.</summary>
    public bool ShouldStop => Backend.CloseRequested || World.QuitRequested;

    /// <summary>Runs until closed, or for maxFrames when given; sends the quitting moment at the end.</summary>
    public void Run(int? maxFrames = null)
    {
        int i = 0;
        while (!ShouldStop && (maxFrames == null || i < maxFrames)) { RunFrame(); i++; }
        World.SendQuit();
    }

    /// <summary>Shuts down backend and world.</summary>
    public void Dispose()
    {
        Backend.Dispose();
        World.Dispose();
    }
}
