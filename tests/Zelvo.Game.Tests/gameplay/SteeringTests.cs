/*
 * Checks how touches and held keys push the jelly sideways. Some tests call MovePlayer or queue
 * touches and compare the actor's sideways velocity before and after; others start a run with
 * Running, swipe, and measure the distance or the tilt. One last touch position is shared by the
 * fingers, so the order of touch events matters. RunWorld.Touch runs a frame for each event, which
 * lets the view see them one by one.
 */
using Zelvo.Engine;

namespace Zelvo.Game.Tests.Gameplay;

/// <summary>Sideways kicks from touches: the kick table and the one tracking state every finger shares.</summary>
public class SteeringTests
{
    [Theory]
    [InlineData("right", 0f, 1f)]
    [InlineData("right", -2f, 2.5f)]
    [InlineData("right", 5.5f, 0f)]
    [InlineData("right", 5f, 1f)]
    [InlineData("right", -0.01f, 1f)] // the solver's noise is no reversal
    [InlineData("left", 0f, -1f)]
    [InlineData("left", 2f, -2.5f)]
    [InlineData("left", -5.5f, 0f)]
    [InlineData("left", 6f, -2.5f)]
    [InlineData("up", 0f, 0f)]
    public void MovePlayer_KickTable(string direction, float vx, float expected)
    {
        using var r = new RunWorld();
        var v = r.View;
        // The choice of kick depends on playerVelocity, but the kick lands on the actor, so one is
        // set and the change in the other measured. Right at -2 works against the motion and gives
        // 2.5 instead of 1; right at 5 still gives 1, at 5.5 nothing. Left at 6 is a reversal, so
        // the limit doesn't stop it.
        v.playerVelocity = new Vector3(vx, 0, 0);
        float before = v.playerActor!.Velocity.X;
        v.MovePlayer(direction);
        Assert.Equal(expected, v.playerActor.Velocity.X - before, 3);
    }

    [Fact]
    public void AFingerThatStartedTheRun_KeepsSteering_AndTwoFingersShareTheLastPosition()
    {
        using var r = new RunWorld();
        var v = r.View;
        r.Touch(TouchPhase.Began, 200);
        r.Touch(TouchPhase.Moved, 203);
        Assert.Equal(GameStep.Start, v.gameStep);
        var kicks = new List<float>();
        float last = v.playerActor!.Velocity.X;
        // Records the change since the last call, so kicks[0] belongs to the first finger's move,
        // kicks[1] to the second finger landing and kicks[2] to its 31 pixel move.
        void Measure() { kicks.Add(MathF.Round(v.playerActor.Velocity.X - last, 1)); last = v.playerActor.Velocity.X; }
        r.Touch(TouchPhase.Moved, 240); Measure();
        // a second finger to the right: its own moved events count against the shared last position
        r.Touch(TouchPhase.Began, 400, finger: 1); Measure();
        r.Touch(TouchPhase.Moved, 431, finger: 1); Measure();
        Assert.True(kicks[0] > 0.5f);
        Assert.True(kicks[2] > 0.5f);
        Assert.Equal(431f, v.lastTouchLocation.X);
    }

    [Fact]
    public void NoTouchIsReadUnderADialog()
    {
        using var r = new RunWorld();
        NoticeComponent.CreateAndPopYes("hello", null);
        r.Host.RunFrame();
        Assert.True(r.View.HasTopUI());
        // A drag of 20 pixels would start the run with no dialog open, so staying at TapToStart
        // shows that the touch was not read.
        r.Touch(TouchPhase.Began, 200);
        r.Touch(TouchPhase.Moved, 220);
        Assert.Equal(GameStep.TapToStart, r.View.gameStep);
    }

    // a finger held through a pause (or the window going away) and moved meanwhile: that travel is not a swipe,
    // and the same finger steers again from where it is
    [Theory]
    [InlineData("pause")]
    [InlineData("notice")]
    public void AFingerMovedWhileTheRunWaited_GivesNoKick_ThenSteersOn(string wait)
    {
        using var r = new RunWorld(1);
        var v = r.View;
        r.Touch(TouchPhase.Began, 300);
        r.Touch(TouchPhase.Moved, 303);
        r.Host.RunFrames(30);
        if (wait == "pause") v.OnPauseClicked(); else NoticeComponent.CreateAndPopYes("hello", null);
        r.Host.RunFrame();
        Assert.True(v.HasTopUI());
        // The held finger goes from 303 to 500 under the dialog. Counted as a swipe, those 197
        // pixels would give a strong kick once the run goes on.
        r.Touch(TouchPhase.Moved, 500);
        if (wait == "pause") DialogManager.Instance.dialogStack[^1].GetBehaviour<PauseComponent>()!.ResumeClicked();
        else DialogManager.Instance.CloseAll();
        r.Host.RunFrames(20);
        Assert.False(v.stopped || v.HasTopUI());
        float vx = v.playerActor!.Velocity.X;
        // Two pixels from the new place must barely change the speed; the next move of 38 pixels
        // must kick, which shows that the finger is still tracked.
        r.Touch(TouchPhase.Moved, 502);
        Assert.True(MathF.Abs(v.playerActor.Velocity.X - vx) < 0.2f, $"kicked from {vx} to {v.playerActor.Velocity.X}");
        r.Touch(TouchPhase.Moved, 540);
        Assert.True(v.playerActor.Velocity.X - vx > 0.5f, "the held finger no longer steers");
    }

    [Fact]
    public void AHeldArrowKey_ActsAsAFingerMovingThatWay()
    {
        using var r = new RunWorld();
        r.World.Input.SetKey(Keys.Right, true, true);
        r.Host.RunFrame();
        Assert.Equal(GameStep.Start, r.View.gameStep);
    }

    /// <summary>
    /// Degrees between the vertical and whichever of the box's axes is nearest to it. A 30 degree
    /// roll reads as 30, but a full quarter turn reads as 0 because another face is then down, so
    /// callers sample it on each frame.
    /// </summary>
    static float Tilt(Quaternion q)
    {
        float best = 0;
        foreach (var a in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            best = MathF.Max(best, MathF.Abs(Vector3.Transform(a, q).Y));
        // Rounding can push the value just above 1, where Acos would return NaN.
        return MathF.Acos(Math.Clamp(best, 0f, 1f)) * 180 / MathF.PI;
    }

    static RunWorld Running()
    {
        // A 3 pixel drag starts the run, and the finger is lifted so that a test's own swipe
        // begins as a new touch. The caller disposes the world.
        var r = new RunWorld(1);
        r.Touch(TouchPhase.Began, 300);
        r.Touch(TouchPhase.Moved, 303);
        r.Touch(TouchPhase.Ended, 303);
        return r;
    }

    // a swipe of px pixels over 0.2 s at 540 x 960; the sideways distance 1.5 s later
    static float Swipe(RunWorld r, int px)
    {
        var p = r.View.player!.Transform;
        float x0 = p.Position.X;
        r.Touch(TouchPhase.Began, 300);
        // One move a frame: 100 pixels become twelve steps of about 8.3.
        for (int i = 1; i <= 12; i++) r.Touch(TouchPhase.Moved, 300 + px * i / 12f);
        r.Touch(TouchPhase.Ended, 300 + px);
        r.Host.RunFrames(90);
        return p.Position.X - x0;
    }

    [Theory]
    [InlineData("open", 50, 0.7f, 1.4f)]
    [InlineData("open", 100, 1.7f, 2.6f)]
    [InlineData("open", 200, 2.8f, 4.0f)]
    [InlineData("rail", 100, 1.7f, 2.6f)]
    [InlineData("wall", 50, 0.6f, 1.4f)]
    [InlineData("wall", 100, 1.5f, 2.6f)]
    [InlineData("wall", 200, 2.6f, 4.0f)]
    public void ASwipe_MovesTheJellyByItsLength_InTheOpenAndAgainstARailOrAWall(string place, int px, float min, float max)
    {
        using var r = Running();
        r.Host.RunFrames(30);
        // The jelly is put left of the centre in all three places, because the swipes go right and
        // need the width of the track ahead of them.
        var p = r.View.player!.Transform;
        // beside the left rail, or pressed into the solid part of level 1's second wall (its hole is at x 2)
        p.Position = place switch
        {
            "rail" => p.Position with { X = -2.48f },
            "wall" => new Vector3(-1.8f, 0.5f, 57.9f),
            _ => p.Position with { X = -1.2f },
        };
        // The wall case waits less, just long enough to be pressed against it.
        r.Host.RunFrames(place == "wall" ? 10 : 30);
        float d = Swipe(r, px);
        Assert.InRange(d, min, max);
    }

    [Fact]
    public void ASwipeIntoTheRail_LeavesTheJellyOnTheTrack_AndUpright()
    {
        using var r = Running();
        r.Host.RunFrames(20);
        var p = r.View.player!.Transform;
        float worst = 0;
        r.Touch(TouchPhase.Began, 100);
        // Thirty moves of 15 pixels, from 100 to 550. The worst tilt is kept frame by frame, since
        // a jelly that tips and rights itself would look fine at the end.
        for (int i = 1; i <= 30; i++) { r.Touch(TouchPhase.Moved, 100 + 15 * i); worst = MathF.Max(worst, Tilt(p.Rotation)); }
        r.Touch(TouchPhase.Ended, 550);
        // 1.5 s: after that it reaches level 1's first wall
        for (int i = 0; i < 90; i++) { r.Host.RunFrame(); worst = MathF.Max(worst, Tilt(p.Rotation)); }
        Assert.InRange(p.Position.X, 0.5f, 2.6f);
        Assert.True(worst < 15f, $"tilted {worst} degrees");
        Assert.True(Tilt(p.Rotation) < 5f, $"still tilted {Tilt(p.Rotation)} degrees");
    }

    [Fact]
    public void AHeldKeyPressingIntoTheRail_NeverTipsTheJellyOverIt()
    {
        using var r = Running();
        r.World.Input.SetKey(Keys.Left, true, true);
        // 2.5 s of steady pushing. The height is checked as well as x, because a jelly tipped over
        // the rail would drop below the track.
        r.Host.RunFrames(150);
        var p = r.View.player!.Transform.Position;
        Assert.InRange(p.X, -2.8f, -1.5f);
        Assert.True(p.Y > 0.2f, $"fell to {p.Y}");
    }
}
