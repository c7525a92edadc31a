/*
 * Drives the daily bonus dialog through a ScreensWorld: Open pops it and sets the video toggle,
 * then a test claims, finishes the video if one was asked for, and takes the reward. The rung
 * follows from consecutiveLoginDays, which a successful claim raises by one, while whether today
 * is claimed depends on the fixture's clock. Tests therefore set the ladder position before
 * opening the dialog and move the clock to reach another day.
 */
namespace Zelvo.Game.Tests.Ui;

public class DailyBonusTests
{
    /// <summary>
    /// Waits 0.3 s before touching the toggle, which is longer than the fifth of a second the
    /// opening pop takes.
    /// </summary>
    static ZelvoDailyBonusComponent Open(ScreensWorld s, bool viaVideo)
    {
        var d = ZelvoDailyBonusComponent.CreateAndPop()!;
        s.Seconds(0.3f);
        d.toggle!.isOn = viaVideo;
        return d;
    }

    /// <summary>
    /// One-based, to match the day numbers; 0 would mean that curConfig is not among configs, since
    /// IndexOf then gives -1.
    /// </summary>
    static int CurrentRung(ZelvoDailyBonusComponent d) => d.configs.IndexOf(d.curConfig!) + 1;

    static bool[] ShownClaimed(ZelvoDailyBonusComponent d) =>
        d.dailyBonusNodes.Select(n => n.GetBehaviour<ZelvoDailyBonusItemComponent>()!.shownClaimed).ToArray();

    [Fact]
    public void Ladder_OneClaimADay_WrapsAfterTheSeventhRung()
    {
        using var s = new ScreensWorld();
        s.OwnSkins(19, 20); // the skin days show their diamond stand-ins
        int paid = 0;
        for (int day = 1; day <= 8; day++)
        {
            var d = Open(s, viaVideo: false);
            // Day 7 gives 6 % 7 + 1 = 7 and day 8 gives 7 % 7 + 1 = 1, the start of a new round.
            int rung = (day - 1) % 7 + 1;
            Assert.Equal(rung, CurrentRung(d));
            // On rung 3 the expected flags are two true and five false; on day 8 all seven are
            // false again.
            Assert.Equal(Enumerable.Range(1, 7).Select(i => i < rung).ToArray(), ShownClaimed(d));
            Assert.True(d.btnClaim!.interactable);
            int before = s.P.diamonds;
            s.Press("btnClaim");
            s.TakeReward();
            Assert.Equal(before + d.configs[rung - 1].count, s.P.diamonds);
            paid += d.configs[rung - 1].count;
            Assert.False(DialogPort.IsOpen(d.gameObject));

            // the same day: shown claimed, claim unusable
            var again = Open(s, viaVideo: false);
            Assert.True(again.claimed);
            Assert.False(again.btnClaim!.interactable);
            // the ladder has moved on: the next rung is current, shown claimed for today
            Assert.True(ShownClaimed(again)[rung % 7]);
            again.Close();
            // Without this step the next pass would open a dialog already claimed for the day.
            s.F.Advance(24 * 3600);
        }
        // The counter itself does not wrap: it starts at 1 and eight claims bring it to 9, while
        // the rung repeats after seven.
        Assert.Equal(9, s.P.consecutiveLoginDays);
    }

    [Fact]
    public void NewDay_BeginsAtLocalMidnight()
    {
        using var s = new ScreensWorld();
        s.F.Clock = new DateTime(2026, 3, 10, 23, 50, 0);
        var d = Open(s, viaVideo: false);
        d.ClaimClicked();
        s.TakeReward();
        // Twenty minutes later but on the next date, so the day is told by the calendar and not by
        // 24 hours having passed.
        s.F.Clock = new DateTime(2026, 3, 11, 0, 10, 0);
        Assert.False(Open(s, viaVideo: false).claimed);
    }

    /// <summary>
    /// Watched, the 50 diamonds of rung 1 become 100 and the ladder goes from 1 to 2; broken off,
    /// nothing is paid and the ladder stays at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 2)]
    [InlineData(false, 0, 1)]
    public void VideoTicked_DoublesTheDiamondsOnlyWhenWatched(bool watch, int paid, int ladder)
    {
        using var s = new ScreensWorld();
        var d = Open(s, viaVideo: true);
        Assert.Equal(50, d.curConfig!.count);
        Assert.Equal(Loc.Get("watch_ads_double"), d.lblDoubleTips!.text);
        s.Press("btnClaim");
        s.FinishVideo(watch);
        if (watch) s.TakeReward();
        Assert.Equal(paid, s.P.diamonds);
        Assert.Equal(ladder, s.P.consecutiveLoginDays);
        // a failed video leaves the dialog as it was
        Assert.Equal(!watch, DialogPort.IsOpen(d.gameObject));
        if (!watch) Assert.True(d.btnClaim!.interactable);
    }

    [Fact]
    public void SkinDayByVideo_GivesTheSkinThenTwoHundredDiamonds()
    {
        using var s = new ScreensWorld();
        s.P.consecutiveLoginDays = 3; // rung 3 is skin 19
        var d = Open(s, viaVideo: true);
        Assert.Equal(ItemType.SKIN, d.curConfig!.type);
        Assert.Equal(Loc.Get("watch_ads_win_gifts"), d.lblDoubleTips!.text);
        d.ClaimClicked();
        s.FinishVideo(watch: true);
        s.TakeReward();
        Assert.True(s.Player.HasSkin(19));
        Assert.False(DialogPort.IsOpen(d.gameObject)); // closed at once; the diamond dialog stays
        // The video adds a second reward dialog after the skin's, so two rewards are taken for one
        // claim and the ladder still moves by a single step.
        s.TakeReward();
        Assert.Equal(200, s.P.diamonds);
        Assert.Equal(4, s.P.consecutiveLoginDays);
    }

    [Fact]
    public void OwnedSkinDay_ShowsTheSecondTablesRow()
    {
        using var s = new ScreensWorld();
        // With skin 19 owned, rung 3 has no skin left to give and shows 300 diamonds in its place;
        // index 2 below is that rung in the zero-based node list.
        s.OwnSkins(19);
        s.P.consecutiveLoginDays = 3;
        var d = Open(s, viaVideo: false);
        Assert.Equal(ItemType.DIAMOND, d.curConfig!.type);
        Assert.Equal(300, d.curConfig.count);
        Assert.Equal("x300", d.dailyBonusNodes[2].GetBehaviour<ZelvoDailyBonusItemComponent>()!.lblCount!.text);
        Assert.Equal(Loc.Format("day_title", 3), d.dailyBonusNodes[2].GetBehaviour<ZelvoDailyBonusItemComponent>()!.lblDay!.text);
    }
}
