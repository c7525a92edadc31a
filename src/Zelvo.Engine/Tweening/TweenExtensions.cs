using System.Numerics;

namespace Zelvo.Engine;

/// <summary>Tweens of transforms and UI, bound to what they animate.</summary>
public static class TweenExtensions
{
    static ValueTween<T> Make<T>(object target, Func<T> get, Action<T> set, T to, float duration, TweenLerp<T> lerp) where T : struct =>
        Tweens.For(target).Add(new ValueTween<T>(get, set, to, duration, lerp) { Target = target });

    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 position, float duration) =>
        Make(t, () => t.Position, v => t.Position = v, position, duration, Tweens.LerpVector3);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static ValueTween<Vector3> MoveLocalTo(this Transform t, Vector3 position, float duration) =>
        Make(t, () => t.LocalPosition, v => t.LocalPosition = v, position, duration, Tweens.LerpVector3);

    /// <summary>Moves a UI object's anchored position.</summary>
    public static ValueTween<Vector2> MoveAnchoredTo(this Transform t, Vector2 position, float duration) =>
        Make(t, () => t.AnchoredPosition, v => t.AnchoredPosition = v, position, duration, Tweens.LerpVector2);

    /// <summary>Scales to a local scale.</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Make(t, () => t.LocalScale, v => t.LocalScale = v, scale, duration, Tweens.LerpVector3);

    /// <summary>Scales to the same factor on every axis.</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, float scale, float duration) => t.ScaleTo(new Vector3(scale), duration);

    /// <summary>Turns to a world rotation given as Euler degrees: the short way, or with spin through the angles as written (1080 is three turns).</summary>
    public static Tween RotateTo(this Transform t, Vector3 euler, float duration, bool spin = false) => spin
        ? Make(t, () => t.EulerAngles, v => t.EulerAngles = v, euler, duration, Tweens.LerpVector3)
        : Make(t, () => t.Rotation, q => t.Rotation = q, MathUtil.FromEuler(euler), duration, Tweens.LerpRotation);

    /// <summary>Turns to a local rotation given as Euler degrees (see <see cref="RotateTo"/>).</summary>
    public static Tween RotateLocalTo(this Transform t, Vector3 euler, float duration, bool spin = false) => spin
        ? Make(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration, Tweens.LerpVector3)
        : Make(t, () => t.LocalRotation, q => t.LocalRotation = q, MathUtil.FromEuler(euler), duration, Tweens.LerpRotation);

    /// <summary>Resizes a UI object's size delta.</summary>
    public static ValueTween<Vector2> SizeTo(this Transform t, Vector2 sizeDelta, float duration) =>
        Make(t, () => t.SizeDelta, v => t.SizeDelta = v, sizeDelta, duration, Tweens.LerpVector2);

    /// <summary>Fades a whole UI subtree.</summary>
    public static ValueTween<float> FadeTo(this CanvasGroup g, float alpha, float duration) =>
        Make(g, () => g.alpha, v => g.alpha = v, alpha, duration, Tweens.LerpFloat);

    /// <summary>Fades a graphic's colour alpha.</summary>
    public static ValueTween<float> FadeTo(this Graphic g, float alpha, float duration) =>
        Make(g, () => g.color.a, v => g.color.a = v, alpha, duration, Tweens.LerpFloat);

    /// <summary>Changes a graphic's colour.</summary>
    public static ValueTween<Color> ColorTo(this Graphic g, Color color, float duration) =>
        Make(g, () => g.color, v => g.color = v, color, duration, Tweens.LerpColor);

    /// <summary>Changes a filled image's fill amount.</summary>
    public static ValueTween<float> FillTo(this Image i, float amount, float duration) =>
        Make(i, () => i.fillAmount, v => i.fillAmount = v, amount, duration, Tweens.LerpFloat);

    /// <summary>Kills the tweens of this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    /// <summary>Kills the tweens of this behaviour (UI fades, colours, fills, or sequences bound to it).</summary>
    public static int KillTweens(this Behaviour b, bool complete = false) => Tweens.Kill(b, complete);
}
