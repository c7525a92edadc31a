/*
 * One template serves both forms: InitWithYes and InitWithYesNo switch between two button groups,
 * set the texts and store the callbacks before the popup. The four click handlers go through
 * CloseThen, which plays the sound, closes the dialog and runs the callback it was given.
 */
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>A message with one OK button, or with yes and no buttons.</summary>
public class NoticeComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/NoticeView";

    public SceneObject? ndYesNoParent;
    public SceneObject? ndYesParent;
    public Text? lbYes;
    public Text? lbNo;
    public Text? lbOk;
    public Text? lbTitle;
    public Text? lbInfo;
    public SceneObject? ndClose;
    public Action? okCallback;
    public Action? noCallback;

    public static NoticeComponent? CreateAndPopYes(string info, Action? okAction) => CreateAndPopYes(info, okAction, Loc.Get("ok_title"));

    public static NoticeComponent? CreateAndPopYes(string info, Action? okAction, string button)
    {
        var dlg = Create<NoticeComponent>(TemplatePath);
        if (dlg == null) return null;
        dlg.InitWithYes(info, okAction, button);
        dlg.Popup();
        return dlg;
    }

    public static NoticeComponent? CreateAndPopYesNo(string info, string yesInfo, string cancelInfo, Action? okAction, Action? noAction)
    {
        var dlg = Create<NoticeComponent>(TemplatePath);
        if (dlg == null) return null;
        dlg.InitWithYesNo(info, yesInfo, cancelInfo, okAction, noAction);
        dlg.Popup();
        return dlg;
    }

    public void InitWithYes(string info, Action? okAction, string button)
    {
        ndYesNoParent?.SetActive(false);
        ndYesParent?.SetActive(true);
        if (lbInfo != null) lbInfo.text = info;
        okCallback = okAction;
        if (lbOk != null) lbOk.text = button;
    }

    public void InitWithYesNo(string info, string yesInfo, string cancelInfo, Action? okAction, Action? noAction)
    {
        ndYesNoParent?.SetActive(true);
        ndYesParent?.SetActive(false);
        if (lbYes != null) lbYes.text = yesInfo;
        if (lbNo != null) lbNo.text = cancelInfo;
        okCallback = okAction;
        noCallback = noAction;
        if (lbInfo != null) lbInfo.text = info;
        // CloseClicked runs okCallback, so a visible close button here would answer yes; hiding it
        // leaves the player the two explicit choices.
        ndClose?.SetActive(false);
    }

    public void OkClicked() => CloseThen(okCallback);
    public void ConfirmClicked() => CloseThen(okCallback);
    // the one-button notice's close button counts as OK
    public override void CloseClicked() => CloseThen(okCallback);
    public void CancelClicked() => CloseThen(noCallback);

    void CloseThen(Action? callback)
    {
        PlayButtonSound();
        // Closing comes before the callback, so a callback that opens another dialog does so after
        // this one has been told to close. A null callback just closes.
        DialogManager.Instance.Close(gameObject);
        callback?.Invoke();
    }

    /// <summary>
    /// Ends the notice without an answer: neither callback runs, and no button sound is played
    /// here.
    /// </summary>
    public override void Close() => DialogManager.Instance.Close(gameObject);
}
