namespace Zelvo.Engine;

/// <summary>Chained settings of a tween; each returns the same tween.</summary>
public static class TweenOptions
{
    /// <summary>Sets the curve.</summary>
    public static T Eased<T>(this T t, Ease ease) where T : Tween { t.Ease = ease; return t; }

    /// <summary>Plays count passes (-1: until killed), restarting or going back and forth.</summary>
    public static T Looped<T>(this T t, int count, LoopKind kind = LoopKind.Restart) where T : Tween
    {
        t.Loops = count < 0 ? -1 : Math.Max(1, count);
        t.LoopKind = kind;
        return t;
    }

    /// <summary>Waits seconds before the first pass.</summary>
    public static T Delayed<T>(this T t, float seconds) where T : Tween
    {
        if (t.Parent != null) { Log.Warning("Set a tween's delay before placing it in a sequence"); return t; }
        t.Delay = float.IsFinite(seconds) ? MathF.Max(0, seconds) : 0;
        return t;
    }

    /// <summary>Counts real time (true) or game time (false).</summary>
    public static T RealTime<T>(this T t, bool unscaled = true) where T : Tween { t.UnscaledTime = unscaled; return t; }

    /// <summary>Stops quietly once the target (an object or behaviour) is destroyed; kill by target finds it.</summary>
    public static T BindTo<T>(this T t, object target) where T : Tween { t.Target = target; return t; }

    /// <summary>Called once it reaches its end (also on kill with complete).</summary>
    public static T OnComplete<T>(this T t, Action action) where T : Tween { t.OnCompleteAction += action; return t; }

    /// <summary>Called when it first plays.</summary>
    public static T OnStart<T>(this T t, Action action) where T : Tween { t.OnStartAction += action; return t; }

    /// <summary>Called after every step.</summary>
    public static T OnUpdate<T>(this T t, Action action) where T : Tween { t.OnUpdateAction += action; return t; }

    /// <summary>Called once when it stops for good (completed or killed).</summary>
    public static T OnKill<T>(this T t, Action action) where T : Tween { t.OnKillAction += action; return t; }

    /// <summary>Starts paused.</summary>
    public static T Paused<T>(this T t) where T : Tween { t.IsPlaying = false; return t; }
}
