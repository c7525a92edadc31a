namespace Zelvo.Engine;

/// <summary>How a looping tween starts each new pass.</summary>
public enum LoopKind
{
    /// <summary>Jumps back to the start.</summary>
    Restart,
    /// <summary>Plays backwards every other pass.</summary>
    Yoyo,
}

/// <summary>
/// Something that changes over time: a value tween, a callback, or a sequence of them. Tweens play on their
/// own from the next frame step, count game time unless set to real time, and are removed once complete or
/// killed. A tween whose target was destroyed stops quietly.
/// </summary>
public abstract class Tween
{
    bool _startedUp;
    internal TweenRunner? Runner;
    internal TweenSequence? Parent;
    internal float Elapsed;
    internal bool ChildCompleted;
    internal Action? OnCompleteAction, OnStartAction, OnUpdateAction, OnKillAction;

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; internal set; }
    /// <summary>Seconds before the first pass starts.</summary>
    public float Delay { get; internal set; }
    /// <summary>Passes to play; -1 loops until killed.</summary>
    public int Loops { get; internal set; } = 1;
    /// <summary>How each new pass starts.</summary>
    public LoopKind LoopKind { get; internal set; }
    /// <summary>The curve of each pass.</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    /// <summary>Counts real time, so it plays while game time is paused or slowed.</summary>
    public bool UnscaledTime { get; internal set; }
    /// <summary>What it animates (or is bound to); when that is destroyed the tween stops quietly.</summary>
    public object? Target { get; internal set; }
    /// <summary>False once complete or killed.</summary>
    public bool IsActive { get; internal set; } = true;
    /// <summary>False while paused.</summary>
    public bool IsPlaying { get; internal set; } = true;
    /// <summary>True once it reached its end.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>Seconds of all passes (one pass for endless loops).</summary>
    public float FullDuration => Duration * (Loops < 0 ? 1 : Math.Max(Loops, 1));

    /// <summary>Stops advancing until played again.</summary>
    public void Pause() => IsPlaying = false;
    /// <summary>Advances again after a pause.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Stops for good; with complete, first jumps to the end and calls the completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (Parent != null) { Parent.Kill(complete); return; }
        if (complete && TargetAlive())
        {
            Goto(FullDuration);
            MarkComplete();
        }
        Finish();
    }

    /// <summary>Seconds played since it started (delay included).</summary>
    public float ElapsedTime => Elapsed;

    internal void MarkComplete()
    {
        IsComplete = true;
        Call(OnCompleteAction, "completion");
    }

    internal void Finish()
    {
        if (!IsActive) return;
        IsActive = false;
        if (this is TweenSequence seq) seq.KillMembers();
        Call(OnKillAction, "kill");
    }

    internal void Call(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception ex) { Log.Exception($"tween {what} callback", ex); }
    }

    internal bool TargetAlive() => Target switch
    {
        null => true,
        Transform t => SceneObject.IsAlive(t.GameObject),
        SceneObject o => SceneObject.IsAlive(o),
        Behaviour b => Behaviour.IsAlive(b),
        _ => true,
    };

    /// <summary>Shows the state at a time since the start (delay excluded); true when that is the end.</summary>
    internal bool Goto(float time)
    {
        if (!_startedUp)
        {
            _startedUp = true;
            Startup();
            Call(OnStartAction, "start");
        }
        float d = Duration;
        int loop;
        float local;
        bool done = false;
        if (d <= 0f) { loop = 0; local = 0f; done = true; }
        else if (Loops < 0)
        {
            loop = (int)(time / d);
            local = time - loop * d;
        }
        else
        {
            int loops = Math.Max(Loops, 1);
            if (time >= d * loops) { done = true; loop = loops - 1; local = d; }
            else { loop = (int)(time / d); local = time - loop * d; }
        }
        bool reversed = LoopKind == LoopKind.Yoyo && (loop & 1) == 1;
        if (reversed) local = d - local;
        Render(loop, local, reversed);
        Call(OnUpdateAction, "update");
        return done;
    }

    /// <summary>Takes the start values, the first time it plays.</summary>
    internal virtual void Startup() { }

    /// <summary>Shows pass number loop at local seconds into it.</summary>
    internal abstract void Render(int loop, float local, bool reversed);

    /// <summary>Back to the state before it ever played (inside a restarting sequence).</summary>
    internal virtual void Rewind() => Render(0, 0, false);

    /// <summary>True for a callback with no duration (fires going forward only).</summary>
    internal virtual bool IsCallback => false;
}
