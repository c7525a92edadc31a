namespace Zelvo;

/// <summary>Placement and animation shared by the floating tips.</summary>
public static class FloatingTip
{
    public const string ClipName = "float";
    public const float Seconds = 1.4f;
    public const float Rise = 110;

    /// <summary>Last child of "Canvas", at the given height of the screen (0 bottom, 1 top), centred across.</summary>
    public static void Place(SceneObject tip, float screenHeight)
    {
        var canvas = SceneObject.Find("Canvas");
        if (canvas == null) { Log.Error($"No \"Canvas\" to show the tip {tip.Name} on"); SceneObject.Destroy(tip); return; }
        tip.IsUi = true;
        tip.Transform.SetParent(canvas.Transform, false);
        tip.Transform.LocalScale = Vector3.One;
        float height = UiLayout.CanvasSizeOf(canvas.Transform).Y;
        tip.Transform.AnchoredPosition = new Vector2(0, (screenHeight - 0.5f) * height);
        tip.Transform.SetAsLastSibling();
        var anim = tip.GetBehaviour<Animator>();
        if (anim != null && anim.HasClip(ClipName)) anim.Play(ClipName);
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
