/*
 * InitWith stores the two callbacks before the popup, and the resume and restart buttons each run
 * theirs before closing the dialog. Home and Close run neither callback, so code that must react
 * to them cannot rely on these two.
 */
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>The pause dialog: resume, restart or home.</summary>
public class PauseComponent : BannerDialog
{
    public const string TemplatePath = "Prefabs/PauseView";
    public Button? btnResume, btnRestart;
    public Action? resumeAction, restartAction;

    public static PauseComponent? CreateAndPop(Action? resume, Action? restart)
    {
        var d = Make(TemplatePath)?.GetBehaviour<PauseComponent>();
        if (d == null) return null;
        d.InitWith(resume, restart);
        d.Popup();
        return d;
    }

    public void InitWith(Action? resume, Action? restart)
    {
        resumeAction = resume;
        restartAction = restart;
    }

    public void ResumeClicked()
    {
        ScreenKit.Click();
        // Runs while the dialog is still open; an exception thrown here would skip the close
        // below.
        resumeAction?.Invoke();
        CloseDialog();
    }

    public void RestartClicked()
    {
        ScreenKit.Click();
        restartAction?.Invoke();
        CloseDialog();
    }

    public void HomeClicked()
    {
        ScreenKit.Click();
        CloseDialog();
        GoHome();
    }

    public void Close() => CloseDialog();
}
