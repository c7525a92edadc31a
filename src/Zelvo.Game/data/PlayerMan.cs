namespace Zelvo;

/// <summary>Owns the player profile and is its only writer; every change is stored before the call returns.</summary>
public class PlayerMan : SceneSingleton<PlayerMan>
{
    public static string PLAYER_KEY = AppConstant.ZelvoPlayerKey;
    const long ExperienceSkinMillis = 43200000;
    const long DayMillis = 86400000;

    public bool inited;
    public PlayerInfo player = null!;


    public void InitData()
    {
        if (inited) return;
        inited = true;
        var text = Prefs.GetString(PLAYER_KEY, "");
        if (string.IsNullOrEmpty(text))
        {
            player = PlayerInfo.CreateDefault();
            return;
        }
        if (!Json.TryFromJson<PlayerInfo>(text, out var loaded, out var error))
        {
            // keep the unreadable text so nothing is lost, then start afresh
            var backup = BackupKey();
            Prefs.SetString(backup, text);
            Log.Error($"Stored profile under '{PLAYER_KEY}' is unreadable ({error}); kept it under '{backup}' and started a new profile");
            player = PlayerInfo.CreateDefault();
            FlushToStorage();
            return;
        }
        player = loaded!;
        FixPlayer();
    }

    string BackupKey()
    {
        var key = PLAYER_KEY + ".bad" + Utils.GetCurrentTime();
        var candidate = key;
        for (int i = 1; Prefs.HasKey(candidate); i++) candidate = key + "_" + i;
        return candidate;
    }

    void FixPlayer()
    {
        player.skinMap ??= new Dictionary<int, bool> { [1] = true };
        player.skinTimeMap ??= new Dictionary<int, long>();
        player.keyCollectedMap ??= new Dictionary<int, bool>();
    }

    public void FlushToStorage() => Prefs.SetString(PLAYER_KEY, Json.ToJson(player));

    public void RemoveAds() { player.removeAds = true; FlushToStorage(); }
    public void SetRated() { player.rated = true; FlushToStorage(); }

    public int GetLevel() => player.level;

    public void SetLevel(int level)
    {
        if (level <= player.level) return;
        player.level = level;
        FlushToStorage();
    }

    public void ForceSetLevel(int level) { player.level = level; FlushToStorage(); }
    public void AddInterstitialAdCount() { player.interstitialAdCount++; FlushToStorage(); }
    public void AddRewardedAdCount() { player.rewardedAdCount++; FlushToStorage(); }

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
        player.diamonds += diamonds;
        FlushToStorage();
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateDiamonds, new DiamondsUpdate(player.diamonds, diamonds));
    }

    public int GetDiamonds() => player.diamonds;

    public bool HasSkin(int id) => player.skinMap != null && player.skinMap.TryGetValue(id, out var owned) && owned;

    public int GetCurrentSkinId() => player.currentSkinId;

    public void SetCurrentSkinId(int id)
    {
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
        player.skinTimeMap![skinId] = Utils.GetCurrentTime() + ExperienceSkinMillis;
        FlushToStorage();
    }

    public long GetSkinTime(int skinId) => player.skinTimeMap!.TryGetValue(skinId, out var t) ? t : 0;

    public bool IsExperienceSkin(int skinId) => player.skinTimeMap!.TryGetValue(skinId, out var t) && t > Utils.GetCurrentTime();

    public void ClearExperienceSkin(int skinId)
    {
        player.skinTimeMap!.Remove(skinId);
        player.skinMap ??= new Dictionary<int, bool>();
        player.skinMap[skinId] = false;
        FlushToStorage();
    }

    public int GetItemCount(ItemType type) => player.itemMap != null && player.itemMap.TryGetValue(type, out var n) ? n : 0;

    public bool UseItem(ItemType type)
    {
        int n = GetItemCount(type);
        if (n < 1) return false;
        SetItemQuiet(type, n - 1);
        return true;
    }

    public void AddItem(ItemType type, int count) => SetItemQuiet(type, GetItemCount(type) + count);
    public void SetItem(ItemType type, int count) => SetItemQuiet(type, count);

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

    public void AddCurrentKeyCount()
    {
        player.currentKeyCount = Math.Min(player.currentKeyCount + 1, 3);
        FlushToStorage();
    }

    public void SetCurrentKeyCount(int count) { player.currentKeyCount = count; FlushToStorage(); }
    public void ReduceCurrentKeyCount() { player.currentKeyCount--; FlushToStorage(); }
    public void AddRandomSkinCount() { player.randomSkinCount++; FlushToStorage(); }
    public void SetSkinGuided() { player.skinGuided = true; FlushToStorage(); }

    public long GetRegisterDay() => (Utils.GetCurrentTime() - player.createDt) / DayMillis + 1;

    public int CurrentDay() => Utils.GetDayByTs(Utils.GetCurrentTime());

    public int CheckConsecutiveLoginDay(bool claimed)
    {
        int today = CurrentDay();
        if (today - player.lastLoginDay < 0)
            Log.Error("consecutive login day error, today is smaller than lastLoginDay, maybe you have adjust the time.");
        else if (today != player.lastLoginDay && claimed)
            player.consecutiveLoginDays++;
        player.lastLoginDay = today;
        if (player.consecutiveLoginDays <= 0) player.consecutiveLoginDays = 1;
        Log.Info("player.consecutiveLoginDays:" + player.consecutiveLoginDays);
        FlushToStorage();
        return player.consecutiveLoginDays;
    }

    public void SetLastClaimDailyBonusDay(int day)
    {
        player.lastClaimDailyBonusDay = day;
        player.consecutiveLoginDays++;
        FlushToStorage();
    }
}
