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
    [InlineData("left", 0f, -1f)]
    [InlineData("left", 2f, -2.5f)]
    [InlineData("left", -5.5f, 0f)]
    [InlineData("left", 6f, -2.5f)]
    [InlineData("up", 0f, 0f)]
    public void MovePlayer_KickTable(string direction, float vx, float expected)
    {
        using var r = new RunWorld();
        var v = r.View;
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
        void Measure() { kicks.Add(MathF.Round(v.playerActor.Velocity.X - last, 1)); last = v.playerActor.Velocity.X; }
        r.Touch(TouchPhase.Moved, 210); Measure();
        // a second finger to the right: its own moved events count against the shared last position
        r.Touch(TouchPhase.Began, 400, finger: 1); Measure();
        r.Touch(TouchPhase.Moved, 401, finger: 1); Measure();
        Assert.True(kicks[0] > 0.5f);
        Assert.True(kicks[2] > 0.5f);
        Assert.Equal(401f, v.lastTouchLocation.X);
    }

    [Fact]
    public void NoTouchIsReadUnderADialog()
    {
        using var r = new RunWorld();
        NoticeComponent.CreateAndPopYes("hello", null);
        r.Host.RunFrame();
        Assert.True(r.View.HasTopUI());
        r.Touch(TouchPhase.Began, 200);
        r.Touch(TouchPhase.Moved, 220);
        Assert.Equal(GameStep.TapToStart, r.View.gameStep);
    }

    [Fact]
    public void AHeldArrowKey_ActsAsAFingerMovingThatWay()
    {
        using var r = new RunWorld();
        r.World.Input.SetKey(Keys.Right, true, true);
        r.Host.RunFrame();
        Assert.Equal(GameStep.Start, r.View.gameStep);
    }
}
