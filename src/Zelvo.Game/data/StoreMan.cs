using System.Collections;
using Zelvo.Platforms;
using Zelvo.Services;

namespace Zelvo.Data;

/// <summary>The one place rewards enter the profile, and the one gateway to rewarded videos.</summary>
public class StoreMan : SceneSingleton<StoreMan>, IAdListener
{
    const float AfterVideoDelay = 0.5f;

    public string rewardVideoName = "";
    public Action<bool>? watchAdsAction;
    public bool isRewarded;

    static PlayerMan Player => PlayerMan.Instance;

    public void Init() => AdsManager.Instance.SetAdListener(this);

    /// <summary>Shows a rewarded video; resultAction hears once: true only when the video paid out.</summary>
    public void CheckAndShowRewardVideo(string rewardName, Action<bool>? resultAction)
    {
        rewardVideoName = rewardName;
        if (AdsManager.Instance.IsRewardVideoReady())
        {
            // a caller replaced by a newer request hears false rather than waiting for ever
            AnswerOnce(false);
            watchAdsAction = resultAction;
            AdsManager.Instance.ShowRewardVideoAd(gameObject.Name);
            return;
        }
        StoreManLinks.Current.videoNotReady();
        resultAction?.Invoke(false);
    }

    public void OnRewardedVideoFinished(bool rewarded)
    {
        Log.Info("OnRewardedVideoFinished:" + (rewarded ? "True" : "False"));
        isRewarded = rewarded;
    }

    public void OnInterstitialAdEnd(string channelName) { }

    public void OnShowVideoAdBegin()
    {
        Log.Info("OnShowVideoAdBegin");
        isRewarded = false;
    }

    public void OnShowVideoAdEnd()
    {
        Log.Info("OnShowVideoAdEnd");
        StartRoutine(AfterVideo());
    }

    IEnumerator AfterVideo()
    {
        yield return Wait.Seconds(AfterVideoDelay);
        if (isRewarded) OnRewardedVideoRewarded();
        else AnswerOnce(false);
    }

    void AnswerOnce(bool watched)
    {
        var answer = watchAdsAction;
        if (answer == null) return;
        watchAdsAction = null;
        answer(watched);
    }

    public void OnRewardedVideoRewarded()
    {
        var args = new Dictionary<string, string> { ["name"] = rewardVideoName, ["game"] = AppConstant.CurrentGameName };
        AnalyseManager.Instance.TrackEvent("WatchRVSource", args, false);
        AnalyseManager.Instance.TrackEvent("WatchRVSource", args, true);
        Player.AddRewardedAdCount();
        if (watchAdsAction != null)
        {
            AnswerOnce(true);
            return;
        }
        // a video asked for without a caller reward pays the free diamonds once its dialog closes
        string name = rewardVideoName;
        StoreManLinks.Current.openItem(GameSprites.Get(GameSprites.UI, "diamond_2"), "+" + GetWatchAdsDiamonds(),
            _ => Player.AddDiamonds(GetWatchAdsDiamonds(), "reward_video_" + name, "none", 0, true));
    }

    public int GetRandomCostDiamonds() => Math.Min(300 + 100 * Player.player.randomSkinCount, 800);

    public int GetWatchAdsDiamonds() => 2 * GetRandomCostDiamonds() / 5;

    public void ClaimSkin(SkinConfig skinCfg)
    {
        Player.SetClaimedSkin(skinCfg.id);
        Player.SetCurrentSkinId(skinCfg.id);
        AnalyseManager.Instance.TrackEvent("ClaimSkin", new Dictionary<string, string> { ["skinId"] = skinCfg.id.ToString() }, false);
    }

    /// <summary>
    /// Draws a random diamond amount and shows a video; callback runs when the video is not completed.
    /// What a completed video grants here is not settled, so it grants nothing beyond the video's count.
    /// </summary>
    public void CheckAndGetRandomDiamonds(string name, Action? callback)
    {
        StoreManLinks.Current.diamondsMulti();
        CheckAndShowRewardVideo(name, watched =>
        {
            if (!watched) callback?.Invoke();
        });
    }

    public void ClaimBoxReward(BoxConfig boxConfig)
    {
        switch (boxConfig.type)
        {
            case ItemType.DIAMOND: Player.AddDiamonds(boxConfig.count, "box_reward", "", 0, true); break;
            case ItemType.SKIN when boxConfig.skinConfig != null: ClaimSkin(boxConfig.skinConfig); break;
        }
    }

    public void ClaimItemReward(ItemConfig itemCfg, string rewardName, bool d, Action? callback)
    {
        switch (itemCfg.type)
        {
            case ItemType.SKIN when itemCfg.skinConfig != null:
                ClaimSkin(itemCfg.skinConfig);
                if (itemCfg.experienceSkin && !d) Player.SetSkinTime(itemCfg.skinConfig.id);
                break;
            case ItemType.SKIN:
                Log.Error("ClaimItemReward: a skin reward without its skin, granted nothing");
                break;
            case ItemType.DIAMOND:
                Player.AddDiamonds(d ? itemCfg.count * 2 : itemCfg.count, rewardName, "", 0, true);
                break;
        }
        callback?.Invoke();
    }

    public void PopupRewardItemDlg(ItemConfig itemCfg, string rewardName, Action? callback) =>
        StoreManLinks.Current.openItem(itemCfg.GetSprite(), "+" + itemCfg.count, _ => ClaimItemReward(itemCfg, rewardName, false, callback));

    // any doubling is the caller's, done on the count before the call
    public void PopupDoubleItemDlg(ItemConfig itemCfg, string rewardName, Action? callback) => PopupRewardItemDlg(itemCfg, rewardName, callback);

    /// <summary>Video first, then the multiplier slot; callback hears the multiplier, or 0 when the video did not pay out.</summary>
    public void CheckAndGetRandomMulti(string name, Action<int>? callback)
    {
        int multi = StoreManLinks.Current.passWinMulti();
        CheckAndShowRewardVideo(name, watched =>
        {
            if (!watched) { callback?.Invoke(0); return; }
            StoreManLinks.Current.openLuckySpin(multi, Constant.MultiClaimRange, () => callback?.Invoke(multi));
        });
    }
}
