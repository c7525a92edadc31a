/*
 * Tracks the running title and keeps what depends on it in step: the name prefixes in AppConstant,
 * the interval held by AdsManager and the play counts. Init prepares the interval map and the ads
 * manager, then asks for the server configuration, whose answer arrives in OnServerCfg and may
 * overwrite shared AppConstant values. SelectApp switches titles and has to run before a scene is
 * loaded through the prefixes. GetRandomPromCfg picks a sibling to promote from promCfgs, using
 * the counts that SelectApp raises.
 */
using Zelvo.Data;
using Zelvo.Platforms;
using Zelvo.Services;

namespace Zelvo.Family;

/// <summary>The family manager: the running title, its interstitial interval, play counts and the server configuration.</summary>
public class AppsMan : SceneSingleton<AppsMan>
{
    public AppName currentAppName = 0;
    public int currentPlayCount;
    /// <summary>
    /// Keyed by the prefix from GetAppPrefix, not by AppName, so titles with the same prefix share
    /// one entry.
    /// </summary>
    public Dictionary<string, int> adsIntervalMap = new();
    public bool openedTest;
    public List<PromCfg> promCfgs = new();
    public bool openZoomItem;
    public bool crossOpened;
    /// <summary>
    /// Held in memory and raised by SelectApp; separate from the stored playCount that AppPlayerMan
    /// writes.
    /// </summary>
    public Dictionary<AppName, int> playedCountMap = new();

    /// <summary>A sibling title whose interval key holds the default; used when no title runs.</summary>
    const AppName DefaultIntervalTitle = (AppName)3;

    public void Init()
    {
        // The map is a copy of DefaultAdsInterval, so it is filled before anything looks up an
        // interval and again after the server changes the value.
        UpdateAdsInterval();
        AdsManager.Instance.Init(AppConstant.DefaultAdsInterval);
        // a build without sibling titles has no cross-promotion entries
        AnalyseManager.Instance.TrackLoginEvent();
        RequestServerCfg();
    }

    public bool IsUnion() => false;

    public bool IsCrossOpened() => crossOpened;

    public bool IsChinese()
    {
        string lang = DeviceInfo.Current.SystemLanguage();
        return string.Equals(lang, "ChineseSimplified", StringComparison.Ordinal)
            || string.Equals(lang, "ChineseTraditional", StringComparison.Ordinal)
            || string.Equals(lang, "Chinese", StringComparison.Ordinal);
    }

    public void UpdateAdsInterval()
    {
        adsIntervalMap[GetAppPrefix(AppName.Zelvo)] = AppConstant.DefaultAdsInterval;
    }

    public int GetAdsDefaultInterval() => AppConstant.DefaultAdsInterval;

    /// <summary>
    /// A title without an entry falls back to the shared default, so a server value of 45 applies
    /// to it as well.
    /// </summary>
    public int GetAdsInterval(AppName appName)
        => adsIntervalMap.TryGetValue(GetAppPrefix(appName), out var v) ? v : AppConstant.DefaultAdsInterval;

    public int GetPlayedCount(AppName name) => playedCountMap.TryGetValue(name, out var n) ? n : 0;

    public int GetMinPlayCount(AppName excludeAppName)
    {
        // This start value is also the result when no other title is listed; GetRandomPromCfg then
        // finds no candidates and returns null.
        int min = 10000;
        foreach (var c in promCfgs)
            if (c.name != excludeAppName) min = Math.Min(min, GetPlayedCount(c.name));
        return min;
    }

    public int GetHighPriority(List<PromCfg> list)
    {
        // Starting at 0 makes an empty list give 0, and it means priorities are expected to be
        // zero or above.
        int high = 0;
        foreach (var c in list) high = Math.Max(high, c.priority);
        return high;
    }

    /// <summary>The least-entered sibling of the highest priority; none when there are no entries.</summary>
    public PromCfg? GetRandomPromCfg(AppName excludeAppName)
    {
        int min = GetMinPlayCount(excludeAppName);
        // Play count decides before priority: with A (0 plays, priority 1), B (0, 2) and C (1, 5),
        // C drops out here and B wins on priority.
        var candidates = promCfgs.Where(c => c.name != excludeAppName && GetPlayedCount(c.name) == min).ToList();
        int high = GetHighPriority(candidates);
        var best = candidates.Where(c => c.priority == high).ToList();
        return best.Count == 0 ? null : best[Rand.Range(0, best.Count)];
    }

    public List<PromCfg> GetAppConfigs() => promCfgs;

    public void RequestServerCfg()
    {
        Log.Info("RequestServerCfg");
        // the desktop has no family server of its own: its settings answer in its place
        var standIn = DesktopSdk.Of(gameObject.World).Settings.FamilyServerAnswer;
        if (string.IsNullOrWhiteSpace(AppConstant.UnionAdsUrl) && standIn != null) { OnServerCfg(true, standIn.ToJsonString()); return; }
        HttpManager.Instance.DoGet(AppConstant.UnionAdsUrl, OnServerCfg);
    }

    void OnServerCfg(bool success, string text)
    {
        Log.Info("Server Response:" + text);
        if (!success) return;
        // one member of the wrong type costs only that member
        if (!Json.TryFromJsonByMember<Family.ServerCfg>(text, out var cfg, out var bad, out var error))
        {
            Log.Info("Server configuration not usable: " + error);
            return;
        }
        foreach (var (member, why) in bad) Log.Warning($"Server configuration: member '{member}' ignored ({why})");
        // Zero or a negative number leaves the present interval in place.
        if (cfg!.longInterval > 0) AppConstant.LongAdsInterval = cfg.longInterval;
        if (cfg.shortInterval > 0) AppConstant.DefaultAdsInterval = cfg.shortInterval;
        // The union flag is only ever raised here and is also stored in the preferences, while
        // NoUnion below follows each usable answer both ways.
        if (cfg.union3)
        {
            AppConstant.IsUnion = true;
            Prefs.SetInt("is_union", 1);
        }
        AppConstant.NoUnion = cfg.noUnion3;
        // Refreshes the map only; AdsManager gets the new interval when SelectApp next passes it
        // on.
        UpdateAdsInterval();
    }

    public static void LogAppAction(string actionName, AppName appName)
        => AnalyseManager.Instance.TrackEvent(actionName, new Dictionary<string, string> { ["name"] = GetAppPrefix(appName) }, true);

    public static string GetAppPrefix(AppName appName) => AppConstant.PrefixOf(appName);

    public string GetCurrentAppPrefix() => GetAppPrefix(currentAppName);

    public AppName GetCurrentName() => currentAppName;

    public void OnAppExited(AppName appName)
    {
        if (AudioPlayer.Instance.IsMusicPlaying()) AudioPlayer.Instance.StopMusics();
    }

    /// <summary>
    /// SelectApp already records the entry through SetPlayed, so calling both for one entry counts
    /// it twice.
    /// </summary>
    public void OnAppEntered(AppName appName) => AppPlayerMan.Instance.SetPlayed(appName);

    public void SelectApp(AppName appName)
    {
        // Runs before currentAppName changes, so music of the title being left stops first.
        OnAppExited(currentAppName);
        currentAppName = appName;
        // SetPlayed ignores None, so going back to no title leaves the stored record untouched.
        AppPlayerMan.Instance.SetPlayed(appName);
        if (appName == AppName.None)
        {
            AppConstant.GamePrefix = "";
            AppConstant.ScenePrefix = "";
            AppConstant.CurrentGameName = "None";
            AdsManager.Instance.SetAdInterval(GetAdsInterval(DefaultIntervalTitle));
            return;
        }
        playedCountMap[appName] = GetPlayedCount(appName) + 1;
        string prefix = GetAppPrefix(appName);
        // For Zelvo this gives "Zelvo/" for resources and "Zelvo_" for scenes.
        AppConstant.GamePrefix = prefix + "/";
        AppConstant.ScenePrefix = prefix + "_";
        AppConstant.CurrentGameName = prefix;
        AdsManager.Instance.SetAdInterval(GetAdsInterval(appName));
        currentPlayCount++;
        AnalyseManager.Instance.TrackEvent("Common_EnterGame", new Dictionary<string, string> { ["name"] = prefix }, true);
    }

    public void FlushTrackLog()
    {
        // Reports the entries since the last flush; the reset below keeps them from being sent
        // twice, and a zero count sends nothing.
        if (currentPlayCount == 0) return;
        AnalyseManager.Instance.TrackEvent("Common_PlayCount", new Dictionary<string, string> { ["count"] = currentPlayCount.ToString(System.Globalization.CultureInfo.InvariantCulture) }, true);
        currentPlayCount = 0;
    }

    public int GetDiamonds() => currentAppName == AppName.Zelvo && PlayerMan.HasInstance ? PlayerMan.Instance.player?.diamonds ?? 0 : 0;

    public int GetWatchAdsDiamonds() => currentAppName == AppName.Zelvo ? 30 : 0;

    public void CheckAndShowRewardVideo(string rewardName, Action<bool> resultAction)
    {
        // With another title current, resultAction is not called, so a caller must not wait for
        // it.
        if (currentAppName != AppName.Zelvo) return;
        StoreMan.Instance.CheckAndShowRewardVideo(rewardName, resultAction);
    }
}
