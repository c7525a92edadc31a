using System.Numerics;

namespace Zelvo.Engine;

/// <summary>Making and controlling tweens in the current world.</summary>
public static class Tweens
{
    static TweenRunner R => TweenRunner.Of(World.CurrentOrThrow);
    internal static TweenRunner For(object? target) => target switch
    {
        Transform t => TweenRunner.Of(t.GameObject.World),
        Behaviour b => TweenRunner.Of(b.gameObject.World),
        SceneObject o => TweenRunner.Of(o.World),
        _ => R,
    };

    internal static readonly TweenLerp<float> LerpFloat = static (a, b, k) => a + (b - a) * k;
    internal static readonly TweenLerp<Vector2> LerpVector2 = static (a, b, k) => a + (b - a) * k;
    internal static readonly TweenLerp<Vector3> LerpVector3 = static (a, b, k) => a + (b - a) * k;
    internal static readonly TweenLerp<Vector4> LerpVector4 = static (a, b, k) => a + (b - a) * k;
    internal static readonly TweenLerp<Color> LerpColor = static (a, b, k) => Color.LerpUnclamped(a, b, k);
    internal static readonly TweenLerp<Quaternion> LerpRotation = static (a, b, k) => Quaternion.Slerp(a, b, k);

    /// <summary>An empty sequence, playing from the next frame step.</summary>
    public static TweenSequence Sequence() => R.Add(new TweenSequence());

    /// <summary>A sequence in the world of a target and bound to it (it stops when the target is destroyed).</summary>
    public static TweenSequence Sequence(object target) => For(target).Add(new TweenSequence { Target = target });

    /// <summary>Calls back after seconds of game time (or real time).</summary>
    public static Tween Delay(float seconds, Action action, bool unscaledTime = false)
    {
        var s = Sequence().AppendInterval(seconds).AppendCallback(action);
        s.UnscaledTime = unscaledTime;
        return s;
    }

    /// <summary>A float from one value to another, written through the setter.</summary>
    public static ValueTween<float> Value(float from, float to, float duration, Action<float> set) =>
        R.Add(new ValueTween<float>(null, set, to, duration, LerpFloat)).From(from);

    /// <summary>A vector from one value to another, written through the setter.</summary>
    public static ValueTween<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> set) =>
        R.Add(new ValueTween<Vector3>(null, set, to, duration, LerpVector3)).From(from);

    /// <summary>Any value: read at the start, eased to the end with the given interpolation.</summary>
    public static ValueTween<T> Value<T>(Func<T> get, Action<T> set, T to, float duration, TweenLerp<T> lerp, object? target = null) where T : struct =>
        For(target).Add(new ValueTween<T>(get, set, to, duration, lerp) { Target = target });

    /// <summary>Kills every tween of the current world.</summary>
    public static int KillAll(bool complete = false) => R.KillAll(complete);

    /// <summary>Kills the tweens of a target.</summary>
    public static int Kill(object target, bool complete = false) => For(target).Kill(target, complete);

    /// <summary>True when the target has a live tween.</summary>
    public static bool IsTweening(object target) => For(target).IsTweening(target);

    /// <summary>Drops every tween of the current world, without callbacks.</summary>
    public static void ClearPools() => R.Clear();

    /// <summary>Live top-level tweens of the current world.</summary>
    public static int Count => R.Count;
}
