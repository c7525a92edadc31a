using Zelvo.Engine;

namespace Zelvo.Game.Tests.Data;

public class StoreManTests
{
    sealed class Setup : IDisposable
    {
        public readonly EconomyWorld W = new();
        public readonly StoreMan Store;
        public readonly PlayerMan Pm;
        public bool Ready = true;
        public readonly List<string> Shown = new();
        public readonly List<(string sprite, string text)> Dialogs = new();
        public Action<bool>? CloseDialog;

        public Setup()
        {
            W.LoadedTables();
            Pm = W.LoadedPlayer();
            Store = StoreMan.Instance;
            var ports = W.World.Service<EconomyPorts>();
            ports.isRewardVideoReady = () => Ready;
            ports.showRewardVideoAd = p => Shown.Add(p);
            ports.popupItem = (_, sprite, text, close) => { Dialogs.Add((sprite!, text)); CloseDialog = close; };
        }

        /// <summary>The native side's three messages, then the half-second pause.</summary>
        public void PlayVideo(bool completed)
        {
            Store.OnShowVideoAdBegin();
            Store.OnRewardedVideoFinished(completed);
            Store.OnShowVideoAdEnd();
        }

        public void RunSeconds(float s) => W.Host.RunFrames((int)MathF.Ceiling(s * 60) + 1);

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Video_Completed_AnswersTrueOnce_AfterHalfASecond()
    {
        using var s = new Setup();
        var answers = new List<bool>();
        s.Store.CheckAndShowRewardVideo("revive", answers.Add);
        Assert.Equal(new[] { s.Store.gameObject.Name }, s.Shown);
        s.PlayVideo(true);
        s.W.Host.RunFrames(25);
        Assert.Empty(answers);
        s.RunSeconds(0.2f);
        Assert.Equal(new[] { true }, answers);
        Assert.Null(s.Store.watchAdsAction);
        Assert.Equal(1, s.Pm.player.rewardedAdCount);
        var rv = s.W.Events.Where(e => e.name == "WatchRVSource").ToList();
        Assert.Equal(new[] { false, true }, rv.Select(e => e.ignorePrefix));
        Assert.All(rv, e => Assert.Equal("revive", e.args["name"]));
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
        s.Ready = false;
        s.Store.CheckAndShowRewardVideo("skip", answers.Add);
        Assert.Equal(new[] { false, false }, answers);
        Assert.Single(s.Shown);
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
        s.PlayVideo(true);
        s.RunSeconds(0.6f);
        Assert.Equal(new[] { false }, first);
        Assert.Equal(new[] { true }, second);
    }

    [Fact]
    public void Video_WithoutCaller_PaysFreeDiamondsWhenTheDialogCloses()
    {
        using var s = new Setup();
        s.Store.CheckAndShowRewardVideo("skin_store", null);
        s.PlayVideo(true);
        s.RunSeconds(0.6f);
        Assert.Equal(("diamond_2", "+120"), s.Dialogs.Single());
        Assert.Equal(0, s.Pm.GetDiamonds());
        s.CloseDialog!(false);
        Assert.Equal(120, s.Pm.GetDiamonds());
        Assert.Equal(new[] { "add_diamonds" }, s.W.Sounds);
    }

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

        s.Store.ClaimBoxReward(new BoxConfig { type = ItemType.SKIN, skinConfig = ConfigMan.Instance.GetSkinConfig(18)!, experienceSkin = true });
        Assert.True(s.Pm.HasSkin(18));
        Assert.False(s.Pm.IsExperienceSkin(18));

        s.Store.ClaimItemReward(new ItemConfig { type = ItemType.DIAMOND, count = 50 }, "wheel", true, () => calls++);
        s.Store.ClaimItemReward(new ItemConfig { type = ItemType.COINS, count = 50 }, "wheel", false, () => calls++);
        s.Store.ClaimBoxReward(new BoxConfig { type = ItemType.DIAMOND, count = 30 });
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
        Assert.Equal((0, 0, 1), (calls, s.Pm.GetDiamonds(), s.Pm.player.rewardedAdCount));
        s.Ready = false;
        s.Store.CheckAndGetRandomDiamonds("random_diamonds", () => calls++);
        Assert.Equal(1, calls);
    }
}
