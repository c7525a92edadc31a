/*
 * Keeps one PlayerInfo in memory and stores it whole, as JSON text under a single Prefs key.
 * InitData must run before the profile is used: it reads the text, fills in missing maps, brings
 * values into range and backs up text it could not fully read. Its upper limits come from
 * ConfigMan's tables, so those are loaded first. Changes go through the methods here, which write
 * through FlushToStorage; where an event is dispatched, it follows the write, so listeners find
 * the new state already stored. Owned skins and lent skins live in separate maps, one holding
 * flags and the other expiry times.
 */
using Zelvo.Platforms;
using Zelvo.Services;

namespace Zelvo.Data;

/// <summary>Owns the player profile and is its only writer; every change is stored before the call returns.</summary>
public class PlayerMan : SceneSingleton<PlayerMan>
{
    public const string PLAYER_KEY = AppConstant.ZelvoPlayerKey;
    /// <summary>
    /// Twelve hours, 12 * 3600 * 1000: the length of a skin loan, and the furthest ahead a stored
    /// expiry may lie.
    /// </summary>
    const long ExperienceSkinMillis = 43200000;
    const long DayMillis = 86400000;

    public bool inited;
    /// <summary>
    /// Null until InitData has run; most methods here use it without a check.
    /// </summary>
    public PlayerInfo player = null!;

    public override void SingletonInit()
    {
        // The port receives functions, not values, so it follows later changes; before InitData
        // they answer false and level 1. The level given is the stored one, not levelThisStart.
        var port = ProfilePort.Of(gameObject.World);
        port.isRemoveAds = () => player?.removeAds ?? false;
        port.level = () => player?.level ?? 1;
    }


    public void InitData()
    {
        // LogicMan and the GameEnter hook both call this; only the first call reads storage, so a
        // later one cannot replace the live profile.
        if (inited) return;
        inited = true;
        var text = Prefs.GetString(PLAYER_KEY, "");
        if (string.IsNullOrEmpty(text))
        {
            // A new profile stays in memory until the first change writes it, unless the branch
            // below stores it at once.
            player = PlayerInfo.CreateDefault();
            // a value in the integer column is no profile text, but it is somebody's data: keep it
            if (Prefs.HasKey(PLAYER_KEY) && Prefs.GetString(PLAYER_KEY, "\0") == "\0")
            {
                // The key exists, yet GetString handed back the probe default "\0": that is how a
                // value of another kind shows itself.
                var kept = BackupKey();
                Prefs.SetInt(kept, Prefs.GetInt(PLAYER_KEY));
                Log.Error($"Stored profile under '{PLAYER_KEY}' is a number, not a text; kept it under '{kept}' and started a new profile");
                SaveNotices.Of(World.CurrentOrThrow).ProfileRepaired("*");
                FlushToStorage();
            }
            return;
        }
        // Reading goes member by member: one damaged member lands in bad while the rest still
        // load, and only a text that is unreadable as a whole enters this branch.
        if (!Json.TryFromJsonByMember<PlayerInfo>(text, out var loaded, out var bad, out var error))
        {
            // keep the unreadable text so nothing is lost, then start afresh
            var backup = BackupKey();
            Prefs.SetString(backup, text);
            Log.Error($"Stored profile under '{PLAYER_KEY}' is unreadable ({error}); kept it under '{backup}' and started a new profile");
            SaveNotices.Of(World.CurrentOrThrow).ProfileRepaired("*");
            player = PlayerInfo.CreateDefault();
            FlushToStorage();
            return;
        }
        player = loaded!;
        // Must come before the clamping, which walks the skin and key maps without null checks.
        FixPlayer();
        var clamped = ClampHostileValues();
        if (bad.Count > 0)
        {
            // The original text is copied before the flush at the end overwrites it under
            // PLAYER_KEY.
            var keep = BackupKey();
            Prefs.SetString(keep, text);
            foreach (var (member, why) in bad)
            {
                // The map fields are the generic ones in PlayerInfo; this only chooses the wording
                // of the log line.
                bool map = typeof(PlayerInfo).GetField(member)?.FieldType.IsGenericType == true;
                Log.Error($"Stored profile member '{member}' is unreadable ({why}); {(map ? "it keeps the entries that read" : "it takes its default")}, the original text is kept under '{keep}'");
            }
            SaveNotices.Of(World.CurrentOrThrow).ProfileRepaired(string.Join(", ", bad.Select(b => b.member)));
        }
        // a clamped value is stored at once, so the next start neither logs nor clamps it again
        if (bad.Count > 0 || clamped > 0) FlushToStorage();
    }

    /// <summary>Values no play can reach (a hand-edited or damaged save) are brought into range, each with a log line.</summary>
    int ClampHostileValues()
    {
        // A result above zero makes InitData store the profile. Dropped map entries are counted
        // once per group, not once per entry.
        int fixes = 0;
        void Fix(string what, object from, object to)
        {
            fixes++;
            Log.Warning($"Stored profile: {what} {from} is out of range; it reads as {to}");
        }
        var p = player;
        // Zero here, or for skins below, means the table is not available; the upper limit is then
        // skipped rather than resetting a good profile.
        int maxLevel = ConfigMan.HasInstance ? ConfigMan.Instance.GetMaxLevel() : 0;
        int skins = ConfigMan.HasInstance ? ConfigMan.Instance.skinConfigs.Count : 0;
        bool KnownSkin(int id) => id >= 1 && (skins == 0 || id <= skins);
        // One level past the table is allowed: with 60 levels, 61 stays and 62 becomes 61.
        if (p.level < 1) { Fix("level", p.level, 1); p.level = 1; }
        else if (maxLevel > 0 && p.level > maxLevel + 1) { Fix("level", p.level, maxLevel + 1); p.level = maxLevel + 1; }
        if (p.diamonds < 0) { Fix("diamonds", p.diamonds, 0); p.diamonds = 0; }
        if (!KnownSkin(p.currentSkinId)) { Fix("currentSkinId", p.currentSkinId, 1); p.currentSkinId = 1; }
        // Three is also the cap in AddCurrentKeyCount.
        if (p.currentKeyCount is < 0 or > 3) { int k = Math.Clamp(p.currentKeyCount, 0, 3); Fix("currentKeyCount", p.currentKeyCount, k); p.currentKeyCount = k; }
        if (p.consecutiveLoginDays < 0) { Fix("consecutiveLoginDays", p.consecutiveLoginDays, 0); p.consecutiveLoginDays = 0; }
        if (p.lastLoginDay < 0) { Fix("lastLoginDay", p.lastLoginDay, 0); p.lastLoginDay = 0; }
        if (p.lastClaimDailyBonusDay < 0) { Fix("lastClaimDailyBonusDay", p.lastClaimDailyBonusDay, 0); p.lastClaimDailyBonusDay = 0; }
        if (p.interstitialAdCount < 0) { Fix("interstitialAdCount", p.interstitialAdCount, 0); p.interstitialAdCount = 0; }
        if (p.rewardedAdCount < 0) { Fix("rewardedAdCount", p.rewardedAdCount, 0); p.rewardedAdCount = 0; }
        if (p.randomSkinCount < 0) { Fix("randomSkinCount", p.randomSkinCount, 0); p.randomSkinCount = 0; }
        long now = Utils.GetCurrentTime();
        // A creation time in the future would push GetRegisterDay below 1: two days ahead gives -2
        // + 1 = -1.
        if (p.createDt <= 0 || p.createDt > now) { Fix("createDt", p.createDt, now); p.createDt = now; }
        // one pass over the lent skins: unknown ids and impossible expiries go at once, not one dialog each
        int dropped = 0;
        var lent = p.skinTimeMap!;
        // Iterates over a snapshot, because the body removes and rewrites entries of the map.
        foreach (var (id, expiry) in lent.ToList())
        {
            // SetSkinTime never grants more than twelve hours from now, so a later expiry is cut
            // back to that. A loan that has already run out keeps its entry.
            if (!KnownSkin(id) || expiry <= 0) { lent.Remove(id); dropped++; }
            else if (expiry > now + ExperienceSkinMillis) { Fix($"lent skin {id} expiry", expiry, now + ExperienceSkinMillis); lent[id] = now + ExperienceSkinMillis; }
        }
        if (dropped > 0) Fix("lent skins with an unknown id or no expiry:", dropped, "none");
        int unknown = 0;
        foreach (var id in p.skinMap!.Keys.ToList()) if (!KnownSkin(id)) { p.skinMap.Remove(id); unknown++; }
        if (unknown > 0) Fix("owned skins with an unknown id:", unknown, "none");
        int badLevels = 0;
        // levels past the table are reachable by skipping, so only impossible ones go
        foreach (var lv in p.keyCollectedMap!.Keys.ToList()) if (lv < 1) { p.keyCollectedMap.Remove(lv); badLevels++; }
        if (badLevels > 0) Fix("collected keys of levels below 1:", badLevels, "none");
        // FixPlayer leaves this map null when it was not stored; GetItemCount reads that as zero
        // and SetItemQuiet creates it.
        if (p.itemMap != null)
            foreach (var (type, n) in p.itemMap.ToList()) if (n < 0) { Fix($"item {type}", n, 0); p.itemMap[type] = 0; }
        return fixes;
    }

    string BackupKey() => Utils.FreeBackupKey(PLAYER_KEY + ".bad");

    /// <summary>
    /// Replaces only null maps: an empty skinMap stays empty and does not regain skin 1.
    /// </summary>
    void FixPlayer()
    {
        player.skinMap ??= new Dictionary<int, bool> { [1] = true };
        player.skinTimeMap ??= new Dictionary<int, long>();
        player.keyCollectedMap ??= new Dictionary<int, bool>();
    }

    /// <summary>
    /// Writes the whole profile, so it also carries changes made earlier without a write of their
    /// own, such as AddKeyCollectedLevel's.
    /// </summary>
    public void FlushToStorage() => Prefs.SetString(PLAYER_KEY, Json.ToJson(player));

    public void RemoveAds() { player.removeAds = true; FlushToStorage(); }
    public void SetRated() { player.rated = true; FlushToStorage(); }

    /// <summary>A level asked for on the command line: played for this start only, it never lowers the stored one.</summary>
    public int? levelThisStart;

    public int GetLevel() => levelThisStart ?? player.level;

    public void PlayLevelThisStart(int level) => levelThisStart = level;

    /// <summary>
    /// Stored progress only rises, while a level chosen for this start follows along. With 20
    /// stored and a start at 5, SetLevel(6) makes GetLevel return 6 and leaves 20 stored;
    /// SetLevel(21) stores 21.
    /// </summary>
    public void SetLevel(int level)
    {
        if (levelThisStart != null) levelThisStart = level;
        if (level <= player.level) return;
        player.level = level;
        FlushToStorage();
    }

    /// <summary>
    /// Unlike SetLevel, this can lower the stored level, and it ends the override so that GetLevel
    /// returns the new value.
    /// </summary>
    public void ForceSetLevel(int level) { levelThisStart = null; player.level = level; FlushToStorage(); }
    public void AddInterstitialAdCount() { player.interstitialAdCount++; FlushToStorage(); }
    public void AddRewardedAdCount() { player.rewardedAdCount++; FlushToStorage(); }

    /// <summary>
    /// A negative amount spends, without the reason check or the sound. The sum is taken as long
    /// and held at the int limits: 2147483600 plus 100 gives 2147483647, while the event's delta
    /// still says 100.
    /// </summary>
    public void AddDiamonds(int diamonds, string reason, string buyItemName, int buyItemCount, bool hasAudio)
    {
        if (diamonds > 0)
        {
            if (reason == "") Log.Error("error addDiamonds unknown reason:" + reason);
            if (hasAudio)
            {
                AudioPlayer.Instance.PlayEffectByKey("add_diamonds");
                AudioPlayer.Instance.VibrateShort();
            }
        }
        // a hostile amount or balance must not wrap round to a negative balance
        player.diamonds = (int)Math.Clamp((long)player.diamonds + diamonds, int.MinValue, int.MaxValue);
        FlushToStorage();
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateDiamonds, new DiamondsUpdate(player.diamonds, diamonds));
    }

    public int GetDiamonds() => player.diamonds;

    /// <summary>
    /// A key in the map is not enough: RemoveClaimedSkin and ClearExperienceSkin leave the entry
    /// there with false.
    /// </summary>
    public bool HasSkin(int id) => player.skinMap != null && player.skinMap.TryGetValue(id, out var owned) && owned;

    public int GetCurrentSkinId() => player.currentSkinId;

    public void SetCurrentSkinId(int id)
    {
        // Choosing the skin already worn causes neither a write nor an UpdateSkin event.
        if (id == player.currentSkinId) return;
        player.currentSkinId = id;
        FlushToStorage();
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateSkin, null);
    }

    public void SetClaimedSkin(int id)
    {
        player.skinMap ??= new Dictionary<int, bool>();
        player.skinMap[id] = true;
        AnalyseManager.Instance.TrackEvent("OwnedSkin", new Dictionary<string, string> { ["count"] = player.skinMap.Count.ToString() }, false);
        FlushToStorage();
    }

    public void RemoveClaimedSkin(int id)
    {
        player.skinMap ??= new Dictionary<int, bool>();
        player.skinMap[id] = false;
        FlushToStorage();
    }

    public void SetSkinTime(int skinId)
    {
        // Counts from now and overwrites an earlier expiry, so lending again restarts the twelve
        // hours instead of adding to them.
        player.skinTimeMap![skinId] = Utils.GetCurrentTime() + ExperienceSkinMillis;
        FlushToStorage();
    }

    /// <summary>
    /// Zero means no loan is recorded; a time already past can also come back, so use
    /// IsExperienceSkin to ask whether the loan still runs.
    /// </summary>
    public long GetSkinTime(int skinId) => player.skinTimeMap!.TryGetValue(skinId, out var t) ? t : 0;

    public bool IsExperienceSkin(int skinId) => player.skinTimeMap!.TryGetValue(skinId, out var t) && t > Utils.GetCurrentTime();

    /// <summary>
    /// Ends the loan and marks the skin as not owned in the same write, so HasSkin answers false
    /// afterwards.
    /// </summary>
    public void ClearExperienceSkin(int skinId)
    {
        player.skinTimeMap!.Remove(skinId);
        player.skinMap ??= new Dictionary<int, bool>();
        player.skinMap[skinId] = false;
        FlushToStorage();
    }

    public int GetItemCount(ItemType type) => player.itemMap != null && player.itemMap.TryGetValue(type, out var n) ? n : 0;

    /// <summary>
    /// Takes one item; with none left it returns false and neither writes nor dispatches.
    /// </summary>
    public bool UseItem(ItemType type)
    {
        int n = GetItemCount(type);
        if (n < 1) return false;
        SetItemQuiet(type, n - 1);
        return true;
    }

    public void AddItem(ItemType type, int count) => SetItemQuiet(type, GetItemCount(type) + count);
    public void SetItem(ItemType type, int count) => SetItemQuiet(type, count);

    /// <summary>
    /// Despite its name it dispatches UpdateItem, after the write; the event has no payload, so
    /// listeners must read the count themselves.
    /// </summary>
    void SetItemQuiet(ItemType type, int count)
    {
        player.itemMap ??= new Dictionary<ItemType, int>();
        player.itemMap[type] = count;
        FlushToStorage();
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateItem, null);
    }

    public void SetGuided(bool guided) { player.guided = guided; FlushToStorage(); }

    // reaches storage with the next write
    public void AddKeyCollectedLevel(int level) => player.keyCollectedMap![level] = true;

    public bool IsKeyColledted(int level) => player.keyCollectedMap!.TryGetValue(level, out var c) && c;

    public void AddCurrentKeyCount() => KeysChanged(Math.Min(player.currentKeyCount + 1, 3));

    /// <summary>
    /// Neither this nor ReduceCurrentKeyCount limits the count, so callers must keep it within 0 to
    /// 3.
    /// </summary>
    public void SetCurrentKeyCount(int count) => KeysChanged(count);
    public void ReduceCurrentKeyCount() => KeysChanged(player.currentKeyCount - 1);

    // the HUD's key row behind a dialog follows every change
    void KeysChanged(int count)
    {
        player.currentKeyCount = count;
        FlushToStorage();
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateKeys, null);
    }
    public void AddRandomSkinCount() { player.randomSkinCount++; FlushToStorage(); }
    public void SetSkinGuided() { player.skinGuided = true; FlushToStorage(); }

    /// <summary>
    /// Counts 24-hour spans since creation, not calendar days, starting at 1: after 25 hours it
    /// gives 1 + 1 = 2.
    /// </summary>
    public long GetRegisterDay() => (Utils.GetCurrentTime() - player.createDt) / DayMillis + 1;

    public int CurrentDay() => Utils.GetDayByTs(Utils.GetCurrentTime());

    /// <summary>
    /// The counter rises only on a day later than the last one recorded, and only when claimed is
    /// true: with day 100 stored and a count of 3, a call on day 101 gives 4 and a repeat that day
    /// stays at 4. If the clock went back, it logs an error and leaves the count alone.
    /// </summary>
    public int CheckConsecutiveLoginDay(bool claimed)
    {
        int today = CurrentDay();
        if (today - player.lastLoginDay < 0)
            Log.Error("consecutive login day error, today is smaller than lastLoginDay, maybe you have adjust the time.");
        else if (today != player.lastLoginDay && claimed)
            player.consecutiveLoginDays++;
        // Recorded even when nothing was claimed or the clock went back, so the next call compares
        // with this day.
        player.lastLoginDay = today;
        if (player.consecutiveLoginDays <= 0) player.consecutiveLoginDays = 1;
        Log.Info("player.consecutiveLoginDays:" + player.consecutiveLoginDays);
        FlushToStorage();
        return player.consecutiveLoginDays;
    }

    /// <summary>
    /// Each call adds one to the login counter, even for the same day, so call it once per claim.
    /// </summary>
    public void SetLastClaimDailyBonusDay(int day)
    {
        player.lastClaimDailyBonusDay = day;
        player.consecutiveLoginDays++;
        FlushToStorage();
    }
}
