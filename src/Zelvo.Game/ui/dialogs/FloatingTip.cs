namespace Zelvo.Ui.Dialogs;

/// <summary>Placement and animation shared by the floating tips.</summary>
public static class FloatingTip
{
    public const string ClipName = "float";
    public const float Seconds = 1.4f;
    public const float Rise = 110;

    /// <summary>Last child of "Canvas", at the given height of the screen (0 bottom, 1 top), centred across.</summary>
    public static void Place(SceneObject tip, float screenHeight) => Place(tip, screenHeight - 0.5f, 0);

    /// <summary>Last child of "Canvas", its centre a number of canvas units under the top edge, centred across.</summary>
    public static void PlaceBelowTop(SceneObject tip, float below) => Place(tip, 0.5f, -below);

    // at a share of the canvas's height from its centre, plus canvas units: a +1 at each piece taken makes no closure
    static void Place(SceneObject tip, float share, float offset)
    {
        var canvas = SceneObject.FindRoot("Canvas");
        if (canvas == null) { Log.Error($"No \"Canvas\" to show the tip {tip.Name} on"); SceneObject.Destroy(tip); return; }
        tip.IsUi = true;
        tip.Transform.SetParent(canvas.Transform, false);
        tip.Transform.LocalScale = Vector3.One;
        tip.Transform.AnchoredPosition = new Vector2(0, share * UiLayout.CanvasSizeOf(canvas.Transform).Y + offset);
        tip.Transform.SetAsLastSibling();
        var anim = tip.GetBehaviour<Animator>();
        if (anim != null && anim.HasClip(ClipName)) anim.Play(ClipName);
    }

    /// <summary>How close two short tips may stand before the newer one steps up, in canvas units.</summary>
    public static readonly Vector2 Spacing = new(96, 58);
    /// <summary>Canvas units under the top edge that a stepped-up tip stays below, with its rise: the HUD's strip and a margin.</summary>
    public const float TopClear = 240 + Rise + 40;

    /// <summary>
    /// Moves a placed tip to a screen point (pixels from the bottom-left), then up past any tip of the same kind
    /// it would cover: quick pickups must not stack into one smear.
    /// </summary>
    public static void MoveTo<T>(SceneObject tip, Vector2 screen) where T : Behaviour
    {
        var canvas = tip.Transform.Parent;
        if (canvas == null || !UiLayout.ScreenToLocal(canvas, screen, out var local)) return;
        // the tip is anchored at the canvas's centre; the local point counts from the canvas's pivot
        var rect = UiLayout.Resolve(canvas, out _);
        var at = local - new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
        // a row of pieces taken one after another climbs no further than this: over the HUD it hid the level bar
        float highest = rect.height / 2 - TopClear;
        for (int tries = 0; tries < 8; tries++)
        {
            bool clear = true;
            for (int i = 0; i < canvas.ChildCount; i++)
            {
                var other = canvas.GetChild(i).GameObject;
                if (ReferenceEquals(other, tip) || other.PendingDestroy || !other.ActiveSelf || other.GetBehaviour<T>() == null) continue;
                var shown = other.Transform.AnchoredPosition + (other.Transform.ChildCount > 0 ? other.Transform.GetChild(0).AnchoredPosition : Vector2.Zero);
                if (MathF.Abs(shown.X - at.X) < Spacing.X && MathF.Abs(shown.Y - at.Y) < Spacing.Y) { at.Y = shown.Y + Spacing.Y; clear = false; }
            }
            if (at.Y > highest) { at.Y = MathF.Max(highest, local.Y - rect.y - rect.height / 2); break; }
            if (clear) break;
        }
        tip.Transform.AnchoredPosition = at;
    }

    /// <summary>The tip's animation: rises, holds, fades; at its end calls onEnd (the tip's OnAnimEnd).</summary>
    public static Animator Animate(SceneObject root, SceneObject content, Action onEnd)
    {
        var group = root.GetBehaviour<CanvasGroup>() ?? root.AddBehaviour<CanvasGroup>();
        group.blocksRaycasts = false;
        var anim = root.AddBehaviour<Animator>();
        var clip = new AnimationClip(ClipName, Seconds, (_, t) =>
        {
            float u = Math.Clamp(t / Seconds, 0, 1);
            content.Transform.AnchoredPosition = new Vector2(0, Rise * Eases.Evaluate(Ease.OutQuad, u));
            group.alpha = u < 0.55f ? MathF.Min(1, u / 0.08f) : 1 - (u - 0.55f) / 0.45f;
        });
        clip.AddEvent(Seconds, onEnd);
        anim.AddClip(clip);
        return anim;
    }
}
