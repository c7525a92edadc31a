/*
 * Handles the fail dialog: CreateAndPop instantiates the template, stores the callback before
 * showing it and returns null if the template is missing. Both buttons close the dialog before
 * they act.
 */
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>The fail dialog: restart the level or go home.</summary>
public class FailComponent : BannerDialog
{
    public const string TemplatePath = "Prefabs/FailView";
    /// <summary>
    /// Despite its name, this runs on restart; when null, restart only closes the dialog.
    /// </summary>
    public Action? reviveCallback;

    public static FailComponent? CreateAndPop(Action? reviveCallback)
    {
        var d = Make(TemplatePath)?.GetBehaviour<FailComponent>();
        if (d == null) return null;
        d.reviveCallback = reviveCallback;
        d.Popup();
        return d;
    }

    public void Init(Action? reviveAction) => reviveCallback = reviveAction;

    public void RestartClicked()
    {
        ScreenKit.Click();
        CloseDialog();
        reviveCallback?.Invoke();
    }

    public void HomeClicked()
    {
        ScreenKit.Click();
        CloseDialog();
        GoHome();
    }

    public void Close() => CloseDialog();
}
