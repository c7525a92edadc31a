/*
 * Checks that an Animator starts clips by trigger or by Play and reports the end of each run once.
 * The three tests cover the ways a clip can end: by its length, by a report from outside, or with
 * a tween sequence. Callbacks set a flag or add to a log, which is compared after running frames
 * or reporting by hand.
 */
namespace Zelvo.Engine.Tests.Ui;

public class AnimatorTests
{
    [Fact]
    public void Trigger_PlaysItsClip_EventsThenCallback()
    {
        using var host = GameHost.Headless();
        var anim = new SceneObject("a", host.World).AddBehaviour<Animator>();
        var log = new List<string>();
        float lastSample = -1;
        anim.AddClip(new AnimationClip("Open", 0.5f, (_, t) => lastSample = t).AddEvent(0.25f, () => log.Add("half")));
        anim.AddTransition("open", "Open");
        // This only marks the trigger; the transition is taken in the next frame, which also
        // clears the mark.
        anim.SetTrigger("open");
        Assert.True(anim.GetTrigger("open"));
        host.RunFrame();
        Assert.False(anim.GetTrigger("open"));                        // consumed
        Assert.Equal("Open", anim.CurrentClip);
        bool done = false;
        anim.Play("Open", () => { log.Add("done"); done = true; });
        host.RunUntil(() => done, 60);
        Assert.Equal(new[] { "half", "done" }, log);                  // the trigger's run was cut short before its event
        // The sampler gets seconds, not a fraction, and its last call is exactly at the clip's
        // length.
        Assert.Equal(0.5f, lastSample);
        Assert.False(anim.IsPlaying);
        Assert.False(anim.Play("Nope"));
    }

    [Fact]
    public void StartedClip_EndsWhenItsRunReports()
    {
        using var host = GameHost.Headless();
        var anim = new SceneObject("a", host.World).AddBehaviour<Animator>();
        Action? finish = null;
        bool stopped = false;
        // Such a clip has no length: it runs until done is called, and the action it returns is
        // for stopping it early.
        anim.AddClip(AnimationClip.Started("Pop", (_, done) => { finish = done; return () => stopped = true; }));
        int calls = 0;
        anim.Play("Pop", () => calls++);
        finish!();
        finish();                                                      // a late second report changes nothing
        Assert.Equal(1, calls);
        Assert.False(stopped);
        anim.Play("Pop", () => calls++);
        anim.Stop();
        Assert.True(stopped);
        // The run was stopped, so its late report must not invoke the callback.
        finish!();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TweenedClip_EndsWithItsSequence()
    {
        using var host = GameHost.Headless();
        var anim = new SceneObject("a", host.World).AddBehaviour<Animator>();
        anim.AddClip(AnimationClip.Tweened("Pop", a => Tweens.Sequence().Append(a.transform.ScaleTo(2f, 0.2f))));
        bool done = false;
        anim.Play("Pop", () => done = true);
        Assert.True(host.RunUntil(() => done, 30));
        Assert.Equal(2f, anim.transform.LocalScale.X, 4);
    }
}
