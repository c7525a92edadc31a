namespace Zelvo.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Append places at the end, Join alongside the last placed,
/// Insert at a time. Each member takes its start values when the timeline first reaches it.
/// </summary>
public sealed class TweenSequence : Tween
{
    struct Slot
    {
        public Tween Tween;
        public float Start;
        public bool Started;
        public float Last;
    }

    readonly List<Slot> _slots = new();
    float _lastPlaced;
    float _lastT = -1f;
    int _lastLoop = -1;

    internal TweenSequence() => Ease = Ease.Linear;

    /// <summary>Members placed so far.</summary>
    public int Count => _slots.Count;

    /// <summary>Places a tween at the end.</summary>
    public TweenSequence Append(Tween t) => Place(t, Duration);

    /// <summary>Places a tween to start with the last one placed.</summary>
    public TweenSequence Join(Tween t) => Place(t, _lastPlaced);

    /// <summary>Places a tween at a time from the start.</summary>
    public TweenSequence Insert(float time, Tween t) => Place(t, MathF.Max(0, time));

    /// <summary>Adds a pause at the end.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0) Duration += seconds;
        return this;
    }

    /// <summary>Places a callback at the end.</summary>
    public TweenSequence AppendCallback(Action action) => Place(new CallbackTween(action), Duration);

    /// <summary>Places a callback at a time from the start.</summary>
    public TweenSequence InsertCallback(float time, Action action) => Place(new CallbackTween(action), MathF.Max(0, time));

    TweenSequence Place(Tween t, float start)
    {
        if (t.Parent != null || t == this || !t.IsActive) { Log.Warning("A tween can join only one sequence, once"); return this; }
        t.Parent = this;
        if (t.Loops < 0) t.Loops = 1; // an endless member would never let the sequence end
        start += t.Delay;
        _slots.Add(new Slot { Tween = t, Start = start, Last = -1f });
        _lastPlaced = start - t.Delay;
        Duration = MathF.Max(Duration, start + t.FullDuration);
        return this;
    }

    internal override void Render(int loop, float local, bool reversed)
    {
        if (_lastLoop >= 0 && loop != _lastLoop)
        {
            // finish the pass that ended between two frames, then start the new one from its beginning
            bool wasReversed = LoopKind == LoopKind.Yoyo && (_lastLoop & 1) == 1;
            RenderAt(wasReversed ? 0f : Duration);
            if (!reversed && LoopKind == LoopKind.Restart) Rewind();
        }
        _lastLoop = loop;
        RenderAt(local);
    }

    void RenderAt(float t)
    {
        if (Ease != Ease.Linear && Duration > 0) t = Duration * Eases.Evaluate(Ease, t / Duration);
        bool forward = t >= _lastT;
        _lastT = t;
        int n = _slots.Count;
        for (int k = 0; k < n; k++)
        {
            int i = forward ? k : n - 1 - k;
            var s = _slots[i];
            var tw = s.Tween;
            if (!tw.IsActive) continue;
            if (!s.Started && t < s.Start) continue;
            if (tw.IsCallback)
            {
                if (s.Started || !forward) continue;
                s.Started = true;
                _slots[i] = s;
                tw.Goto(0);
                continue;
            }
            float ct = Math.Clamp(t - s.Start, 0f, tw.FullDuration);
            if (s.Started && ct == s.Last) continue;
            s.Started = true;
            s.Last = ct;
            _slots[i] = s;
            bool done = tw.Goto(ct);
            if (done && !tw.ChildCompleted) { tw.ChildCompleted = true; tw.Call(tw.OnCompleteAction, "completion"); }
            else if (!done) tw.ChildCompleted = false;
        }
    }

    internal override void Rewind()
    {
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            var s = _slots[i];
            if (s.Started && s.Tween.IsActive) s.Tween.Rewind();
            s.Tween.ChildCompleted = false;
            s.Started = false;
            s.Last = -1f;
            _slots[i] = s;
        }
        _lastT = -1f;
        _lastLoop = -1;
    }

    internal void KillMembers()
    {
        foreach (var s in _slots)
        {
            if (s.Tween is TweenSequence inner) inner.KillMembers();
            s.Tween.IsActive = false;
        }
    }
}
