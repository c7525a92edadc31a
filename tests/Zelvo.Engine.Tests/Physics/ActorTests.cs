/*
 * Checks soft bodies in the physics world: velocity changes, the link to the scene object's
 * transform, refused steps, time scale, the low setting, failing collision handlers and the pull
 * that rights a tipped body. Each test makes a headless host first, because scene objects and
 * PhysicsWorld.Current are then used without naming one. Most tests advance the solver by hand in
 * steps of 0.02 s; the time scale test runs whole frames, since the scale acts on frame time.
 * Gravity is off unless a test asks for it, so movement follows from the velocities given.
 */
using System.Numerics;

namespace Zelvo.Engine.Tests.Physics;

public class ActorTests
{
    /// <summary>
    /// The position is set before the body is added, so the body starts there instead of being
    /// carried there by a later step.
    /// </summary>
    static SoftBody Body(Vector3 at, bool gravity = false)
    {
        var o = new SceneObject("jelly");
        o.Transform.Position = at;
        var b = o.AddBehaviour<SoftBody>();
        b.UseGravity = gravity;
        return b;
    }

    [Fact]
    public void VelocityChange_AddsTheSameToEveryParticle()
    {
        using var host = GameHost.Headless();
        var b = Body(Vector3.Zero);
        b.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        b.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        // Both changes show in the velocities at once, before any step.
        foreach (var v in b.Velocities) Assert.Equal(new Vector3(1, 0, 2), v);
        PhysicsWorld.Current.Step(0.02f);
        // One step at velocity (1, 0, 2) moves the centre by 0.02 x 1 and 0.02 x 2.
        Assert.True(Vector3.Distance(b.Center, new Vector3(0.02f, 0, 0.04f)) < 1e-4f);
        b.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.VelocityChange); // ignored
        Assert.True(float.IsFinite(b.Velocity.X));
    }

    [Fact]
    public void SceneObject_FollowsTheBody_AndMovingItCarriesTheBody()
    {
        using var host = GameHost.Headless();
        var b = Body(new Vector3(0, 1, 0));
        b.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        PhysicsWorld.Current.Step(0.02f);
        Assert.Equal(b.Center, b.transform.Position);

        // A copy, because the next step moves the particles.
        var before = b.Positions.ToArray();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        b.transform.Position += new Vector3(5, 0, 0);
        // With the turn on the left it is applied after the body's own rotation, so it is about
        // the world's y axis.
        b.transform.Rotation = turn * b.transform.Rotation;
        PhysicsWorld.Current.Step(0.02f);
        // carried rigidly: moved by 5, turned a quarter about y, still moving forward in its own (turned) frame
        var after = b.Positions;
        var c0 = SoftBody.Mean(before);
        for (int i = 0; i < after.Length; i++)
        {
            // Each particle keeps its offset from the old mean, turned, and is then moved. The
            // velocity turns with the body from +Z to +X, so the step's own travel of 0.02 is on
            // x.
            var expect = c0 + new Vector3(5, 0, 0) + Vector3.Transform(before[i] - c0, turn) + new Vector3(0.02f, 0, 0);
            Assert.True(Vector3.Distance(expect, after[i]) < 2e-3f, $"particle {i}: {after[i]} vs {expect}");
        }
        Assert.True(b.Velocity.X > 0.99f);
        Assert.True(Quaternion.Dot(b.Rotation, turn) > 0.999f);
    }

    [LogsErrors("refused")]
    [Fact]
    public void Step_RefusesBadLengths()
    {
        using var host = GameHost.Headless();
        var b = Body(Vector3.Zero);
        b.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        var solver = PhysicsWorld.Current.Solver;
        // The body has a speed of 1 along x, so a step wrongly accepted here would show in its
        // centre.
        foreach (var dt in new[] { 0f, -0.02f, float.NaN, float.PositiveInfinity, 5f })
            Assert.False(solver.Step(dt));
        Assert.Equal(Vector3.Zero, b.Center);
        Assert.True(host.World.Logged("refused"));
        Assert.True(solver.Step(0.02f));
    }

    [Fact]
    public void TimeScale_SlowsThePhysics()
    {
        // Each call makes and disposes its own host, so both falls start from the same state.
        float Fallen(float scale)
        {
            using var host = GameHost.Headless();
            var b = Body(new Vector3(0, 10, 0), gravity: true);
            host.World.Time.TimeScale = scale;
            host.RunFrames(60);
            return 10 - b.Center.Y;
        }
        // The fall grows with the square of the time: 0.25 x 0.25 = 0.0625. The range leaves room
        // for movement in discrete steps.
        float normal = Fallen(1f), slow = Fallen(0.25f);
        // a quarter of the time falls a sixteenth of the way
        Assert.InRange(slow / normal, 0.04f, 0.09f);
    }

    [Fact]
    public void LowSetting_IsAStable4x4x4Body()
    {
        using var host = GameHost.Headless();
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddBehaviour<BoxCollider>().Size = new Vector3(10, 1, 10);
        // The floor's top is at y = 0 (-0.5 plus half its height), so the body drops a little and
        // should settle with its centre near 0.5.
        var b = Body(new Vector3(0, 0.6f, 0), gravity: true);
        b.UseLowSetting();
        Assert.Equal(64, b.ParticleCount);
        for (int i = 0; i < 100; i++) PhysicsWorld.Current.Step(0.02f);
        Assert.InRange(b.Volume / b.RestShapeVolume, 0.97f, 1.03f);
        Assert.InRange(b.Center.Y, 0.4f, 0.55f);
    }

    [LogsErrors("InvalidOperationException: boom")]
    [Fact]
    public void CollisionHandler_ThatThrows_IsLoggedAndStepsGoOn()
    {
        using var host = GameHost.Headless();
        Body(Vector3.Zero);
        var solver = PhysicsWorld.Current.Solver;
        // There is no collider in this scene, so the test relies on the event being raised on a
        // step without one.
        solver.OnCollision += (_, _) => throw new InvalidOperationException("boom");
        Assert.True(solver.Step(0.02f));
        Assert.True(host.World.Logged("boom"));
    }
}

public class UprightTests
{
    /// <summary>
    /// Degrees between the vertical and whichever body axis lies closest to it, up or down. Resting
    /// on any of the six faces therefore gives 0, and the largest possible tilt is about 54.7. The
    /// clamp keeps a rounding error above 1 from turning Acos into NaN.
    /// </summary>
    static float Tilt(Quaternion q)
    {
        float best = 0;
        foreach (var a in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            best = MathF.Max(best, MathF.Abs(Vector3.Transform(a, q).Y));
        return MathF.Acos(Math.Clamp(best, 0f, 1f)) * 180 / MathF.PI;
    }

    [Theory]
    [InlineData(0f, 0f, 35f)]    // free: keeps the tilt it was given
    [InlineData(40f, 4f, 3f)]    // righted: back on a face within two seconds
    public void ATippedBody_SitsBackOnAFace_OnlyWhenItHasAnUprightPull(float strength, float damping, float maxTiltAfter)
    {
        using var host = GameHost.Headless();
        var o = new SceneObject("jelly");
        // The body's y axis starts 40 degrees from the vertical and its x axis 50, so Tilt begins
        // at 40.
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 40 * MathF.PI / 180);
        var b = o.AddBehaviour<SoftBody>();
        b.UseGravity = false;
        b.UprightStrength = strength;
        b.AngularDamping = damping;
        for (int i = 0; i < 100; i++) PhysicsWorld.Current.Step(0.02f);
        float tilt = Tilt(b.Rotation);
        // Without a pull the limit is a lower bound: of the 40 degrees given, more than 35 must
        // remain.
        if (strength == 0) Assert.True(tilt > maxTiltAfter, $"tilt {tilt}");
        else Assert.True(tilt < maxTiltAfter, $"tilt {tilt}");
        // the pull turns the body as a whole: its shape is the rest shape
        Assert.True(b.RestShapeDeviation() < 0.01f, $"deviation {b.RestShapeDeviation()}");
    }
}
