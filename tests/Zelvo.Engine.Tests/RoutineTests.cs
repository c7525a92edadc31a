/*
 * Checks when routines started on a behaviour advance and when they end. Steps is the shared
 * routine: it logs one entry before its first wait and one after each wait, so a test reads the
 * timing from the list. The frames are run by hand on a headless host, which makes the frame
 * numbers and elapsed times predictable.
 */
using System.Collections;

namespace Zelvo.Engine.Tests;

public class RoutineTests
{
    sealed class Host : Behaviour { }

    /// <summary>
    /// Yields the given waits in turn and stamps each later step with the frame it ran in. Two
    /// nulls over two frames give step0, step1@1, step2@2.
    /// </summary>
    static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("step0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"step{i + 1}@{World.CurrentOrThrow.Time.FrameCount}");
        }
    }

    [Fact]
    public void FirstStep_RunsInsideStart_NextOnesWaitAFrame()
    {
        using var gh = GameHost.Headless();
        var b = new SceneObject("r", gh.World).AddBehaviour<Host>();
        var log = new List<string>();
        var r = b.StartRoutine(Steps(log, null, null));
        Assert.Equal(new[] { "step0" }, log);
        gh.RunFrames(3);
        Assert.Equal(new[] { "step0", "step1@1", "step2@2" }, log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void SecondsWait_CountsGameTime_RealtimeWaitDoesNot()
    {
        using var gh = GameHost.Headless();
        var b = new SceneObject("r", gh.World).AddBehaviour<Host>();
        var game = new List<string>();
        var real = new List<string>();
        // At half speed, 0.5 s of game time takes 1 s of real time, so the two waits end in
        // different batches of frames.
        gh.World.Time.TimeScale = 0.5f;
        b.StartRoutine(Steps(game, Wait.Seconds(0.5f)));
        b.StartRoutine(Steps(real, Wait.Realtime(0.5f)));
        gh.RunFrames(40);                                               // 0.67 s real, 0.33 s game
        Assert.Single(game);
        Assert.Equal(2, real.Count);
        gh.RunFrames(25);                                               // 1.08 s real, 0.54 s game
        Assert.Equal(2, game.Count);
    }

    [Fact]
    public void Routine_EndsWithItsBehaviour_OrWhenItsHandleStops()
    {
        using var gh = GameHost.Headless();
        var b = new SceneObject("r", gh.World).AddBehaviour<Host>();
        var a = new List<string>();
        var c = new List<string>();
        var nested = new List<string>();
        var stopped = b.StartRoutine(Steps(a, null, null));
        b.StartRoutine(Outer(nested));
        // Stopped before any frame has run, so the list keeps only the step0 logged inside
        // StartRoutine.
        stopped.Stop();
        gh.RunFrame();
        Assert.Single(a);
        Assert.Equal(new[] { "outer", "step0", "step1@1", "after" }, nested); // the outer goes on as soon as the nested one ends
        var other = new SceneObject("o", gh.World).AddBehaviour<Host>();
        var r = other.StartRoutine(Steps(c, null, null));
        // Destroying the object ends its routine: no further step is logged, yet the handle
        // reports done.
        SceneObject.Destroy(other.gameObject);
        gh.RunFrames(3);
        Assert.Single(c);
        Assert.True(r.IsDone);
    }

    static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        // Yielding an enumerator runs it as a nested routine. The explicit array matters: a bare
        // null would be taken as the whole params array, and Steps would fail on its Length.
        yield return Steps(log, new object?[] { null });
        log.Add("after");
    }
}
