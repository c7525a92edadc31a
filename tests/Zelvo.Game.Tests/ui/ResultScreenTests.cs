/*
 * Plays the result screen through the economy world, from opening to the start of the next run.
 * Setup loads tables and profile, connects the store and ads, and counts loads of the game scene;
 * Open pops the screen and FinishVideo ends the current ad. A win's diamonds are paid into the
 * profile at opening, so later checks separate the balance, which changes at once, from the
 * counter, which follows the flying diamonds. Frames and seconds run through W, and waits have a
 * frame limit so that a stuck screen fails instead of hanging.
 */
namespace Zelvo.Game.Tests.Ui;

public class ResultScreenTests
{
    sealed class Setup : IDisposable
    {
        /// <summary>
        /// Videos last half a second, which keeps the frame limits used in these tests small.
        /// </summary>
        public readonly EconomyWorld W = new(desktopSettingsJson: """{"OpenExternal": false, "RewardedSeconds": 0.5}""");
        public readonly PlayerMan Pm;
        public int SceneLoads;

        public Setup()
        {
            W.LoadedTables();
            Pm = W.LoadedPlayer();
            W.ListeningStore();
            AdsManager.Instance.Init(30);
            // Loads of other scenes are ignored, so SceneLoads tells how many times a next run has
            // started.
            W.World.SceneLoaded += sc => { if (sc.Name == "Zelvo_GameScene") SceneLoads++; };
        }

        public ZelvoResultComponent Open(bool success, int count, Action<bool>? c = null) => ZelvoResultComponent.CreateAndPop(success, count, c)!;

        public bool Ready { set => W.F.Sdk.Settings.RewardedReady = value; }

        /// <summary>
        /// Call it after a press that starts a video: two frames bring the ad up, and a null
        /// CurrentAd would throw. The ad is held in a local because CurrentAd becomes null once it
        /// ends. The closing 0.6 seconds give the screen time to react to the outcome.
        /// </summary>
        public void FinishVideo(bool completed)
        {
            W.Host.RunFrames(2);
            var ad = W.F.Sdk.CurrentAd!;
            if (completed) W.Host.RunUntil(() => ad.IsDone, 200); else ad.Dismiss();
            W.RunSeconds(0.6f);
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// The economy through the real loop: a win of 12 pays 12 at opening; the five-fold video through the
    /// desktop stand-in counts 12 to 60 and pays 48 when the first diamond lands; the profile is stored.
    /// </summary>
    [Fact]
    public void Win_FiveFoldVideo_CountsAndPaysThroughTheLoop_AndStoresTheBalance()
    {
        using var s = new Setup();
        var screen = s.Open(true, 12);
        Assert.Equal((12, "+12"), (s.Pm.GetDiamonds(), screen.rewardText!.text));
        Assert.Equal("5倍领取", screen.watchAdsClaimText!.text);
        Assert.True(screen.successView!.ActiveSelf);
        Assert.False(screen.failView!.ActiveSelf);
        s.W.Host.RunFrame();

        // a skipped video first: the buttons work again
        s.W.Tap(screen.watchAdsClaim!);
        Assert.True(screen.isClaiming);
        s.FinishVideo(false);
        Assert.False(screen.isClaiming);
        Assert.Equal(12, s.Pm.GetDiamonds());

        // Listening begins after the opening payment and the skipped video, so the list holds just
        // what the five-fold claim pays.
        var diamondUpdates = new List<DiamondsUpdate>();
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, e => diamondUpdates.Add((DiamondsUpdate)e.data!));
        s.W.Tap(screen.watchAdsClaim!);
        s.W.Host.RunFrames(2);
        Assert.True(s.W.Host.RunUntil(() => s.W.F.Sdk.CurrentAd == null, 200));

        var counted = new List<int>();
        bool flying = false;
        // Samples the reward text frame by frame until the first diamond is seen flying, then
        // waits for the first balance update. The order matters: the text is read before the
        // flying flag is set, so the last value counted is included.
        Assert.True(s.W.Host.RunUntil(() =>
        {
            if (!flying) counted.Add(int.Parse(screen.rewardText!.text.TrimStart('+')));
            flying |= SceneObject.Find("Canvas")!.Transform.Children.Any(c => c.GameObject.Name.StartsWith("DiamondView"));
            return diamondUpdates.Count > 0;
        }, 300));
        Assert.True(flying); // paid when the first of the flying diamonds lands, not before they fly
        Assert.Equal(12, counted.First());
        Assert.Equal(60, counted.Last());
        // Equal to its own sorted copy, so the number never went down.
        Assert.True(counted.SequenceEqual(counted.OrderBy(x => x)));
        // 12 were paid at opening, so five-fold adds 60 - 12 = 48, in one update.
        Assert.Equal(new[] { (60, 48) }, diamondUpdates.Select(d => (d.diamonds, d.delta)));
        Assert.Equal(60, s.Pm.GetDiamonds());
        // The comma ends the number, so a balance of 600 would not pass for 60.
        Assert.Contains("\"diamonds\":60,", s.W.Settings.GetString("zelvo_player_key"));
        Assert.Equal(0, s.SceneLoads);

        var counter = screen.gameObject.GetBehaviourInChildren<DiamondsComponent>()!;
        s.W.RunSeconds(0.9f);
        Assert.Equal("60", counter.lblDiamond!.text);

        // the screen closes a second after the last diamond lands, and the next run starts
        Assert.True(s.W.Host.RunUntil(() => s.SceneLoads == 1, 300));
        Assert.False(SceneObject.IsAlive(screen.gameObject));
        Assert.Equal(60, s.Pm.GetDiamonds());
        Assert.Contains(s.W.Events, e => e.name == "WatchRVSource" && e.args["name"] == "multi_claim");
    }

    [Fact]
    public void Win_NoVideoReady_SaysSo_AndTheButtonsWorkAgain()
    {
        using var s = new Setup();
        var screen = s.Open(true, 12);
        s.W.Host.RunFrame();
        s.Ready = false;
        s.W.Tap(screen.watchAdsClaim!);
        s.W.Host.RunFrames(2);
        Assert.Equal(Loc.Get("video_not_ready"), s.W.World.FindBehaviour<TipsComponent>()?.lbTips?.text);
        // The lock is released when no video is available, otherwise the player could neither
        // claim nor try again.
        Assert.False(screen.isClaiming);
        Assert.Equal(12, s.Pm.GetDiamonds());
    }

    [Fact]
    public void Win_OfZero_ShowsPlusZero_AndFiveFoldPaysNothing()
    {
        using var s = new Setup();
        var screen = s.Open(true, 0);
        Assert.Equal("+0", screen.rewardText!.text);
        screen.WatchAdsClaimClicked();
        s.FinishVideo(true);
        // Five times zero pays nothing, yet the screen must still finish and start the next run.
        Assert.True(s.W.Host.RunUntil(() => s.SceneLoads == 1, 400));
        Assert.Equal("+0", screen.rewardText.text);
        Assert.Equal(0, s.Pm.GetDiamonds());
    }

    [Fact]
    public void Claim_PressedTwice_ClaimsAndLoadsOnce()
    {
        using var s = new Setup();
        var screen = s.Open(true, 7);
        // The first press takes the claim; the second press and the video button must then do
        // nothing. The 7 were paid at opening, so the balance stays 7.
        screen.ClaimClicked();
        screen.ClaimClicked();
        screen.WatchAdsClaimClicked();
        Assert.True(s.W.Host.RunUntil(() => s.SceneLoads == 1, 300));
        // An extra second gives a second scene load the chance to show itself.
        s.W.RunSeconds(1);
        Assert.Equal((1, 7), (s.SceneLoads, s.Pm.GetDiamonds()));
        Assert.Null(s.W.F.Sdk.CurrentAd);
    }

    [Fact]
    public void JustClaim_FliesTheDiamondsIn_AndTheCounterCountsUpFromTheOldBalance_ThenTheNextRun()
    {
        using var s = new Setup();
        // An earlier balance of 30 makes the old value on the counter different from the new one,
        // 30 + 12 = 42.
        s.Pm.AddDiamonds(30, "pass", "pass", 1, false);
        var screen = s.Open(true, 12);
        var counter = screen.gameObject.GetBehaviourInChildren<DiamondsComponent>()!;
        s.W.RunSeconds(1);
        Assert.Equal("30", counter.lblDiamond!.text); // the run's 12 are paid but not landed yet
        Assert.Equal(42, s.Pm.GetDiamonds());

        screen.ClaimClicked();
        var shown = new List<int>();
        bool flew = false;
        Assert.True(s.W.Host.RunUntil(() =>
        {
            // The counter goes away with the screen before the next run loads, so it is read just
            // while alive. The canvas lookup below allows for null for the same reason, as the
            // scene is changing.
            if (Behaviour.IsAlive(counter)) shown.Add(int.Parse(counter.lblDiamond.text));
            flew |= SceneObject.Find("Canvas")?.Transform.Children.Any(c => c.GameObject.Name.StartsWith("DiamondView")) == true;
            return s.SceneLoads == 1;
        }, 400));
        Assert.True(flew);
        Assert.Equal(30, shown.First());
        Assert.Equal(42, shown.Last());
        Assert.Contains(shown, n => n > 30 && n < 42); // counted, not jumped
        Assert.True(shown.SequenceEqual(shown.OrderBy(x => x)));
        Assert.Equal(42, s.Pm.GetDiamonds()); // paid once
    }

    [Fact]
    public void Loss_FailedReviveKeepsTheLock_RestartAndSkipStillWork()
    {
        using var s = new Setup();
        var heard = new List<bool>();
        var screen = s.Open(false, 0, heard.Add);
        Assert.True(screen.failView!.ActiveSelf);
        Assert.Contains("level_failed", s.W.Sounds);
        s.Ready = false;
        screen.ContinueClicked();
        // Unlike the five-fold claim, a revive without a video leaves isClaiming set.
        Assert.True(screen.isClaiming);
        screen.ClaimClicked();
        Assert.Equal(0, s.SceneLoads);
        // Skipping gets past the held lock but needs a video too: without one the level stays 1,
        // after a watched one it becomes 2 and the run hears false, meaning no revive.
        screen.OnSkipClicked();
        Assert.Equal(1, s.Pm.GetLevel());
        s.Ready = true;
        screen.OnSkipClicked();
        s.FinishVideo(true);
        Assert.Equal(new[] { false }, heard);
        Assert.Equal(2, s.Pm.GetLevel());
        s.W.Host.RunFrame();
        Assert.Equal(1, s.SceneLoads);
    }

    [Fact]
    public void Loss_WatchedRevive_TellsTheRunItRevived()
    {
        using var s = new Setup();
        var heard = new List<bool>();
        var screen = s.Open(false, 0, heard.Add);
        screen.ContinueClicked();
        s.FinishVideo(true);
        Assert.Equal(new[] { true }, heard);
        Assert.False(SceneObject.IsAlive(screen.gameObject));
        // The revived run goes on where it was, so the screen closes without loading the scene.
        Assert.Equal(0, s.SceneLoads);
    }

    /// <summary>
    /// The reminder starts at exactly 300 diamonds: 299 is too few, and 5000 doesn't help once
    /// there is no skin left to win.
    /// </summary>
    [Theory]
    [InlineData(299, false, false)]
    [InlineData(300, false, true)]
    [InlineData(5000, true, false)]
    public void SkinReminders_OnlyWhenARandomSkinIsAffordable(int diamonds, bool ownAll, bool shown)
    {
        using var s = new Setup();
        s.Pm.AddDiamonds(diamonds, "test", "", 0, false);
        if (ownAll) foreach (var sk in ConfigMan.Instance.skinConfigs) s.Pm.SetClaimedSkin(sk.id);
        var screen = s.Open(false, 0);
        Assert.Equal((shown, shown), (screen.skinReminder1!.ActiveSelf, screen.skinReminder2!.ActiveSelf));
        Assert.True(screen.ndSkin1!.ActiveSelf); // the skin store is there
        Assert.False(screen.ndPlayerOther1!.ActiveSelf);
        // With the other button hidden, the skin button takes the middle.
        Assert.Equal(0, screen.ndSkin1.Transform.AnchoredPosition.X);
    }

    [Fact]
    public void OfferStep_HalfASecondIn_AsksTheSchedulerThenTheReview()
    {
        using var s = new Setup();
        int asked = 0;
        Action<bool>? answer = null;
        // Replaced before the screen opens. Returning true claims a popup was shown, and the
        // callback is kept so the test decides when it is answered.
        s.W.World.Service<EconomyPorts>().tryShowPassPopup = cb => { asked++; answer = cb; return true; };
        GameMan.Instance.OnGameWin();
        s.Open(true, 3);
        s.W.RunSeconds(0.4f);
        Assert.Equal(0, asked);
        s.W.RunSeconds(0.2f);
        Assert.Equal(1, asked);
        // The review has to wait while the offer is unanswered, so the two are not shown together.
        Assert.False(s.W.World.Logged("Desktop SDK: review asked"));
        answer!(false); // the offer was declined: no interstitial within 30 s, so the review is asked
        Assert.True(s.W.World.Logged("Desktop SDK: review asked"));
    }
}
