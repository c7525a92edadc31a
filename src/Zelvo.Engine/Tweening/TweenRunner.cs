namespace Zelvo.Engine;

/// <summary>
/// Advances a world's tweens once a frame, after the frame step and routines. Tweens made during a tick
/// start on the next one.
/// </summary>
public sealed class TweenRunner : IFrameTicker
{
    readonly List<Tween> _tweens = new();
    World? _world;
    bool _ticking;

    /// <summary>The runner of a world, ticking from its late tickers.</summary>
    public static TweenRunner Of(World w)
    {
        var r = w.Service<TweenRunner>();
        if (r._world == null) { r._world = w; w.LateTickers.Add(r); }
        return r;
    }

    /// <summary>Top-level tweens alive now (members of sequences count with their sequence).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    internal T Add<T>(T t) where T : Tween
    {
        t.Runner = this;
        _tweens.Add(t);
        return t;
    }

    /// <inheritdoc/>
    public void Tick(World world)
    {
        var time = world.Time;
        _ticking = true;
        int n = _tweens.Count;
        bool compact = false;
        try
        {
            // a callback may clear the list while we walk it
            for (int i = 0; i < n && i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t.Parent != null) { compact = true; continue; }
                if (!t.IsPlaying) continue;
                if (!t.TargetAlive()) { t.Finish(); compact = true; continue; }
                t.Elapsed += t.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
                if (t.Elapsed < t.Delay) continue;
                bool done;
                try { done = t.Goto(t.Elapsed - t.Delay); }
                catch (Exception ex) { Log.Exception("tween step", ex); done = true; }
                if (done && t.IsActive)
                {
                    t.MarkComplete();
                    t.Finish();
                    compact = true;
                }
            }
        }
        finally { _ticking = false; }
        if (compact) _tweens.RemoveAll(static t => !t.IsActive || t.Parent != null);
    }

    /// <summary>Kills every tween; with complete, each first jumps to its end and calls back.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && t.Parent == null) { t.Kill(complete); n++; }
        if (!_ticking) _tweens.RemoveAll(static t => !t.IsActive);
        return n;
    }

    /// <summary>Kills the tweens animating (or bound to) a target; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && t.Parent == null && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>True when some live tween animates (or is bound to) the target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens) if (t.IsActive && t.Parent == null && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>Drops every tween without callbacks and frees the list's memory.</summary>
    public void Clear()
    {
        foreach (var t in _tweens) { t.IsActive = false; if (t is TweenSequence s) s.KillMembers(); }
        _tweens.Clear();
        _tweens.TrimExcess();
    }
}
