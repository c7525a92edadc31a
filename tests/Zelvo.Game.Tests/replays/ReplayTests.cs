/*
 * Records headless runs, turns them into bytes and plays them again in a fresh game. RecordWin
 * lets the autopilot win and takes the recorder's last run; Replay encodes and decodes it,
 * installs a ReplayPlayer, boots the game scene and has ReplayDriver play it to an exit code and a
 * line. The tests vary a part of that path: level content, key and pad input, the interactive
 * driver's speed, the bytes, the version or the store on disk. Here the player is installed before
 * Boot, which is told not to record.
 */
using Zelvo.Engine;
using Zelvo.Game.Tests.Gameplay;

namespace Zelvo.Game.Tests.Replays;

/// <summary>Recording a run headless and playing it again in a fresh game.</summary>
public static class ReplayRuns
{
    /// <summary>The autopilot's win of a level, as the recorder kept it.</summary>
    public static Recording RecordWin(int level, RunWorld? into = null)
    {
        // A world handed in stays open for the caller, who may still need its data folder; one
        // made here is disposed even when an assertion throws.
        var r = into ?? new RunWorld();
        try
        {
            var pilot = Autopilot.Install(r.World, 1, level, _ => { });
            r.Host.RunUntil(() => r.World.QuitRequested, 60 * 90);
            Assert.Equal("win", Assert.Single(pilot.Results).Result);
            var rec = RunRecorder.Of(r.World)!.Last!;
            Assert.Equal(RunOutcome.Win, rec.Outcome);
            Assert.Equal(level, rec.Level);
            Assert.Equal(pilot.Results[0].Collected, rec.Collected);
            return rec;
        }
        finally { if (into == null) r.Dispose(); }
    }

    /// <summary>Plays a recording headless in a fresh game, from its file form; the exit code and the line.</summary>
    public static (int Code, string Line) Replay(Recording rec, string? contentRoot = null)
    {
        // Going through Encode and TryDecode tests the file form as well; a refusal becomes a test
        // failure carrying the decoder's reason.
        var decoded = Recording.TryDecode(rec.Encode(), out var error) ?? throw new Xunit.Sdk.XunitException(error);
        using var fx = new Fixture(contentRoot: contentRoot);
        // Install returns null with a reason when it refuses, for instance a recording of another
        // version.
        var player = ReplayPlayer.Install(fx.World, decoded, out error) ?? throw new Xunit.Sdk.XunitException(error);
        Boot.Install(fx.World, new BootOptions { Scene = Boot.GameScene, Record = false });
        int code = new ReplayDriver(fx.Host, player).Run(interactive: false, maxDrawn: null, out var line);
        return (code, line);
    }

    public static void AssertReplaysIdentically(Recording rec)
    {
        // The exit code is checked first so that a failure prints the driver's line, which names
        // the frame of a divergence.
        var (code, line) = Replay(rec);
        Assert.True(code == 0, line);
        Assert.StartsWith("replay identical", line);
    }
}

/// <summary>Runs recorded headless and played again: identical when nothing changed, refused or diverging when it did.</summary>
public class ReplayTests
{
    [Fact]
    public void Win_IsKeptAsRunAndBest_ThroughRenamedFiles_AndReplaysFromTheFile()
    {
        using var r = new RunWorld();
        var rec = ReplayRuns.RecordWin(1, r);
        var folder = Path.Combine(r.Fx.DataDir, "replays");
        var files = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(2, files.Length);
        Assert.Equal("best-L1.replay", files[0]);
        Assert.Matches(@"^run-\d{8}-\d{6}-\d{3}-L1\.replay$", files[1]);
        var fromFile = ReplayStore.Read(Path.Combine(folder, files[1]))!;
        Assert.Equal(rec.Encode(), fromFile.Encode());
        Assert.True(fromFile.TraceCount > 500);
        Assert.Equal(rec.FinalPosition, fromFile.FinalPosition);
        ReplayRuns.AssertReplaysIdentically(fromFile);
    }

    [Fact]
    public void ChangedLevel_DivergesWithExit7_NamingTheFrame()
    {
        var rec = ReplayRuns.RecordWin(1);
        // the same level with a slipperier track: the recorded steering no longer gives the same run
        var root = Path.Combine(Path.GetTempPath(), "zelvo-content-" + Guid.NewGuid().ToString("N")[..10]);
        // The edit is made in a copy, so the content other tests load stays as it is.
        CopyTree(ContentLocator.Find(), root);
        try
        {
            var level = Path.Combine(root, "Zelvo", "Prefabs", "Levels", "Level 1.json");
            var text = File.ReadAllText(level);
            // Without this guard a changed friction value would make Replace a silent no-op, and
            // the failure would show only later, as an identical replay.
            Assert.Contains("\"Friction\": 0.1", text);
            File.WriteAllText(level, text.Replace("\"Friction\": 0.1", "\"Friction\": 0.6"));
            var (code, line) = ReplayRuns.Replay(rec, root);
            Assert.Equal(ReplayDriver.DivergedExit, code);
            var m = System.Text.RegularExpressions.Regex.Match(line, @"^replay diverged at frame (\d+) \(.+ s of game time\): centre \(.+\), recorded \(.+\)$");
            Assert.True(m.Success, line);
            int frame = int.Parse(m.Groups[1].Value);
            // The divergence must fall where there is a trace to compare with, from its first
            // frame to the last index, FrameCount - 1.
            Assert.InRange(frame, rec.TraceStartFrame, rec.FrameCount - 1);
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>Presses keys and pad buttons from inside the frame, as the backend would have polled them.</summary>
    sealed class Presser : IFrameTicker
    {
        public readonly Dictionary<int, Action<TouchInput>> At = new();
        /// <summary>
        /// Number of the next tick, as Tick uses the value before raising it: with Frame at 2, an
        /// action at 2 + 10 runs on the eleventh tick from now.
        /// </summary>
        public int Frame;
        public void Tick(World world) { if (At.TryGetValue(Frame++, out var a)) a(world.Input); }
    }

    [Fact]
    public void StartButton_KeyPause_PadPauseAndResume_AndHeldKeys_ReplayIdentically()
    {
        using var r = new RunWorld(level: 2);
        var presser = new Presser();
        r.World.EarlyTickers.Add(presser);
        var recorder = RunRecorder.Of(r.World)!;
        Assert.True(recorder.IsRecording);
        // the start button's own tap, through the UI
        var rect = UiLayout.Resolve(r.View.tapToStart!.Transform, out var m);
        // From the button's centre in layout units, through its matrix, to screen pixels.
        var px = Vector2.Transform(new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2), m) * Canvas.ScaleFor(r.World.Input.ScreenSize);
        ((HeadlessBackend)r.Host.Backend).PendingTouches.Add(new Touch { fingerId = 0, phase = TouchPhase.Began, position = px });
        r.Host.RunFrame();
        ((HeadlessBackend)r.Host.Backend).PendingTouches.Add(new Touch { fingerId = 0, phase = TouchPhase.Ended, position = px });
        r.Host.RunFrame();
        Assert.Equal(GameStep.Start, r.View.gameStep);
        // The script counts from here: Right is held from f+10 to f+39, P comes at f+60, the pad's
        // start at f+90, its stick from f+100 to f+129, East at f+150 and Escape at f+170.
        int f = presser.Frame;
        for (int i = 10; i < 40; i++) presser.At[f + i] = input => input.SetKey(Keys.Right, true, false);
        presser.At[f + 40] = input => input.SetKey(Keys.Right, false, false);
        presser.At[f + 60] = input => input.SetKey(Keys.P, false, true);
        presser.At[f + 90] = input => input.Gamepad.Pressed = PadButtons.Start;
        for (int i = 100; i < 130; i++) presser.At[f + i] = input => input.Gamepad.Stick = new Vector2(-1, 0);
        presser.At[f + 130] = input => input.Gamepad.Stick = Vector2.Zero;
        presser.At[f + 150] = input => input.Gamepad.Pressed = PadButtons.East;
        presser.At[f + 170] = input => input.SetKey(Keys.Escape, false, true);
        // Covers f to f+69, past P at f+60. The later calls reach f+99, f+159 and f+199, so each
        // check sits between one pause or resume and the next.
        r.Host.RunFrames(70);
        Assert.True(r.View.stopped && DialogManager.Instance.HasDialog()); // paused by P
        r.Host.RunFrames(30);
        Assert.False(r.View.stopped || DialogManager.Instance.HasDialog()); // and on again by the pad's start
        r.Host.RunFrames(60);
        Assert.True(r.View.stopped); // the pad's back pauses too
        r.Host.RunFrames(40);
        Assert.False(r.View.stopped);
        // Shows that the steering moved the player; if it had not, the replay could agree without
        // proving that input is played back.
        Assert.NotEqual(0f, r.View.player!.Transform.Position.X);
        // Taken while the run is still under way, so the recorder goes on and the restart below
        // can still file the run.
        var (code, line) = ReplayRuns.Replay(recorder.Snapshot(RunOutcome.Left));
        Assert.True(code == 0, line);
        // restarted under way, the run is kept among the last ones (a mere visit to the start screen is not)
        r.World.MakeCurrent();
        // Needs this world current, since the replay above built another one.
        r.View.OnRefreshClicked();
        r.Host.RunFrames(2);
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(r.Fx.DataDir, "replays"), "run-*"));
        Assert.Equal(RunOutcome.Left, ReplayStore.Read(kept)!.Outcome);
    }

    /// <summary>A headless backend whose polls press the keys a script gives.</summary>
    sealed class KeyBackend : IBackend
    {
        readonly HeadlessBackend _inner = new();
        /// <summary>
        /// Asked once a poll; null, as the field or as the answer, means no keys.
        /// </summary>
        public Func<int[]?>? Script;
        public IClock Clock => _inner.Clock;
        public bool CloseRequested => false;
        public void Init(GameHost host) { }
        public void PollInput(World world)
        {
            _inner.PollInput(world);
            foreach (var k in Script?.Invoke() ?? []) world.Input.SetKey(k, false, true);
        }
        public void Render(World world) { }
        public bool SaveScreenshot(string path) => false;
        public void Dispose() { }
    }

    [Fact]
    public void WindowControls_HoldStepAndSpeedUp_AndTheReplayStillEndsTheSame()
    {
        var rec = ReplayRuns.RecordWin(1);
        var backend = new KeyBackend();
        using var fx = new Fixture(backend: backend);
        var player = ReplayPlayer.Install(fx.World, Recording.TryDecode(rec.Encode(), out _)!, out var error)!;
        Boot.Install(fx.World, new BootOptions { Scene = Boot.GameScene, Record = false });
        var driver = new ReplayDriver(fx.Host, player);
        int draws = 0;
        var frames = new List<int>();
        // Keys by picture, counted from 0 once the player has started. Space at 0 holds on frame
        // -1, the value before the first frame; Right at 3 and 4 steps to 0 and 1; picture 5 stays
        // on 1; Space at 6 goes on, with the fifth digit key giving four frames a picture (5, 9);
        // the third digit key at 8 returns to one (10, 11).
        var script = new Dictionary<int, int[]>
        {
            [0] = [Keys.Space], [3] = [Keys.Right], [4] = [Keys.Right], [6] = [Keys.Space, Keys.Digit1 + 4], [8] = [Keys.Digit1 + 2],
        };
        backend.Script = () => player.Started ? script.GetValueOrDefault(draws++) : null;
        // Comes once a picture, however many frames were played for it, so the steps in the list
        // show the speed.
        fx.Host.AfterFrame += _ => { if (player.Started) frames.Add(player.Frame); };
        int code = driver.Run(interactive: true, maxDrawn: null, out var line);
        Assert.True(code == 0, line);
        // held from the first picture, two steps, then four frames a picture, then one again
        Assert.Equal([-1, -1, -1, 0, 1, 1, 5, 9, 10, 11], frames.Take(10));
        Assert.Equal(rec.FrameCount - 1, player.Frame);
    }

    [Fact]
    public void ALongWaitOnTheStartScreen_PlaysThroughAtOnce_ThenTheRunAtItsSpeed()
    {
        Recording rec;
        using (var r = new RunWorld())
        {
            r.Host.RunFrames(600); // ten seconds looking at the start screen, a swipe, two seconds of run, then left
            r.Touch(TouchPhase.Began, 270);
            r.Touch(TouchPhase.Moved, 275);
            r.Touch(TouchPhase.Ended, 275);
            r.Host.RunFrames(120);
            r.View.OnRefreshClicked();
            r.Host.RunFrames(2);
            rec = RunRecorder.Of(r.World)!.Last!;
        }
        // The precondition of the test: the trace must begin after the 600 waiting frames, or
        // there would be no long wait to hurry through.
        Assert.True(rec.TraceStartFrame > 600, $"the run started at frame {rec.TraceStartFrame}");
        var backend = new KeyBackend();
        using var fx = new Fixture(backend: backend);
        var player = ReplayPlayer.Install(fx.World, Recording.TryDecode(rec.Encode(), out _)!, out _)!;
        Boot.Install(fx.World, new BootOptions { Scene = Boot.GameScene, Record = false });
        int draws = 0, drawsToRun = -1;
        var frames = new List<int>();
        fx.Host.AfterFrame += _ =>
        {
            if (!player.Started) return;
            draws++;
            // Set once, at the first picture that reaches the run. At one frame a picture the wait
            // would take over 600 pictures; the bound below allows 60 for its last second, the
            // wait divided by WaitFramesPerDraw, and 2 to spare.
            if (drawsToRun < 0 && player.Frame >= rec.TraceStartFrame) drawsToRun = draws;
            if (drawsToRun > 0) frames.Add(player.Frame);
        };
        int code = new ReplayDriver(fx.Host, player).Run(interactive: true, maxDrawn: null, out var line);
        Assert.True(code == 0, line);
        // the wait in a few pictures, its last second and the run one frame a picture
        Assert.InRange(drawsToRun, 60, 60 + rec.TraceStartFrame / ReplayDriver.WaitFramesPerDraw + 2);
        Assert.All(frames.Zip(frames.Skip(1)).Take(100), p => Assert.InRange(p.Second - p.First, 0, 2));
    }

    static void CopyTree(string from, string to)
    {
        // Directories come first, since File.Copy does not create them. The root is not among its
        // own subdirectories, so it is made separately.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to));
        Directory.CreateDirectory(to);
        // File.Copy refuses to overwrite, so the target has to be a new folder; the caller puts a
        // random part in its name.
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to));
    }

    /// <summary>
    /// A hand-made recording for tests of bytes and storage that need no played run. FrameCount
    /// must match the two frames of Frames(), and Trace holds three numbers a sample, so nine make
    /// three samples.
    /// </summary>
    static Recording Small() => new()
    {
        Level = 2, Seed = 7, FixedAccumulator = 0.013, Outcome = RunOutcome.Win, Collected = 12, FinalPosition = new Vector3(1, 2, 3),
        FrameCount = 2, Frames = Frames(), TraceStartFrame = 1, Trace = new[] { 0, 512, 0, 3, 512, 160, -2, 511, 330 },
    };

    /// <summary>
    /// Both frames get the same touch. The second is not listened to, which lets the round trip
    /// show that its input is dropped. Touch positions are divided by the final 0.75.
    /// </summary>
    static byte[] Frames()
    {
        var c = new FrameCodec();
        var touches = new List<Touch> { new() { fingerId = 0, phase = TouchPhase.Began, position = new Vector2(270, 300) } };
        c.Add(1 / 60f, 1f, true, false, false, true, touches, 0.75f);
        c.Add(1 / 60f, 0.25f, false, true, false, false, touches, 0.75f);
        return c.ToArray();
    }

    [Fact]
    public void Encoding_RoundTripsEveryField_AndTheFrames()
    {
        var rec = Small();
        var back = Recording.TryDecode(rec.Encode(), out var error);
        Assert.True(back != null, error);
        Assert.Equal((rec.Level, rec.Seed, rec.FixedAccumulator, rec.Outcome, rec.Collected, rec.FinalPosition, rec.TraceStartFrame, Recording.CurrentVersion),
            (back.Level, back.Seed, back.FixedAccumulator, back.Outcome, back.Collected, back.FinalPosition, back.TraceStartFrame, back.GameVersion));
        Assert.Equal(rec.Trace, back.Trace);
        Assert.True(FrameCodec.TryDecode(back.Frames, 2, out var frames, out var touches));
        Assert.Equal((1 / 60f, 1f, true, false, true), (frames[0].Dt, frames[0].Scale, frames[0].Listening, frames[0].Stopped, frames[0].Right));
        // a frame the run did not listen to keeps no input, but its scale and hold
        Assert.Equal((0.25f, false, true, 0), (frames[1].Scale, frames[1].Listening, frames[1].Stopped, frames[1].TouchCount));
        var t = Assert.Single(touches);
        // 270 / 0.75 = 360 and 300 / 0.75 = 400.
        Assert.Equal((TouchPhase.Began, new Vector2(360, 400)), (t.Phase, t.Position));
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "flip", "damaged" },
        { "cut", "damaged" },
        { "header", "cut short" },
        { "magic", "not a Zelvo recording" },
        { "layout", "layout 9" },
        { "empty", "not a Zelvo recording" },
    };

    [Theory, MemberData(nameof(Damages))]
    public void DamagedRecording_IsRefusedWithAClearReason(string damage, string reason)
    {
        var bytes = Small().Encode();
        // "flip" alters a byte near the end, "cut" drops the last six, "header" leaves just eight,
        // "magic" alters the first, and "layout" writes 9 at offset 4, which the message then
        // names.
        bytes = damage switch
        {
            "flip" => Flip(bytes, bytes.Length - 3),
            "cut" => bytes[..^6],
            "header" => bytes[..8],
            "magic" => Flip(bytes, 0),
            "layout" => Set(bytes, 4, 9),
            _ => Array.Empty<byte>(),
        };
        Assert.Null(Recording.TryDecode(bytes, out var error));
        Assert.Contains(reason, error);
        // XOR with a non-zero value changes the byte whatever it held. Both helpers alter the
        // array in place and return it.
        static byte[] Flip(byte[] b, int i) { b[i] ^= 0x5A; return b; }
        static byte[] Set(byte[] b, int i, byte v) { b[i] = v; return b; }
    }

    [Fact]
    public void OtherVersionsRecording_IsRefused_SayingSo()
    {
        var rec = Small();
        rec.GameVersion = "0.9.1";
        // Decoding accepts another version; the refusal comes from Install, before a frame is
        // played.
        var back = Recording.TryDecode(rec.Encode(), out _)!;
        using var fx = new Fixture();
        Assert.Null(ReplayPlayer.Install(fx.World, back, out var error));
        Assert.Contains("recorded by Zelvo 0.9.1, this is " + Recording.CurrentVersion, error);
        Assert.DoesNotContain("diverged", error);
    }

    [Fact]
    public void Store_KeepsTheLastTwentyRuns_TheBestWinPerLevel_AndSkipsABrokenBest()
    {
        using var fx = new Fixture();
        var store = new ReplayStore(fx.DataDir);
        Directory.CreateDirectory(store.Folder);
        File.WriteAllText(store.BestPath(2), "not a recording");
        File.WriteAllText(Path.Combine(store.Folder, "notes.txt"), "mine");
        var start = new DateTimeOffset(2026, 3, 10, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        // (pieces, steps, won): a broken best gives way to the first win, then more pieces, then as many but quicker
        var runs = new (int Pieces, int Steps, bool Won, bool Best)[]
        {
            (10, 3, false, false), (10, 3, true, true), (9, 2, true, false), (11, 3, true, true), (11, 2, true, true), (11, 2, true, false),
        };
        for (int i = 0; i < 25; i++)
        {
            var rec = Small();
            // The first six saves follow the table; the nineteen after them are losses without
            // pieces, which only fill the folder.
            var (pieces, steps, won, best) = i < runs.Length ? runs[i] : (0, 3, false, false);
            rec.Collected = pieces;
            rec.Outcome = won ? RunOutcome.Win : RunOutcome.Loss;
            // The trace length is what makes a run quicker here: 2 steps keep 6 numbers, while
            // FrameCount stays the same.
            rec.Trace = rec.Trace[..(3 * steps)];
            // A second apart, so that no two runs get the same file name.
            rec.RecordedAtUnixMs = start + i * 1000;
            // Save returns whether the run became the best: 9 pieces in 2 steps lose to 10 in 3,
            // 11 in 2 beats 11 in 3, and an equal 11 in 2 leaves the old one.
            Assert.Equal(best, store.Save(rec, out _));
        }
        Assert.True(fx.World.Logged("Replays: skipped best-L2.replay: not a Zelvo recording"));
        var kept = Directory.GetFiles(store.Folder, "run-*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(ReplayStore.KeepRuns, kept.Length);
        // 25 saved less 20 kept drops runs 0 to 4; the oldest left is run 5, five seconds after
        // 12:00:00.
        Assert.Equal("run-20260310-120005-000-L2.replay", kept[0]);
        Assert.Equal((11, 2), (store.ReadBest(2)!.Collected, store.ReadBest(2)!.TraceCount));
        Assert.True(File.Exists(Path.Combine(store.Folder, "notes.txt")));
        Assert.Empty(Directory.GetFiles(store.Folder, "*.tmp"));
    }
}
