/*
 * Tests how PopupMan picks a popup after a result and at level start. Recorded swaps the dialog
 * openers in PopupManLinks for ones that note a name and, where there is a callback, answer at
 * once, so a whole run of results plays out without screens. The second class leaves the openers
 * alone and steps the result screen through time to see the actual dialogs.
 */
namespace Zelvo.Game.Tests.Ui;

public class PopupSchedulerTests
{
    /// <summary>The scheduler with its dialogs recorded instead of opened; watch-ad offers answer as told.</summary>
    sealed class Recorded : IDisposable
    {
        public readonly ScreensWorld S = new();
        public readonly List<string> Opened = new();
        public bool watch;

        public Recorded()
        {
            // S is created by its field initialiser before this body runs, so the links are read
            // with the world already in place.
            var links = PopupManLinks.Current;
            // The lambda reads watch when the offer opens, not when it is assigned, so a value set
            // in an object initialiser after this constructor still counts.
            links.openWatchAds = (_, _, _, _, _, name, _, close) => { Opened.Add(name); close(watch); };
            links.openItem = (_, _, text, close) => { Opened.Add("item"); close(false); };
            links.openDailyBonus = () => Opened.Add("daily");
            links.openBoxRoom = () => Opened.Add("box");
            links.openWheel = (_, close) => { Opened.Add("wheel"); close?.Invoke(true); };
        }

        public PopupMan Pop => PopupMan.Instance;

        /// <summary>One finished level and its result screen's offer step; what the result screen heard.</summary>
        public (bool popped, bool? answer) Result()
        {
            // Must come before the offer step, which goes by the number of results.
            Pop.AddResultCount();
            bool? heard = null;
            bool popped = Pop.TryShowPassPopup(a => heard = a);
            return (popped, heard);
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void Offers_EverySecondResult_SkinFirstThenTheLessShown()
    {
        using var r = new Recorded();
        Assert.False(r.Result().popped);
        Assert.Empty(r.Opened);
        Assert.True(r.Result().popped);
        Assert.False(r.Result().popped);
        Assert.True(r.Result().popped);
        // Results 1 and 3 offer nothing. Result 2 offers the skin, and by result 4 the skin has
        // been shown once and the box not yet, so the box is next.
        Assert.Equal(["pass_free_skin", "open_box"], r.Opened);
    }

    [Fact]
    public void WatchedOffers_LendTheSkinAndSpinTheWheel()
    {
        using var r = new Recorded { watch = true };
        r.Result();
        var (_, heard) = r.Result();
        // True comes from the watched offer; the item dialog that follows answers false in
        // Recorded and does not change it.
        Assert.True(heard);
        int lent = r.S.P.currentSkinId;
        Assert.True(r.S.Player.IsExperienceSkin(lent));
        Assert.Equal(["pass_free_skin", "item"], r.Opened);
        // Result 3 offers nothing, so the wheel offer falls on result 4.
        r.Result();
        (_, heard) = r.Result();
        Assert.Equal("wheel", r.Opened[^1]);
        Assert.True(heard);
    }

    [Fact]
    public void ThreeKeys_OpenTheBoxRoomAtEveryResultAndNeverAnswer()
    {
        // Three keys override the every-second-result rule: the box room opens at results 1, 2 and
        // 3. The caller is told that something popped but gets no answer, so it must not wait for
        // one.
        using var r = new Recorded();
        r.S.P.currentKeyCount = 3;
        for (int i = 0; i < 3; i++)
        {
            var (popped, heard) = r.Result();
            Assert.True(popped);
            Assert.Null(heard);
        }
        Assert.Equal(["box", "box", "box"], r.Opened);
    }

    [Fact]
    public void EverySkinOwned_OnlyTheWheelOffer_SixTimesThenARestOfMoreThanTenResults()
    {
        using var r = new Recorded();
        r.S.OwnAllSkins();
        var pops = new List<int>();
        // At 24 exactly ten results have passed since 14, which is not yet more than ten, so
        // offers resume at 26. Forty results cover the second run of six, 26 to 36, and stop
        // before a third could begin.
        for (int n = 1; n <= 40; n++)
            if (r.Result().popped) pops.Add(n);
        Assert.All(r.Opened, o => Assert.Equal("open_box", o));
        // shown at 2..12; declined at 14, which is remembered; more than ten later (26) both counts reset
        Assert.Equal([2, 4, 6, 8, 10, 12, 26, 28, 30, 32, 34, 36], pops);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void PopCounts_ResetOnlyMoreThanTenResultsAfterEveryOfferWasUsedUp(int resultsLater, bool reset)
    {
        using var r = new Recorded();
        // With every count at its maximum and the used-up mark at result 5, result 15 is 10 later
        // and changes nothing, while result 16 is 11 later and clears both the counts and the
        // mark.
        foreach (var e in r.Pop.watchAdsList) e.count = Constant.MaxPopCount;
        r.Pop.allPopedResult = 5;
        r.Pop.resultCount = 5 + resultsLater;
        r.Pop.TryResetPopCount();
        Assert.Equal(reset ? 0 : Constant.MaxPopCount, r.Pop.watchAdsList.Max(e => e.count));
        Assert.Equal(reset ? 0 : 5, r.Pop.allPopedResult);
    }

    [Fact]
    public void LevelStart_ExpiredSkinsEachOpenADialogAndHoldBackTheDailyBonus()
    {
        using var r = new Recorded();
        var p = r.S.Player;
        // Level 5 is high enough for the daily bonus, so its absence from the first check is due
        // to the expired skins alone.
        r.S.P.level = 5;
        long now = Utils.GetCurrentTime();
        foreach (var id in new[] { 4, 6 }) { p.SetSkinTime(id); p.SetClaimedSkin(id); }
        p.SetCurrentSkinId(6);
        r.S.P.skinTimeMap![4] = now; // due exactly now: expired
        r.S.P.skinTimeMap[6] = now - 1;
        r.watch = false;
        r.Pop.CheckAutoPopup();
        // One check opens a dialog for both skins. As both are declined, they are taken away,
        // their times are removed and the worn skin falls back to 1.
        Assert.Equal(["expire_skin", "expire_skin"], r.Opened);
        Assert.False(p.HasSkin(4) || p.HasSkin(6));
        Assert.Equal(1, r.S.P.currentSkinId);
        Assert.Empty(r.S.P.skinTimeMap);

        r.Pop.CheckAutoPopup();
        Assert.Equal("daily", r.Opened[^1]);
    }

    [Fact]
    public void ExpiredSkinKeptByVideo_StaysOwnedAndWorn()
    {
        using var r = new Recorded { watch = true };
        var p = r.S.Player;
        p.SetSkinTime(4); p.SetClaimedSkin(4); p.SetCurrentSkinId(4);
        // One second past twelve hours, enough for the time set by SetSkinTime to run out.
        r.S.F.Advance(12 * 3600 + 1);
        Assert.True(r.Pop.CheckExpiredSkin());
        Assert.True(p.HasSkin(4));
        Assert.Equal(4, r.S.P.currentSkinId);
        // The time entry is gone while the skin stays, so a later check finds nothing to expire.
        Assert.False(r.S.P.skinTimeMap!.ContainsKey(4));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void DailyBonus_OpensByItselfFromLevelThreeUntilClaimed(int level, bool opens)
    {
        using var r = new Recorded();
        r.S.P.level = level;
        Assert.Equal(opens, r.Pop.CheckDailyBonus());
        // Once today's claim is recorded the bonus stays shut at either level.
        r.S.Player.SetLastClaimDailyBonusDay(r.S.Player.CurrentDay());
        Assert.False(r.Pop.CheckDailyBonus());
    }

    [Fact]
    public void Outcomes_CountResultsForTheScheduler()
    {
        using var s = new ScreensWorld();
        GameMan.Instance.OnGameWin();
        GameMan.Instance.OnGameEnd(0.5f);
        Assert.Equal(2, PopupMan.Instance.resultCount);
    }
}

public class PopupSchedulerOnTheResultScreenTests
{
    [Fact]
    public void SecondResult_OffersALentSkinHalfASecondAfterTheScreenOpens()
    {
        using var s = new ScreensWorld();
        // the first result offers nothing (and may bring an interstitial, which is the ad manager's)
        GameMan.Instance.OnGameWin();
        GameMan.Instance.OnGameWin();
        ZelvoResultComponent.CreateAndPop(true, 5, null);
        // Leaves room for the half-second delay before the offer opens.
        s.Seconds(1f);
        var offer = s.Top<GetItemComponent>();
        Assert.NotNull(offer);
        Assert.Equal("pass_free_skin", offer!.rewardName);
        s.Press("WatchButton");
        s.FinishVideo(watch: true);
        s.Frames(2);
        Assert.True(s.Player.IsExperienceSkin(s.P.currentSkinId));
    }

    [Fact]
    public void ThreeKeys_TheResultScreenOpensTheKeyBoxRoom()
    {
        using var s = new ScreensWorld();
        s.P.currentKeyCount = 3;
        ZelvoResultComponent.CreateAndPop(false, 0, null);
        // Past the half-second offer step; a lost run with no diamonds reaches the box room too.
        s.Seconds(0.7f);
        Assert.NotNull(s.Top<ZelvoBoxComponent>());
    }
}
