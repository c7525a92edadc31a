using System.Collections;

namespace Zelvo.Engine;

/// <summary>What a routine step may yield: null waits one frame; these wait longer.</summary>
public abstract class Wait
{
    /// <summary>Waits seconds of game time.</summary>
    public static Wait Seconds(float s) => new SecondsWait(s, false);
    /// <summary>Waits seconds of real time.</summary>
    public static Wait Realtime(float s) => new SecondsWait(s, true);
    /// <summary>Waits a number of frames.</summary>
    public static Wait Frames(int n) => n == 1 ? OneFrame : new FramesWait(n);
    // it keeps no state of its own (the routine holds the frame it started waiting), so one serves every routine
    static readonly Wait OneFrame = new FramesWait(1);
    /// <summary>Waits until the condition holds (checked once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal abstract bool Ready(World w, Routine r);

    internal sealed class SecondsWait(float s, bool real) : Wait
    {
        internal override bool Ready(World w, Routine r) => (real ? w.Time.UnscaledTime : w.Time.GameTime) >= r.WaitStart + s;
        internal bool Real => real;
    }

    internal sealed class FramesWait(int n) : Wait
    {
        internal override bool Ready(World w, Routine r) => w.Time.FrameCount - r.WaitStartFrame >= n;
    }

    internal sealed class UntilWait(Func<bool> c) : Wait
    {
        internal override bool Ready(World w, Routine r) => c();
    }
}

/// <summary>A handle to a running routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Wait? Waiting;
    internal double WaitStart;
    internal int WaitStartFrame;
    internal int LastStepFrame;

    internal Routine(Behaviour owner, IEnumerator e) { Owner = owner; Stack.Push(e); }

    /// <summary>The behaviour the routine lives on.</summary>
    public Behaviour Owner { get; }
    /// <summary>True once finished or stopped.</summary>
    public bool IsDone { get; private set; }
    /// <summary>Stops the routine; it never steps again.</summary>
    public void Stop() => IsDone = true;
    internal void Finish() => IsDone = true;
}

/// <summary>Runs routines: the first step inside the start call, later steps once a frame after the frame step.</summary>
public sealed class RoutineRunner
{
    readonly World _world;
    readonly List<Routine> _running = new();
    readonly List<Routine> _snapshot = new();

    internal RoutineRunner(World w) => _world = w;

    /// <summary>Routines alive now.</summary>
    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator e)
    {
        var r = new Routine(owner, e);
        if (owner.IsDestroyed) { r.Finish(); return r; }
        _running.Add(r);
        Step(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.Stop();
    }

    internal void Tick()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var r in _snapshot)
        {
            if (r.IsDone) continue;
            // a routine started this frame already took its first step
            if (r.LastStepFrame == _world.Time.FrameCount && r.Waiting == null) continue;
            if (!Behaviour.IsAlive(r.Owner)) { r.Stop(); continue; }
            if (!r.Owner.isActiveAndEnabled) continue;
            if (r.Waiting != null && !r.Waiting.Ready(_world, r)) continue;
            if (r.Waiting != null && r.LastStepFrame == _world.Time.FrameCount) continue;
            Step(r);
        }
        _running.RemoveAll(r => r.IsDone);
    }

    void Step(Routine r)
    {
        r.LastStepFrame = _world.Time.FrameCount;
        r.Waiting = null;
        while (!r.IsDone && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception($"routine on {r.Owner}", ex);
                r.Finish();
                return;
            }
            if (r.IsDone) return;
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: r.Waiting = Wait.Frames(1); break;
                case Wait w: r.Waiting = w; break;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                case Routine other: r.Waiting = Wait.Until(() => other.IsDone); break;
                default: r.Waiting = Wait.Frames(1); break;
            }
            r.WaitStart = r.Waiting is Wait.SecondsWait { Real: true } ? _world.Time.UnscaledTime : _world.Time.GameTime;
            r.WaitStartFrame = _world.Time.FrameCount;
            return;
        }
        r.Finish();
    }
}
