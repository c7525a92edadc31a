/*
 * Opens GetItemComponent in a ScreensWorld, once through PopupMan's chest offer and once directly,
 * and steps a few frames before looking. The first test reads the texts and icon a player would
 * see, the second compares the bottom banner before and after the dialog.
 */
namespace Zelvo.Game.Tests.Ui;

/// <summary>Offers say what they are, and the banner stays as the screen underneath wants it.</summary>
public class OfferTests
{
    [Fact]
    public void ChestOffer_IsTitledAsAnOffer_SaysAVideoOpensTheWheel_AndItsButtonCarriesTheVideoIcon()
    {
        using var s = new ScreensWorld();
        Assert.True(PopupMan.Instance.CheckWatchAdsOpenBox(_ => { }));
        s.Frames(2);
        var offer = s.Top<GetItemComponent>()!;
        var texts = offer.gameObject.GetBehavioursInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains(Loc.Get("offer_title"), texts);
        Assert.DoesNotContain(Loc.Get("reward_title"), texts);
        Assert.Equal(Loc.Get("box_offer_tips"), offer.itemCount!.text);
        // Takes the last word of the wheel's title, so a title "Lucky Wheel" would require "wheel"
        // in the tip, whatever the letter case.
        Assert.Contains(Loc.Get("lucky_wheel_title").Split(' ')[^1].ToLowerInvariant(), offer.itemCount.text.ToLowerInvariant());
        var icon = s.Find("WatchButton")!.GetBehavioursInChildren<Image>().Single(i => i.gameObject.Name == "Video");
        Assert.Equal("icon_video", icon.sprite!.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DialogThatShowsTheBanner_LeavesItAsItFoundIt(bool shownBefore)
    {
        using var s = new ScreensWorld();
        var ads = AdsManager.Instance;
        if (shownBefore) ads.ShowBannerAd("bottom");
        var dlg = GetItemComponent.CreateAndPop(null, "+30", _ => { })!;
        s.Frames(2);
        Assert.True(ads.IsShowBannerAds("bottom"));
        dlg.OkClicked();
        s.Frames(2);
        // A banner shown beforehand must survive the closing, and one raised by the dialog must go
        // with it.
        Assert.Equal(shownBefore, ads.IsShowBannerAds("bottom"));
    }
}
