namespace Zelvo;

/// <summary>What the economy's dialogs share: opening on the dialog stack, closing from it, the button sound.</summary>
public abstract class EconomyDialog : Behaviour
{
    protected void PopupSelf() => EconomyPorts.Current.popupDialog(gameObject);

    protected void CloseSelf() => EconomyPorts.Current.closeDialog(gameObject);

    protected static void ButtonSound() => AudioPlayer.Instance.PlayEffectByKey("button");

    /// <summary>A fresh copy of the dialog template at path, and its dialog behaviour; none (logged) when missing.</summary>
    protected static T? Create<T>(string path) where T : EconomyDialog
    {
        var obj = Res.Instantiate(path);
        var dlg = obj?.GetBehaviour<T>();
        if (dlg == null)
        {
            Log.Error($"Dialog template '{path}' is missing or has no {typeof(T).Name}");
            if (obj != null) SceneObject.DestroyImmediate(obj);
        }
        return dlg;
    }
}
