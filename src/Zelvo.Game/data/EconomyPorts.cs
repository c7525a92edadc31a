namespace Zelvo;

/// <summary>
/// The economy's links to parts that do not exist yet (popup scheduler, notice dialog, dialog stack), per world.
/// The defaults are what the game does without them.
/// </summary>
public sealed class EconomyPorts
{
    // the popup scheduler: nothing to show
    public Action checkAutoPopup = () => { };
    public Action addResultCount = () => { };
    public Func<Action<bool>, bool> tryShowPassPopup = _ => false;

    public Func<string, string> localize = Loc.Get;
    /// <summary>The one-button notice; without one the OK action runs at once.</summary>
    public Action<string, Action> noticeYes = (text, ok) => { Log.Info("Notice: " + text); ok(); };

    // the dialog stack, until it exists: a dialog is the canvas's last child, closed by destroying it
    public Action<SceneObject> popupDialog = dlg =>
    {
        var canvas = SceneObject.Find("Canvas");
        if (canvas != null) dlg.Transform.SetParent(canvas.Transform, false);
        dlg.Transform.SetAsLastSibling();
        dlg.Transform.AnchoredPosition = Vector2.Zero;
        dlg.Transform.LocalScale = Vector3.One;
    };
    public Action<SceneObject> closeDialog = SceneObject.DestroyImmediate;

    /// <summary>The ports of the current world.</summary>
    public static EconomyPorts Current => World.CurrentOrThrow.Service<EconomyPorts>();
}
