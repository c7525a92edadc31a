using Zelvo.Services;

namespace Zelvo.Ui.Dialogs;

/// <summary>A short floating text over the canvas; not a dialog. Its animation rises, fades and calls <see cref="OnAnimEnd"/>.</summary>
public class TipsComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/TipsView";
    public const string NoPlaceTemplatePath = "Prefabs/TipsViewNoPlace";

    public Text? lbTips;
    public Action? closeAction;

    public static TipsComponent? CreateAndPop(string tips) => Make(TemplatePath, tips)?.Also(t => t.Popup());

    public static TipsComponent? CreateAndPopBounce(string tips) => Make(TemplatePath, tips)?.Also(t => t.PopupBounce());

    public static TipsComponent? CreateAndPopNoPlace(string tips) => Make(NoPlaceTemplatePath, tips)?.Also(t => t.Popup());

    /// <summary>Canvas units under the top edge where a tip over a run stands: its rise ends just under the HUD's
    /// key row (some 200 units down), as far above the jelly as it can be; the screen's centre covered the jelly.</summary>
    public const float OverRunBelowTop = 390f;

    /// <summary>A tip over a run: above the jelly, so the player still sees what is coming.</summary>
    public static TipsComponent? CreateAndPopOverRun(string tips) => Make(TemplatePath, tips)?.Also(t => FloatingTip.PlaceBelowTop(t.gameObject, OverRunBelowTop));

    static TipsComponent? Make(string path, string tips)
    {
        var tip = Res.Instantiate(AppConstant.GamePrefix + path)?.GetBehaviour<TipsComponent>();
        tip?.InitWith(tips);
        return tip;
    }

    public void InitWith(string tips)
    {
        if (lbTips != null) lbTips.text = tips;
    }

    /// <summary>At the screen's centre, on top of the canvas.</summary>
    public void Popup() => FloatingTip.Place(gameObject, 0.5f);

    public void PopupBounce() => FloatingTip.Place(gameObject, 0.5f);

    public void OnAnimEnd() => SceneObject.Destroy(gameObject);

    TipsComponent Also(Action<TipsComponent> a) { a(this); return this; }
}
