/*
 * Pins the exact JSON text a profile is stored as and what loading makes of whole, partial or
 * unreadable text. One fixture serves both directions: a series of PlayerMan calls must produce
 * it, and loading it and flushing must give it back unchanged. The remaining tests load nothing,
 * incomplete objects or damaged text, and check which defaults are filled in and what is written
 * to the store.
 */
namespace Zelvo.Game.Tests.Data;

public class PlayerStoredFormTests
{
    /// <summary>
    /// Compared as one string, so member order and formatting count as well as values. The dates
    /// agree: 1704067200000 / 86400000 = 19723, the day stored twice, and skin 4 ends at
    /// 1704067200000 + 43200000 = 1704110400000.
    /// </summary>
    const string Fixture =
        "{\"removeAds\":false,\"level\":3,\"diamonds\":120,\"rated\":false,\"guided\":true,\"currentSkinId\":4," +
        "\"interstitialAdCount\":0,\"rewardedAdCount\":2,\"createDt\":1704067200000,\"skinTimeMap\":{\"4\":1704110400000}," +
        "\"currentKeyCount\":2,\"keyCollectedMap\":{\"2\":true},\"skinMap\":{\"1\":true,\"4\":true,\"12\":false}," +
        "\"itemMap\":{\"DIAMOND\":3,\"SKIN\":1},\"randomSkinCount\":1,\"skinGuided\":false,\"lastLoginDay\":19723," +
        "\"consecutiveLoginDays\":2,\"lastClaimDailyBonusDay\":19723}";

    [Fact]
    public void Flush_WritesTheFixtureText()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        pm.ForceSetLevel(3);
        pm.SetGuided(true);
        pm.AddRewardedAdCount();
        pm.AddRewardedAdCount();
        pm.AddDiamonds(120, "test", "", 0, false);
        pm.SetSkinTime(4);
        pm.SetClaimedSkin(4);
        pm.SetCurrentSkinId(4);
        pm.SetClaimedSkin(12);
        // Removing a claimed skin leaves its entry as false, which is why the fixture holds
        // "12":false instead of no entry.
        pm.RemoveClaimedSkin(12);
        pm.AddCurrentKeyCount();
        pm.AddCurrentKeyCount();
        pm.AddKeyCollectedLevel(2);
        pm.SetItem(ItemType.DIAMOND, 3);
        pm.AddItem(ItemType.SKIN, 1);
        pm.AddRandomSkinCount();
        pm.CheckConsecutiveLoginDay(false);
        pm.SetLastClaimDailyBonusDay(pm.CurrentDay());

        Assert.Equal(Fixture, w.Settings.GetString("zelvo_player_key"));
    }

    [Fact]
    public void Load_ThenFlush_GivesTheSameTextAndValues()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer(Fixture);
        var p = pm.player;
        Assert.Equal((3, 120, 4, 1704067200000L), (p.level, p.diamonds, p.currentSkinId, p.createDt));
        Assert.True(pm.HasSkin(4));
        // The false entry reads as not owned, but it must survive loading or the flushed text
        // below would lack it.
        Assert.False(pm.HasSkin(12));
        Assert.Equal(1704110400000L, pm.GetSkinTime(4));
        Assert.Equal(3, pm.GetItemCount(ItemType.DIAMOND));
        Assert.True(pm.IsKeyColledted(2));
        // Nothing changed since loading, so a member that was dropped, added or moved would show
        // as a difference in the text.
        pm.FlushToStorage();
        Assert.Equal(Fixture, w.Settings.GetString("zelvo_player_key"));
    }

    [Fact]
    public void FirstStart_NewProfile_WritesNothing()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        var p = pm.player;
        Assert.Equal((1, 0, 1, 1), (p.level, p.diamonds, p.currentSkinId, p.consecutiveLoginDays));
        Assert.True(pm.HasSkin(1));
        Assert.Equal(EconomyWorld.Jan1st2024, p.createDt);
        // A new profile lives only in memory until something changes it.
        Assert.Empty(w.Settings.Keys);
    }

    [Theory]
    [InlineData("{\"level\":4}")]
    [InlineData("{\"level\":4,\"skinMap\":null,\"skinTimeMap\":null,\"keyCollectedMap\":null,\"extraMember\":5}")]
    public void Load_MissingOrNullMembers_AreRepaired(string stored)
    {
        using var w = new EconomyWorld();
        // Moved five seconds off the default clock, so that createDt can be seen to take the time
        // of loading and not a fixed date.
        w.Now = EconomyWorld.Jan1st2024 + 5000;
        var pm = w.LoadedPlayer(stored);
        var p = pm.player;
        Assert.Equal(4, p.level);
        Assert.Equal(1, p.currentSkinId);
        Assert.Equal(1, p.consecutiveLoginDays);
        Assert.Equal(w.Now, p.createDt);
        Assert.True(pm.HasSkin(1));
        Assert.NotNull(p.skinTimeMap);
        Assert.NotNull(p.keyCollectedMap);
        // itemMap is not repaired; items read as none
        Assert.Null(p.itemMap);
        Assert.Equal(0, pm.GetItemCount(ItemType.DIAMOND));
        Assert.False(pm.UseItem(ItemType.DIAMOND));
    }

    /// <summary>
    /// The rows are a cut-off object, plain text, an array, a JSON null and an object whose only
    /// member has the wrong type. Each ends the same way: level 1, skin 1 and the old text kept.
    /// </summary>
    [LogsErrors("is unreadable")]
    [Theory]
    [InlineData("{\"level\":4")]
    [InlineData("not a profile")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"level\":\"many\"}")]
    public void Load_UnreadableText_IsKeptUnderABackupKey_AndANewProfileStarts(string stored)
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer(stored);
        Assert.Equal(1, pm.player.level);
        Assert.True(pm.HasSkin(1));
        var backup = Assert.Single(w.Settings.Keys, k => k.StartsWith("zelvo_player_key.bad"));
        // The backup key is the profile key, ".bad" and the clock in milliseconds at loading.
        Assert.Equal("zelvo_player_key.bad" + EconomyWorld.Jan1st2024, backup);
        Assert.Equal(stored, w.Settings.GetString(backup));
        Assert.Contains(w.World.LogTail, e => e.Level == LogLevel.Error && e.Message.Contains(backup));
        // the new profile replaces the bad text, so the next start does not back it up again
        Assert.Equal(Json.ToJson(pm.player), w.Settings.GetString("zelvo_player_key"));
    }
}
