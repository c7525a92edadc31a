namespace Zelvo.Ui;

/// <summary>The screens' calls into the dialog stack, with the empty options every screen opens with.</summary>
public static class DialogPort
{
    public static void Popup(SceneObject dlg) => DialogManager.Instance.Popup(dlg, new Dictionary<string, string>());
    public static void Close(SceneObject dlg) => DialogManager.Instance.Close(dlg);
    public static bool IsOpen(SceneObject dlg) => DialogManager.Instance.dialogStack.Contains(dlg);
}
