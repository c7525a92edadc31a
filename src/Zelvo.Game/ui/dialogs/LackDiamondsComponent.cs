using Zelvo.Data;
using Zelvo.Family;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>The not-enough-diamonds dialog: diamonds for a video.</summary>
public class LackDiamondsComponent : BannerDialog
{
    public const string TemplatePath = "Prefabs/LackDiamondsView";
    public Text? diamondText;
    public Action? endAction;

    public static LackDiamondsComponent? CreateAndPop(Action? action)
    {
        var d = Make(TemplatePath)?.GetBehaviour<LackDiamondsComponent>();
        if (d == null) return null;
        d.InitWith(action);
        d.Popup();
        return d;
    }

    public void InitWith(Action? action)
    {
        AudioPlayer.Instance.PlayEffectByKey("warning");
        // the video pays reward granting's free diamonds: show those, not the family's fixed figure
        if (diamondText != null) diamondText.text = "+" + StoreMan.Instance.GetWatchAdsDiamonds();
        endAction = action;
    }

    public void OkClicked()
    {
        ScreenKit.Click();
        // no answer handler: reward granting pays its own free diamonds
        AppsMan.Instance.CheckAndShowRewardVideo("lack_diamonds", null!);
    }

    public void CloseClicked()
    {
        ScreenKit.Click();
        Close();
    }

    public void Close()
    {
        endAction?.Invoke();
        CloseDialog();
    }
}
