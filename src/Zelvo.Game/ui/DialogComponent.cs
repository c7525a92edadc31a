using Zelvo.Platforms;
using Zelvo.Services;

namespace Zelvo.Ui;

/// <summary>
/// The dialog protocol: made fresh from its template, opened through <see cref="DialogManager"/>, closed with an
/// optional callback that runs after the dialog's objects are gone, every button sounding "button" first.
/// </summary>
public abstract class DialogComponent : Behaviour
{
    /// <summary>Run after closing.</summary>
    public Action? closeAction;
    /// <summary>Run after closing with the dialog's result.</summary>
    public Action<bool>? closeResultAction;
    /// <summary>The result handed to <see cref="closeResultAction"/>.</summary>
    public bool result;
    /// <summary>Dialogs that show the banner placement "bottom" while open.</summary>
    protected virtual bool ShowsBanner => false;

    /// <summary>Makes a fresh copy of the template under the title's prefix (or as given) and returns its dialog.</summary>
    public static T? Create<T>(string templatePath, bool withPrefix = true) where T : DialogComponent
    {
        string path = withPrefix ? AppConstant.GamePrefix + templatePath : templatePath;
        var root = Res.Instantiate(path);
        if (root == null) return null;
        var dlg = root.GetBehaviour<T>();
        if (dlg == null) { Log.Error($"Template '{path}' has no {typeof(T).Name}"); SceneObject.DestroyImmediate(root); }
        return dlg;
    }

    protected virtual Dictionary<string, string> PopupOptions() => new();

    public virtual void Popup() => DialogManager.Instance.Popup(gameObject, PopupOptions());

    public virtual void Close()
    {
        DialogManager.Instance.Close(gameObject);
        closeAction?.Invoke();
        closeResultAction?.Invoke(result);
    }

    public virtual void CloseClicked()
    {
        PlayButtonSound();
        Close();
    }

    public static void PlayButtonSound() => AudioPlayer.Instance.PlayEffectByKey("button", false, 1);

    bool _bannerWasShown;

    protected override void Start()
    {
        if (ShowsBanner) _bannerWasShown = AdsManager.Instance.HoldBanner("bottom");
    }

    protected override void OnDestroy()
    {
        if (ShowsBanner && AdsManager.HasInstance) AdsManager.Instance.ReleaseBanner("bottom", _bannerWasShown);
    }
}
