namespace Zelvo.Engine;

/// <summary>
/// A named clip an Animator plays: a timeline of a length that samples its pose each frame and fires timed
/// callbacks, or a starter that runs something else (a tween sequence) and reports when it is done.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<(float time, Action action)> Events = new();

    /// <summary>A timeline clip.</summary>
    public AnimationClip(string name, float length, Action<Animator, float>? sample = null)
    {
        Name = name;
        Length = MathF.Max(0, length);
        Sample = sample;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }
    /// <summary>Seconds; a started clip ignores it.</summary>
    public float Length { get; }
    /// <summary>Plays again from the start when it ends (never ends, so never calls back).</summary>
    public bool Loop { get; init; }
    /// <summary>Called each frame with the seconds into the clip (and with the length at the end).</summary>
    public Action<Animator, float>? Sample { get; }
    /// <summary>
    /// For clips driven elsewhere: starts the run and gets the callback to call once done; returns how to stop it.
    /// </summary>
    public Func<Animator, Action, Action>? Starter { get; init; }

    /// <summary>Adds a callback at a time into the clip (fired once per pass).</summary>
    public AnimationClip AddEvent(float time, Action action)
    {
        Events.Add((time, action));
        Events.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }

    /// <summary>A clip whose run is started elsewhere and reports its own end.</summary>
    public static AnimationClip Started(string name, Func<Animator, Action, Action> starter) => new(name, 0) { Starter = starter };

    /// <summary>A clip that plays a tween sequence built for each run; it ends when the sequence completes.</summary>
    public static AnimationClip Tweened(string name, Func<Animator, TweenSequence> build) => Started(name, (anim, done) =>
    {
        var s = build(anim).BindTo(anim).OnComplete(done);
        return () => s.Kill();
    });
}
