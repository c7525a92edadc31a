/*
 * Exercises two features built on run recordings: racing the best win of a level as a ghost, and
 * keeping the run so far when an error is thrown. The ghost test records a win in one world, puts
 * it on disk for a second one and lets the autopilot race it there. The crash test throws from a
 * behaviour in mid-run and reads the kept recording back. Both end by replaying through
 * ReplayRuns, so neither racing nor crashing may spoil the recording.
 */
using Zelvo.Engine;
using Zelvo.Game.Tests.Gameplay;

namespace Zelvo.Game.Tests.Replays;

/// <summary>The ghost of a level's best win, the settings that decide it, and the recording kept on an error.</summary>
public class GhostAndCrashTests
{
    [Theory]
    [InlineData(null, 5, false)] // no choice yet: not on the first levels
    [InlineData(null, 6, true)]
    [InlineData(0, 9, false)]
    [InlineData(1, 2, true)]
    public void Ghost_ShowsByTheSwitch_OrFromLevelSixWithoutAChoice(int? choice, int level, bool shown)
    {
        var settings = new MemorySettingsStore();
        // Null leaves the key unwritten, which is a different state from a stored 0: the switch
        // then reads as on, yet level 5 shows no ghost and level 6 does.
        if (choice is { } c) settings.SetInt(Ghost.SettingKey, c);
        Assert.Equal(shown, Ghost.EnabledFor(settings, level));
        Assert.Equal(choice != 0, Ghost.SwitchOn(settings));
    }

    [Fact]
    public void ARunWithABestWin_RacesItsGhost_ShowsBestAgainstThisRun_AndStillReplaysTheSame()
    {
        Recording best;
        using (var first = new RunWorld()) best = ReplayRuns.RecordWin(6, first);

        using var r = new RunWorld();
        var store = new ReplayStore(r.Fx.DataDir);
        Directory.CreateDirectory(store.Folder);
        File.WriteAllBytes(store.BestPath(6), best.Encode());
        var race = GhostRace.Of(r.World)!;
        var pilot = Autopilot.Install(r.World, 1, 6, _ => { });
        Assert.True(r.Host.RunUntil(() => race.Current != null && r.View.gameStep == GameStep.Start, 60 * 20));
        var ghost = race.Current!;
        Assert.Equal(best.TracePoint(0), ghost.transform.Position);
        r.Host.RunFrames(120);
        // two seconds in, the ghost is where the best run was, between two of its samples
        var at = ghost.transform.Position;
        // 120 frames are 2 s, so the band of 90 to 110 accepts 45 to 55 trace samples a second.
        Assert.InRange(at.Z, best.TracePoint(90).Z, best.TracePoint(110).Z);
        Assert.True(ghost.GetBehaviour<MeshRenderer>()!.material.transparent);

        r.Host.RunUntil(() => r.World.QuitRequested, 60 * 90);
        var run = RunRecorder.Of(r.World)!.Last!;
        Assert.Equal(RunOutcome.Win, run.Outcome);
        Assert.Equal(GhostRace.Compare(best, run), race.Line!.text);
        Assert.Contains(Loc.Get("ghost_this_run"), race.Line.text);
        ReplayRuns.AssertReplaysIdentically(run);
    }

    sealed class Thrower : Behaviour
    {
        bool _thrown;
        protected override void Update()
        {
            if (_thrown) return;
            // Set before the throw, or Update would throw again on the next frame.
            _thrown = true;
            throw new InvalidOperationException("boom during the run");
        }
    }

    [Fact, LogsErrors("boom during the run")]
    public void AnErrorDuringARun_KeepsTheRunSoFarBesideTheLog_NamedInTheLog_AndItReplays()
    {
        using var r = new RunWorld();
        r.Touch(TouchPhase.Began, 270);
        r.Touch(TouchPhase.Moved, 275);
        r.Host.RunFrames(60);
        new SceneObject("Faulty", r.World).AddBehaviour<Thrower>();
        r.Host.RunFrames(3);
        var crash = Assert.Single(Directory.GetFiles(r.Fx.DataDir, "crash-*.replay"));
        Assert.Matches(@"crash-\d{8}-\d{6}-\d{3}\.replay$", crash);
        Assert.True(r.World.Logged("Run recording up to this error kept as " + Path.GetFileName(crash)));
        var rec = ReplayStore.Read(crash)!;
        Assert.Equal(RunOutcome.Crash, rec.Outcome);
        // At least the 60 frames run above; the rest leaves room for the touches and the frames
        // around the throw.
        Assert.InRange(rec.FrameCount, 60, 70);
        // once per run: a second error adds no file
        new SceneObject("Faulty2", r.World).AddBehaviour<Thrower>();
        r.Host.RunFrames(2);
        // Faulty2 carries its own _thrown, still false, so it does throw.
        Assert.Single(Directory.GetFiles(r.Fx.DataDir, "crash-*.replay"));
        var (code, line) = ReplayRuns.Replay(rec);
        Assert.True(code == 0, line);
    }
}
