/*
 * Covers the revive, pause, lack-of-diamonds and fail dialogs through the callbacks they are
 * created with. The callbacks record what was reported and, where order matters, whether the
 * dialog was still open at that moment: pause and lack-of-diamonds act before closing, while fail
 * closes first. Buttons are pressed by node name and videos are finished by the test, so a
 * countdown moves only as far as the test lets frames run.
 */
namespace Zelvo.Game.Tests.Ui;

public class LevelEndDialogTests
{
    [Theory]
    [InlineData("watch", true)]
    [InlineData("skip", false)]
    [InlineData("timeout", false)]
    [InlineData("close", false)]
    public void Revive_CallsBackOnce_TrueOnlyAfterAWatchedVideo(string how, bool expected)
    {
        using var s = new ScreensWorld();
        // A list and not a flag, so that a second callback would show up as an extra entry.
        var heard = new List<bool>();
        var d = ReviveComponent.CreateAndPop(heard.Add)!;
        s.Frames(2);
        Assert.Equal("3", d.countDownText!.text);
        switch (how)
        {
            case "watch": s.Press("btnContinue"); s.FinishVideo(true); break;
            case "skip":
                s.Press("btnContinue");
                s.FinishVideo(false);
                // Longer than the 4.2 s that end the countdown in the timeout case, so silence
                // here proves that the broken-off video halted it.
                s.Seconds(5);
                Assert.Empty(heard); // halted and open until the player closes it
                Assert.True(DialogPort.IsOpen(d.gameObject));
                s.Press("btnNoThanks");
                break;
            case "timeout": s.Seconds(4.2f); break;
            case "close": s.Press("btnNoThanks"); break;
        }
        // Another second, in which a late second callback would still be caught.
        s.Seconds(1);
        Assert.Equal([expected], heard);
        Assert.False(DialogPort.IsOpen(d.gameObject));
    }

    [Fact]
    public void Revive_WithoutAVideo_KeepsCountingDown()
    {
        using var s = new ScreensWorld(videoReady: false);
        var heard = new List<bool>();
        var d = ReviveComponent.CreateAndPop(heard.Add)!;
        s.Press("btnContinue");
        // With no video to show, the press must not halt the countdown; it runs out within 300
        // frames, five seconds, and reports false.
        Assert.False(d.stopped);
        Assert.True(s.Until(() => heard.Count > 0, 300));
        Assert.Equal([false], heard);
    }

    [Fact]
    public void Pause_ActionsRunWhileTheDialogIsStillOpen_HomeRestoresTimeScale()
    {
        using var s = new ScreensWorld();
        bool openDuringResume = false;
        // Declared before the call because the callback refers to it; it is set by the time a
        // button press runs that callback.
        PauseComponent? d = null;
        d = PauseComponent.CreateAndPop(() => openDuringResume = DialogPort.IsOpen(d!.gameObject), null)!;
        s.Seconds(0.3f);
        Assert.True(s.F.Sdk.IsBannerShown("bottom"));
        s.Press("btnResume");
        Assert.True(openDuringResume);
        // The banner is checked after a frame has run and not directly after the press.
        s.Frames(1);
        Assert.False(s.F.Sdk.IsBannerShown("bottom"));

        PauseComponent.CreateAndPop(null, null);
        s.Seconds(0.3f);
        // Frozen only after the opening time has run, as a game at rest would be; pressing home
        // must bring the scale back to 1.
        s.World.Time.TimeScale = 0;
        s.Press("btnHome");
        Assert.Equal(1, s.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(0, "+120")]
    [InlineData(5, "+320")]
    public void LackDiamonds_ShowsWhatItsVideoPays_TwoPressesAskForTwoVideos_EndActionBeforeClosing(int randomUnlocks, string shown)
    {
        using var s = new ScreensWorld();
        // Set before the dialog is created: no random unlocks make its video pay 120, five make it
        // pay 320.
        s.P.randomSkinCount = randomUnlocks;
        bool openDuringEnd = false;
        LackDiamondsComponent? d = null;
        d = LackDiamondsComponent.CreateAndPop(() => openDuringEnd = DialogPort.IsOpen(d!.gameObject))!;
        s.Seconds(0.3f);
        Assert.Equal(shown, d.diamondText!.text);
        // Drops the plus sign, so "+320" becomes 320 and the payment is checked against the very
        // text shown.
        int paid = int.Parse(shown[1..]);
        s.Press("btnOk");
        s.FinishVideo(true);
        s.TakeReward(); // reward granting's own free diamonds
        Assert.Equal(paid, s.P.diamonds);
        s.Press("btnOk");
        s.FinishVideo(true);
        s.TakeReward();
        // The dialog stayed open after the first reward and the second press got a video of its
        // own: 120 becomes 240.
        Assert.Equal(2 * paid, s.P.diamonds);
        Assert.True(DialogPort.IsOpen(d.gameObject));
        s.Press("btnClose");
        Assert.True(openDuringEnd);
        Assert.False(DialogPort.IsOpen(d.gameObject));
    }

    [Fact]
    public void Fail_RestartClosesThenCallsBack()
    {
        using var s = new ScreensWorld();
        // Nullable, so that a callback that never ran leaves null, which Assert.False rejects just
        // as it does true.
        bool? openDuringCallback = null;
        FailComponent? d = null;
        d = FailComponent.CreateAndPop(() => openDuringCallback = DialogPort.IsOpen(d!.gameObject))!;
        s.Seconds(0.3f);
        s.Press("btnRestart");
        Assert.False(openDuringCallback);
    }
}
