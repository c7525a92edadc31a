namespace Zelvo;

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
}
