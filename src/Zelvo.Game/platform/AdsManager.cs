/*
 * Rations interstitials by placement, forwards banner and rewarded requests to the SDK through
 * AndroidUtils, and reacts when ads start and end. Init must run before ShowInterstitial, which
 * refuses a placement missing from adPlaceMap. A show is a round trip: ShowInterstitial stamps the
 * times, stores the end action and turns enabledInterstitialAd off; OnAdFinished later runs that
 * action and turns the switch on again. Rewarded videos share the switch, off in ShowRewardVideoAd
 * and on in OnShowVideoAdEnd.
 */
using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>The one place that decides whether an advertisement may show. Times are ms of the local clock.</summary>
public class AdsManager : SceneSingleton<AdsManager>
{
    public Dictionary<AdsPlace, AdPlaceInfo> adPlaceMap = new();
    public IAdListener? adListener;
    public long disableInterstitialTime;
    public long lastInterstitialTime;
    public long lastRewardedTime;
    public AdsPlace currentPlace;
    public bool enabledInterstitialAd = true;
    public Action? interstitialFinishAction;
    /// <summary>
    /// True only between a PauseAudio that really paused something and the next ResumeAudio.
    /// </summary>
    public bool canResume;

    const string DefaultPlacement = "default";

    static long Now => Utils.GetCurrentTime();
    static AndroidUtils Bridge => AndroidUtils.Instance;

    /// <summary>
    /// Takes seconds: 30 is stored as 30000. Starting lastShowTime at now makes each placement wait
    /// one full interval before its first ad.
    /// </summary>
    public void Init(int defaultAdInteval)
    {
        long now = Now;
        int count = Enum.GetValues<AdsPlace>().Length;
        for (int i = 1; i <= count; i++)
            adPlaceMap[(AdsPlace)i] = new AdPlaceInfo { interval = defaultAdInteval * 1000, lastShowTime = now };
    }

    /// <summary>
    /// Also in seconds. Changes only entries Init has made and keeps their lastShowTime, so a
    /// shorter interval can make a placement due at once.
    /// </summary>
    public void SetAdInterval(int interval)
    {
        foreach (var info in adPlaceMap.Values) info.interval = interval * 1000;
    }

    public void SetAdListener(IAdListener? listener) => adListener = listener;

    public bool IsRemovedAds() => ProfilePort.Of(gameObject.World).isRemoveAds();

    public void ShowBannerAd(string placement)
    {
        if (IsRemovedAds() || IsShowBannerAds(placement)) return;
        Bridge.CallStatic("showBannerAd", placement);
    }

    public void RemoveBannerAd(string placement) => Bridge.CallStatic("removeBannerAd", placement);

    /// <summary>Shows the banner for a dialog; answers whether it was up already, for <see cref="ReleaseBanner"/>.</summary>
    public bool HoldBanner(string placement)
    {
        bool wasShown = IsShowBannerAds(placement);
        ShowBannerAd(placement);
        return wasShown;
    }

    /// <summary>Leaves the banner as the dialog found it: a reward dialog over the result screen must not take the screen's banner away.</summary>
    public void ReleaseBanner(string placement, bool wasShown)
    {
        if (!wasShown) RemoveBannerAd(placement);
    }

    public bool IsShowBannerAds(string placement) => Bridge.CallStaticReturnInt("isShowBannerAd", placement) > 0;

    public bool IsInterstitialAdReady(string placement) => Bridge.CallStaticReturnInt("isInterstitialAdReady", placement) > 0;

    /// <summary>
    /// On false, endCallback is neither stored nor called, so the caller must carry on by itself;
    /// on true it waits for OnAdFinished.
    /// </summary>
    public bool ShowInterstitial(AdsPlace place, Action? endCallback)
    {
        if (!enabledInterstitialAd || IsRemovedAds() || IsInterstitialDisabled()) return false;
        long now = Now;
        if (!adPlaceMap.TryGetValue(place, out var info)) return false;
        Log.Info("AdsManager showInterstitial place:" + place + ", interval:" + info.interval + ",current interval:" + (now - info.lastShowTime));
        int fromLevel = DesktopSdk.Of(gameObject.World).Settings.InterstitialFromLevel;
        if (ProfilePort.Of(gameObject.World).level() < fromLevel)
        {
            Log.Info("AdsManager showInterstitial none before level " + fromLevel);
            return false;
        }
        // An elapsed time equal to the interval passes: with 30000, an ad is refused at 29999 ms
        // and allowed at 30000.
        if (now - info.lastShowTime < info.interval) return false;
        string placeName = GetAdsPlaceName(place);
        // The SDK is asked for "default" whatever the place; the place matters only for rationing,
        // logs and analytics.
        if (!IsInterstitialAdReady(DefaultPlacement))
        {
            Record("WatchISNotPrepared", new Dictionary<string, string> { ["name"] = placeName });
            Log.Info("AdsManager showInterstitial place:" + place + ", ad not ready");
            return false;
        }
        // This gap spans all placements and counts from the start of the last interstitial, not
        // from its close.
        if (now - lastInterstitialTime < 5000)
        {
            Log.Info("AdsManager showInterstitial interval less than 5 seconds");
            return false;
        }
        if (now - lastRewardedTime < 5000)
        {
            Log.Info("AdsManager showInterstitial rewarded video disable interstitial 5 seconds");
            return false;
        }
        info.lastShowTime = now;
        Log.Info("AdsManager showInterstitial place:" + place + " showed");
        lastInterstitialTime = now;
        currentPlace = place;
        Record("WatchISSourceStart", new Dictionary<string, string> { ["name"] = placeName, ["game"] = AppConstant.CurrentGameName });
        interstitialFinishAction = endCallback;
        enabledInterstitialAd = false;
        Bridge.CallStatic("showInterstitalAd", DefaultPlacement);
        return true;
    }

    public bool IsInterstitialDisabled() => disableInterstitialTime > Now;

    public bool IsShowNativeAd(string placement) => Bridge.CallStaticReturnInt("isShowNativeAd", placement) > 0;

    // the native slot has no show or remove operation: only the query is made
    public void ShowNativeAd(string placement, int x, int y) => IsShowNativeAd(placement);

    public void RemoveNativeAd(string placement) => IsShowNativeAd(placement);

    /// <summary>
    /// Restarts the placement's interval without showing an ad.
    /// </summary>
    public void SetInterstitialShowed(AdsPlace place)
    {
        if (adPlaceMap.TryGetValue(place, out var info)) info.lastShowTime = Now;
    }

    public bool IsRewardVideoReady() => Bridge.CallStaticReturnInt("isRewardVideoReady") > 0;

    public void ShowRewardVideoAd(string placement)
    {
        if (!IsRewardVideoReady()) return;
        enabledInterstitialAd = false;
        Bridge.CallStatic("showRewardVideoAd", placement);
    }

    public void EnabledInterstitial(bool e) => enabledInterstitialAd = e;

    /// <summary>
    /// Replaces the earlier deadline instead of extending it: 10 seconds set after 60 leaves only
    /// 10.
    /// </summary>
    public void DisableInterstitialWithTime(long seconds) => disableInterstitialTime = Now + seconds * 1000;

    public void OnAdStart() => PauseAudio();

    public void OnAdFinished(string str)
    {
        if (!Json.TryFromJson<InterstitialReturnInfo>(str, out var info, out var error))
        {
            Log.Error($"AdsManager OnAdFinished: bad payload '{str}' ({error})");
            return;
        }
        Log.Info("channel :" + info!.channelName + " show interstitial ads finished");
        adListener?.OnInterstitialAdEnd(info.channelName);
        // Cleared before the call, so one show runs its action once. The switch is still off here,
        // so ShowInterstitial called from the action returns false unless the action first turns
        // it on.
        var action = interstitialFinishAction;
        interstitialFinishAction = null;
        action?.Invoke();
        // Counts the interval again from the close, so viewing time is not part of it: with 60
        // seconds, an ad shown at 0 and closed at 15 allows the next at 75.
        if (adPlaceMap.TryGetValue(currentPlace, out var place)) place.lastShowTime = Now;
        Record("WatchISSourceEnd", new Dictionary<string, string> { ["name"] = GetAdsPlaceName(currentPlace), ["game"] = AppConstant.CurrentGameName });
        enabledInterstitialAd = true;
        ResumeAudio();
    }

    public void OnVideoAdFinished(string str)
    {
        Log.Info("NativeCallBack OnVideoAdFinished");
        if (!Json.TryFromJson<VideoReturnInfo>(str, out var info, out var error))
        {
            Log.Error($"AdsManager OnVideoAdFinished: bad payload '{str}' ({error})");
            return;
        }
        // The flag is inverted: the listener receives true when the video was not skipped. The
        // interstitial switch stays off until OnShowVideoAdEnd.
        adListener?.OnRewardedVideoFinished(!info!.isSkipped);
    }

    public void OnShowVideoAdBegin()
    {
        Log.Info("AdsManager OnShowVideoAdBegin");
        if (adListener != null)
        {
            Log.Info("AdsManager OnShowVideoAdBegin 2");
            adListener.OnShowVideoAdBegin();
        }
        PauseAudio();
    }

    public void OnShowVideoAdEnd()
    {
        Log.Info("AdsManager OnShowVideoAdEnd");
        adListener?.OnShowVideoAdEnd();
        enabledInterstitialAd = true;
        DisableInterstitialWithTime(10);
        lastRewardedTime = Now;
        ResumeAudio();
    }

    public void PauseAudio()
    {
        // Reset first, so with effects off the method returns with false and ResumeAudio leaves
        // the music alone.
        canResume = false;
        var audio = AudioPlayer.Instance;
        if (!audio.IsEffectOn()) return;
        canResume = true;
        audio.StopAllEffects();
        audio.PauseMusics();
    }

    public void ResumeAudio()
    {
        if (canResume) AudioPlayer.Instance.ResumeMusics();
        // Makes a second ResumeAudio without a new pause do nothing.
        canResume = false;
    }

    public static string GetAdsPlaceName(AdsPlace place) => place switch
    {
        AdsPlace.Pass => "pass",
        AdsPlace.Home => "home",
        AdsPlace.BackGround => "background",
        AdsPlace.Refresh => "refresh",
        _ => "default",
    };

    // ad events are counted per title and across the family
    static void Record(string name, Dictionary<string, string> ps)
    {
        // With false the name gets AppConstant.ScenePrefix in front; with true it goes out bare.
        AnalyseManager.Instance.TrackEvent(name, ps, false);
        AnalyseManager.Instance.TrackEvent(name, ps, true);
    }
}
