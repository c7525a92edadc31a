namespace Zelvo;

/// <summary>Announces a 3D item shown with its material and a count.</summary>
public class GetItem3DComponent : EconomyDialog
{
    public Text? itemCount;
    public SceneObject? itemImage;
    public Action? endAction;

    public static GetItem3DComponent? CreateAndPop(Material material, int count, Action? endAction)
    {
        var dlg = Create<GetItem3DComponent>(AppConstant.GamePrefix + "Prefabs/GetItem3DView");
        if (dlg == null) return null;
        dlg.InitWith(material, count, endAction);
        dlg.Popup();
        return dlg;
    }

    public void InitWith(Material material, int count, Action? action)
    {
        endAction = action;
        if (itemCount != null) itemCount.text = "+" + count;
        var renderer = itemImage?.GetBehaviour<MeshRenderer>();
        if (renderer != null) renderer.materials = new[] { material };
        AudioPlayer.Instance.PlayEffectByKey("get_items");
    }

    public void OkClicked()
    {
        ButtonSound();
        CloseSelf();
        endAction?.Invoke();
    }

    // closes without the callback; only OK reports
    public void Close() => CloseSelf();

    public void Popup() => PopupSelf();

    protected override void Start() => AdsManager.Instance.ShowBannerAd("bottom");

    protected override void OnDestroy() => AdsManager.Instance.RemoveBannerAd("bottom");
}
