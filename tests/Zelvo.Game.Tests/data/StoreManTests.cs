/*
 * Tests StoreMan: rewarded videos and whom they answer, the price of a random skin, and the
 * claiming of rewards. Each test works through a Setup, which joins a world, a loaded player and a
 * listening store. A typical video test requests a video, plays or skips it with PlayVideo, then
 * runs frames until the delayed answer arrives and checks callbacks, balance and counters.
 */
namespace Zelvo.Game.Tests.Data;

public class StoreManTests
{
    sealed class Setup : IDisposable
    {
        /// <summary>
        /// RewardedSeconds is kept at 1 so that a video fits within the 200 frames PlayVideo waits
        /// for its end.
        /// </summary>
        public readonly EconomyWorld W = new(desktopSettingsJson: """{"OpenExternal": false, "RewardedSeconds": 1}""");
        public readonly StoreMan Store;
        public readonly PlayerMan Pm;

        public Setup()
        {
            W.LoadedTables();
            Pm = W.LoadedPlayer();
            Store = W.ListeningStore();
        }

        /// <summary>
        /// When false, a video request is answered with false at once and no ad has to be played.
        /// </summary>
        public bool Ready { set => W.F.Sdk.Settings.RewardedReady = value; }

        /// <summary>Lets the stand-in's video run to its end, or skips it at once.</summary>
        public void PlayVideo(bool completed)
        {
            // The request needs frames before the ad can be found in CurrentAd.
            W.Host.RunFrames(2);
            var ad = W.F.Sdk.CurrentAd!;
            Assert.NotNull(ad);
            if (completed) W.Host.RunUntil(() => ad.IsDone, 200);
            else ad.Dismiss();
            W.Host.RunFrames(2); // the closing messages arrive next frame
        }

        /// <summary>
        /// Converts seconds at 60 frames each, rounded up, plus one spare frame: 0.2 s gives 12 + 1
        /// = 13 frames.
        /// </summary>
        public void RunSeconds(float s) => W.Host.RunFrames((int)MathF.Ceiling(s * 60) + 1);

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Video_Completed_AnswersTrueOnce_HalfASecondAfterItsEnd()
    {
        using var s = new Setup();
        var answers = new List<bool>();
        s.Store.CheckAndShowRewardVideo("revive", answers.Add);
        s.PlayVideo(true);
        // With the two closing frames of PlayVideo this makes 27, still short of the 30 frames in
        // half a second. The 13 that follow take it past that.
        s.W.Host.RunFrames(25);
        Assert.Empty(answers);
        s.RunSeconds(0.2f);
        Assert.Equal(new[] { true }, answers);
        Assert.Null(s.Store.watchAdsAction);
        Assert.Equal(1, s.Pm.player.rewardedAdCount);
        var rv = s.W.Events.Where(e => e.name == "WatchRVSource").ToList();
        // The watch is reported twice under one name, first with the usual prefix and then without
        // it.
        Assert.Equal(new[] { false, true }, rv.Select(e => e.ignorePrefix));
        Assert.All(rv, e => Assert.Equal(("revive", "Zelvo"), (e.args["name"], e.args["game"])));
        s.RunSeconds(1);
        Assert.Single(answers);
    }

    [Fact]
    public void Video_SkippedOrNotReady_AnswersFalse()
    {
        using var s = new Setup();
        var answers = new List<bool>();
        s.Store.CheckAndShowRewardVideo("skip", answers.Add);
        s.PlayVideo(false);
        s.RunSeconds(0.6f);
        Assert.Equal(new[] { false }, answers);
        s.Ready = false;
        s.Store.CheckAndShowRewardVideo("skip", answers.Add);
        // No frame has run since the second request, so the refusal comes within the call itself.
        // The skipped video above was answered only after its delay.
        Assert.Equal(new[] { false, false }, answers);
        Assert.Equal(0, s.Pm.player.rewardedAdCount);
        Assert.Equal("skip", s.Store.rewardVideoName);
    }

    [Fact]
    public void Video_ReplacedRequest_TellsTheEarlierCallerFalse()
    {
        using var s = new Setup();
        var first = new List<bool>();
        var second = new List<bool>();
        s.Store.CheckAndShowRewardVideo("revive", first.Add);
        s.Store.CheckAndShowRewardVideo("skip", second.Add);
        // The earlier caller is answered as soon as the second request arrives, and the video's
        // end then goes to the second caller alone.
        Assert.Equal(new[] { false }, first);
        s.PlayVideo(true);
        s.RunSeconds(0.6f);
        Assert.Equal(new[] { false }, first);
        Assert.Equal(new[] { true }, second);
    }

    [Fact]
    public void Video_WithoutCaller_PaysFreeDiamondsWhenTheDialogCloses()
    {
        using var s = new Setup();
        // Without a callback the store offers the reward itself, in a dialog. The 120 diamonds are
        // paid when OK is clicked, and a second click pays nothing more.
        s.Store.CheckAndShowRewardVideo("skin_store", null);
        s.PlayVideo(true);
        s.RunSeconds(0.6f);
        var dialog = Assert.Single(s.W.World.FindBehaviours<GetItemComponent>());
        Assert.Equal("+120", dialog.itemCount!.text);
        Assert.Equal(0, s.Pm.GetDiamonds());
        dialog.OkClicked();
        dialog.OkClicked();
        Assert.Equal(120, s.Pm.GetDiamonds());
        Assert.Contains("add_diamonds", s.W.Sounds);
    }

    /// <summary>
    /// The price is 300 plus 100 for each unlock, capped at 800, so 9 unlocks cost 800 and not
    /// 1200. The free diamonds are 40 percent of the price: 400 gives 160.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 120)]
    [InlineData(1, 400, 160)]
    [InlineData(4, 700, 280)]
    [InlineData(5, 800, 320)]
    [InlineData(9, 800, 320)]
    public void Prices_RiseWithRandomUnlocks_UpTo800(int unlocks, int price, int free)
    {
        using var s = new Setup();
        s.Pm.player.randomSkinCount = unlocks;
        Assert.Equal((price, free), (s.Store.GetRandomCostDiamonds(), s.Store.GetWatchAdsDiamonds()));
    }

    [Fact]
    public void Claims_LentSkinOnlyFromItemRewards_DiamondsDoubledOnRequest()
    {
        using var s = new Setup();
        var skin = ConfigMan.Instance.GetSkinConfig(19)!;
        int calls = 0;
        s.Store.ClaimItemReward(new ItemConfig { type = ItemType.SKIN, skinConfig = skin, experienceSkin = true }, "daily_bonus_tips", false, () => calls++);
        Assert.True(s.Pm.IsExperienceSkin(19));
        Assert.Equal(19, s.Pm.GetCurrentSkinId());

        // The box reward ignores the experienceSkin flag: skin 18 is owned and not lent, while the
        // same flag on the item reward above lends skin 19.
        s.Store.ClaimBoxReward(new BoxConfig { type = ItemType.SKIN, skinConfig = ConfigMan.Instance.GetSkinConfig(18)!, experienceSkin = true });
        Assert.True(s.Pm.HasSkin(18));
        Assert.False(s.Pm.IsExperienceSkin(18));

        s.Store.ClaimItemReward(new ItemConfig { type = ItemType.DIAMOND, count = 50 }, "wheel", true, () => calls++);
        s.Store.ClaimItemReward(new ItemConfig { type = ItemType.COINS, count = 50 }, "wheel", false, () => calls++);
        s.Store.ClaimBoxReward(new BoxConfig { type = ItemType.DIAMOND, count = 30 });
        // The wheel's 50 is doubled to 100, the coins add no diamonds and the box adds 30, which
        // makes 130. The three calls come from the three item rewards.
        Assert.Equal((130, 3), (s.Pm.GetDiamonds(), calls));
        Assert.Equal(new[] { "19", "18" }, s.W.Events.Where(e => e.name == "ClaimSkin").Select(e => e.args["skinId"]));
    }

    [Fact]
    public void RandomDiamonds_CallbackOnlyWhenTheVideoFails_GrantsNothing()
    {
        using var s = new Setup();
        int calls = 0;
        s.Store.CheckAndGetRandomDiamonds("random_diamonds", () => calls++);
        s.PlayVideo(true);
        s.RunSeconds(0.6f);
        // A completed video raises the ad counter but neither runs the callback nor changes the
        // balance.
        Assert.Equal((0, 0, 1), (calls, s.Pm.GetDiamonds(), s.Pm.player.rewardedAdCount));
        s.Ready = false;
        s.Store.CheckAndGetRandomDiamonds("random_diamonds", () => calls++);
        Assert.Equal(1, calls);
    }
}
