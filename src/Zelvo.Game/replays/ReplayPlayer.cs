using System.Globalization;
using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Ui;
using Zelvo.Ui.Screens;

namespace Zelvo.Replays;

/// <summary>
/// Plays a recording into a world: the driver starts its level and runs each recorded frame with its time and
/// scale; this feeds the frame's input to the run (after the UI has had its turn, as the recorder saw it),
/// checks the centre at every physics step against the trace, and at the last frame the outcome, the pieces
/// and the final centre. The first difference ends the replay with a one-line description.
/// </summary>
public sealed class ReplayPlayer : IFrameTicker
{
    public const float PositionTolerance = 1e-4f;

    readonly World _world;
    readonly RecordedFrame[] _frames;
    readonly RecordedTouch[] _touches;
    readonly Late _late;
    readonly Sampler _sampler;
    JellyGameView? _view;
    int _traceIndex;
    bool _moving;
    Vector3 _lastPos = JellyBlock.StartPosition;

    public readonly Recording Recording;
    /// <summary>Index of the frame being (or next to be) played.</summary>
    public int Frame { get; private set; } = -1;
    public bool Started { get; private set; }
    /// <summary>The first difference, or none.</summary>
    public string? Divergence { get; private set; }
    public bool Done => Divergence != null || Frame >= _frames.Length - 1 && _lastChecked;
    bool _lastChecked;

    ReplayPlayer(World world, Recording rec, RecordedFrame[] frames, RecordedTouch[] touches)
    {
        _world = world;
        Recording = rec;
        _frames = frames;
        _touches = touches;
        _late = new Late(this);
        _sampler = new Sampler(this);
    }

    /// <summary>A player for a recording this build can replay; none with the reason otherwise.</summary>
    public static ReplayPlayer? Install(World world, Recording rec, out string error)
    {
        error = "";
        if (rec.GameVersion != Recording.CurrentVersion)
        {
            error = $"recorded by Zelvo {rec.GameVersion}, this is {Recording.CurrentVersion}: another version's physics may differ, so it is not replayed";
            return null;
        }
        if (!FrameCodec.TryDecode(rec.Frames, rec.FrameCount, out var frames, out var touches) || frames.Length == 0)
        {
            error = "the recording holds no playable frames";
            return null;
        }
        var p = new ReplayPlayer(world, rec, frames, touches);
        world.Services[typeof(ReplayPlayer)] = p;
        world.EarlyTickers.Add(p);
        world.LateTickers.Add(p._late);
        world.FixedSteppers.Add(p._sampler);
        return p;
    }

    public static ReplayPlayer? Of(World world) => world.Services.TryGetValue(typeof(ReplayPlayer), out var s) ? (ReplayPlayer)s : null;

    public int FrameCount => _frames.Length;
    public RecordedFrame Current => _frames[Math.Clamp(Frame, 0, _frames.Length - 1)];
    public RecordedFrame Next => _frames[Math.Min(Frame + 1, _frames.Length - 1)];

    /// <summary>True once the game is up far enough to start the recorded level.</summary>
    public bool ReadyToStart() => _world.FindBehaviour<JellyGameView>() != null && PlayerMan.Instance.inited;

    /// <summary>Between frames: loads the recorded level at once, so the next frame is the recording's first.</summary>
    public void StartLevel()
    {
        _world.MakeCurrent();
        // the popups of this throwaway profile were not part of the run
        EconomyPorts.Current.checkAutoPopup = () => { };
        Started = global::Zelvo.Gameplay.StartLevel.Apply(_world, Recording.Level);
    }

    /// <summary>Before the world's frame: the time scale the recorded frame ran at.</summary>
    public void BeforeFrame()
    {
        Frame++;
        _world.Time.TimeScale = _frames[Frame].Scale;
        ClearInput(_world.Input);
    }

    static void ClearInput(TouchInput input)
    {
        input.BeginFrame();
        input.SetKey(Keys.Left, false, false); input.SetKey(Keys.A, false, false);
        input.SetKey(Keys.Right, false, false); input.SetKey(Keys.D, false, false);
        // the pad's presence stays as polled, so a pad plugged in here is not taken for one going away
        input.Gamepad = new GamepadState { Connected = input.Gamepad.Connected, Name = input.Gamepad.Name };
    }

    public void Tick(World world)
    {
        if (!Started || Frame < 0 || Divergence != null) return;
        if (Frame == 0)
        {
            _view = world.FindBehaviour<JellyGameView>();
            if (_view == null) { Diverge("no run to play: the level did not load"); return; }
            world.Random.Seed(Recording.Seed);
            world.Time.FixedAccumulator = Recording.FixedAccumulator;
        }
        if (!Behaviour.IsAlive(_view)) { Diverge("the run ended before its recording did"); return; }
        ref readonly var f = ref _frames[Frame];
        var input = world.Input;
        ClearInput(input);
        _view!.stopped = f.Stopped;
        if (!f.Listening) return;
        // a dialog the run's own keys opened here (a pause) was closed by taps the replay does not make
        if (DialogManager.HasInstance && DialogManager.Instance.HasDialog()) DialogManager.Instance.CloseAll();
        input.SetKey(Keys.Left, f.Left, false);
        input.SetKey(Keys.Right, f.Right, false);
        var x = f.Extras;
        if ((x & FrameExtras.Escape) != 0) input.SetKey(Keys.Escape, false, true);
        if ((x & FrameExtras.P) != 0) input.SetKey(Keys.P, false, true);
        if ((x & FrameExtras.PadSouth) != 0) input.Gamepad.Pressed |= PadButtons.South;
        if ((x & FrameExtras.PadStart) != 0) input.Gamepad.Pressed |= PadButtons.Start;
        if ((x & FrameExtras.PadEast) != 0) input.Gamepad.Pressed |= PadButtons.East;
        if ((x & FrameExtras.StartButton) != 0 && _view.gameStep == GameStep.TapToStart) _view.OnStartClicked();
        float scale = Canvas.ScaleFor(input.ScreenSize);
        for (int i = 0; i < f.TouchCount; i++)
        {
            var t = _touches[f.FirstTouch + i];
            input.Add(new Touch { fingerId = t.Finger, phase = t.Phase, position = t.Position * scale });
        }
    }

    void Sample()
    {
        var view = _view;
        if (Divergence != null || !Started || Frame < 0 || view == null || view.gameStep != GameStep.Start || !SceneObject.IsAlive(view.player)) return;
        var rec = Recording;
        if (!_moving)
        {
            _moving = true;
            if (Frame != rec.TraceStartFrame)
            {
                Diverge(rec.TraceStartFrame < 0 ? "the run started, the recorded one never did" : $"the run started, the recorded one did at frame {rec.TraceStartFrame}");
                return;
            }
        }
        var p = view.player!.Transform.Position;
        if (_traceIndex >= rec.TraceCount) { Diverge($"the run is still going at {Fmt(p)}, the recorded one had ended"); return; }
        int i = _traceIndex++;
        if (Recording.Quantise(p.X) != rec.Trace[3 * i] || Recording.Quantise(p.Y) != rec.Trace[3 * i + 1] || Recording.Quantise(p.Z) != rec.Trace[3 * i + 2])
            Diverge($"centre {Fmt(p)}, recorded {Fmt(rec.TracePoint(i))}");
    }

    void LateTick()
    {
        if (Divergence != null || !Started || Frame < 0 || _view == null) return;
        var view = _view;
        if (SceneObject.IsAlive(view.player)) _lastPos = view.player!.Transform.Position;
        bool result = view.gameStep is not (GameStep.TapToStart or GameStep.Start) && _world.FindBehaviour<ZelvoResultComponent>() != null;
        bool last = Frame == _frames.Length - 1;
        var rec = Recording;
        if (rec.Outcome is RunOutcome.Win or RunOutcome.Loss)
        {
            if (result && !last) { Diverge($"the run reached its result, the recorded one went on to frame {_frames.Length - 1}"); return; }
            if (!last) return;
            if (!result) { Diverge($"the recorded run reached its result ({Name(rec.Outcome)}), this one had not"); return; }
            var outcome = view.gameStep == GameStep.Win ? RunOutcome.Win : RunOutcome.Loss;
            if (outcome != rec.Outcome) { Diverge($"outcome {Name(outcome)}, recorded {Name(rec.Outcome)}"); return; }
            if (view.jellyCount != rec.Collected) { Diverge($"{view.jellyCount} pieces, recorded {rec.Collected}"); return; }
        }
        // a crash recording stops inside a frame, so its last centre is not one a frame ends on
        if (last && rec.Outcome != RunOutcome.Crash && Vector3.Distance(_lastPos, rec.FinalPosition) > PositionTolerance)
        { Diverge($"final centre {Fmt(_lastPos)}, recorded {Fmt(rec.FinalPosition)}"); return; }
        if (last) _lastChecked = true;
    }

    void Diverge(string what)
    {
        if (Divergence != null) return;
        float t = 0;
        for (int i = 0; i <= Frame && i < _frames.Length; i++) t += _frames[i].Dt * _frames[i].Scale;
        Divergence = string.Create(CultureInfo.InvariantCulture, $"replay diverged at frame {Frame} ({t:0.00} s of game time): {what}");
    }

    /// <summary>The one line a finished replay prints.</summary>
    public string Summary => Divergence ?? string.Create(CultureInfo.InvariantCulture,
        $"replay identical: level {Recording.Level}, {Name(Recording.Outcome)}, {Recording.Collected} pieces, {_frames.Length} frames, centre {Fmt(_lastPos)}");

    static string Name(RunOutcome o) => o.ToString().ToLowerInvariant();
    static string Fmt(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0000}, {p.Y:0.0000}, {p.Z:0.0000})");

    sealed class Late(ReplayPlayer p) : IFrameTicker
    {
        public void Tick(World world)
        {
            p.LateTick();
            var early = world.EarlyTickers;
            if (early[^1] != p) { early.Remove(p); early.Add(p); }
        }
    }

    sealed class Sampler(ReplayPlayer p) : IFixedStepper
    {
        public void Step(float dt) => p.Sample();
    }
}
