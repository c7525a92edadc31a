/*
 * Checks how tweens play by running a headless world for a set number of frames and comparing the
 * target's values, or a log of callbacks, with figures worked out by hand. Each test builds its
 * own Fixture, and Seconds is how it lets time pass, so what is set before or after a call to
 * Seconds matters. Many moves go from 0 to 10 in one linear second, so X reads as ten times the
 * progress. Tweens is static and its counts are compared exactly, so a tween left over from
 * elsewhere would upset them.
 */
using System.Numerics;

namespace Zelvo.Engine.Tests.Tweening;

// the headless clock steps 1/60 s per frame, so 30 frames are half a second
public class TweenTests
{
    /// <summary>
    /// One world with one target at the origin. Seconds rounds to whole frames, so 0.25 becomes 15
    /// and a time finer than 1/60 s can't be expressed.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly GameHost Host = GameHost.Headless();
        public readonly Transform T;
        public Fixture() { Log.ToConsole = false; T = new SceneObject("t", Host.World).Transform; }
        public float X => T.LocalPosition.X;
        public void Seconds(float s) => Host.RunFrames((int)MathF.Round(s * 60));
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The values are ten times the eased progress: OutQuad at half time is 1 - 0.5 * 0.5 = 0.75,
    /// and InOutCubic at a quarter is 4 * 0.25³ = 0.0625. The OutBack row runs for twice the
    /// duration to show that an overshooting ease still rests on its target.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.625f)]
    [InlineData(Ease.Linear, 1f, 10f)]
    [InlineData(Ease.OutBack, 2f, 10f)]
    public void Move_HasTheEasedValueAtATime(Ease ease, float at, float want)
    {
        using var f = new Fixture();
        f.T.MoveLocalTo(new Vector3(10, 0, 0), 1f).Eased(ease);
        f.Seconds(at);
        Assert.Equal(want, f.X, 3);
    }

    [Fact]
    public void DefaultEase_IsOutQuad_AndEveryEaseEndsOnItsEnds()
    {
        using var f = new Fixture();
        Assert.Equal(Ease.OutQuad, f.T.MoveLocalTo(Vector3.One, 1).Ease);
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Eases.Evaluate(e, 0f));
            Assert.Equal(1f, Eases.Evaluate(e, 1f));
        }
        // Progress above 1 is allowed in the middle of these two eases, so code that takes an
        // eased value must not assume it stays within 0 to 1.
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Eases.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        // Bounce must not pass its target, and the small margin is for float rounding. Adding 0.01
        // repeatedly may miss 1 exactly, which the loop above has already covered.
        for (float t = 0; t <= 1; t += 0.01f) Assert.InRange(Eases.Evaluate(Ease.OutBounce, t), 0f, 1.0001f);
    }

    [Fact]
    public void GameTime_SlowsTweens_RealTimeDoesNot()
    {
        using var f = new Fixture();
        var other = new SceneObject("o", f.Host.World).Transform;
        f.T.MoveLocalTo(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear);
        other.MoveLocalTo(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear).RealTime();
        // Set after both tweens were created, so the scale has to be read as they step. One second
        // of frames is then half a second of game time for the first and a full second for the
        // other.
        f.Host.World.Time.TimeScale = 0.5f;
        f.Seconds(1f);
        Assert.Equal(5f, f.X, 3);
        Assert.Equal(10f, other.LocalPosition.X, 3);
    }

    [Fact]
    public void Delay_HoldsTheStartValueUntilItEnds()
    {
        using var f = new Fixture();
        f.T.LocalPosition = new Vector3(2, 0, 0);
        f.T.MoveLocalTo(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear).Delayed(0.5f);
        f.T.LocalPosition = new Vector3(4, 0, 0);                       // the start is read when it starts
        f.Seconds(0.5f);
        Assert.Equal(4f, f.X, 3);
        // Half of the way from 4 to 10 is 7. A start value taken when the tween was created would
        // give 6, half of the way from 2 to 10.
        f.Seconds(0.5f);
        Assert.Equal(7f, f.X, 3);
    }

    /// <summary>
    /// At 1.25 s the second pass is a quarter done: Restart counts up again to 2.5, while Yoyo has
    /// come back from 10 to 7.5. At 2.5 s Yoyo is halfway through its third pass, which goes
    /// forward again.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Restart, 1.25f, 2.5f)]
    [InlineData(LoopKind.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopKind.Yoyo, 2.5f, 5f)]
    public void Loops_RestartOrGoBack(LoopKind kind, float at, float want)
    {
        using var f = new Fixture();
        f.T.MoveLocalTo(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear).Looped(3, kind);
        f.Seconds(at);
        Assert.Equal(want, f.X, 3);
    }

    [Fact]
    public void CountedLoops_CompleteOnce_EndlessOnesNever()
    {
        using var f = new Fixture();
        int done = 0;
        // Two passes of 0.5 s end after one second, so the three seconds below leave plenty of
        // time for a wrong second completion to show up.
        var counted = f.T.MoveLocalTo(new Vector3(10, 0, 0), 0.5f).Looped(2, LoopKind.Yoyo).OnComplete(() => done++);
        var endless = Tweens.Value(0f, 1f, 0.1f, _ => { }).Looped(-1);
        f.Seconds(3f);
        Assert.Equal(1, done);
        Assert.False(counted.IsActive);
        Assert.Equal(0f, f.X, 3);                                          // yoyo ends where it began
        Assert.True(endless.IsActive);
        // The finished tween no longer counts, which leaves the endless one.
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void Kill_StopsWhereItIs_OrCompletesFirst()
    {
        using var f = new Fixture();
        var log = new List<string>();
        var a = f.T.MoveLocalTo(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear).OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a killed"));
        var other = new SceneObject("o", f.Host.World).Transform;
        var b = other.MoveLocalTo(new Vector3(10, 0, 0), 1f).OnComplete(() => log.Add("b done"));
        f.Seconds(0.5f);
        // A plain kill leaves X at 5 and calls OnKill but not OnComplete. With complete set, the
        // target jumps to its end value and OnComplete is called at once, without a frame in
        // between.
        a.Kill();
        Assert.Equal(5f, f.X, 3);
        b.Kill(complete: true);
        Assert.Equal(10f, other.LocalPosition.X, 3);
        // The extra second would carry a tween that was still alive to 10, or add a second entry
        // to the log.
        f.Seconds(1f);
        Assert.Equal(5f, f.X, 3);
        Assert.Equal(new[] { "a killed", "b done" }, log);
        Assert.False(a.IsComplete);
        Assert.True(b.IsComplete);
    }

    [Fact]
    public void KillByTarget_KillAll_AndClearPools()
    {
        using var f = new Fixture();
        var other = new SceneObject("o", f.Host.World).Transform;
        f.T.MoveLocalTo(Vector3.One, 1f);
        f.T.ScaleTo(2f, 1f);
        other.MoveLocalTo(Vector3.One, 1f);
        // The return value is the number of tweens stopped, here the move and the scale. The other
        // object's tween must survive.
        Assert.Equal(2, f.T.KillTweens());
        Assert.False(Tweens.IsTweening(f.T));
        Assert.True(Tweens.IsTweening(other));
        int completed = 0;
        other.ScaleTo(3f, 1f).OnComplete(() => completed++);
        // Both of the other object's tweens are completed, but only the scale has a callback, so
        // completed rises to 1.
        Assert.Equal(2, Tweens.KillAll(complete: true));
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(3), other.LocalScale);
        f.T.MoveLocalTo(Vector3.One, 1f).OnComplete(() => completed++);
        // Clearing the pools also drops tweens that are running, and without completing them: the
        // two seconds that follow leave completed at 1.
        Tweens.ClearPools();
        f.Seconds(2f);
        Assert.Equal(0, Tweens.Count);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void PausedTween_HoldsUntilPlayed()
    {
        using var f = new Fixture();
        var t = f.T.MoveLocalTo(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear);
        f.Seconds(0.25f);
        t.Pause();
        // These 30 frames would finish most of the move if the pause did not hold. Afterwards it
        // goes on from 2.5 and does not jump ahead by the time spent paused.
        f.Seconds(0.5f);
        Assert.Equal(2.5f, f.X, 3);
        t.Play();
        f.Seconds(0.25f);
        Assert.Equal(5f, f.X, 3);
    }

    [Fact]
    public void DestroyedTarget_StopsItsTweenQuietly()
    {
        using var f = new Fixture();
        int done = 0;
        f.T.MoveLocalTo(new Vector3(10, 0, 0), 1f).OnComplete(() => done++);
        // The sequence holds only an interval and a callback, so the object passed in is what ties
        // its life to the target. Both callbacks fall due after the object is destroyed at 0.25 s,
        // and neither may run.
        var seq = Tweens.Sequence(f.T.GameObject).AppendInterval(0.5f).AppendCallback(() => done++);
        f.Seconds(0.25f);
        SceneObject.Destroy(f.T.GameObject);
        f.Seconds(1f);
        Assert.Equal(0, done);
        Assert.Equal(0, Tweens.Count);
        Assert.False(seq.IsActive);
        Assert.DoesNotContain(f.Host.World.LogTail, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Sequence_PlacesAndCallsBackInTimeOrder()
    {
        using var f = new Fixture();
        var log = new List<string>();
        // The timeline is: move and scale from 0, A at 0.5, second move from 0.5 to 1, then the
        // interval, and B at 1.25. Join starts together with the step before it and adds no length
        // here. InsertCallback takes a time from the start, so X comes first in the log though it
        // is added last.
        var seq = Tweens.Sequence()
            .Append(f.T.MoveLocalTo(new Vector3(10, 0, 0), 0.5f).Eased(Ease.Linear).OnComplete(() => log.Add("move1")))
            .Join(f.T.ScaleTo(2f, 0.25f).Eased(Ease.Linear))
            .AppendCallback(() => log.Add("A"))
            .Append(f.T.MoveLocalTo(new Vector3(20, 0, 0), 0.5f).Eased(Ease.Linear))   // starts from 10, read when reached
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("B"))
            .InsertCallback(0.1f, () => log.Add("X"))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(1.25f, seq.Duration, 4);
        f.Seconds(0.25f);
        Assert.Equal(5f, f.X, 3);
        Assert.Equal(2f, f.T.LocalScale.X, 3);
        f.Seconds(0.5f);
        Assert.Equal(15f, f.X, 3);
        f.Seconds(1f);
        Assert.Equal(20f, f.X, 3);
        // move1 and A both fall due at 0.5 s, and the step's own completion has to come before the
        // callback appended after it.
        Assert.Equal(new[] { "X", "move1", "A", "B", "done" }, log);
    }

    [Fact]
    public void RestartingSequence_ReplaysValuesAndCallbacks()
    {
        using var f = new Fixture();
        int calls = 0;
        Tweens.Sequence()
            .Append(f.T.MoveLocalTo(new Vector3(10, 0, 0), 0.5f).Eased(Ease.Linear))
            .AppendCallback(() => calls++)
            .Looped(3);
        f.Seconds(0.75f);                                                 // a quarter into the second pass
        // A later pass replays from the first start value, 0. If the start were read again at each
        // pass, X would stay at 10.
        Assert.Equal(5f, f.X, 3);
        Assert.Equal(1, calls);
        // The total of 1.75 s is past the end of the third pass at 1.5 s, so there is one call for
        // each pass and no more.
        f.Seconds(1f);
        Assert.Equal(3, calls);
        Assert.Equal(10f, f.X, 3);
    }

    [Fact]
    public void UiTweens_FadeGroupsAndColours()
    {
        using var f = new Fixture();
        var go = f.T.GameObject;
        var group = go.AddBehaviour<CanvasGroup>();
        var img = go.AddBehaviour<Image>();
        group.FadeTo(0f, 1f).Eased(Ease.Linear);
        img.ColorTo(new Color(0, 0, 0, 1), 1f).Eased(Ease.Linear);
        img.FillTo(0f, 1f).Eased(Ease.Linear);
        // All three values start at 1 and run to 0, so each is at 0.5 halfway through.
        f.Seconds(0.5f);
        Assert.Equal(0.5f, group.alpha, 3);
        Assert.Equal(0.5f, img.color.r, 3);
        Assert.Equal(0.5f, img.fillAmount, 3);
        Assert.Equal(0, img.transform.KillTweens());                      // a fade belongs to its graphic, not the transform
        Assert.Equal(3, img.KillTweens() + group.KillTweens());
    }

    [Fact]
    public void DelayedCall_WaitsInGameTime()
    {
        using var f = new Fixture();
        int calls = 0;
        Tweens.Delay(0.5f, () => calls++);
        // Frames still run at scale 0 but add no game time, so the whole half second is still to
        // be waited for once the scale is back at 1.
        f.Host.World.Time.TimeScale = 0f;
        f.Seconds(1f);
        Assert.Equal(0, calls);
        f.Host.World.Time.TimeScale = 1f;
        f.Seconds(0.5f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void CallbacksMayKillOrClearEverything_MidStep()
    {
        using var f = new Fixture();
        int after = 0;
        // The first callback clears everything while the tweens are being stepped. The second is
        // due at the same time but must not run after that, so the stepping has to cope with its
        // tweens vanishing under it.
        Tweens.Delay(0.1f, () => Tweens.ClearPools());
        Tweens.Delay(0.1f, () => after++);
        Tweens.Delay(0.2f, () => Tweens.KillAll(complete: true));
        f.Seconds(0.5f);
        Assert.Equal(0, after);
        Assert.Equal(0, Tweens.Count);
        Assert.DoesNotContain(f.Host.World.LogTail, e => e.Level == LogLevel.Error);
        // The system must still be usable after being cleared in the middle of a step.
        f.T.MoveLocalTo(Vector3.One, 0.1f);
        f.Seconds(0.2f);
        Assert.Equal(Vector3.One, f.T.LocalPosition);
    }
}
