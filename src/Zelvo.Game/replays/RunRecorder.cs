using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Ui;
using Zelvo.Ui.Screens;

namespace Zelvo.Replays;

/// <summary>
/// Records every run as it is played, from the frame its game scene starts to the result screen: each frame's
/// time and scale and the input the run read, and the centre at every physics step once it moves. The buffers
/// are reused, so steady play allocates nothing; the file is written once the result is up.
/// Its frame step runs last among the early ones, when the input of the frame is complete (the autopilot's too).
/// </summary>
public sealed class RunRecorder : IFrameTicker
{
    readonly World _world;
    readonly FrameCodec _frames = new();
    readonly Late _late;
    readonly Sampler _sampler;
    readonly Action<LogEntry> _onLog;
    int[] _trace = new int[3 * 4096];
    int _traceCount, _traceStartFrame;
    JellyGameView? _view;
    bool _recording, _crashKept, _inLog;
    int _level, _seed;
    double _accumulator;
    Vector3 _lastPos;
    GameStep _lastStep;

    /// <summary>Where finished runs go; none keeps them in memory only (tests without a data folder).</summary>
    public ReplayStore? Store;
    /// <summary>The last finished run.</summary>
    public Recording? Last { get; private set; }
    /// <summary>Raised with each finished run and whether it became its level's best.</summary>
    public event Action<Recording, bool>? Finished;
    /// <summary>Physics steps since the run began to move; the ghost keeps time by it.</summary>
    public int Steps => _traceCount;
    public bool IsRecording => _recording;
    public JellyGameView? View => _view;
    public int Level => _level;

    RunRecorder(World world)
    {
        _world = world;
        _late = new Late(this);
        _sampler = new Sampler(this);
        _onLog = OnLog;
    }

    public static RunRecorder Install(World world)
    {
        if (world.Services.TryGetValue(typeof(RunRecorder), out var s)) return (RunRecorder)s;
        var r = new RunRecorder(world);
        if (world.DataDir != null) r.Store = new ReplayStore(world.DataDir);
        world.Services[typeof(RunRecorder)] = r;
        world.EarlyTickers.Add(r);
        world.LateTickers.Add(r._late);
        world.FixedSteppers.Add(r._sampler);
        // the log's event is process-wide: let go of it with the world, or a test's world would never be freed
        Log.Logged += r._onLog;
        var holder = new SceneObject("RunRecorder", world) { Hidden = true };
        holder.DontDestroyOnLoad();
        holder.AddBehaviour<LogRelease>().recorder = r;
        return r;
    }

    public static RunRecorder? Of(World world) => world.Services.TryGetValue(typeof(RunRecorder), out var s) ? (RunRecorder)s : null;

    public void Tick(World world)
    {
        var view = world.FindBehaviour<JellyGameView>();
        if (view != _view)
        {
            if (_recording) Finish(RunOutcome.Left);
            _view = view;
            if (view != null) Begin();
        }
        if (!_recording || view == null) return;
        var input = world.Input;
        bool listening = !(DialogManager.HasInstance && DialogManager.Instance.HasDialog());
        // the steering as the run reads it: keys, D-pad and stick alike
        var pad = input.Gamepad;
        bool left = input.IsKeyDown(Keys.Left) || input.IsKeyDown(Keys.A) || pad.IsDown(PadButtons.Left) || pad.Stick.X < 0;
        bool right = input.IsKeyDown(Keys.Right) || input.IsKeyDown(Keys.D) || pad.IsDown(PadButtons.Right) || pad.Stick.X > 0;
        var extras = FrameExtras.None;
        if (input.IsKeyPressed(Keys.Escape)) extras |= FrameExtras.Escape;
        if (input.IsKeyPressed(Keys.P)) extras |= FrameExtras.P;
        if (pad.WasPressed(PadButtons.South)) extras |= FrameExtras.PadSouth;
        if (pad.WasPressed(PadButtons.Start)) extras |= FrameExtras.PadStart;
        if (pad.WasPressed(PadButtons.East)) extras |= FrameExtras.PadEast;
        // started since the last frame's end without a swipe: the start button, pressed through the UI
        if (_lastStep == GameStep.TapToStart && view.gameStep == GameStep.Start) extras |= FrameExtras.StartButton;
        _frames.Add(world.Time.UnscaledDeltaTime, world.Time.FrameTimeScale, listening, view.stopped, left, right,
            input.Touches, Canvas.ScaleFor(input.ScreenSize), extras);
    }

    void Begin()
    {
        _recording = true;
        _crashKept = false;
        _level = PlayerMan.Instance.GetLevel();
        // a seed of the run's own, so its splashes and confetti come out the same on a replay
        _seed = _world.Random.Range(0, int.MaxValue);
        _world.Random.Seed(_seed);
        _accumulator = _world.Time.FixedAccumulator;
        _frames.Reset();
        _reserved = false;
        _traceCount = 0;
        _traceStartFrame = -1;
        _lastPos = JellyBlock.StartPosition;
        _lastStep = GameStep.TapToStart;
        Began?.Invoke(this);
    }

    bool _reserved;

    // room for a run half as long again as the level takes at full speed, made as it loads: a long level's
    // recording then grows nothing while it is played (frames counted at up to 240 a second, about 8 bytes each)
    void Reserve(JellyGameView view)
    {
        float seconds = 1.5f * MathF.Max(30f, view.moveTotalDistance / MathF.Max(1f, view.GameMoveSpeed));
        _frames.Reserve((int)MathF.Min(seconds * 240 * 8, 16 << 20));
        int samples = 3 * (int)(seconds / _world.Time.FixedDeltaTime);
        if (samples > _trace.Length) Array.Resize(ref _trace, samples);
    }

    /// <summary>Raised when a run's recording begins, before its first frame runs.</summary>
    public event Action<RunRecorder>? Began;

    void Sample()
    {
        var view = _view;
        if (!_recording || view == null || view.gameStep != GameStep.Start || !SceneObject.IsAlive(view.player)) return;
        if (_traceStartFrame < 0) _traceStartFrame = _frames.Frames - 1;
        var p = view.player!.Transform.Position;
        if (3 * _traceCount + 3 > _trace.Length) Array.Resize(ref _trace, _trace.Length * 2);
        _trace[3 * _traceCount] = Zelvo.Replays.Recording.Quantise(p.X);
        _trace[3 * _traceCount + 1] = Zelvo.Replays.Recording.Quantise(p.Y);
        _trace[3 * _traceCount + 2] = Zelvo.Replays.Recording.Quantise(p.Z);
        _traceCount++;
    }

    void LateTick()
    {
        var view = _view;
        if (!_recording || view == null) return;
        if (!_reserved) { _reserved = true; Reserve(view); } // the level's first frame: its length is known by now
        if (SceneObject.IsAlive(view.player)) _lastPos = view.player!.Transform.Position;
        _lastStep = view.gameStep;
        if (view.gameStep is GameStep.TapToStart or GameStep.Start) return;
        if (_world.FindBehaviour<ZelvoResultComponent>() == null) return;
        Finish(view.gameStep == GameStep.Win ? RunOutcome.Win : RunOutcome.Loss);
    }

    /// <summary>The run so far as a recording (also what a crash keeps).</summary>
    public Recording Snapshot(RunOutcome outcome) => new()
    {
        Level = _level,
        Seed = _seed,
        FixedAccumulator = _accumulator,
        FixedDeltaTime = _world.Time.FixedDeltaTime,
        RecordedAtUnixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        Outcome = outcome,
        Collected = Behaviour.IsAlive(_view) ? _view!.jellyCount : 0,
        FinalPosition = _lastPos,
        FrameCount = _frames.Frames,
        Frames = _frames.ToArray(),
        TraceStartFrame = _traceStartFrame,
        Trace = _trace.AsSpan(0, 3 * _traceCount).ToArray(),
    };

    void Finish(RunOutcome outcome)
    {
        _recording = false;
        var rec = Snapshot(outcome);
        Last = rec;
        bool best = false;
        // a run left for another scene counts once it was under way; a visit to the start screen does not
        bool played = outcome is RunOutcome.Win or RunOutcome.Loss || outcome == RunOutcome.Left && rec.TraceCount > 0;
        if (Store != null && played) best = Store.Save(rec, out _);
        Finished?.Invoke(rec, best);
    }

    // an unexpected error while a run is recorded keeps the steps that led to it, once per run
    void OnLog(LogEntry e)
    {
        if (e.Level != LogLevel.Error || _inLog || _crashKept || !_recording || World.Current != _world || _world.DataDir == null) return;
        _inLog = true;
        try
        {
            _crashKept = true;
            var path = ReplayStore.SaveCrash(_world.DataDir, Snapshot(RunOutcome.Crash));
            if (path != null) Log.Warning($"Run recording up to this error kept as {Path.GetFileName(path)}");
        }
        finally { _inLog = false; }
    }

    sealed class LogRelease : Behaviour
    {
        public RunRecorder? recorder;
        protected override void OnDestroy() { if (recorder != null) Log.Logged -= recorder._onLog; }
    }

    sealed class Late(RunRecorder r) : IFrameTicker
    {
        public void Tick(World world)
        {
            r.LateTick();
            // stay the last early step, after any pilot installed later, so the frame's input is complete
            var early = world.EarlyTickers;
            if (early[^1] != r) { early.Remove(r); early.Add(r); }
        }
    }

    sealed class Sampler(RunRecorder r) : IFixedStepper
    {
        public void Step(float dt) => r.Sample();
    }
}
