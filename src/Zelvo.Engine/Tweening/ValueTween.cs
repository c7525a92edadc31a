namespace Zelvo.Engine;

/// <summary>Interpolates between two values of T.</summary>
public delegate T TweenLerp<T>(T from, T to, float k);

/// <summary>A tween of one value: read at the start (unless given), eased toward the end value, written each step.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T>? _get;
    readonly Action<T> _set;
    readonly TweenLerp<T> _lerp;
    T _from;
    bool _hasFrom;

    internal ValueTween(Func<T>? get, Action<T> set, T to, float duration, TweenLerp<T> lerp)
    {
        _get = get;
        _set = set;
        End = to;
        _lerp = lerp;
        Duration = MathF.Max(0, duration);
    }

    /// <summary>The value it ends on.</summary>
    public T End { get; }
    /// <summary>The value it starts from (known once it started, or when given).</summary>
    public T Start => _from;

    /// <summary>Starts from this value instead of the current one.</summary>
    public ValueTween<T> From(T from)
    {
        _from = from;
        _hasFrom = true;
        return this;
    }

    internal override void Startup()
    {
        if (!_hasFrom && _get != null) { _from = _get(); _hasFrom = true; }
    }

    internal override void Render(int loop, float local, bool reversed)
    {
        if (!TargetAlive()) return;
        float k = Duration <= 0 ? 1f : Eases.Evaluate(Ease, local / Duration);
        _set(_lerp(_from, End, k));
    }
}

/// <summary>A callback placed in time (in a sequence, or on its own after a delay).</summary>
public sealed class CallbackTween : Tween
{
    readonly Action _action;

    internal CallbackTween(Action action) => _action = action;

    internal override bool IsCallback => true;

    internal override void Render(int loop, float local, bool reversed)
    {
        if (TargetAlive()) Call(_action, "sequence");
    }

    internal override void Rewind() { }
}
