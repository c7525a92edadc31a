/*
 * Plays real levels in a RunWorld and checks when the first-run coach shows its help and when it
 * stops. The tests drive the run by touches, by direct calls on the view or by the autopilot, then
 * read the coach's state and the Prefs it keeps between runs. Two tests repeat the swipe hand's
 * layout on three screen shapes, and the last one checks only the choice of the fail line.
 */
namespace Zelvo.Game.Tests.Gameplay;

/// <summary>The first-run coach on real levels: the swipe hand, the wall hint and the one-time tips.</summary>
public class FirstRunCoachTests
{
    static FirstRunCoach Coach(RunWorld r) => r.World.FindBehaviour<FirstRunCoach>()!;

    [Theory]
    [InlineData(0, true)]
    [InlineData(FirstRunCoach.HolesToLearn, false)]
    public void AgainstAWall_TheHintShowsAfterOneSecond_UntilThreeHolesArePassed(int passedBefore, bool shows)
    {
        using var r = new RunWorld();
        // Set before the run starts, so that the coach counts on from here: 0 becomes 1 after the
        // first wall, while HolesToLearn stays as it is.
        Prefs.SetInt(FirstRunCoach.HolesPassedKey, passedBefore);
        var v = r.View;
        v.OnStartClicked();
        // level 1 unsteered: through the middle hole of the first wall, then stuck on the second, whose hole is to the right
        Assert.True(r.RunUntil(() => v.player!.Transform.Position.Z > 50 && v.playerVelocity.Z < 3f, 20));
        double stuck = r.World.Time.GameTime;
        // counted as it goes, stored once the run stops (and not at all once learnt)
        int passed = Math.Min(passedBefore + 1, FirstRunCoach.HolesToLearn);
        Assert.Equal(passed, Coach(r).HolesPassed);
        // While the run goes on only the coach's own count has moved; the stored one is still the
        // old one.
        Assert.Equal(passedBefore, Prefs.GetInt(FirstRunCoach.HolesPassedKey));
        // Once the holes are learnt the wait is meant to run out: shown is then false, which is
        // what that row expects.
        bool shown = r.RunUntil(() => Coach(r).WallHintShown, 3);
        Assert.Equal(shows, shown);
        if (!shows)
        {
            // Ending the run and giving it one frame is what makes the coach store its count.
            v.stopped = true;
            r.Host.RunFrames(1);
            Assert.Equal(passed, Prefs.GetInt(FirstRunCoach.HolesPassedKey));
            return;
        }
        Assert.InRange(r.World.Time.GameTime - stuck, FirstRunCoach.WallSeconds, FirstRunCoach.WallSeconds + 0.2);
        Assert.Equal("icon_arrow_right", Coach(r).wallArrow!.sprite!.Name);
        Assert.Equal(Loc.Get("coach_wall_hint"), Coach(r).wallHint!.GetBehaviourInChildren<Text>()!.text);
        // steered to the hole, the hint goes
        Assert.True(r.RunUntil(() => { v.MovePlayer("right"); return !Coach(r).WallHintShown; }, 2));
        v.stopped = true;
        r.Host.RunFrames(1);
        Assert.Equal(passed, Prefs.GetInt(FirstRunCoach.HolesPassedKey));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void SwipeHand_OnLevelOneOnly_GoesAtTheFirstSteer(int level, bool hand)
    {
        using var r = new RunWorld(level);
        r.Host.RunFrames(2);
        var swipeHand = Coach(r).swipeHand!;
        Assert.Equal(hand, swipeHand.ActiveSelf);
        r.Touch(TouchPhase.Began, 200);
        r.Touch(TouchPhase.Moved, 210); // the swipe that starts the run, running on a little
        r.Touch(TouchPhase.Moved, 220);
        // The finger is not lifted in between. These frames part the starting swipe from the next
        // move, so that only the later one counts as a steer and sends the hand away.
        r.Host.RunFrames(40);
        Assert.Equal(hand, swipeHand.ActiveSelf);
        r.Touch(TouchPhase.Moved, 230); // a steer of its own
        r.Host.RunFrames(2);
        Assert.False(swipeHand.ActiveSelf);
    }

    // 9:16, 3:4 and 9:21
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 600, 800 }, { 450, 1050 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SwipeHand_OnTheStartScreen_CoversNeitherThePromptNorItsHint(int w, int h)
    {
        using var r = new RunWorld();
        r.World.Input.ScreenSize = new Vector2(w, h);
        var hand = Coach(r).swipeHand!;
        var prompt = r.World.Find(o => o.Name == "TapToStart")!.Transform;
        // The name alone is not enough to pick the hint, so it must also share the prompt's
        // parent.
        var hint = r.World.Find(o => o.Name == "Hint" && o.Transform.Parent == prompt.Parent)!.Transform;
        // Thirty looks, three frames apart, follow the hand over 90 frames, as a single look could
        // miss the place where it comes closest.
        for (int i = 0; i < 30; i++) // the hand sweeps left and right
        {
            r.Host.RunFrames(3);
            Assert.True(hand.ActiveSelf);
            var at = UiLayout.CanvasRect(hand.Transform);
            foreach (var other in new[] { prompt, hint })
            {
                var overlap = UiRect.Intersect(at, UiLayout.CanvasRect(other));
                // Two rectangles are apart as soon as the overlap has no extent on one axis;
                // touching edges are allowed.
                Assert.True(overlap.width <= 0 || overlap.height <= 0, $"hand {at} over {other.GameObject.Name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SwipeHand_InTheRun_StaysWholeOnScreen(int w, int h)
    {
        using var r = new RunWorld();
        r.World.Input.ScreenSize = new Vector2(w, h);
        var hand = Coach(r).swipeHand!;
        r.Touch(TouchPhase.Began, 200);
        r.Touch(TouchPhase.Moved, 210);
        r.Host.RunFrames(20);
        Assert.True(hand.ActiveSelf);
        var at = UiLayout.CanvasRect(hand.Transform);
        // The canvas size follows from the screen's shape, so the limit is worked out anew for
        // each row.
        var canvas = Canvas.SizeFor(r.World.Input.ScreenSize);
        Assert.True(at.y >= 0 && at.y + at.height <= canvas.Y, $"hand {at} on a canvas {canvas}");
    }

    [Fact]
    public void FirstKey_GetsItsTipOnce_AsItComesUp()
    {
        using var r = new RunWorld(3);
        var key = r.World.Find(o => o.Tag == "Key")!;
        // The autopilot plays level 3 so that the block gets to the key without scripted touches.
        Autopilot.Install(r.World, 1, 3, _ => { });
        Assert.True(r.RunUntil(() => r.World.FindBehaviour<TipsComponent>() != null, 40));
        // Measured at the moment the tip appears: the key must still be ahead, and no further off
        // than TipAhead.
        Assert.InRange(key.Transform.Position.Z - r.View.player!.Transform.Position.Z, 0, FirstRunCoach.TipAhead);
        Assert.Equal(Loc.Get("tip_first_key"), r.World.FindBehaviour<TipsComponent>()!.lbTips!.text);
        // Stored as soon as the tip shows, which is what keeps it to one time.
        Assert.Equal(1, Prefs.GetInt(FirstRunCoach.KeyTipKey));
    }

    /// <summary>
    /// The last step is strict: 0.75 still gets the late line and 0.76 gets result_fail_tip.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "fail_line_early")]
    [InlineData(0.3f, "fail_line_mid")]
    [InlineData(0.75f, "fail_line_late")]
    [InlineData(0.76f, "result_fail_tip")]
    public void FailLine_SaysSoCloseOnlyPastThreeQuarters(float progress, string term) =>
        Assert.Equal(term, ZelvoResultComponent.FailLineTerm(progress));
}
