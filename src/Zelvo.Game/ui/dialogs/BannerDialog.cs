using Zelvo.Platforms;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>A dialog that shows the bottom banner while it is open.</summary>
public abstract class BannerDialog : Behaviour
{
    bool _bannerWasShown;

    protected override void Start() => _bannerWasShown = AdsManager.Instance.HoldBanner("bottom");

    protected override void OnDestroy()
    {
        if (AdsManager.HasInstance) AdsManager.Instance.ReleaseBanner("bottom", _bannerWasShown);
    }

    public void Popup() => DialogPort.Popup(gameObject);

    protected void CloseDialog() => DialogPort.Close(gameObject);

    protected static SceneObject? Make(string path) => Res.Instantiate(AppConstant.GamePrefix + path);

    /// <summary>
    /// "Home" in this single-title build: the game scene's start for the current level (the family's menu and
    /// select scenes are not part of it), at normal speed.
    /// </summary>
    protected static void GoHome()
    {
        var w = World.CurrentOrThrow;
        w.Time.TimeScale = 1;
        w.LoadScene(AppConstant.ScenePrefix + "GameScene");
    }
}
