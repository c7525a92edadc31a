namespace Zelvo.Ui;

/// <summary>
/// Dialogs are laid out for the canvas of a 9:16 window, 1280 units tall, their bottoms clear of the banner.
/// A wider window has a shorter canvas (960 units at 3:4), where their titles, close buttons and bottom rows
/// would fall off the screen or under the banner: there they shrink to fit, and a dialog that fills the canvas
/// grows by as much first, so what sits at its edges stays there.
/// </summary>
public class DialogFit : Behaviour
{
    public const float DesignHeight = 1280;
    /// <summary>Kept free at the top and bottom of the canvas: the banner's strip and a little air.</summary>
    public const float Margin = 120;

    /// <summary>The scale the dialog rests at: 1, or less on a short canvas.</summary>
    public float fit = 1;
    bool _fills;
    Vector2 _screen;

    public static DialogFit Of(SceneObject dialog)
    {
        var f = dialog.GetBehaviour<DialogFit>();
        if (f != null) return f;
        f = dialog.AddBehaviour<DialogFit>();
        var t = dialog.Transform;
        f._fills = t.AnchorMin == Vector2.Zero && t.AnchorMax == Vector2.One;
        return f;
    }

    public static float For(Vector2 screen) => MathF.Min(1f, (Canvas.SizeFor(screen).Y - 2 * Margin) / (DesignHeight - 2 * Margin));

    /// <summary>Sets the resting scale for the window as it is now.</summary>
    public void Apply()
    {
        _screen = gameObject.World.Input.ScreenSize;
        fit = For(_screen);
        var t = gameObject.Transform;
        if (_fills) t.SizeDelta = Canvas.SizeFor(_screen) * (1f / fit - 1f);
        t.LocalScale = new Vector3(fit, fit, 1);
    }

    // a window resized under an open dialog
    protected override void LateUpdate()
    {
        if (gameObject.World.Input.ScreenSize != _screen) Apply();
    }
}
