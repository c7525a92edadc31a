/*
 * Covers what happens when stored data is damaged, out of range or cannot be saved, and how the
 * player hears of it. ProfileRepairTests loads altered profile texts in an EconomyWorld and checks
 * the repaired values, the backup of the old text, the log and the members listed in SaveNotices.
 * SaveNoticeTests runs the game in a RunWorld on a store that reports a recovery or a write
 * failure, and reads the notices on screen. Unreadable members end up in a backup and a notice,
 * while readable but out-of-range values are only clamped and logged.
 */
using Zelvo.Game.Tests.Gameplay;

namespace Zelvo.Game.Tests.Data;

/// <summary>A damaged or hand-edited profile loses only what is wrong in it, and the player is told.</summary>
[LogsErrors("is unreadable", "is a number")]
public class ProfileRepairTests
{
    /// <summary>
    /// Theory rows swap one fragment of this text for a bad one, so those fragments must occur here
    /// character for character.
    /// </summary>
    const string Good =
        "{\"level\":3,\"diamonds\":120,\"currentSkinId\":4,\"createDt\":1704067200000,\"skinTimeMap\":{},\"currentKeyCount\":2," +
        "\"keyCollectedMap\":{\"2\":true},\"skinMap\":{\"1\":true,\"4\":true},\"consecutiveLoginDays\":2,\"lastClaimDailyBonusDay\":19723}";

    /// <summary>The profile loaded after the shipped tables, as at start-up.</summary>
    static PlayerMan Loaded(EconomyWorld w, string stored)
    {
        // Tables come first because loading the profile clamps the level to what the level table
        // allows.
        w.LoadedTables();
        return w.LoadedPlayer(stored);
    }

    /// <summary>
    /// The rows give a string for a number, a null for a number, a fraction for an integer, and a
    /// map with one key that is no number and one value that is no boolean.
    /// </summary>
    [Theory]
    [InlineData("\"diamonds\":120", "\"diamonds\":\"lots\"", "diamonds")]
    [InlineData("\"level\":3", "\"level\":null", "level")]
    [InlineData("\"currentKeyCount\":2", "\"currentKeyCount\":2.5", "currentKeyCount")]
    [InlineData("\"skinMap\":{\"1\":true,\"4\":true}", "\"skinMap\":{\"1\":true,\"4\":true,\"x\":true,\"5\":7}", "skinMap")]
    public void OneBadMember_KeepsEveryOther_DefaultsOnlyIt_AndKeepsTheText(string good, string bad, string member)
    {
        using var w = new EconomyWorld();
        string stored = Good.Replace(good, bad);
        // Replace returns the text unchanged when the fragment is not found, and the test would
        // then check an intact profile.
        Assert.NotEqual(Good, stored);
        var pm = Loaded(w, stored);
        var p = pm.player;
        var fresh = new PlayerInfo();
        // The same three members are checked in each row: the damaged one must have its default
        // and the other two their stored values.
        Assert.Equal(member == "level" ? fresh.level : 3, p.level);
        Assert.Equal(member == "diamonds" ? 0 : 120, p.diamonds);
        Assert.Equal(member == "currentKeyCount" ? 0 : 2, p.currentKeyCount);
        Assert.True(pm.HasSkin(4));                                  // the readable entries of a map stay
        Assert.Equal((4, 1704067200000L, 19723), (p.currentSkinId, p.createDt, p.lastClaimDailyBonusDay));
        Assert.Contains(w.World.LogTail, e => e.Level == LogLevel.Error && e.Message.Contains($"'{member}'"));
        var backup = Assert.Single(w.Settings.Keys, k => k.StartsWith("zelvo_player_key.bad"));
        Assert.Equal(stored, w.Settings.GetString(backup));
        // The skinMap row has two bad entries, yet the member is named once.
        Assert.Equal(member, Assert.Single(SaveNotices.Of(w.World).repairedMembers));
        Assert.Equal(Json.ToJson(p), w.Settings.GetString("zelvo_player_key"));
    }

    [Fact]
    public void AProfileInTheIntegerColumn_IsKept_AndANewOneStarts()
    {
        using var w = new EconomyWorld();
        // The number sits under the key where text is expected, and the backup must keep it as an
        // integer too.
        w.Settings.SetInt("zelvo_player_key", 42);
        var pm = w.LoadedPlayer();
        Assert.Equal(1, pm.player.level);
        var backup = Assert.Single(w.Settings.Keys, k => k.StartsWith("zelvo_player_key.bad"));
        Assert.Equal(42, w.Settings.GetInt(backup));
        Assert.NotEmpty(SaveNotices.Of(w.World).repairedMembers);
    }

    /// <summary>
    /// Each row holds a member as stored, the PlayerInfo field to read and the value expected after
    /// loading. Values are pulled to the nearest bound, such as 9 keys to 3, except that an unknown
    /// skin becomes 1 and a creation date in the future becomes the time of loading.
    /// </summary>
    public static TheoryData<string, string, long> Hostile => new()
    {
        { "\"diamonds\":-50", "diamonds", 0 },
        { "\"level\":-3", "level", 1 },
        { "\"level\":2000000000", "level", 61 },                 // the table's last level + 1
        { "\"consecutiveLoginDays\":-4", "consecutiveLoginDays", 0 },
        { "\"lastLoginDay\":-9", "lastLoginDay", 0 },
        { "\"currentKeyCount\":9", "currentKeyCount", 3 },
        { "\"currentSkinId\":999", "currentSkinId", 1 },
        { "\"createDt\":99999999999999", "createDt", EconomyWorld.Jan1st2024 },
    };

    [Theory, MemberData(nameof(Hostile))]
    public void OutOfRangeValues_AreClamped_WithALogLine(string member, string field, long expected)
    {
        using var w = new EconomyWorld();
        var pm = Loaded(w, "{" + member + "}");
        // The field is found by name, so renaming it in PlayerInfo breaks the row only at run
        // time. ToInt64 lets int and long fields share one expected type.
        Assert.Equal(expected, Convert.ToInt64(typeof(PlayerInfo).GetField(field)!.GetValue(pm.player)));
        Assert.Contains(w.World.LogTail, e => e.Level == LogLevel.Warning && e.Message.Contains(field));
        Assert.Empty(SaveNotices.Of(w.World).repairedMembers);       // nothing unreadable: logged, not a dialog
        Assert.Equal(Json.ToJson(pm.player), w.Settings.GetString("zelvo_player_key"));   // stored clamped, once
    }

    [Fact]
    public void ThousandsOfLentSkins_ArePrunedInOnePass_AndOneDialogAtMost()
    {
        using var w = new EconomyWorld();
        // Builds 5001 entries, skins 100 to 5099 and then skin 3, each expired one second before
        // the world's clock.
        var map = string.Join(",", Enumerable.Range(100, 5000).Select(i => $"\"{i}\":{EconomyWorld.Jan1st2024 - 1000}").Append($"\"3\":{EconomyWorld.Jan1st2024 - 1000}"));
        var pm = Loaded(w, "{\"skinTimeMap\":{" + map + "},\"skinMap\":{\"1\":true,\"3\":true}}");
        // Only skin 3, the one that skinMap also marks as owned, keeps its entry for the expiry
        // dialog below.
        Assert.Equal(3, Assert.Single(pm.player.skinTimeMap!).Key);
        Assert.Contains("\"skinTimeMap\":{\"3\":", w.Settings.GetString("zelvo_player_key"));
        Assert.True(PopupMan.Instance.CheckExpiredSkin());
        Assert.Single(DialogManager.Instance.dialogStack);
    }

    [Fact]
    public void Diamonds_SaturateAtTheLargestBalance()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer("{\"diamonds\":2147483000}");
        // A plain int sum of 2147483000 and int.MaxValue would wrap to a negative number. The
        // balance stops at 2147483647 instead, and the next 1000 leaves it there.
        pm.AddDiamonds(int.MaxValue, "test", "", 0, false);
        pm.AddDiamonds(1000, "test", "", 0, false);
        Assert.Equal(int.MaxValue, pm.GetDiamonds());
        Assert.Contains("\"diamonds\":2147483647", w.Settings.GetString("zelvo_player_key"));
    }

    /// <summary>
    /// The columns are the stored level, the level asked for, and then the stored and the played
    /// level after a win. With 10 and 5, the win sets 6, which is below 10, so only the played
    /// level moves; with 3 and 5, the 6 passes the stored level and replaces it.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 10, 6)]      // replaying an earlier level keeps the progress
    [InlineData(3, 5, 6, 6)]        // winning past the stored level moves it on
    public void ALevelAskedAtStart_IsForThisStartOnly(int stored, int asked, int storedAfterWin, int playedAfterWin)
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer("{\"level\":" + stored + "}");
        // Changes what GetLevel returns but not the profile, so the asked level must not show up
        // in the stored text.
        pm.PlayLevelThisStart(asked);
        Assert.Equal(asked, pm.GetLevel());
        Assert.DoesNotContain("\"level\":" + asked, w.Settings.GetString("zelvo_player_key"));
        pm.SetLevel(pm.GetLevel() + 1);                               // a win
        Assert.Equal((storedAfterWin, playedAfterWin), (pm.player.level, pm.GetLevel()));
    }
}

/// <summary>What the store and the profile report reaches the player as one notice, once.</summary>
[LogsErrors("is unreadable")]
public class SaveNoticeTests
{
    /// <summary>
    /// Passes reads and writes on to a memory store and lets a test set the two reports by hand.
    /// Writes still succeed while WriteFailure is set; only the report changes.
    /// </summary>
    sealed class ReportingStore : ISettingsStore
    {
        readonly MemorySettingsStore _s = new();
        public StoreRecovery? Recovery { get; set; }
        public string? WriteFailure { get; set; }
        public int GetInt(string key, int defaultValue = 0) => _s.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => _s.SetInt(key, value);
        public string GetString(string key, string defaultValue = "") => _s.GetString(key, defaultValue);
        public void SetString(string key, string value) => _s.SetString(key, value);
        public bool HasKey(string key) => _s.HasKey(key);
        public void DeleteKey(string key) => _s.DeleteKey(key);
        public void DeleteAll() => _s.DeleteAll();
        public IReadOnlyList<string> Keys => _s.Keys;
        public void Dispose() { }
    }

    /// <summary>
    /// Reads the notices that exist in the scene at this moment, so one that has been closed is no
    /// longer in the list.
    /// </summary>
    static List<string> Notices(RunWorld r) => r.World.FindBehaviours<NoticeComponent>().Select(n => n.lbInfo!.text).ToList();

    [Theory]
    [InlineData("en", "3 saved values were recovered", "could not be read (level)")]
    [InlineData("zh", "已找回 3 项数据", "部分进度无法读取（level）")]
    public void RecoveredStoreAndRepairedProfile_AreToldInOneNotice(string lang, string recovered, string repaired)
    {
        var store = new ReportingStore { Recovery = new StoreRecovery("/d/settings.db.corrupt-1", 3, "malformed") };
        // The null level makes the profile report a repaired member, while the Recovery above
        // makes the store report its own loss. Both must end up in one text.
        store.SetString("zelvo_player_key", "{\"level\":null,\"diamonds\":5}");
        using var r = new RunWorld(settings: store, lang: lang);
        Assert.True(r.RunUntil(() => Notices(r).Count > 0, 5));
        var text = Assert.Single(Notices(r));
        Assert.Contains(recovered, text);
        Assert.Contains(repaired, text);
        Assert.Contains("settings.db.corrupt-1", text);
        // The condition is never true, so this only lets another second pass, in which a second
        // notice could appear.
        r.RunUntil(() => false, 1);
        Assert.Single(Notices(r));
    }

    [Fact]
    public void FailingSaves_AreShownOnce_AndAgainOnlyAfterTheyWorkedInBetween()
    {
        var store = new ReportingStore();
        using var r = new RunWorld(settings: store);
        r.RunUntil(() => false, 0.5f);
        store.WriteFailure = "database or disk is full";
        r.RunUntil(() => false, 0.5f);
        Assert.Contains("disk is full", Assert.Single(Notices(r)));
        DialogManager.Instance.CloseAll();
        // The failure is still reported, but it was already shown, so closing the notice must not
        // bring it back.
        r.RunUntil(() => false, 0.5f);
        Assert.Empty(Notices(r));
        store.WriteFailure = null;
        // A short stretch without a failure is enough for the next one to be shown again.
        r.RunUntil(() => false, 0.2f);
        store.WriteFailure = "attempt to write a readonly database";
        r.RunUntil(() => false, 0.5f);
        Assert.Contains("readonly", Assert.Single(Notices(r)));
    }
}
