/*
 * Exercises PlayerMan's operations on the player profile: level, diamonds, skins, items, keys,
 * counters and login days. Each test builds its own EconomyWorld, loads a profile from its empty
 * settings store, calls operations and then reads the result from the profile, the stored text,
 * the events, the sounds or the log. Time is the world's Now in milliseconds, which tests move by
 * hand to cross an expiry or a day border. A new profile starts at level 1 with skin 1 owned and
 * worn, and many expected values count from there.
 */
namespace Zelvo.Game.Tests.Data;

public class PlayerManTests
{
    /// <summary>
    /// The returned list stays subscribed and keeps filling, so a test calls this before the
    /// operation and counts the entries afterwards.
    /// </summary>
    static List<TTEvent> Listen(string name)
    {
        var got = new List<TTEvent>();
        TTEventDispatcher.Instance.AddEventListener(name, e => got.Add(e));
        return got;
    }

    [Fact]
    public void SetLevel_OnlyRaises_ForceSetLevelCanLower()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        pm.SetLevel(1);
        // Level 1 is what a new profile already has, so nothing is raised and the store does not
        // even get a key.
        Assert.Empty(w.Settings.Keys);
        pm.SetLevel(5);
        pm.SetLevel(4);
        Assert.Equal(5, pm.GetLevel());
        pm.ForceSetLevel(2);
        // The comma in the expected text ends the number, so a level of 20 or more could not
        // match.
        Assert.Contains("\"level\":2,", w.Settings.GetString("zelvo_player_key"));
    }

    /// <summary>
    /// Each action must change a new profile, or the test's NotEqual fails: SetLevel(4) beats level
    /// 1, SetCurrentSkinId(3) differs from the worn skin 1, and RemoveClaimedSkin(1) hits the one
    /// skin owned. An entry added here becomes a test case through ProfileChangeNames.
    /// </summary>
    static readonly Dictionary<string, Action<PlayerMan>> ProfileChanges = new()
    {
        ["RemoveAds"] = p => p.RemoveAds(),
        ["SetRated"] = p => p.SetRated(),
        ["SetGuided"] = p => p.SetGuided(true),
        ["SetSkinGuided"] = p => p.SetSkinGuided(),
        ["SetLevel"] = p => p.SetLevel(4),
        ["ForceSetLevel"] = p => p.ForceSetLevel(3),
        ["AddInterstitialAdCount"] = p => p.AddInterstitialAdCount(),
        ["AddRewardedAdCount"] = p => p.AddRewardedAdCount(),
        ["AddDiamonds"] = p => p.AddDiamonds(5, "pass", "pass", 1, false),
        ["SetCurrentSkinId"] = p => p.SetCurrentSkinId(3),
        ["SetClaimedSkin"] = p => p.SetClaimedSkin(4),
        ["RemoveClaimedSkin"] = p => p.RemoveClaimedSkin(1),
        ["SetSkinTime"] = p => p.SetSkinTime(4),
        ["ClearExperienceSkin"] = p => p.ClearExperienceSkin(1),
        ["AddItem"] = p => p.AddItem(ItemType.BOMB, 2),
        ["SetItem"] = p => p.SetItem(ItemType.BOMB, 3),
        ["AddCurrentKeyCount"] = p => p.AddCurrentKeyCount(),
        ["SetCurrentKeyCount"] = p => p.SetCurrentKeyCount(2),
        ["ReduceCurrentKeyCount"] = p => p.ReduceCurrentKeyCount(),
        ["AddRandomSkinCount"] = p => p.AddRandomSkinCount(),
        ["CheckConsecutiveLoginDay"] = p => p.CheckConsecutiveLoginDay(true),
        ["SetLastClaimDailyBonusDay"] = p => p.SetLastClaimDailyBonusDay(7),
    };

    /// <summary>
    /// Only the names become theory rows; the test looks the action up again by its key.
    /// </summary>
    public static TheoryData<string> ProfileChangeNames => new(ProfileChanges.Keys);

    // each on an empty store, so no other operation's save can stand in for a missing one
    [Theory, MemberData(nameof(ProfileChangeNames))]
    public void EveryProfileChange_IsStoredBeforeItReturns(string operation)
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        // Taken as text, because the operation may change the player object in place and a kept
        // reference would then show the new state.
        string before = Json.ToJson(pm.player);
        ProfileChanges[operation](pm);
        string now = Json.ToJson(pm.player);
        Assert.NotEqual(before, now);
        Assert.Equal(now, w.Settings.GetString(AppConstant.ZelvoPlayerKey));
    }

    [Fact]
    public void AddCurrentKeyCount_StopsAtThree_ButStillWrites()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        for (int i = 0; i < 3; i++) pm.AddCurrentKeyCount();
        // With the store emptied, the text read below can only come from the fourth call, which
        // leaves the count at 3.
        w.Settings.DeleteAll();
        pm.AddCurrentKeyCount();
        Assert.Equal(3, pm.player.currentKeyCount);
        Assert.Contains("\"currentKeyCount\":3,", w.Settings.GetString("zelvo_player_key"));
    }

    [Fact]
    public void AddDiamonds_SoundOnlyForGains_EventCarriesBalanceAndDelta()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        var got = Listen(Constant.UpdateDiamonds);
        pm.AddDiamonds(50, "pass", "pass", 1, true);
        // The balance may go below zero: 50 - 80 = -30, with no error logged. Both calls pass true
        // as the last argument, yet only the gain makes a sound.
        pm.AddDiamonds(-80, "random_skin", "skin", 1, true);
        Assert.Equal(new[] { "add_diamonds" }, w.Sounds);
        Assert.Equal(-30, pm.GetDiamonds());
        Assert.Equal(2, got.Count);
        var last = Assert.IsType<DiamondsUpdate>(got[1].data);
        Assert.Equal((-30, -80), (last.diamonds, last.delta));
        Assert.DoesNotContain(w.World.LogTail, e => e.Level == LogLevel.Error);
        Assert.Contains("\"diamonds\":-30,", w.Settings.GetString("zelvo_player_key"));
    }

    [LogsErrors("unknown reason")]
    [Fact]
    public void AddDiamonds_EmptyReason_LogsButStillPays()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        pm.AddDiamonds(7, "", "", 0, false);
        // The error about the empty reason does not stop the payment: 0 + 7 = 7.
        Assert.Equal(7, pm.GetDiamonds());
        Assert.True(w.World.Logged("error addDiamonds unknown reason:"));
    }

    [Fact]
    public void SetCurrentSkinId_SameSkin_DispatchesNothing()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        var got = Listen(Constant.UpdateSkin);
        // A new profile already wears skin 1, so this must neither dispatch an event nor write to
        // the store.
        pm.SetCurrentSkinId(1);
        Assert.Empty(got);
        Assert.Empty(w.Settings.Keys);
        pm.SetCurrentSkinId(3);
        Assert.Single(got);
    }

    [Fact]
    public void Skins_LentSkinExpiresAtTheMillisecond_RemovedEntriesStillCount()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        pm.SetSkinTime(5);
        pm.SetClaimedSkin(5);
        // A lent skin runs for 43200000 ms, which is twelve hours, from the moment SetSkinTime is
        // called.
        Assert.Equal(w.Now + 43200000, pm.GetSkinTime(5));
        w.Now += 43200000 - 1;
        Assert.True(pm.IsExperienceSkin(5));
        // At the exact end time the skin has expired; one millisecond earlier it was still lent.
        w.Now += 1;
        Assert.False(pm.IsExperienceSkin(5));
        // Expiry alone does not take the skin away. It stays owned until ClearExperienceSkin is
        // called, which also resets its time to 0.
        Assert.True(pm.HasSkin(5));
        pm.ClearExperienceSkin(5);
        Assert.False(pm.HasSkin(5));
        Assert.Equal(0, pm.GetSkinTime(5));
        pm.SetClaimedSkin(6);
        // Claiming 5 beside the initial 1 reports 2, and claiming 6 later reports 3.
        var owned = w.Events.Where(e => e.name == "OwnedSkin").Select(e => e.args["count"]).ToArray();
        Assert.Equal(new[] { "2", "3" }, owned); // skin 5's false entry still counts
    }

    [Fact]
    public void Items_UseItemTakesOneAndAnnounces()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        var got = Listen(Constant.UpdateItem);
        // With no bomb in stock the call returns false and announces nothing.
        Assert.False(pm.UseItem(ItemType.BOMB));
        Assert.Empty(got);
        pm.AddItem(ItemType.BOMB, 2);
        Assert.True(pm.UseItem(ItemType.BOMB));
        Assert.Equal(1, pm.GetItemCount(ItemType.BOMB));
        // One event comes from AddItem and one from the successful UseItem.
        Assert.Equal(2, got.Count);
    }

    [LogsErrors("today is smaller than lastLoginDay")]
    [Fact]
    public void LoginDays_CountOnlyClaimedNewDays_AndSurviveAClockSetBack()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        Assert.Equal(1, pm.CheckConsecutiveLoginDay(false)); // first start, nothing claimed yet
        Assert.Equal(1, pm.CheckConsecutiveLoginDay(true)); // same day
        w.Now += 3 * 86400000L;
        // A new day checked with false still returns 1; the next day, checked with true, returns
        // 2.
        Assert.Equal(1, pm.CheckConsecutiveLoginDay(false));
        w.Now += 86400000L;
        Assert.Equal(2, pm.CheckConsecutiveLoginDay(true));
        // Three days plus one forward and five back lands on the day before the first start. The
        // returned count holds at 2, and lastLoginDay takes the earlier day.
        w.Now -= 5 * 86400000L;
        Assert.Equal(2, pm.CheckConsecutiveLoginDay(true));
        Assert.True(w.World.Logged("consecutive login day error, today is smaller than lastLoginDay"));
        Assert.Equal(pm.CurrentDay(), pm.player.lastLoginDay);
    }

    [Fact]
    public void RegisterDay_IsOneOnTheFirstDay()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        // The day of creation counts as day 1, so 86400000 ms later it is day 2.
        Assert.Equal(1, pm.GetRegisterDay());
        w.Now += 86400000L;
        Assert.Equal(2, pm.GetRegisterDay());
    }
}
