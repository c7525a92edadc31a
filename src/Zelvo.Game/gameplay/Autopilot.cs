using System.Globalization;

namespace Zelvo;

/// <summary>
/// Plays the game through the touch list, as a player's finger would: a drag to start, then one moved event
/// per frame towards the lane the planner picks. After each run it takes the result screen's plain claim;
/// it prints one JSON line per run and asks to quit after the last.
/// </summary>
public sealed class Autopilot : IFrameTicker
{
    public const int Finger = 0;
    const float FingerY = 300f;
    const float StepPixels = 3f;
    const float RunTimeout = 120f;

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
    public int RunsDone { get; private set; }
    public List<AutopilotRun> Results { get; } = new();

    Autopilot(World world, int runs, int? startLevel, Action<string> print)
    {
        _world = world;
        _runs = runs;
        _startLevel = startLevel;
        _print = print;
    }

    /// <summary>Starts the autopilot in a world: runs back to back, from a level when given.</summary>
    public static Autopilot Install(World world, int runs, int? startLevel, Action<string> print)
    {
        var a = new Autopilot(world, Math.Max(1, runs), startLevel, print);
        a._screens = ScreenPilot.Install(world);
        // for pictures of a lost run: steer into the first failing obstacle instead
        a._planner.SeekFailure = Environment.GetEnvironmentVariable("ZELVO_AUTOPILOT") == "lose";
        world.EarlyTickers.Add(a);
        return a;
    }

    public void Tick(World world)
    {
        var view = world.FindBehaviour<JellyGameView>();
        if (view == null) return;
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
        if (view != _view) { _view = view; _down = false; _reported = false; _planner.Target = 0; _scanAge = 0; }
        switch (view.gameStep)
        {
            case GameStep.TapToStart:
                // an offer the scheduler opened at the start: close it, as a player would
                if (DialogManager.Instance.HasDialog()) { CloseTopDialog(world); break; }
                // a touch that went under a dialog was never tracked: lift the finger and touch again
                if (_down && !view.hasTouch) Touch(TouchPhase.Ended, _finger);
                else if (!_down) Touch(TouchPhase.Began, new Vector2(270, FingerY));
                else Touch(TouchPhase.Moved, _finger + new Vector2(StepPixels, 0));
                _startTime = (float)world.Time.GameTime;
                break;
            case GameStep.Start:
                if (_doneAt >= 0) { QuitSoon(); break; }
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

    void CloseTopDialog(World world)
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
        if (_scanAge-- <= 0) { AutopilotScan.Collect(_world, _features); _scanAge = 5; }
        float target = _planner.Choose(p.X, p.Z, _features);
        float vx = Behaviour.IsAlive(view.playerActor) ? view.playerActor!.Velocity.X : view.playerVelocity.X;
        int dir = AutopilotPlanner.Steer(target, p.X, vx, view.playerVelocity.X);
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
        if (result == null) return;
        if (!_reported) Report(view, view.gameStep == GameStep.Win ? "win" : "loss", restart: false, result.awardCount);
        if (RunsDone >= _runs) { QuitSoon(); return; }
        // the plain claim after a win; after a loss the restart, which plays the level again
        if (view.gameStep == GameStep.Win) result.ClaimClicked(); else result.RestartClicked();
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
        var run = new AutopilotRun(RunsDone, view.config.id, outcome, collected ?? view.jellyCount, MathF.Round(_endTime - _startTime, 1));
        Results.Add(run);
        _print(run.ToJson());
        if (RunsDone >= _runs) { QuitSoon(); return; }
        if (restart) _world.LoadScene(AppConstant.ScenePrefix + "GameScene");
    }
}

/// <summary>One run the autopilot played.</summary>
public sealed record AutopilotRun(int Run, int Level, string Result, int Collected, float Seconds)
{
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"run\":{Run},\"level\":{Level},\"result\":\"{Result}\",\"collected\":{Collected},\"seconds\":{Seconds:0.0}}}");
}
