using System.Globalization;
using Zelvo.Ui;

namespace Zelvo.Replays;

/// <summary>
/// Runs a replay to its end: the game boots as usual, the recorded level starts between two frames, then each
/// recorded frame runs with its own time. In a window the replay can be held (Space), stepped (→ while held)
/// and played from a quarter of its speed to four times it (1 to 5); a "REPLAY" badge says what is going on.
/// </summary>
public sealed class ReplayDriver
{
    /// <summary>Exit code of a replay that parted from its recording.</summary>
    public const int DivergedExit = 7;
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    const int MaxFramesPerDraw = 8;
    /// <summary>The start screen's wait before the swipe plays this many frames a picture, all but its last second:
    /// a recording keeps every frame from the level's start, and someone opening it comes for the run.</summary>
    public const int WaitFramesPerDraw = 120;
    const int WaitLeadIn = 60;

    readonly GameHost _host;
    readonly ReplayPlayer _player;
    Text? _badge;
    Transform? _badgeRoot;
    const float BadgeX = 175, BadgeY = -227, BadgeYOverDialog = -66;
    public bool Paused;
    public float Speed = 1f;
    /// <summary>Holds the replay when it reaches this frame (for a picture of a held replay).</summary>
    public int? PauseAt;

    /// <summary>ZELVO_REPLAY_PAUSE_AT=FRAME holds a window replay at that frame, for a picture of it.</summary>
    public static int? PauseAtFromEnvironment() =>
        int.TryParse(Environment.GetEnvironmentVariable("ZELVO_REPLAY_PAUSE_AT"), out var f) ? f : null;

    public ReplayDriver(GameHost host, ReplayPlayer player) { _host = host; _player = player; }

    /// <summary>Plays to the end, or for at most maxDrawn drawn frames; the exit code and the line to print.</summary>
    public int Run(bool interactive, int? maxDrawn, out string line)
    {
        var world = _host.World;
        if (!_host.RunUntil(_player.ReadyToStart, 60 * 60)) { line = "replay could not start: the game did not reach a level"; return 1; }
        _player.StartLevel();
        if (interactive) MakeBadge(world);
        double last = _host.Backend.Clock.Seconds, acc = 0;
        int stopAfter = maxDrawn.HasValue ? Math.Max(0, maxDrawn.Value - _host.Frames) : int.MaxValue;
        double doneAt = -1;
        for (int drawn = 0; drawn < stopAfter && !_host.ShouldStop; drawn++)
        {
            _host.PollInput();
            double now = _host.Backend.Clock.Seconds;
            float real = (float)Math.Min(0.1, now - last);
            last = now;
            bool step = interactive && ReadKeys(world.Input);
            if (!interactive) StepOne();
            else if (!_player.Done)
            {
                if (!Paused && Waiting())
                    for (int n = 0; n < WaitFramesPerDraw && !Paused && Waiting(); n++) StepOne();
                else if (!Paused)
                {
                    acc += real * Speed;
                    for (int n = 0; n < MaxFramesPerDraw && !_player.Done && !Paused && acc >= _player.Next.Dt; n++)
                    {
                        acc -= _player.Next.Dt;
                        StepOne();
                    }
                    if (acc > 0.25) acc = 0; // a slow machine plays slower rather than in bursts
                }
                else if (step) StepOne();
            }
            UpdateBadge();
            _host.Render();
            if (_player.Done)
            {
                if (!interactive) break;
                // let the last picture stand a moment
                if (doneAt < 0) doneAt = now;
                else if (now - doneAt > 1.5) break;
            }
        }
        if (!_player.Done)
        {
            line = string.Create(CultureInfo.InvariantCulture, $"replay stopped at frame {_player.Frame} of {_player.FrameCount}");
            return 0;
        }
        line = _player.Summary;
        return _player.Divergence == null ? 0 : DivergedExit;
    }

    bool Waiting() => _player.Frame + 1 < _player.Recording.TraceStartFrame - WaitLeadIn;

    void StepOne()
    {
        _player.BeforeFrame();
        _host.StepWorld(_player.Current.Dt);
        if (PauseAt == _player.Frame) Paused = true;
    }

    bool ReadKeys(TouchInput input)
    {
        if (input.IsKeyPressed(Keys.Space)) Paused = !Paused;
        for (int i = 0; i < Speeds.Length; i++)
            if (input.IsKeyPressed(Keys.Digit1 + i)) Speed = Speeds[i];
        return Paused && input.IsKeyPressed(Keys.Right);
    }

    void MakeBadge(World world)
    {
        var canvas = world.ActiveScene.Canvas;
        if (canvas == null) return;
        // top left, under the level number: the pieces' +1 float up the middle
        var root = UiFactory.Node(canvas.Transform, "ReplayBadge", new Vector2(300, 112));
        root.Transform.AnchorMin = root.Transform.AnchorMax = new Vector2(0f, 1f);
        root.Transform.AnchoredPosition = new Vector2(BadgeX, BadgeY);
        _badgeRoot = root.Transform;
        UiFactory.Panel(root.Transform, "Bg", new Vector2(300, 112), Vector2.Zero, new Color(0.16f, 0.18f, 0.3f, 0.72f), 26, shadow: true).raycastTarget = false;
        UiFactory.Outlined(UiFactory.Label(root.Transform, "Title", Loc.Get("replay_title"), 32, new Vector2(290, 40), new Vector2(0, 28), Color.white, bold: true),
            new Color(0, 0, 0, 0.25f), 2);
        _badge = UiFactory.Label(root.Transform, "State", "", 21, new Vector2(290, 28), new Vector2(0, -8), new Color(0.85f, 0.9f, 1f), bold: true);
        // the keys, for someone who opened a recording without reading how
        UiFactory.Label(root.Transform, "Keys", Loc.Get("replay_keys"), 18, new Vector2(290, 26), new Vector2(0, -36), new Color(0.85f, 0.9f, 1f, 0.85f));
    }

    string? _shown;
    int _shownFrame = -100;

    // rebuilt only when it shows something new, so a playing replay does not make a string every frame
    void UpdateBadge()
    {
        if (_badge == null) return;
        // over the dialogs opened since, the result screen's among them: its state is the replay's verdict; in the
        // top strip then, clear of the dialog's title
        if (_badgeRoot?.Parent is { } canvas)
        {
            if (canvas.GetChild(canvas.ChildCount - 1) != _badgeRoot) _badgeRoot.SetAsLastSibling();
            var at = new Vector2(BadgeX, DialogManager.HasInstance && DialogManager.Instance.HasDialog() ? BadgeYOverDialog : BadgeY);
            if (_badgeRoot.AnchoredPosition != at) _badgeRoot.AnchoredPosition = at;
        }
        string state = _player.Done ? Loc.Get(_player.Divergence == null ? "replay_same" : "replay_diverged")
            : Paused ? Loc.Get("replay_paused") : Speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
        bool due = state != _shown || (Paused ? _player.Frame != _shownFrame : Math.Abs(_player.Frame - _shownFrame) >= 15);
        if (!due) return;
        _shown = state;
        _shownFrame = _player.Frame;
        _badge.text = string.Create(CultureInfo.InvariantCulture, $"{state}   {Math.Max(0, _player.Frame)} / {_player.FrameCount}");
    }
}
