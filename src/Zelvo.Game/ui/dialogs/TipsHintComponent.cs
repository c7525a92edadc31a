using Zelvo.Services;

namespace Zelvo.Ui.Dialogs;

/// <summary>A short coloured hint in the upper part of the screen; not a dialog. Removes itself when its animation ends.</summary>
public class TipsHintComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/TipsHint";

    public Text? lbTips;
    public Action? closeAction;

    public static TipsHintComponent? CreateAndPop(string tips, Color color)
    {
        var tip = Res.Instantiate(AppConstant.GamePrefix + TemplatePath)?.GetBehaviour<TipsHintComponent>();
        if (tip == null) return null;
        tip.InitWith(tips, color);
        tip.Popup();
        return tip;
    }

    /// <summary>The tip rising from where a world point shows on screen (a piece taken, a prop hit).</summary>
    public static TipsHintComponent? CreateAndPopOver(string tips, Color color, Vector3 world)
    {
        var tip = CreateAndPop(tips, color);
        var cam = Camera.main;
        if (tip == null || cam == null) return tip;
        var screen = cam.WorldToScreenPoint(world);
        if (screen.Z > 0) FloatingTip.MoveTo<TipsHintComponent>(tip.gameObject, new Vector2(screen.X, screen.Y));
        return tip;
    }

    public void InitWith(string tips, Color color)
    {
        if (lbTips == null) return;
        lbTips.text = tips;
        lbTips.color = color;
    }

    public void Popup() => FloatingTip.Place(gameObject, 0.8f);

    public void OnAnimEnd() => SceneObject.Destroy(gameObject);
}
