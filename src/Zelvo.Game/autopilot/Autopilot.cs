using System.Globalization;
using Zelvo.Gameplay;
using Zelvo.Services;
using Zelvo.Ui;
using Zelvo.Ui.Screens;

namespace Zelvo.Pilots;

/// <summary>How the autopilot plays: to win, to lose at the first failing obstacle, or to lose there once,
/// take the revive video and then win; or to win with a person's reactions (<see cref="HumanLikeHand"/>).</summary>
public enum AutopilotMode { Win, Lose, Revive, Human }

/// <summary>
/// Plays the game through the touch list, as a player's finger would: a drag to start, then one moved event
/// per frame towards the lane the planner picks. After each run it lets the result screen's offer step and
/// whatever it opens play out, then taps the plain claim (or restart); it prints one JSON line per run and
/// asks to quit after the last.
/// </summary>
public sealed class Autopilot : IFrameTicker
{
    public const int Finger = 0;
    const float FingerY = 300f;
    // one kick per moved event
    const float StepPixels = JellyGameView.KickPixels;
    const float RunTimeout = 120f;
    // the scan's window about the block: props' sweeps and the five frames until the next scan fit well inside
    const float ScanBehind = 8f, ScanAhead = 12f;

    readonly World _world;
    readonly int _runs;
    readonly int? _startLevel;
    readonly Action<string> _print;
    readonly AutopilotPlanner _planner = new();
    readonly List<LaneFeature> _features = new();
    JellyGameView? _view;
    bool _down, _levelApplied;
    Vector2 _finger = new(270, FingerY);
    float _startTime, _endTime;
    bool _reported;
    int _scanAge;
    float _doneAt = -1;
    /// <summary>Seconds the last result stays on screen before the quit, so a screenshot shows it settled.</summary>
    public const float LastResultSeconds = 0.3f;

    ScreenPilot? _screens;
    AutopilotMode _mode;
    int _tapWait;
    /// <summary>The hand that steers in the human-like mode; a new one (another seed) may be set before the run.</summary>
    public HumanLikeHand? Hand { get; set; }
    public int RunsDone { get; private set; }
    /// <summary>The level file the runs play, named in each line (their level number is the profile's, not the file's).</summary>
    public string? ProvedFile { get; set; }
    public List<AutopilotRun> Results { get; } = new();

    Autopilot(World world, int runs, int? startLevel, Action<string> print)
    {
        _world = world;
        _runs = runs;
        _startLevel = startLevel;
        _print = print;
    }

    /// <summary>Starts the autopilot in a world: runs back to back, from a level when given.</summary>
    /// <summary>Starts the autopilot in a world: runs back to back, from a level when given; the mode defaults
    /// to ZELVO_AUTOPILOT ("lose", "revive"; anything else wins).</summary>
    public static Autopilot Install(World world, int runs, int? startLevel, Action<string> print, AutopilotMode? mode = null)
    {
        var a = new Autopilot(world, Math.Max(1, runs), startLevel, print);
        a._screens = ScreenPilot.Install(world);
        a._mode = mode ?? Environment.GetEnvironmentVariable("ZELVO_AUTOPILOT") switch
        {
            "lose" => AutopilotMode.Lose,
            "revive" => AutopilotMode.Revive,
            "human" => AutopilotMode.Human,
            _ => AutopilotMode.Win,
        };
        if (a._mode == AutopilotMode.Human) a.Hand = new HumanLikeHand(world.Random.Range(1, int.MaxValue));
        world.EarlyTickers.Add(a);
        return a;
    }

    public void Tick(World world)
    {
        var view = world.FindBehaviour<JellyGameView>();
        if (view == null) return;
        // once the level is in place its scans' room is made, not as walls come near in the run
        if (_preparedFor != view && AutopilotScan.Prepare(world, _features)) _preparedFor = view;
        // the daily bonus, offers and rooms the scheduler opens are the screen pilot's
        if (_screens?.Busy == true)
        {
            // lift the finger: the run starts from a fresh touch once the dialog is gone
            if (_down) Touch(TouchPhase.Ended, _finger);
            return;
        }
        if (!_levelApplied)
        {
            _levelApplied = !_startLevel.HasValue || StartLevel.Apply(world, _startLevel.Value);
            if (_startLevel.HasValue) return;
        }
        if (view != _view) { _view = view; _down = false; _reported = false; _planner.Target = 0; _scanAge = 0; _tapWait = 0; }
        switch (view.gameStep)
        {
            case GameStep.TapToStart:
            case GameStep.PreStart:
                // an offer the scheduler opened at the start: close it, as a player would
                if (DialogManager.Instance.HasDialog()) { CloseTopDialog(); break; }
                // a touch that went under a dialog was never tracked: lift the finger and touch again
                if (_down && !view.hasTouch) Touch(TouchPhase.Ended, _finger);
                else if (!_down) Touch(TouchPhase.Began, new Vector2(270, FingerY));
                else Touch(TouchPhase.Moved, _finger + new Vector2(StepPixels, 0));
                // a revived run goes on with the time it had
                if (view.gameStep == GameStep.TapToStart) _startTime = (float)world.Time.GameTime;
                else _planner.Target = 0;
                break;
            case GameStep.Start:
                if (_doneAt >= 0) { QuitSoon(); break; }
                _planner.SeekFailure = _mode == AutopilotMode.Lose || (_mode == AutopilotMode.Revive && !view.revived);
        // the human-like hand plans as far as the next wall, as the levels' difficulty was measured
        _planner.LookPastWalls = Hand == null && !_planner.SeekFailure;
                Drive(view);
                _endTime = (float)world.Time.GameTime;
                if (_endTime - _startTime > RunTimeout) Report(view, "timeout", restart: true);
                break;
            default:
                if (_down) Touch(TouchPhase.Ended, _finger);
                TryClaim(view);
                break;
        }
    }

    int _closeWait;
    JellyGameView? _preparedFor;

    void CloseTopDialog()
    {
        if (_closeWait-- > 0) return;
        _closeWait = 20;
        var stack = DialogManager.Instance.dialogStack;
        var top = stack.Count > 0 ? stack[^1] : null;
        var dialog = top?.GetBehaviour<DialogComponent>();
        if (dialog != null) dialog.CloseClicked();
        else if (top != null) DialogManager.Instance.Close(top);
    }

    void Drive(JellyGameView view)
    {
        if (!SceneObject.IsAlive(view.player)) return;
        var p = view.player!.Transform.Position;
        if (!_down) { Touch(TouchPhase.Began, new Vector2(270, FingerY)); return; }
        if (_finger.X < 60 || _finger.X > 480) { Touch(TouchPhase.Ended, _finger); return; }
        // what lies near and ahead: a long level's far end would only make every lane's cost slower to weigh
        if (_scanAge-- <= 0)
        {
            // sliding props are timed for where they will be as the block passes; the human-like hand, whose
            // levels were measured so, reads a slider's whole sweep
            float vz = Behaviour.IsAlive(view.playerActor) ? view.playerActor!.Velocity.Z : view.playerVelocity.Z;
            AutopilotScan.Collect(_world, _features, p.Z - ScanBehind, p.Z + AutopilotPlanner.Lookahead + ScanAhead, Hand == null ? new Crossing(p.Z, vz) : null);
            _scanAge = 5;
        }
        float target = _planner.Choose(p.X, p.Z, _features);
        if (Hand != null) target = Hand.Lane(target, (float)_world.Time.GameTime);
        float vx = Behaviour.IsAlive(view.playerActor) ? view.playerActor!.Velocity.X : view.playerVelocity.X;
        // the human-like hand keeps a person's slack even where the gap is tight
        float tolerance = Hand == null && _planner.Tight ? AutopilotPlanner.TightTolerance : AutopilotPlanner.LaneTolerance;
        int dir = AutopilotPlanner.Steer(target, p.X, vx, view.playerVelocity.X, tolerance);
        if (dir != 0) Touch(TouchPhase.Moved, _finger + new Vector2(dir * StepPixels, 0));
    }

    void Touch(TouchPhase phase, Vector2 at)
    {
        _world.Input.Add(new Touch { fingerId = Finger, phase = phase, position = at, deltaPosition = at - _finger });
        _finger = at;
        _down = phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
    }

    void TryClaim(JellyGameView view)
    {
        if (view.gameStep is not (GameStep.Win or GameStep.End)) return;
        var result = _world.FindBehaviour<ZelvoResultComponent>();
        if (result == null || !SceneObject.IsAlive(result.gameObject)) return;
        // one tap, then time for it to act (a video to play, a scene to load) before another
        if (_tapWait-- > 0) return;
        bool won = view.gameStep == GameStep.Win;
        if (!won && _mode == AutopilotMode.Revive && !view.revived && result.ndContinue is { ActiveInHierarchy: true } cont)
        {
            if (!result.isClaiming) TapResult(cont);
            return;
        }
        // the scheduler's offer, the key box room or an interstitial come half a second in: the screen pilot copes
        if (!result.offerStepDone) return;
        if (!_reported) Report(view, won ? "win" : "loss", restart: false, result.awardCount);
        if (RunsDone >= _runs) { QuitSoon(); return; }
        // the plain claim after a win (once: its diamonds fly before the next level); after a loss the restart
        if (result.isClaiming) return;
        if (ScreenPilot.Named(result.gameObject, won ? "Claim" : "Restart") is { } button) TapResult(button);
    }

    void TapResult(SceneObject button)
    {
        _screens?.Tap(button);
        _tapWait = 60;
    }

    void QuitSoon()
    {
        float now = (float)_world.Time.UnscaledTime;
        if (_doneAt < 0) _doneAt = now;
        if (now - _doneAt >= LastResultSeconds) _world.QuitRequested = true;
    }

    void Report(JellyGameView view, string outcome, bool restart, int? collected = null)
    {
        _reported = true;
        RunsDone++;
        var run = new AutopilotRun(RunsDone, view.config.id, outcome, collected ?? view.jellyCount, MathF.Round(_endTime - _startTime, 1), view.revived, ProvedFile);
        Results.Add(run);
        _print(run.ToJson());
        if (RunsDone >= _runs) { QuitSoon(); return; }
        if (restart) _world.LoadScene(AppConstant.ScenePrefix + "GameScene");
    }
}

/// <summary>One run the autopilot played.</summary>
public sealed record AutopilotRun(int Run, int Level, string Result, int Collected, float Seconds, bool Revived = false, string? File = null)
{
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"run\":{Run},\"level\":{Level},{(File != null ? "\"file\":" + Json.ToJson(File) + "," : "")}\"result\":\"{Result}\",\"collected\":{Collected},\"seconds\":{Seconds:0.0}{(Revived ? ",\"revived\":true" : "")}}}");
}
