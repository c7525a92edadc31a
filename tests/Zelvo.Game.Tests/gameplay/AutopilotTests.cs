/*
 * Has the autopilot play the shipped levels from start to win and tests the planner and scan it
 * steers by. Each AutopilotLevels class asks Dealt for its block of levels and hands every one to
 * PlayAndWin, which plays it in a fresh RunWorld, checks the result, the saved progress and the
 * diamonds, then replays the recorded run. EveryLevelOfTheTable_IsPlayedByTheTests guards the
 * dealing, so that a new level or class cannot slip by unplayed. The Planner and Scan tests need
 * no level: they give hand-made lane features to AutopilotPlanner, or a single moving bar to
 * AutopilotScan. In those features the first two numbers are the extent along the track, the next
 * two the extent across it, with the rails at -3 and 3.
 */
using Zelvo.Engine;

namespace Zelvo.Game.Tests.Gameplay;

// xunit runs test classes in parallel: the levels are dealt over thirty of them, two each, long and short mixed in each
public class AutopilotLevels01Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 1, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
/// <summary>
/// The number in the class name and the one given to Dealt belong together. Block 2 gets levels 2
/// and 32, since (2 - 1) % 30 and (32 - 1) % 30 are both 1. Two classes with the same number would
/// play the same levels twice and leave another block out.
/// </summary>
public class AutopilotLevels02Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 2, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels03Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 3, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels04Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 4, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels05Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 5, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels06Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 6, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels07Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 7, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels08Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 8, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels09Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 9, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels10Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 10, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels11Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 11, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels12Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 12, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels13Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 13, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels14Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 14, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels15Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 15, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels16Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 16, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels17Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 17, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels18Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 18, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels19Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 19, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels20Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 20, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels21Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 21, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels22Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 22, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels23Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 23, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels24Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 24, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels25Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 25, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels26Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 26, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels27Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 27, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels28Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 28, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
public class AutopilotLevels29Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 29, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }
/// <summary>
/// The last block gets levels 30 and 60: (30 - 1) % 30 and (60 - 1) % 30 are both 29, which is 30 -
/// 1.
/// </summary>
public class AutopilotLevels30Tests { [Theory, MemberData(nameof(AutopilotTests.Dealt), 30, MemberType = typeof(AutopilotTests))] public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level); }

/// <summary>The autopilot plays every shipped level headless, through the touch path, and wins each.</summary>
public class AutopilotTests
{
    /// <summary>
    /// Has to match the number of AutopilotLevels classes above, as Dealt spreads the levels by it;
    /// a block without a class would not be played.
    /// </summary>
    public const int Classes = 30;
    /// <summary>
    /// Has to match the number of level files; raise it when a level is added, or the test below
    /// fails.
    /// </summary>
    public const int ShippedLevels = 60;

    /// <summary>The levels the test class of a number plays: every thirtieth, from its number on.</summary>
    public static IEnumerable<object[]> Dealt(int block) =>
        Enumerable.Range(1, ShippedLevels).Where(l => (l - 1) % Classes == block - 1).Select(l => new object[] { l });

    /// <summary>
    /// Three things must agree: the level files on disk, the levels dealt out and the test classes.
    /// Changing one of them alone fails here.
    /// </summary>
    [Fact]
    public void EveryLevelOfTheTable_IsPlayedByTheTests()
    {
        Assert.Equal(ShippedLevels, Directory.GetFiles(Path.Combine(ContentLocator.Find(), "Zelvo", "Prefabs", "Levels"), "*.json").Length);
        // Order sorts but keeps duplicates, so a level dealt twice fails just as a missing one
        // does.
        Assert.Equal(Enumerable.Range(1, ShippedLevels), Enumerable.Range(1, Classes).SelectMany(Dealt).Select(d => (int)d[0]).Order());
        // The classes are found by the start of their names, so a new one must be named
        // AutopilotLevels too. AutopilotTests itself does not match.
        Assert.Equal(Classes, typeof(AutopilotTests).Assembly.GetTypes().Count(t => t.Name.StartsWith("AutopilotLevels")));
    }

    /// <summary>
    /// Called by all the AutopilotLevels classes. The checks build on one another: a single result,
    /// then the win, then what the win left in the player's record, and last the replay of the same
    /// run.
    /// </summary>
    internal static void PlayAndWin(int level)
    {
        using var r = new RunWorld();
        var lines = new List<string>();
        var pilot = Autopilot.Install(r.World, 1, level, lines.Add);
        // The limit is 60 * 90 = 5400, so that a run which does not quit cannot hang the test;
        // whether it went well is decided by the results below, not by the return value.
        r.Host.RunUntil(() => r.World.QuitRequested, 60 * 90);
        var run = Assert.Single(pilot.Results);
        Assert.Equal(level, run.Level);
        // Assert.True is used for its message: on a loss the first reported line is shown, with
        // the level and the outcome in it. FirstOrDefault keeps an empty list from throwing here
        // and hiding the real failure.
        Assert.True(run.Result == "win", lines.FirstOrDefault());
        Assert.InRange(run.Seconds, 20f, 45f);
        // Winning moves the player on by one level, so a run on level 5 has to leave the player at
        // 6.
        Assert.Equal(level + 1, PlayerMan.Instance.GetLevel());
        // from level 3 on the daily bonus opens at the start and the screen pilot takes the first day's diamonds
        bool bonus = PlayerMan.Instance.player.lastClaimDailyBonusDay > 0;
        Assert.Equal(level > Constant.DailyBonusOpenLevel, bonus);
        // The balance is made up of the run's own diamonds and, where the bonus was claimed, the
        // count of the first entry in the bonus list. This holds only because the player starts
        // with none.
        Assert.Equal(run.Collected + (bonus ? ConfigMan.Instance.dailyBonusList[0].count : 0), PlayerMan.Instance.GetDiamonds());
        // The pattern is tied at both ends, so an added, missing or reordered field fails. The
        // seconds need a point and exactly one decimal, so a culture that writes a comma would
        // fail too.
        Assert.Matches("^\\{\"run\":1,\"level\":\\d+,\"result\":\"win\",\"collected\":\\d+,\"seconds\":\\d+\\.\\d\\}$", lines[0]);
        // and the run it recorded plays again the same
        Replays.ReplayRuns.AssertReplaysIdentically(RunRecorder.Of(r.World)!.Last!);
    }

    [Fact]
    public void Planner_LinesUpWithTheNextHole_AndIgnoresWhatLiesBeyondIt()
    {
        var p = new AutopilotPlanner();
        var wall = new LaneFeature(9, 10, -3, 3, LaneFeatureKind.Wall, new[] { 1.5f });
        // This block lies right behind the hole, from 0.5 to 2.5 with its middle at 1.5. A planner
        // that heeded it would move away from 1.5.
        var blockBehind = new LaneFeature(14, 15, 0.5f, 2.5f, LaneFeatureKind.Fail);
        // The last argument of Assert.Equal is a number of decimals here: the answer has to round
        // to 1.5.
        Assert.Equal(1.5f, p.Choose(0, 2, new[] { wall, blockBehind }), 1);
        // The block fills -0.5 to 3, so the free lane is -3 to -0.5, its middle at -1.75. The
        // target must keep at least 1.2 m from the block's edge, as -0.5 - 1.2 is -1.7.
        var gapLeft = new LaneFeature(6, 7, -0.5f, 3, LaneFeatureKind.Fail);
        Assert.True(new AutopilotPlanner().Choose(0, 2, new[] { gapLeft }) < -1.7f);
    }

    [Fact]
    public void Planner_LookingPastAWall_TakesTheHoleThatLeadsOnToTheGate()
    {
        // holes at 0 and 2, then a gate open from -2 to 0: from the hole at 2 the opening is out of reach
        var wall = new LaneFeature(9, 10, -3, 3, LaneFeatureKind.Wall, new[] { 0f, 2f });
        var left = new LaneFeature(20, 21, -3, -2, LaneFeatureKind.Fail);
        var right = new LaneFeature(20, 21, 0, 3, LaneFeatureKind.Fail);
        var features = new[] { wall, left, right };
        // Both planners get the same features and the same Target of 2. The first weighs only the
        // wall and stays with the hole at 2; the second gives up the nearer hole for the one at 0,
        // at the edge of the gate's opening.
        Assert.Equal(2f, new AutopilotPlanner { Target = 2 }.Choose(2, 2, features), 1);
        Assert.Equal(0f, new AutopilotPlanner { Target = 2, LookPastWalls = true }.Choose(2, 2, features), 1);
    }

    [Fact]
    public void Scan_TimesASlidingBar_ForWhereItIsWhileTheBlockGoesBy()
    {
        using var host = GameHost.Headless();
        // The bar is created without naming a world, so this host's world has to be the current
        // one.
        host.World.MakeCurrent();
        var bar = new SceneObject("bar") { Tag = "Fail" };
        // Centred at 2.3 and 1.4 wide, the bar starts from 1.6 to 3. The offset of -3 carries its
        // left edge to 1.6 - 3 = -1.4, the far end of the sweep expected below.
        bar.Transform.Position = new Vector3(2.3f, 0.5f, 10);
        bar.AddBehaviour<BoxCollider>().Size = new Vector3(1.4f, 1, 0.8f);
        var mover = bar.AddBehaviour<JellyMover>();
        (mover.Offset, mover.Period) = (new Vector3(-3, 0, 0), 2f);
        host.RunFrames(2);
        // The same bar is collected twice: without a crossing the feature covers all the places
        // the bar slides through, with one only those it takes while the block passes.
        var sweep = new List<LaneFeature>();
        var timed = new List<LaneFeature>();
        AutopilotScan.Collect(host.World, sweep);
        // The block is at 6 along the track and moves at 8 a second; the bar's centre at 10 makes
        // it 4 m off.
        var crossing = new Crossing(6, 8);
        AutopilotScan.Collect(host.World, timed, crossing: crossing);
        Assert.Equal(-1.4f, sweep[0].XMin, 0.01f);
        // it starts at the right rail and is still on the right half as a block 4 m off at 8 m/s goes by
        Assert.InRange(timed[0].XMin, 0.2f, 1.2f);
        Assert.InRange(timed[0].XMax, 2.7f, 3f);
        // and where it really is over those moments lies inside
        float inAt = (9.1f - crossing.Z) / crossing.Speed, outAt = (10.9f - crossing.Z) / crossing.Speed;
        // Watches the real bar from now until the block is through. With the bar from 9.6 to 10.4
        // and 0.5 m added at both ends, that is from (9.1 - 6) / 8 = 0.3875 s to (10.9 - 6) / 8 =
        // 0.6125 s. The loop has no step of its own: RunFrames moves GameTime on.
        for (double start = host.World.Time.GameTime; host.World.Time.GameTime - start < outAt;)
        {
            host.RunFrames(1);
            // Read anew after each frame, as the bar has moved since. Frames before inAt are
            // passed over, because the timed feature makes no promise about them.
            var b = bar.GetBehaviour<BoxCollider>()!.bounds;
            if (host.World.Time.GameTime - start >= inAt) Assert.InRange(b.min.X, timed[0].XMin - 0.01f, timed[0].XMax);
        }
    }

    [Fact]
    public void Planner_InAGapTooTightForItsMargin_SteersForTheMiddle_NotAlongOneSide()
    {
        // a sliding gate's always-open lane, -0.8 to 1.3: hugging one side met the gate at some of its phases
        var left = new LaneFeature(6, 7, -3, -0.8f, LaneFeatureKind.Fail);
        var right = new LaneFeature(6, 7, 1.3f, 3, LaneFeatureKind.Fail);
        // The gap is 2.1 m wide and its middle is (-0.8 + 1.3) / 2 = 0.25. Here the last argument
        // is a tolerance, not a number of decimals.
        Assert.Equal(0.25f, new AutopilotPlanner().Choose(0, 2, new[] { left, right }), 0.1f);
    }

    [Fact]
    public void Planner_ABlockAtRestOffTheMiddleOfATightGap_IsKickedIn_ButNotOnAnOpenTrack()
    {
        // two blocks 2 m apart, the gap's middle at -0.25: a block at rest on the centre line sat just inside the
        // slack a lane allows and met the right one with its side now and then
        var left = new LaneFeature(13.6f, 14.4f, -3, -1.25f, LaneFeatureKind.Fail);
        var right = new LaneFeature(13.6f, 14.4f, 0.75f, 3, LaneFeatureKind.Fail);
        var planner = new AutopilotPlanner();
        float target = planner.Choose(0, 2, new[] { left, right });
        // Tight tells of the gap chosen last, so it has meaning only after Choose.
        Assert.True(planner.Tight);
        // The target lies about 0.25 m to the left. That is more than TightTolerance, so the
        // answer is a kick to the left, -1; the default tolerance on the next line lets the same
        // distance pass and answers 0.
        Assert.Equal(-1, AutopilotPlanner.Steer(target, 0, 0, 0, AutopilotPlanner.TightTolerance));
        Assert.Equal(0, AutopilotPlanner.Steer(target, 0, 0, 0));

        // in the open a lane 0.2 m off is near enough: no dithering kicks
        var open = new AutopilotPlanner { Target = -0.2f };
        // Called only for what it does to Tight, so the target is dropped. The one block leaves -3
        // to 2 free, 5 m of track.
        open.Choose(0, 2, new[] { new LaneFeature(13.6f, 14.4f, 2, 3, LaneFeatureKind.Fail) });
        Assert.False(open.Tight);
    }
}
