/*
 * Checks soft-body physics by running small scenes and reading particles, contacts and counters
 * afterwards. The squeeze tests drive a SqueezeScenario, in which a body is pushed at a wall with
 * or without a hole, and judge passing, folding, tunnelling, recovery and repeatability. The
 * contact tests build their own scene from Jelly and Collider, change its fields, then advance it
 * through Step and listen to the solver's OnCollision. Their colliders and steps go through
 * PhysicsWorld.Current, so a GameHost has to exist first and stay undisposed until the last read.
 */
using System.Numerics;
using Zelvo.Bench;

namespace Zelvo.Engine.Tests.Physics;

/// <summary>
/// Each test owns its scenario and disposes it. Solver settings are changed right after
/// construction and before the first step, so the whole run uses one setting.
/// </summary>
public class SqueezeTests
{
    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(0.30f, false)]
    public void HoleRadius_DecidesPassOrStop(float radius, bool passes)
    {
        using var s = new SqueezeScenario(radius);
        Assert.Equal(passes, s.RunPastWall(4f));
        if (passes) return;
        // stopped means held: a nub may bulge through the hole, but the body stays put in front of the wall
        float z = s.Body.Center.Z;
        // A body still creeping through the hole would pass a single look at its position, so the
        // run goes on and the centre may drift by less than 0.02.
        s.Run(1f);
        Assert.True(MathF.Abs(s.Body.Center.Z - z) < 0.02f, $"centre z {z} then {s.Body.Center.Z}");
        // Standing still is not enough: a body stuck inside the hole would also have a steady
        // centre. This asks for a centre more than 0.1 in front of the wall.
        Assert.True(s.Body.Center.Z < SqueezeScenario.WallZ - 0.1f, $"centre z {s.Body.Center.Z}");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(0)] // without the passes a squeeze folds cells: the scenario shows the fault
    public void ATightSqueeze_KeepsEveryCellRightSideOut(int passes)
    {
        using var s = new SqueezeScenario(0.45f);
        s.Physics.Solver.InversionPasses = passes;
        Assert.True(s.RunPastWall(4f));
        // Guards the next check: an inverted share of 0 proves nothing unless the body was really
        // squeezed for more than 5 steps.
        Assert.True(s.SqueezeSteps > 5);
        // With passes on, not one cell may ever have been inside out, hence the exact 0. With them
        // off more than 5 % must fold, which proves that this squeeze is hard enough to need the
        // passes.
        if (passes > 0) Assert.Equal(0f, s.MaxInvertedShare);
        else Assert.True(s.MaxInvertedShare > 0.05f, $"worst {s.MaxInvertedShare}");
    }

    [Theory]
    [InlineData(8f, 0.2f)]
    [InlineData(20f, 0.2f)]
    [InlineData(8f, 0.1f)]
    public void SolidWall_IsNeverTunnelled(float speed, float thickness)
    {
        // Radius 0 leaves no hole. In a step of 0.02 s a speed of 20 covers 0.4, twice the 0.2
        // wall, and a speed of 8 covers 0.16 against a 0.1 wall, so looking only at end positions
        // could miss the wall altogether.
        using var s = new SqueezeScenario(0, pushSpeed: speed, wallThickness: thickness);
        for (int i = 0; i < 100; i++)
        {
            // Looks after each step and at each particle, since the centre would hide a single
            // particle that slipped through and a later step could bring it back.
            s.Step();
            foreach (var p in s.Body.Positions)
                Assert.True(p.Z < SqueezeScenario.WallZ, $"step {i}: particle at z {p.Z} beyond the wall");
        }
    }

    [Fact]
    public void AfterTheHole_ShapeAndVolumeRecover()
    {
        using var s = new SqueezeScenario(0.45f);
        Assert.True(s.RunPastWall(4f));
        // The body has only just left the hole and is still deformed, so it gets time to spring
        // back before shape and volume are measured.
        s.Run(1f);
        Assert.True(s.Body.RestShapeDeviation() < 0.08f, $"deviation {s.Body.RestShapeDeviation()}");
        Assert.InRange(s.Body.Volume / s.Body.RestShapeVolume, 0.98f, 1.02f);
    }

    [Fact]
    public void FirstTouches_AreAnnouncedByPositiveGaps()
    {
        using var s = new SqueezeScenario(0.30f);
        // The result is ignored on purpose: a hole of 0.30 stops the body, and only the touches
        // made on the way matter here.
        s.RunPastWall(2f);
        // A share taken from a handful of touches would mean little, so more than 20 are required
        // before it is judged.
        Assert.True(s.FirstTouches > 20);
        Assert.True(s.FirstTouchesReported >= 0.95f, $"{s.FirstTouchesReported:P0}");
    }

    // stiffness is a frequency: the body's sag at rest and its squeeze do not depend on the substep count
    [Fact]
    public void Substeps_DoNotChangeTheStiffness()
    {
        (float restHeight, float passTime) Run(int substeps)
        {
            // No hole and a push of only 1e-4, so the body hardly moves sideways and its centre
            // height shows the sag alone.
            using var still = new SqueezeScenario(0, pushSpeed: 1e-4f);
            still.Physics.Solver.Substeps = substeps;
            still.Run(2f);
            using var s = new SqueezeScenario(0.45f);
            s.Physics.Solver.Substeps = substeps;
            Assert.True(s.RunPastWall(4f));
            return (still.Body.Center.Y, s.Time);
        }
        // If stiffness were applied afresh in each substep, doubling the substeps would stiffen
        // the body, and both the rest height and the pass time would shift.
        var four = Run(4);
        var eight = Run(8);
        // Rest height gets a fixed tolerance, pass time a relative one: 12 % of either 0.74 s or
        // 0.82 s stays under 0.1 s, so four steps of difference fit and five do not.
        Assert.True(MathF.Abs(four.restHeight - eight.restHeight) < 0.01f, $"rest {four.restHeight} vs {eight.restHeight}");
        // the cells' floor on folding is a hard position limit, which eight substeps hold a little more firmly at
        // the rim: 0.74 s against 0.82 s, four steps of 0.02 s
        Assert.True(MathF.Abs(four.passTime - eight.passTime) <= 0.12f * four.passTime, $"pass {four.passTime} vs {eight.passTime}");
    }

    // two independent worlds, compared step by step, bit for bit
    [Fact]
    public void TwoRuns_GiveTheSamePositions()
    {
        using var a = new SqueezeScenario(0.45f, colliders: 30);
        using var b = new SqueezeScenario(0.45f, colliders: 30);
        for (int step = 0; step < 120; step++)
        {
            // The worlds take turns, so state shared between them by mistake can also show up as a
            // difference.
            a.Step(); b.Step();
            var pa = a.Body.Positions; var pb = b.Body.Positions;
            // Compares with == and no tolerance, because a tiny difference can grow over later
            // steps. The message names the first step and particle that part ways.
            for (int i = 0; i < pa.Length; i++) Assert.True(pa[i] == pb[i], $"step {step}, particle {i}: {pa[i]} vs {pb[i]}");
        }
        // Makes sure the 120 compared steps include the whole squeeze and not just the approach.
        Assert.True(a.Passed);
    }
}

/// <summary>
/// Each scene starts with a new host, which is why the expected indices begin at 0 and registry
/// counts can be exact.
/// </summary>
public class ContactTests
{
    /// <summary>
    /// Hands the host back with the body because the caller has to dispose it. Gravity is off
    /// unless asked for, so that a body moves only by the forces a test applies.
    /// </summary>
    static (GameHost host, SoftBody body) Jelly(Vector3 at, bool gravity = false)
    {
        var host = GameHost.Headless();
        var o = new SceneObject("jelly") { };
        // Placed before the behaviour is added, so the body is built at its final position and
        // needs no teleport.
        o.Transform.Position = at;
        var body = o.AddBehaviour<SoftBody>();
        body.UseGravity = gravity;
        return (host, body);
    }

    /// <summary>
    /// Places the object first and adds the collider second, which registers it: its Index can be
    /// read as soon as this returns. Shape fields still have their defaults, so callers set Size
    /// afterwards and before stepping.
    /// </summary>
    static T Collider<T>(string name, Vector3 at) where T : SoftCollider, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddBehaviour<T>();
    }

    /// <summary>
    /// One step is 0.02 s, so 25 steps make half a second.
    /// </summary>
    static void Step(int n = 1) { for (int i = 0; i < n; i++) PhysicsWorld.Current.Step(0.02f); }

    [Fact]
    public void Registry_GivesTheLowestFreedIndex_AndShrinksFromItsEnd()
    {
        using var host = GameHost.Headless();
        var c = new BoxCollider[5];
        for (int i = 0; i < c.Length; i++) c[i] = Collider<BoxCollider>("c" + i, Vector3.Zero);
        var registry = PhysicsWorld.Current.Colliders;
        Assert.Equal([0, 1, 2, 3, 4], c.Select(x => x.Index));
        // Freed in the order 3, 1 so that the two possible rules differ: reuse by order of release
        // would hand out 3 first, reuse of the lowest gives 1.
        SceneObject.DestroyImmediate(c[3].gameObject);
        SceneObject.DestroyImmediate(c[1].gameObject);
        // Count is the end of the used range and not the number of live colliders: index 4 is
        // still taken, so it stays 5 with two gaps inside.
        Assert.Equal(5, registry.Count);
        Assert.Equal(1, Collider<BoxCollider>("a", Vector3.Zero).Index);
        Assert.Equal(3, Collider<BoxCollider>("b", Vector3.Zero).Index);
        // Both gaps are filled by now, so the registry has to grow and gives 5.
        Assert.Equal(5, Collider<BoxCollider>("d", Vector3.Zero).Index);
        // the end goes back to the last collider still there
        var last = registry[5]!;
        // Freeing 4 while 5 is taken leaves a gap that cannot be cut off yet. Freeing 5 then moves
        // the end back over both, to 4, because index 3 is in use again.
        SceneObject.DestroyImmediate(c[4].gameObject);
        SceneObject.DestroyImmediate(last.gameObject);
        Assert.Equal(4, registry.Count);
        Assert.Equal(4, Collider<BoxCollider>("e", Vector3.Zero).Index);
    }

    [Fact]
    public void ApproachingWall_IsReportedWithPositiveGapBeforeTouching()
    {
        var (host, body) = Jelly(Vector3.Zero);
        using var hostScope = host;
        var wall = Collider<BoxCollider>("wall", new Vector3(0, 0, 1.2f));
        // Centred at 1.2 and 0.2 thick, so the near face lies at z 1.1.
        wall.Size = new Vector3(3, 3, 0.2f);
        body.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        var solver = PhysicsWorld.Current.Solver;
        float firstGap = float.NaN;
        float minGapBefore = float.MaxValue;
        // Keeps only the first contact with the wall. NaN means nothing has been reported yet, and
        // it also ends the loop below.
        solver.OnCollision += (_, e) =>
        {
            foreach (var c in e.Contacts)
                if (c.ColliderIndex == wall.Index && float.IsNaN(firstGap)) firstGap = c.Distance;
        };
        for (int i = 0; i < 30 && float.IsNaN(firstGap); i++)
        {
            // Measured before the step, so the minimum covers each state up to the one from which
            // the first report is made. Subtracting the radius turns a distance from the
            // particle's centre into the gap at its surface.
            foreach (var p in body.Positions) minGapBefore = MathF.Min(minGapBefore, wall.Distance(p, out _) - body.ParticleRadius);
            Step();
        }
        Assert.False(float.IsNaN(firstGap));
        Assert.True(firstGap > 0, $"first reported gap {firstGap}");
        Assert.True(minGapBefore > 0, "a particle touched before any contact was reported");
        // Upper limit for an early report: the margin, plus the 0.06 a body at 3 units/s covers in
        // one step, plus a little for rounding.
        Assert.True(firstGap <= solver.ContactMargin + 3 * 0.02f + 1e-3f, $"reported too early at {firstGap}");
    }

    [Fact]
    public void Trigger_IsReportedButNeverPushes()
    {
        // The same fall twice, once through a trigger and once through empty space.
        var withTrigger = Fall(trigger: true, out var reported);
        var without = Fall(trigger: false, out _, noCollider: true);
        Assert.True(reported > 0);
        // Exact equality, without tolerance: even the slightest push by the trigger would change
        // the final centre. This relies on the simulation being repeatable.
        Assert.Equal(without, withTrigger);
    }

    // a body falling through a box; returns its final centre
    static Vector3 Fall(bool trigger, out int reported, bool noCollider = false)
    {
        var (host, body) = Jelly(new Vector3(0, 2, 0), gravity: true);
        using var hostScope = host;
        // Counted in a local and copied out at the end, because a lambda cannot capture an out
        // parameter.
        int count = 0;
        if (!noCollider)
        {
            var box = Collider<BoxCollider>("box", Vector3.Zero);
            box.Size = new Vector3(2, 0.5f, 2);
            box.IsTrigger = trigger;
            PhysicsWorld.Current.Solver.OnCollision += (_, e) =>
            {
                foreach (var c in e.Contacts) if (c.ColliderIndex == box.Index) { Assert.True(c.IsTrigger); count++; }
            };
        }
        Step(60);
        reported = count;
        return body.Center;
    }

    [Fact]
    public void SwitchedOffCollider_ReportsNothingAndLetsThrough_UntilSwitchedOn()
    {
        var (host, body) = Jelly(new Vector3(0, 2, 0), gravity: true);
        using var hostScope = host;
        var floor = Collider<BoxCollider>("floor", Vector3.Zero);
        floor.Size = new Vector3(4, 0.5f, 4);
        // Switched off before the first step, so the floor never gets a chance to act.
        floor.enabled = false;
        int reports = 0;
        PhysicsWorld.Current.Solver.OnCollision += (_, e) => reports += e.Contacts.Count;
        Step(30);
        Assert.Equal(0, reports);
        // Shows that the body has been falling from 2, since one that never moved would report
        // nothing either.
        Assert.True(body.Center.Y < 1.2f);

        // Lifted back above the floor before the floor is switched on, so it lands from above and
        // does not start out overlapping it.
        body.Teleport(new Vector3(0, 1.5f, 0), Quaternion.Identity);
        floor.enabled = true;
        Step(150);
        Assert.True(reports > 0);
        foreach (var p in body.Positions) Assert.True(p.Y > 0.25f, $"particle at y {p.Y}, below the floor's top"); // held up again
    }

    [Fact]
    public void Contacts_AreGroupedByRegistryIndexThenParticle()
    {
        var (host, body) = Jelly(new Vector3(0, 0.5f, 0), gravity: true);
        using var hostScope = host;
        // made in an order unlike their places, so the broad phase sees them shuffled
        var spots = new[] { new Vector3(0, -0.25f, 0), new Vector3(0.7f, 0.5f, 0), new Vector3(-0.7f, 0.5f, 0), new Vector3(0, 0.5f, 0.7f), new Vector3(0, 0.5f, -0.7f) };
        foreach (var at in spots)
        {
            var c = Collider<BoxCollider>("c", at);
            // The one spot below zero becomes the floor, with its top at y 0. The other four
            // become pillars 0.4 wide whose inner faces are 0.5 from the middle (0.7 - 0.2), close
            // enough to touch the body on all sides.
            c.Size = at.Y < 0 ? new Vector3(6, 0.5f, 6) : new Vector3(0.4f, 2, 0.4f);
        }
        var seen = new List<(int collider, int particle)>();
        PhysicsWorld.Current.Solver.OnCollision += (_, e) =>
        {
            // Cleared at each event, so the list ends up holding the contacts of the last event
            // only. Order is promised within one event, not across several.
            seen.Clear();
            foreach (var c in e.Contacts) seen.Add((c.ColliderIndex, c.ParticleIndex));
        };
        Step(3);
        // With one collider the grouping could not go wrong, so at least four must take part.
        Assert.True(seen.Select(s => s.collider).Distinct().Count() >= 4, "expected contacts with several colliders");
        // Tuples compare by collider first and by particle second. Strictly less also rules out
        // the same pair being reported twice.
        for (int i = 1; i < seen.Count; i++)
            Assert.True(seen[i - 1].CompareTo(seen[i]) < 0, $"contact {i} out of order: {seen[i - 1]} then {seen[i]}");
    }

    [Fact]
    public void Registry_KeepsIndicesAndReusesFreedOnesLowestFirst()
    {
        using var host = GameHost.Headless();
        var reg = PhysicsWorld.Current.Colliders;
        var a = Collider<SphereCollider>("a", Vector3.Zero);
        var b = Collider<SphereCollider>("b", Vector3.Zero);
        var c = Collider<SphereCollider>("c", Vector3.Zero);
        Assert.Equal(new[] { 0, 1, 2 }, new[] { a.Index, b.Index, c.Index });
        Assert.Same(b, reg.GetOwner(1));
        Assert.Same(b.gameObject, reg.GetSceneObject(1));
        b.enabled = false;
        Assert.Equal(1, b.Index); // switched off, still registered
        SceneObject.DestroyImmediate(a.gameObject);
        SceneObject.DestroyImmediate(b.gameObject);
        Assert.Null(reg[0]);
        var d = Collider<SphereCollider>("d", Vector3.Zero);
        Assert.Equal(0, d.Index);
        // Index 1 was already free, so removing 2 brings the end down past both and only index 0
        // is left.
        SceneObject.DestroyImmediate(c.gameObject);
        Assert.Equal(1, reg.Count);
        // An index past the end or below zero gives null and does not throw.
        Assert.Null(reg[5]);
        Assert.Null(reg[-1]);
    }

    // templates add behaviours first and set their fields afterwards; the next step must use the new fields
    [Fact]
    public void ShapeFields_ChangedAfterAdding_AreUsedByTheNextStep()
    {
        var (host, _) = Jelly(new Vector3(0, 5, 0));
        using var hostScope = host;
        var box = Collider<BoxCollider>("box", Vector3.Zero);
        var wall = Collider<HoleWallCollider>("wall", new Vector3(0, 0, 10));
        // A first step with the default fields, so that anything worked out from them already
        // exists and would be stale after the changes below.
        Step();
        box.Size = new Vector3(4, 2, 2);
        box.Center = new Vector3(0, 1, 0);
        wall.Size = new Vector3(4, 4, 0.2f);
        // A hole is its centre in X and Y and its radius in Z: here a radius of 0.5 around x 1.
        wall.Holes.Add(new Vector3(1, 0, 0.5f));
        Step();
        // The box is 2 high around y 1, so its top is at 2 and a point at 3 is 1 away. The old
        // centre or size would give another number.
        Assert.Equal(1f, box.Distance(new Vector3(0, 3, 0), out _), 4);
        Assert.True(wall.Distance(new Vector3(1, 0, 10), out _) > 0.45f, "inside the new hole is outside the wall");
        // Replacing an entry leaves the number of holes at one, so the change cannot be noticed by
        // counting.
        wall.Holes[0] = new Vector3(-1, 0, 0.5f);
        Step();
        Assert.True(wall.Distance(new Vector3(1, 0, 10), out _) < 0);
        Assert.InRange(wall.bounds.size.Y, 3.99f, 4.01f);
    }

    // a body settled on a floor, kicked sideways at 3 units/s: its sideways speed half a second later
    [Theory]
    [InlineData(0f, 2.5f, 3.01f)]
    [InlineData(0.5f, 0f, 1.5f)]
    public void Friction_OfTheFloor_DecidesHowLongASidewaysSlideLasts(float friction, float minSpeed, float maxSpeed)
    {
        var (host, body) = Jelly(new Vector3(0, 0.55f, 0), gravity: true);
        using var hostScope = host;
        var floor = Collider<BoxCollider>("floor", new Vector3(0, -0.5f, 0));
        floor.Size = new Vector3(40, 1, 40);
        floor.Friction = friction;
        // Lets the body come to rest first, so the slide is not mixed with the landing.
        Step(40);
        body.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        Step(25);
        // Without friction at most 0.5 of the 3 units/s may be lost. With 0.5 at least half must
        // be gone, but friction may only slow the body: a negative speed, sliding back, fails too.
        Assert.InRange(body.Velocity.X, minSpeed, maxSpeed);
    }

    [Fact]
    public void MovingProp_PushesTheJelly()
    {
        var (host, body) = Jelly(new Vector3(0, 0.5f, 0), gravity: true);
        using var hostScope = host;
        var floor = Collider<BoxCollider>("floor", new Vector3(0, -0.5f, 0));
        floor.Size = new Vector3(20, 1, 20);
        var paddle = Collider<BoxCollider>("paddle", new Vector3(-1.5f, 0.5f, 0));
        paddle.Size = new Vector3(0.3f, 1, 2);
        for (int i = 0; i < 50; i++)
        {
            // Moved through its transform alone, with no velocity given, so the push has to come
            // from the change of place between steps. Over 50 steps it travels 2 units, from x
            // -1.5 to 0.5.
            paddle.transform.Position += new Vector3(0.04f, 0, 0); // 2 units/s
            Step();
        }
        Assert.True(body.Center.X > 0.3f, $"centre x {body.Center.X}");
        // Particles may be pressed in a little, to half their radius from the surface, but none
        // may end up inside the paddle.
        foreach (var p in body.Positions) Assert.True(paddle.Distance(p, out _) > body.ParticleRadius * 0.5f);
    }
}
