using System.Collections;
using Zelvo.Data;
using Zelvo.Family;
using Zelvo.Gameplay;
using Zelvo.Platforms;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>
/// The screen every run ends on. A win pays the run's diamonds at opening and offers them five-fold for a video,
/// with a flight of diamonds to the counter; a loss offers a revive, a restart and a skip by video.
/// </summary>
public class ZelvoResultComponent : DialogComponent
{
    public Text? rewardText;
    public SceneObject? startEffect;
    public SceneObject? endEffect;
    public SceneObject? watchAdsClaim;
    public Text? watchAdsClaimText;
    public SceneObject? successView;
    public SceneObject? failView;
    public Text? failTipText;
    public SceneObject? skinReminder1;
    public SceneObject? skinReminder2;
    public SceneObject? ndSkin1;
    public SceneObject? ndSkin2;
    public SceneObject? ndPlayerOther1;
    public SceneObject? ndPlayerOther2;
    /// <summary>The revive button; shown after a loss only when the run can go on (a close callback takes it).</summary>
    public SceneObject? ndContinue;

    public bool isClaiming;
    public Action<bool>? closeCallback;
    public bool revived;
    public int awardCount;
    public int multiClaim = 5;
    /// <summary>The offer step, half a second in, has run: the scheduler had its chance.</summary>
    public bool offerStepDone;

    NumberAnimation? _count;
    bool _closed;

    public static ZelvoResultComponent? CreateAndPop(bool success, int extraCount, Action<bool>? c)
    {
        var dlg = Create<ZelvoResultComponent>("Prefabs/ResultView");
        if (dlg == null) return null;
        dlg.InitWith(success, extraCount, c);
        dlg.Popup();
        return dlg;
    }

    public void InitWith(bool success, int extraCount, Action<bool>? c)
    {
        closeCallback = c;
        AudioPlayer.Instance.VibrateShort();
        successView?.SetActive(false);
        failView?.SetActive(false);
        awardCount = extraCount;
        if (success)
        {
            if (rewardText != null)
            {
                _count = rewardText.gameObject.AddBehaviour<NumberAnimation>();
                _count.Init("+", "");
            }
            watchAdsClaim?.SetActive(true);
            successView?.SetActive(true);
            if (watchAdsClaimText != null) watchAdsClaimText.text = string.Format(EconomyUi.T("multi_claim_format"), multiClaim);
            if (rewardText != null) rewardText.text = "+" + awardCount;
            PlayerMan.Instance.AddDiamonds(awardCount, "pass", "pass", 1, false);
            // paid now, shown when the diamonds fly in
            if (Counter is { } counter) counter.held = awardCount;
        }
        else
        {
            failView?.SetActive(true);
            ShowFailLine(GameMan.Instance.lastLossProgress);
            ndContinue?.SetActive(c != null);
            if (c == null && ndContinue?.Transform.Parent is { } column)
            {
                // without the revive the buttons under it close up
                var gap = ndContinue.Transform.AnchoredPosition.Y;
                foreach (var t in column.Children)
                    if (t.AnchoredPosition.Y < gap) t.AnchoredPosition += new Vector2(0, 125);
            }
            AudioPlayer.Instance.PlayEffectByKey("level_failed");
        }
        StartRoutine(After(0.5f, OfferStep));

        var skins = ConfigMan.Instance.skinConfigs;
        bool remind = !GameMan.Instance.IsSkinAllUnlocked(skins) && PlayerMan.Instance.GetDiamonds() >= StoreMan.Instance.GetRandomCostDiamonds();
        skinReminder1?.SetActive(remind);
        skinReminder2?.SetActive(remind);
        ndSkin1?.SetActive(true);
        ndSkin2?.SetActive(true);
        if (!AppsMan.Instance.IsUnion())
        {
            foreach (var nd in new[] { ndSkin1, ndSkin2 })
                if (nd != null) nd.Transform.AnchoredPosition = new Vector2(0, nd.Transform.AnchoredPosition.Y);
            ndPlayerOther1?.SetActive(false);
            ndPlayerOther2?.SetActive(false);
        }
    }

    /// <summary>The loss's line by how far the run got: "so close" only near the end.</summary>
    public static string FailLineTerm(float progress) => progress switch
    {
        > 0.75f => "result_fail_tip",
        > 0.5f => "fail_line_late",
        > 0.2f => "fail_line_mid",
        _ => "fail_line_early",
    };

    public void ShowFailLine(float progress)
    {
        if (failTipText != null) failTipText.text = EconomyUi.T(FailLineTerm(progress));
    }

    static IEnumerator After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    void OfferStep()
    {
        offerStepDone = true;
        // a claim already under way (diamonds flying, a video playing) is not interrupted by an offer
        if (isClaiming) return;
        if (!EconomyPorts.Current.tryShowPassPopup(shown => { if (!shown) ShowRateAndAds(); })) ShowRateAndAds();
    }

    public void ShowRateAndAds()
    {
        if (AdsManager.Instance.ShowInterstitial(AdsPlace.Pass, null)) return;
        GameMan.Instance.ShowNotification();
        GameMan.Instance.ShowRate();
    }

    /// <summary>The guard of claim, claim-by-video and continue: only the first press acts.</summary>
    bool TakeClaim()
    {
        if (isClaiming) return false;
        isClaiming = true;
        return true;
    }

    DiamondsComponent? Counter => gameObject.GetBehaviourInChildren<DiamondsComponent>();

    /// <summary>The run's diamonds, paid at opening, fly to the counter and count up there; then the next run.</summary>
    public void ClaimClicked()
    {
        if (!TakeClaim()) return;
        PlayButtonSound();
        if (awardCount > 0) ShowClaimAnim(0, CloseAndEnterNext);
        else CloseAndEnterNext();
    }

    public void WatchAdsClaimClicked()
    {
        if (!TakeClaim()) return;
        PlayButtonSound();
        StoreMan.Instance.CheckAndShowRewardVideo("multi_claim", OnMultiClaimVideo);
    }

    void OnMultiClaimVideo(bool watched)
    {
        if (!IsAlive(this)) return;
        if (!watched || multiClaim < 1)
        {
            isClaiming = false;
            return;
        }
        AudioPlayer.Instance.PlayEffectByKey("scroll");
        AudioPlayer.Instance.VibrateLong();
        int total = awardCount * multiClaim;
        int extra = awardCount * (multiClaim - 1);
        if (_count != null) _count.PlayNumAnim(awardCount, total, () => ShowClaimAnim(extra, CloseAndEnterNext));
        else ShowClaimAnim(extra, CloseAndEnterNext);
    }

    public void WatchAdsDiamondClicked()
    {
        PlayButtonSound();
        StoreMan.Instance.CheckAndGetRandomDiamonds("random_diamonds", () => { });
    }

    public void ContinueClicked()
    {
        if (closeCallback == null || !TakeClaim()) return;
        PlayButtonSound();
        StoreMan.Instance.CheckAndShowRewardVideo("revive", watched =>
        {
            if (!watched || !IsAlive(this)) return;
            revived = true;
            Close();
        });
    }

    public void RestartClicked()
    {
        PlayButtonSound();
        Close();
        GameMan.Instance.CheckAndEnterGameScene();
    }

    public void OnSkipClicked()
    {
        PlayButtonSound();
        StoreMan.Instance.CheckAndShowRewardVideo("skip", watched =>
        {
            if (!watched || !IsAlive(this)) return;
            Close();
            GameMan.Instance.SkipLevel();
        });
    }

    public void OnSkinClicked()
    {
        PlayButtonSound();
        skinReminder1?.SetActive(false);
        skinReminder2?.SetActive(false);
        PlayerMan.Instance.SetSkinGuided();
        ZelvoStoreComponent.CreateAndPop();
    }

    public void ShowClaimAnim(int rewardDiamonds, Action endAction)
    {
        AdsManager.Instance.RemoveNativeAd("ads");
        var template = Res.Load<Template>(AppConstant.GamePrefix + "Prefabs/DiamondView");
        if (template == null || startEffect == null || endEffect == null)
        {
            // without the flight the player still gets the diamonds and moves on
            Land(rewardDiamonds);
            endAction();
            return;
        }
        var effects = EffectMan.Instance;
        effects.Play(0, template, EffectMan.CanvasPoint(startEffect.Transform), EffectMan.CanvasPoint(endEffect.Transform), 10, state =>
        {
            if (state == 0) Land(rewardDiamonds);
            else effects.StartRoutine(After(1f, endAction));
        });
    }

    // the first diamond lands: the counter counts from what it shows to the whole new balance
    void Land(int rewardDiamonds)
    {
        var counter = Counter;
        if (rewardDiamonds > 0)
        {
            if (counter != null) counter.held = 0;
            PlayerMan.Instance.AddDiamonds(rewardDiamonds, "pass", "none", 0, true);
            return;
        }
        AudioPlayer.Instance.PlayEffectByKey("add_diamonds");
        counter?.ShowAll();
    }

    public void CloseAndEnterNext()
    {
        Close();
        GameMan.Instance.CheckAndEnterGameScene();
    }

    public override void Close()
    {
        if (_closed) return;
        _closed = true;
        DialogManager.Instance.Close(gameObject);
        closeCallback?.Invoke(revived);
    }
}
