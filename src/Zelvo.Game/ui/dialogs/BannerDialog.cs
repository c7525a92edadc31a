namespace Zelvo;

/// <summary>A dialog that shows the bottom banner while it is open.</summary>
public abstract class BannerDialog : Behaviour
{
    protected override void Start() => AdsManager.Instance.ShowBannerAd("bottom");

    protected override void OnDestroy()
    {
        if (AdsManager.HasInstance) AdsManager.Instance.RemoveBannerAd("bottom");
    }

    public void Popup() => DialogPort.Popup(gameObject);

    protected void CloseDialog() => DialogPort.Close(gameObject);

    protected static SceneObject? Make(string path) => Res.Instantiate(AppConstant.GamePrefix + path);
}
