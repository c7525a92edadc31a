/*
 * Switches on a screen name and makes the call that brings that screen up. FrameGallery's scene
 * builder sets the name just after adding the behaviour, so it has to be in place before Start
 * reads it; a name that matches no case opens nothing and leaves the bare backdrop.
 */
using Zelvo.Platforms;
using Zelvo.Services;
using Zelvo.Ui.Dialogs;

namespace Zelvo.Content;

/// <summary>Opens the gallery scene's screen once the scene runs.</summary>
public class FrameGalleryOpener : Behaviour
{
    public string screen = "";

    protected override void Start()
    {
        // Set before any screen is asked for: FrameTemplates registers the dialogs and tips under
        // this same prefix.
        AppConstant.GamePrefix = "Zelvo/";
        AppConstant.ScenePrefix = "Zelvo_";
        var ads = AdsManager.Instance;
        switch (screen)
        {
            case "Notice": NoticeComponent.CreateAndPopYes(Loc.Get("all_completed"), null); break;
            case "NoticeYesNo": NoticeComponent.CreateAndPopYesNo(Loc.Get("all_completed"), Loc.Get("yes_title"), Loc.Get("no_title"), null, null); break;
            case "Help": HelpComponent.CreateAndPop(); break;
            case "Newbie": NewbieComponent.CreateAndPop(); break;
            case "Tips": TipsComponent.CreateAndPop(Loc.Get("share_copied")); TipsHintComponent.CreateAndPop("+3", new Color(1f, 0.55f, 0.4f)); break;
            case "Rewarded": ads.ShowRewardVideoAd("gallery"); break;
            case "Interstitial": AndroidUtils.Instance.CallStatic("showInterstitalAd", "default"); break;
            case "Review": RateManager.Instance.LaunchAppReview(); break;
            case "Banner": ads.ShowBannerAd("bottom"); NoticeComponent.CreateAndPopYes(Loc.Get("all_completed"), null); break;
        }
    }
}
