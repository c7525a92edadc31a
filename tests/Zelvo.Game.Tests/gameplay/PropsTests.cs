/*
 * Tests the level props on small scenes built by hand in a headless host. Each test adds its
 * objects to an empty scene, runs a number of frames and reads back materials, colliders, meshes,
 * transforms or the time scale. Behaviours do their work during frames, so a first frame is often
 * run before the change under test.
 */
using Zelvo.Engine;

namespace Zelvo.Game.Tests.Gameplay;

/// <summary>Level props: walls and their holes, the wobble, self-removal, slow motion and custom gravity.</summary>
public class PropsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so worlds and time scales are not
    /// shared.
    /// </summary>
    readonly GameHost _host = GameHost.Headless();
    World W => _host.World;

    public PropsTests()
    {
        Log.ToConsole = false;
        W.RegisterScene("Props", _ => { });
        W.LoadScene("Props");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a wall 1.6 high with its middle at 0.8, so its foot is at height 0. Holes are placed
    /// 0.3 below the middle, at height 0.5. With no arguments the wall is solid.
    /// </summary>
    SceneObject Wall(params (float x, float r)[] holes)
    {
        var wall = new SceneObject("wall", W) { Tag = "Bg" };
        wall.Transform.Position = new Vector3(0, 0.8f, 5);
        wall.AddBehaviour<MeshFilter>().sharedMesh = Primitives.WallSlab(6, 1.6f, 0.3f);
        wall.AddBehaviour<MeshRenderer>().material = new Material("Wall", Vector4.One);
        foreach (var (x, r) in holes)
        {
            var h = new SceneObject("hole", W) { Tag = "Hole" };
            h.Transform.SetParent(wall.Transform, false);
            h.Transform.LocalPosition = new Vector3(x, -0.3f, 0);
            // Dividing by the unit radius makes the drawn hole come out with radius r.
            h.Transform.LocalScale = new Vector3(r / JellyHole.UnitRadius, r / JellyHole.UnitRadius, 1);
            h.AddBehaviour<JellyHole>();
        }
        var body = new SceneObject("body", W);
        body.Transform.SetParent(wall.Transform, false);
        body.AddBehaviour(new HoleWallCollider { Size = new Vector3(6, 1.6f, 0.3f) });
        wall.AddBehaviour<JellyBg>();
        // Linked last, once the holes, the collider and the JellyBg are all in place under the
        // wall.
        LevelLinker.Link(wall);
        return wall;
    }

    [Fact]
    public void AWallWithThreeHoles_WritesThreeEntries_TheRestKeepTheirFirstValues()
    {
        var wall = Wall((-2, 0.5f), (0, 0.45f), (2, 0.4f));
        _host.RunFrame();
        var m = wall.GetBehaviour<MeshRenderer>()!.material;
        Assert.Equal(3f, m.GetFloat("_HoleCount"));
        var pos = m.GetVectorArray("_HolePositions")!;
        var rad = m.GetFloatArray("_HoleRadiuses")!;
        Assert.Equal(10, pos.Length);
        // The entry is in world space: local (-2, -0.3, 0) on a wall at (0, 0.8, 5) gives (-2,
        // 0.5, 5).
        Assert.Equal(new Vector4(-2, 0.5f, 5, 0), pos[0]);
        Assert.Equal(0.4f, rad[2], 4);
        Assert.Equal(Vector4.Zero, pos[3]);
        // The arrays keep their length of ten, and entries past the count still hold radius 0.63
        // and position zero.
        Assert.Equal(0.63f, rad[9], 4);
    }

    [Fact]
    public void TheWallsCollider_HasTheHolesThatAreDrawn()
    {
        var wall = Wall((-1, 0.5f), (1.5f, 0.42f));
        _host.RunFrames(3);
        var collider = wall.GetBehaviourInChildren<HoleWallCollider>()!;
        Assert.Equal(2, collider.Holes.Count);
        // a point inside a drawn hole is free, just outside its rim is wall
        Assert.True(collider.Distance(new Vector3(-1, 0.5f, 5), out _) > 0.45f);
        // The point is 0.5 from the middle of a hole of radius 0.42, so 0.08 into the wall, where
        // the distance is negative.
        Assert.True(collider.Distance(new Vector3(1.5f + 0.5f, 0.5f, 5), out _) < 0);
    }

    [Fact]
    public void AWallWithoutHoles_SetsTheCountToZero()
    {
        var wall = Wall();
        _host.RunFrame();
        Assert.Equal(0f, wall.GetBehaviour<MeshRenderer>()!.material.GetFloat("_HoleCount"));
    }

    [Fact]
    public void Wobble_SettlesOnTheRigidShape_AndWithoutIntensityIsRigid()
    {
        var o = new SceneObject("piece", W);
        o.AddBehaviour<MeshFilter>().sharedMesh = Primitives.Box(Vector3.One);
        o.AddBehaviour<MeshRenderer>();
        var wobble = o.AddBehaviour<JellyMesh2>();
        // Lets the wobble take its starting place, so that the move after it counts as a jolt.
        _host.RunFrame();
        o.Transform.Position = new Vector3(1, 0, 0);
        _host.RunFrames(3);
        var moving = (Vector3[])wobble.MeshClone!.Positions.Clone();
        Assert.NotEqual(wobble.OriginalMesh!.Positions, moving);
        _host.RunFrames(600);
        // The comparison is exact: after 600 frames the mesh must have landed on its original
        // positions, not just come near them.
        Assert.Equal(wobble.OriginalMesh.Positions, wobble.MeshClone.Positions);

        // Two frames after a move a wobbling mesh would still be off its shape, so equality here
        // shows that zero intensity skips the wobble.
        wobble.Internsity = 0;
        o.Transform.Position = new Vector3(3, 0, 0);
        _host.RunFrames(2);
        Assert.Equal(wobble.OriginalMesh.Positions, wobble.MeshClone.Positions);
    }

    // the wobble's springs against their rigid targets, in the body's own frame
    static Vector3[] Offsets(JellyMesh2 w)
    {
        // Springs live in world space; bringing them into the body's frame takes out its own
        // movement and leaves the wobble, zero for a vertex at rest.
        Matrix4x4.Invert(w.transform.LocalToWorld, out var toLocal);
        return w.jv.Select(v => Vector3.Transform(v.Position, toLocal) - w.OriginalMesh!.Positions[v.ID]).ToArray();
    }

    [Fact]
    public void Wobble_OutOfViewOrAtRest_DoesNoWork_AndCarriesOnWhereItWas()
    {
        var cam = new SceneObject("cam", W) { Tag = "MainCamera" };
        cam.AddBehaviour<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var o = new SceneObject("piece", W);
        o.AddBehaviour<MeshFilter>().sharedMesh = Primitives.Box(Vector3.One);
        o.AddBehaviour<MeshRenderer>();
        var wobble = o.AddBehaviour<JellyMesh2>();
        _host.RunFrame();
        o.Transform.Position = new Vector3(1, 0, 0);
        _host.RunFrames(2);
        var atHide = Offsets(wobble);
        // Guards the test itself: without a visible wobble at this point, the comparison on return
        // would prove nothing.
        Assert.Contains(atHide, d => d.Length() > 0.05f);

        // out of view: nothing steps and the mesh is not touched, however the body moves
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The step count shows whether the springs were worked, the version whether the mesh was
        // written.
        var (steps, version) = (wobble.StepsWobbled, wobble.MeshClone!.Version);
        var world = wobble.jv.Select(v => (v.Position, v.velocity)).ToArray();
        for (int i = 0; i < 20; i++)
        {
            o.Transform.Position += new Vector3(0, 0, 0.5f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f);
            _host.RunFrame();
        }
        Assert.Equal((steps, version), (wobble.StepsWobbled, wobble.MeshClone.Version));
        // The springs' world positions stay put as well, though the body has moved 10 units ahead
        // by now.
        Assert.Equal(world, wobble.jv.Select(v => (v.Position, v.velocity)));

        // back in view: the same wobble carries on in the body's frame, not a jolt from where it was left
        cam.Transform.Rotation = Quaternion.Identity;
        _host.RunFrame();
        Assert.True(wobble.StepsWobbled > steps);
        var back = Offsets(wobble);
        float before = atHide.Max(d => d.Length()), after = back.Max(d => d.Length());
        // The wobble may fade or swing a little in the one frame since, but the 10 units travelled
        // out of view must not show up as stretch.
        Assert.InRange(after, before * 0.3f, before * 1.5f);

        // in the camera's view but hidden by the level's culling (far ahead): no work either
        wobble.renderer!.visible = false;
        (steps, version) = (wobble.StepsWobbled, wobble.MeshClone.Version);
        o.Transform.Position += new Vector3(0, 0, 0.5f);
        _host.RunFrames(3);
        Assert.Equal((steps, version), (wobble.StepsWobbled, wobble.MeshClone.Version));
        wobble.renderer.visible = true;

        // at rest where it stood: no further steps, no mesh changes, until it moves
        _host.RunFrames(600);
        (steps, version) = (wobble.StepsWobbled, wobble.MeshClone.Version);
        _host.RunFrames(30);
        Assert.Equal((steps, version), (wobble.StepsWobbled, wobble.MeshClone.Version));
        Assert.All(wobble.MeshClone.Positions.Zip(wobble.OriginalMesh!.Positions), p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-5f));
        o.Transform.Position += new Vector3(0.5f, 0, 0);
        _host.RunFrames(2);
        // Rest is not final: the next move has to wake the springs and write the mesh again.
        Assert.NotEqual(version, wobble.MeshClone.Version);
    }

    [Fact]
    public void ATakenPiece_IsGoneAtTheEndOfTheFrame()
    {
        var o = new SceneObject("piece", W) { Tag = "JellyM" };
        var item = o.AddBehaviour<JellyItem>();
        _host.RunFrame();
        item.removed = true;
        _host.RunFrame();
        Assert.True(o.IsDestroyed);
        // The flag is cleared as the piece is removed, so the request is acted on once.
        Assert.False(item.removed);
    }

    [Fact]
    public void SlowMotion_OffAlwaysMeansNormalSpeed()
    {
        var t = new SceneObject("toggle", W).AddBehaviour<SlowmoToggler>();
        // Starts from 0.6 to show that switching off sets 1 and does not bring back the earlier
        // speed.
        W.Time.TimeScale = 0.6f;
        t.Slowmo(true);
        Assert.Equal(0.25f, W.Time.TimeScale);
        t.Slowmo(false);
        Assert.Equal(1f, W.Time.TimeScale);
    }

    [Fact]
    public void ASlowMotionZone_IsSlowWhileTheJellyIsInIt_AndNormalOnceItLeavesOrTheZoneGoes()
    {
        var zone = new SceneObject("zone", W);
        zone.Transform.Position = new Vector3(0, 0, 10);
        zone.AddBehaviour<SlowmoToggler>();
        zone.AddBehaviour(new BoxCollider { Size = new Vector3(6, 2, 4), IsTrigger = true });
        zone.AddBehaviour<SlowmoZone>();
        var jelly = new SceneObject("player", W) { Tag = "Player" };
        // Puts the jelly at z and gives the zone 20 frames to notice before reading the speed.
        float Speed(float z)
        {
            jelly.Transform.Position = new Vector3(0, 0.5f, z);
            _host.RunFrames(20);
            return W.Time.TimeScale;
        }
        Assert.Equal(1f, Speed(5));
        // The zone is 4 long around z = 10 and so reaches from 8 to 12: 9 and 11 are inside, 5 and
        // 13 outside.
        Assert.Equal(0.25f, Speed(9));
        Assert.Equal(1f, Speed(13));
        Assert.Equal(0.25f, Speed(11));
        // The jelly is still inside at 11, so the zone has to restore the speed when it is
        // destroyed, without the jelly leaving.
        SceneObject.Destroy(zone);
        _host.RunFrames(2);
        Assert.Equal(1f, W.Time.TimeScale);
    }

    [Fact]
    public void CustomGravity_OfScaleMinusOne_FallsUpwards()
    {
        var o = new SceneObject("box", W);
        o.AddBehaviour(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        var rb = o.AddBehaviour<RigidBody>();
        var g = new CustomGravity { gravityScale = -1 };
        o.AddBehaviour(g);
        // Attaching CustomGravity turns the body's own gravity off, or the two pulls would add up.
        Assert.False(rb.UseGravity);
        _host.RunFrames(60);
        // Sixty frames are about a second, so a scale of -1 gives roughly 9.8 upwards, with room
        // for the step size.
        Assert.InRange(rb.Velocity.Y, 8.5f, 11f);
    }

    [Fact]
    public void Spinners_TurnAtTheirSpeedAboutTheirOwnAxes()
    {
        var o = new SceneObject("bar", W);
        o.AddBehaviour(new JellyRotate { RotateSpeed = new Vector3(0, 90, 0) });
        // At 90 degrees a second, 60 frames make about a quarter turn.
        _host.RunFrames(60);
        Assert.InRange(o.Transform.LocalEulerAngles.Y, 88f, 92f);
    }

    [Fact]
    public void APieceCulledByTheLevel_StandsStillMeanwhile_AndShowsAtTheAngleItWouldHaveHad()
    {
        SceneObject Piece(string name)
        {
            var o = new SceneObject(name, W);
            o.AddBehaviour<MeshFilter>().sharedMesh = Primitives.Box(Vector3.One);
            o.AddBehaviour<MeshRenderer>();
            o.AddBehaviour(new ZelvoItemRotate { RotateSpeed = new Vector3(0, 30, 0) });
            return o;
        }
        // Two equal pieces start together; the one that stays visible shows the angle the culled
        // one should have.
        var seen = Piece("seen");
        var culled = Piece("culled");
        _host.RunFrame();
        var r = culled.GetBehaviour<MeshRenderer>()!;
        r.visible = false;
        var held = culled.Transform.LocalRotation;
        _host.RunFrames(40);
        Assert.Equal(held, culled.Transform.LocalRotation);
        Assert.NotEqual(held, seen.Transform.LocalRotation);
        r.visible = true;
        _host.RunFrame();
        // A dot product of 1 means the same rotation. A piece that had lost the 40 culled frames
        // would trail its twin and fall below the range.
        Assert.InRange(Quaternion.Dot(seen.Transform.LocalRotation, culled.Transform.LocalRotation), 0.99999f, 1.00001f);
    }
}
