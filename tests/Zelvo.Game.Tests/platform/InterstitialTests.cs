/*
 * The rules for when a full-screen ad may appear are tested here: an interval per placement, a gap
 * between placements, a pause after a rewarded video, a lowest level, readiness and the
 * removed-ads flag. Start makes the fixture, the message receiver and the ads manager with a 30 s
 * interval; tests then move the clock with Advance and ask for an ad. ShowInterstitial answers at
 * once whether the ad was shown. The end of an ad comes as a message, so Finish must run before
 * the next ad can be tried.
 */
namespace Zelvo.Game.Tests.Platform;

public class InterstitialTests
{
    // the level gate is opened here; its own test below keeps the shipped one
    static Fixture Start(string? settings = null)
    {
        // A test's own settings replace this text as a whole, so they must repeat
        // InterstitialFromLevel or the level gate closes again.
        var f = new Fixture(settings ?? """{"OpenExternal": false, "InterstitialFromLevel": 1}""");
        // Without this receiver the message that an ad has ended would have nowhere to go.
        new SceneObject(DesktopSdk.CallbackObject).AddBehaviour<NativeCallBack>();
        AdsManager.Instance.Init(30);
        return f;
    }

    /// <summary>
    /// The first frame lets the ad begin, and the last delivers the message sent when it is
    /// dismissed. Call it only with an ad showing, since CurrentAd is used without a null check.
    /// </summary>
    static void Finish(Fixture f)
    {
        f.Frames(1);
        f.Sdk.CurrentAd!.Dismiss();
        f.Frames(1);
    }

    [Fact]
    public void Interstitial_WaitsOneFullIntervalAfterStart()
    {
        using var f = Start();
        var ads = AdsManager.Instance;
        // 29.999 s is refused and 0.001 s more makes exactly 30, so the comparison must include
        // the limit itself.
        f.Advance(29.999);
        Assert.False(ads.ShowInterstitial(AdsPlace.Pass, null));
        f.Advance(0.001); // equal to the interval passes
        Assert.True(ads.ShowInterstitial(AdsPlace.Pass, null));
        Assert.True(f.World.Logged("AdsManager showInterstitial place:Pass showed"));
    }

    [Fact]
    public void ShippedDesktop_NoInterstitialBeforeLevel4_NorWithin180sOfTheLast()
    {
        using var f = new Fixture();
        Zelvo.Boot.Install(f.World, new BootOptions { Language = "en" });
        f.Frames(120);
        var ads = AdsManager.Instance;
        // The map counts in milliseconds, while Init and the clock in these tests use seconds:
        // 180_000 is 180 s.
        Assert.Equal(180_000, ads.adPlaceMap[AdsPlace.Pass].interval); // the stand-in's family answer
        // Far past the 180 s interval, so the level is the only reason left for the refusal at
        // level 3.
        f.Advance(400);
        PlayerMan.Instance.ForceSetLevel(3);
        Assert.False(ads.ShowInterstitial(AdsPlace.Pass, null));
        Assert.True(f.World.Logged("AdsManager showInterstitial none before level 4"));

        PlayerMan.Instance.ForceSetLevel(4);
        Assert.True(ads.ShowInterstitial(AdsPlace.Pass, null));
        Finish(f);
        // 179.9 s is still too early, and the next 0.1 s completes the 180.
        f.Advance(179.9);
        Assert.False(ads.ShowInterstitial(AdsPlace.Pass, null));
        f.Advance(0.1);
        Assert.True(ads.ShowInterstitial(AdsPlace.Pass, null));
    }

    [Fact]
    public void Interstitial_EndRunsCallbackOnceAndReportsBothForms()
    {
        using var f = Start();
        var ads = AdsManager.Instance;
        f.Advance(31);
        int ended = 0;
        Assert.True(ads.ShowInterstitial(AdsPlace.Pass, () => ended++));
        Assert.False(ads.ShowInterstitial(AdsPlace.Home, null)); // one on screen
        Finish(f);
        Assert.Equal(1, ended);
        Assert.True(ads.enabledInterstitialAd);
        Assert.True(f.World.Logged("channel :desktop show interstitial ads finished"));
        var names = f.Sdk.Analytics.Lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // Each event goes out twice, first with the Zelvo_ prefix and then without, and the start
        // pair comes before the end pair. The refused second ad adds no event.
        Assert.Equal(["Zelvo_WatchISSourceStart", "WatchISSourceStart", "Zelvo_WatchISSourceEnd", "WatchISSourceEnd"], names);
    }

    /// <summary>
    /// The limit itself passes: 4.999 s is refused, 5.0 s shown. The second ad uses another
    /// placement, so the interval of the first isn't what is measured.
    /// </summary>
    [Theory]
    [InlineData(4.999, false)]
    [InlineData(5.0, true)]
    public void Interstitial_FiveSecondsApartAcrossPlacements(double gap, bool shown)
    {
        using var f = Start();
        var ads = AdsManager.Instance;
        f.Advance(31);
        Assert.True(ads.ShowInterstitial(AdsPlace.Pass, null));
        Finish(f);
        f.Advance(gap);
        Assert.Equal(shown, ads.ShowInterstitial(AdsPlace.Home, null));
        if (!shown) Assert.True(f.World.Logged("AdsManager showInterstitial interval less than 5 seconds"));
    }

    [Fact]
    public void Interstitial_AfterRewardedVideo_RefusedForTenSeconds()
    {
        using var f = Start();
        var ads = AdsManager.Instance;
        // 40 s is past the start interval, so only the video can cause the refusal below. 9.9 s is
        // inside its ten seconds, 10.1 s outside.
        f.Advance(40);
        ads.ShowRewardVideoAd("x");
        Finish(f);
        f.Advance(9.9);
        Assert.False(ads.ShowInterstitial(AdsPlace.Pass, null));
        f.Advance(0.2);
        Assert.True(ads.ShowInterstitial(AdsPlace.Pass, null));
    }

    [Fact]
    public void Interstitial_NotReady_RecordedAndRefused()
    {
        using var f = Start("""{"OpenExternal": false, "InterstitialFromLevel": 1, "InterstitialReady": false}""");
        f.Advance(31);
        Assert.False(AdsManager.Instance.ShowInterstitial(AdsPlace.Pass, null));
        Assert.True(f.World.Logged("AdsManager showInterstitial place:Pass, ad not ready"));
        // The event carries the placement in lower case, pass, while the log line writes Pass.
        Assert.Contains(f.Sdk.Analytics.Lines, l => l.Contains("\"name\":\"WatchISNotPrepared\"") && l.Contains("\"params\":{\"name\":\"pass\"}"));
    }

    [Fact]
    public void RemovedAds_NoBannerNoInterstitialButVideosPlay()
    {
        using var f = Start();
        var ads = AdsManager.Instance;
        // The profile is set up first, because RemoveAds marks the flag on it.
        PlayerMan.Instance.InitData();
        PlayerMan.Instance.RemoveAds(); // the profile's flag, as the ads read it
        // Past the 30 s interval, so the refusal below comes from the flag and not from the clock.
        f.Advance(31);
        ads.ShowBannerAd("bottom");
        Assert.False(ads.IsShowBannerAds("bottom"));
        Assert.False(ads.ShowInterstitial(AdsPlace.Pass, null));
        ads.ShowRewardVideoAd("x");
        f.Frames(1);
        Assert.NotNull(f.Sdk.CurrentAd);
    }

    [Fact]
    public void Banner_ShownOnceAndAlwaysRemoved()
    {
        using var f = Start();
        var ads = AdsManager.Instance;
        ads.ShowBannerAd("bottom");
        ads.ShowBannerAd("bottom");
        // The second call for the same place adds no second banner.
        Assert.Single(f.World.FindBehaviours<DesktopBanner>());
        ads.RemoveBannerAd("bottom");
        // The banner leaves the world only after a frame has run.
        f.Frames(1);
        Assert.Empty(f.World.FindBehaviours<DesktopBanner>());
        Assert.False(ads.IsShowBannerAds("bottom"));
    }
}
