/*
 * Checks rigid boxes on static ground and against a soft body, and then the mesh that a soft
 * body's skin draws. The rigid body tests step the physics by hand at 0.02 s, while the skin tests
 * run whole host frames, after which the skin's mesh is read. The helpers place their objects
 * without naming a host, so a test must create its host before calling them.
 */
using System.Numerics;

namespace Zelvo.Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// The top face lies at y = 0: the centre at -0.5 plus half the height of 1.
    /// </summary>
    static BoxCollider Floor()
    {
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var c = floor.AddBehaviour<BoxCollider>();
        c.Size = new Vector3(20, 1, 20);
        return c;
    }

    /// <summary>
    /// With a side of 0.5, a crate at rest on the floor has its centre at 0.25. The collider has
    /// its size before the rigid body is added.
    /// </summary>
    static RigidBody Crate(Vector3 at, out BoxCollider box)
    {
        var o = new SceneObject("crate");
        o.Transform.Position = at;
        box = o.AddBehaviour<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        return o.AddBehaviour<RigidBody>();
    }

    [Fact]
    public void Box_FallsOntoStaticGeometry_AndRests()
    {
        using var host = GameHost.Headless();
        Floor();
        var rb = Crate(new Vector3(0, 3, 0), out _);
        // Three seconds; the free fall of 2.75 to the floor takes about 0.75 of them, and the rest
        // is for settling.
        for (int i = 0; i < 150; i++) PhysicsWorld.Current.Step(0.02f);
        Assert.InRange(rb.transform.Position.Y, 0.2f, 0.3f);
        Assert.True(rb.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void CustomGravity_AsAcceleration_WithoutWorldGravity()
    {
        using var host = GameHost.Headless();
        var rb = Crate(new Vector3(0, 0, 0), out _);
        rb.UseGravity = false;
        rb.Mass = 7f; // an acceleration ignores the mass
        // The push is given anew before each step. Fifty steps make one second, so the speed comes
        // near 9.81 and the distance near 9.81 / 2 = 4.9.
        for (int i = 0; i < 50; i++)
        {
            rb.AddForce(new Vector3(0, 9.81f, 0), ForceMode.Acceleration);
            PhysicsWorld.Current.Step(0.02f);
        }
        Assert.InRange(rb.Velocity.Y, 9.5f, 10.1f);
        Assert.InRange(rb.transform.Position.Y, 4.5f, 5.5f);
    }

    [Fact]
    public void FallingBox_IsAMovingColliderForTheJelly()
    {
        using var host = GameHost.Headless();
        Floor();
        var jelly = new SceneObject("jelly");
        jelly.Transform.Position = new Vector3(0, 0.5f, 0);
        var body = jelly.AddBehaviour<SoftBody>();
        Crate(new Vector3(0, 2.5f, 0), out var box);
        bool touched = false;
        // The handler only sets a flag: the solver logs what a handler throws and goes on, so an
        // assertion failing in here would not fail the test.
        PhysicsWorld.Current.Solver.OnCollision += (_, e) =>
        {
            foreach (var c in e.Contacts) if (c.ColliderIndex == box.Index) touched = true;
        };
        for (int i = 0; i < 60; i++) PhysicsWorld.Current.Step(0.02f);
        Assert.True(touched);
        // The distance is negative inside the box, so this rules out particles in the crate and
        // also those closer than half a radius to its surface.
        foreach (var p in body.Positions) Assert.True(box.Distance(p, out _) > body.ParticleRadius * 0.5f);
    }

    [Fact]
    public void MeshCollider_GivesWorldBounds_AndStaticGround()
    {
        using var host = GameHost.Headless();
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, 0, 10);
        ground.Transform.LocalScale = new Vector3(2, 1, 2);
        var mc = ground.AddBehaviour<MeshCollider>();
        // The plane is 10 long and the object's scale along z is 2, so bounds in world space are
        // 20 long around z = 10.
        mc.sharedMesh = Primitives.Plane(10, 10);
        Assert.Equal(20f, mc.bounds.size.Z, 3);
        Assert.Equal(10f, mc.bounds.center.Z, 3);
        var rb = Crate(new Vector3(0, 2, 10), out _);
        for (int i = 0; i < 150; i++) PhysicsWorld.Current.Step(0.02f);
        Assert.InRange(rb.transform.Position.Y, 0.15f, 0.35f);
    }
}

public class SkinTests
{
    [Fact]
    public void Skin_AtRest_IsTheRoundedCube_WithOutwardNormals()
    {
        using var host = GameHost.Headless();
        var o = new SceneObject("jelly");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.AddBehaviour<SoftBody>();
        var skin = o.AddBehaviour<SoftBodySkin>();
        host.RunFrames(1);
        var mesh = skin.Mesh!;
        Assert.InRange(mesh.vertexCount, 200, 800);
        Assert.Same(mesh, o.GetBehaviour<MeshFilter>()!.sharedMesh);
        // Built around the origin although the body stands at (1, 2, 3): the mesh holds local
        // positions, and the vertices of both must come in the same order.
        var rest = RoundedCube.Build(Vector3.One, skin.Segments, skin.Rounding);
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            Assert.True(Vector3.Distance(rest.Positions[i], mesh.Positions[i]) < 1e-4f, $"vertex {i}");
            // The cube is centred on the origin, so an outward normal has a positive dot product
            // with its own vertex.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0, $"normal {i} points in");
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
        }
        Assert.True(mesh.bounds.size.X > 0.99f && mesh.bounds.size.X < 1.01f);
    }

    // hard hits the game sees: head-on into a wall at full speed, and a fall onto the track
    [Theory]
    [InlineData(0f, 0.5f, 8f)]
    [InlineData(-2f, 1.5f, 0f)]
    public void Skin_FollowsASquashedBody_WithoutCreases(float downSpeed, float height, float forwardSpeed)
    {
        using var host = GameHost.Headless();
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddBehaviour<BoxCollider>().Size = new Vector3(10, 1, 10);
        var wall = new SceneObject("wall");
        // The near face is at z = 1.2 - 0.1 = 1.1. The forward case reaches it at speed 8 from z =
        // 0, while the other case drops from 1.5 onto the floor.
        wall.Transform.Position = new Vector3(0, 1, 1.2f);
        wall.AddBehaviour<BoxCollider>().Size = new Vector3(4, 2, 0.2f);
        var o = new SceneObject("jelly");
        o.Transform.Position = new Vector3(0, height, 0);
        var body = o.AddBehaviour<SoftBody>();
        var skin = o.AddBehaviour<SoftBodySkin>();
        body.AddForce(new Vector3(0, downSpeed, forwardSpeed), ForceMode.VelocityChange);
        // One frame has to run before the mesh can be read. The pairs are taken once and hold
        // indices, so the loop relies on the triangle list staying the same while the vertices
        // move.
        host.RunFrame();
        var pairs = EdgePairs(skin.Mesh!);
        Assert.True(pairs.Count > 1000);
        float worst = 1;
        for (int f = 0; f < 60; f++)
        {
            host.RunFrame();
            var m = skin.Mesh!;
            var w = skin.WorldVertices;
            foreach (var v in w) Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z));
            // a crumple is a crease: two triangles sharing an edge that turn more than 120 degrees apart
            var t = m.Triangles;
            foreach (var (a, b) in pairs)
            {
                // The dot product of two unit face normals is the cosine of the turn between them:
                // 1 is flat and -0.5 is 120 degrees. The smallest value over all frames is thus
                // the sharpest fold.
                var na = Vector3.Normalize(Vector3.Cross(w[t[a + 1]] - w[t[a]], w[t[a + 2]] - w[t[a]]));
                var nb = Vector3.Normalize(Vector3.Cross(w[t[b + 1]] - w[t[b]], w[t[b + 2]] - w[t[b]]));
                worst = MathF.Min(worst, Vector3.Dot(na, nb));
            }
        }
        Assert.True(worst > -0.5f, $"creased to {MathF.Acos(worst) * 180 / MathF.PI:F0} degrees");
    }

    // triangles (by first index) sharing an edge, across face seams too
    static List<(int, int)> EdgePairs(Mesh m)
    {
        // Vertices at the same place on different faces get the same group, so both sides of a
        // seam give the same edge key.
        var weld = RoundedCube.WeldGroups(m.Positions);
        var byEdge = new Dictionary<(int, int), int>();
        var pairs = new List<(int, int)>();
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                int a = weld[t[i + e]], b = weld[t[i + (e + 1) % 3]];
                // The smaller group goes first because neighbouring triangles run along their
                // shared edge in opposite directions: 3 to 7 and 7 to 3 both become (3, 7).
                var key = (Math.Min(a, b), Math.Max(a, b));
                // The first triangle on an edge waits in the dictionary; the second takes it out
                // and forms the pair. An edge with one triangle gives no pair.
                if (byEdge.Remove(key, out var other)) pairs.Add((other, i));
                else byEdge[key] = i;
            }
        return pairs;
    }
}
