/*
 * Create builds the dialog from its template, InitWith fills in the count and the material and
 * plays the sound, and Popup then shows it, so the card is filled before it appears. OkClicked
 * closes the dialog before it runs the callback.
 */
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>Announces a 3D item shown with its material and a count.</summary>
public class GetItem3DComponent : DialogComponent
{
    public Text? itemCount;
    public SceneObject? itemImage;
    public Action? endAction;

    public static GetItem3DComponent? CreateAndPop(Material material, int count, Action? endAction)
    {
        var dlg = Create<GetItem3DComponent>("Prefabs/GetItem3DView");
        // With no dialog the callback is dropped, so a caller that waits for it must check for
        // null.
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
        PlayButtonSound();
        DialogManager.Instance.Close(gameObject);
        endAction?.Invoke();
    }

    // closes without the callback; only OK reports
    public override void Close() => DialogManager.Instance.Close(gameObject);

    protected override bool ShowsBanner => true;
}
