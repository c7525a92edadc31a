/*
 * Lets an installed ScreenPilot tap through dialogs by itself while the tests only run frames,
 * then compares the recorded taps with the resulting player data. Install comes before the dialog
 * opens, and a frame limit ends the wait if the pilot gets stuck.
 */
namespace Zelvo.Game.Tests.Ui;

public class ScreenPilotTests
{
    [Fact]
    public void Pilot_TakesTheDailyBonusWithoutAVideo()
    {
        using var s = new ScreensWorld();
        var pilot = ScreenPilot.Install(s.World);
        ZelvoDailyBonusComponent.CreateAndPop();
        Assert.True(s.Until(() => !DialogManager.Instance.HasDialog(), 600), string.Join(",", pilot.Taps));
        Assert.Equal(["toggle", "btnClaim", "OkButton"], pilot.Taps);
        Assert.Equal(50, s.P.diamonds);
        s.Frames(1);
        Assert.False(pilot.Busy);
    }

    [Fact]
    public void Pilot_OpensTheBoxesWithItsKeysThenLeaves_AndDeclinesOffers()
    {
        using var s = new ScreensWorld();
        var pilot = ScreenPilot.Install(s.World);
        s.P.currentKeyCount = 3;
        ZelvoBoxComponent.CreateAndPop();
        Assert.True(s.Until(() => !DialogManager.Instance.HasDialog(), 900), string.Join(",", pilot.Taps));
        Assert.Equal(0, s.P.currentKeyCount);
        // Three keys give three box taps, and the closing tap makes four.
        Assert.Equal(4, pilot.Taps.Count);
        Assert.Equal("btnClose", pilot.Taps[^1]);

        bool? answer = null;
        PopupMan.Instance.CheckWatchAdsGetSkin(a => answer = a);
        Assert.True(s.Until(() => answer != null, 600));
        Assert.False(answer);
        Assert.Equal("CloseButton", pilot.Taps[^1]);
    }
}
