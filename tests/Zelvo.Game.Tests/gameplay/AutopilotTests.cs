using Zelvo.Engine;

namespace Zelvo.Game.Tests.Gameplay;

// the levels are split over three classes so they play in parallel
public class AutopilotEarlyLevelsTests
{
    [Theory, InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5)]
    public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level);
}

public class AutopilotMiddleLevelsTests
{
    [Theory, InlineData(6), InlineData(7), InlineData(8), InlineData(9), InlineData(10)]
    public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level);
}

public class AutopilotLateLevelsTests
{
    [Theory, InlineData(11), InlineData(12), InlineData(13), InlineData(14), InlineData(15)]
    public void TheAutopilot_Wins(int level) => AutopilotTests.PlayAndWin(level);
}

/// <summary>The autopilot plays every shipped level headless, through the touch path, and wins each.</summary>
public class AutopilotTests
{
    [Fact]
    public void EveryLevelOfTheTable_IsPlayedByTheTests() =>
        Assert.Equal(15, Directory.GetFiles(Path.Combine(ContentLocator.Find(), "Zelvo", "Prefabs", "Levels"), "*.json").Length);

    internal static void PlayAndWin(int level)
    {
        using var r = new RunWorld();
        var lines = new List<string>();
        var pilot = Autopilot.Install(r.World, 1, level, lines.Add);
        r.Host.RunUntil(() => r.World.QuitRequested, 60 * 90);
        var run = Assert.Single(pilot.Results);
        Assert.Equal(level, run.Level);
        Assert.True(run.Result == "win", lines.FirstOrDefault());
        Assert.InRange(run.Seconds, 20f, 40f);
        Assert.Equal(level + 1, PlayerMan.Instance.GetLevel());
        // from level 3 on the daily bonus opens at the start and the screen pilot takes the first day's diamonds
        bool bonus = PlayerMan.Instance.player.lastClaimDailyBonusDay > 0;
        Assert.Equal(level > Constant.DailyBonusOpenLevel, bonus);
        Assert.Equal(run.Collected + (bonus ? ConfigMan.Instance.dailyBonusList[0].count : 0), PlayerMan.Instance.GetDiamonds());
        Assert.Matches("^\\{\"run\":1,\"level\":\\d+,\"result\":\"win\",\"collected\":\\d+,\"seconds\":\\d+\\.\\d\\}$", lines[0]);
        // and the run it recorded plays again the same
        Replays.ReplayRuns.AssertReplaysIdentically(RunRecorder.Of(r.World)!.Last!);
    }

    [Fact]
    public void Planner_LinesUpWithTheNextHole_AndIgnoresWhatLiesBeyondIt()
    {
        var p = new AutopilotPlanner();
        var wall = new LaneFeature(9, 10, -3, 3, LaneFeatureKind.Wall, new[] { 1.5f });
        var blockBehind = new LaneFeature(14, 15, 0.5f, 2.5f, LaneFeatureKind.Fail);
        Assert.Equal(1.5f, p.Choose(0, 2, new[] { wall, blockBehind }), 1);
        var gapLeft = new LaneFeature(6, 7, -0.5f, 3, LaneFeatureKind.Fail);
        Assert.True(new AutopilotPlanner().Choose(0, 2, new[] { gapLeft }) < -1.7f);
    }
}
