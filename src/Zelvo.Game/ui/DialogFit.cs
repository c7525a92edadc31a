namespace Zelvo.Ui;

/// <summary>
/// Dialogs are laid out for the canvas of a 9:16 window, 1280 units tall, their bottoms clear of the banner.
/// A wider window has a shorter canvas (960 units at 3:4), where a tall dialog's title, close button and bottom
/// row would fall off the screen or under the banner: there it shrinks until its content fits, and a dialog that
/// fills the canvas grows by as much first, so what sits at the canvas's edges stays there.
/// </summary>
public class DialogFit : Behaviour
{
    /// <summary>Kept free above a dialog's content, and below it: the banner's strip.</summary>
    public const float TopMargin = 8, BottomMargin = 104;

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

    /// <summary>Sets the resting scale for the window as it is now.</summary>
    public void Apply()
    {
        _screen = gameObject.World.Input.ScreenSize;
        var t = gameObject.Transform;
        float half = Canvas.SizeFor(_screen).Y / 2f;
        t.LocalScale = Vector3.One;
        if (_fills) t.SizeDelta = Vector2.Zero;
        var (top, bottom) = Extent(t);
        fit = 1f;
        if (top > 0) fit = MathF.Min(fit, (half - TopMargin) / top);
        if (bottom > 0) fit = MathF.Min(fit, (half - BottomMargin) / bottom);
        fit = MathF.Max(fit, 0.3f);
        if (_fills) t.SizeDelta = Canvas.SizeFor(_screen) * (1f / fit - 1f);
        t.LocalScale = new Vector3(fit, fit, 1);
    }

    // how far the content reaches above and below the dialog's pivot, in canvas units, at full size; what is
    // pinned to the canvas's edges (a balance in a corner) does not count: it stays at the edge
    static (float top, float bottom) Extent(Transform root)
    {
        var pivot = UiLayout.CanvasPivot(root);
        float top = 0, bottom = 0;
        foreach (var g in root.GameObject.GetBehavioursInChildren<Graphic>())
        {
            if (!FollowsTheCentre(g.transform, root)) continue;
            var r = UiLayout.CanvasRect(g.transform);
            top = MathF.Max(top, r.yMax - pivot.Y);
            bottom = MathF.Max(bottom, pivot.Y - r.yMin);
        }
        return (top, bottom);
    }

    static bool FollowsTheCentre(Transform t, Transform root)
    {
        for (var p = t; p != null && p != root; p = p.Parent)
        {
            bool centred = p.AnchorMin == p.AnchorMax && p.AnchorMin == new Vector2(0.5f, 0.5f);
            bool fills = p.AnchorMin == Vector2.Zero && p.AnchorMax == Vector2.One && p.SizeDelta == Vector2.Zero;
            if (!centred && !fills) return false;
        }
        return true;
    }

    // a window resized under an open dialog
    protected override void LateUpdate()
    {
        if (gameObject.World.Input.ScreenSize != _screen) Apply();
    }
}
