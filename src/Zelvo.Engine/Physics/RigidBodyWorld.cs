/*
 * Feeds game transforms and colliders into a Jitter2 simulation and copies the poses back, one
 * fixed step at a time. Enabling a behaviour only registers it here; engine bodies are created
 * inside Step, which syncs the statics, prepares the rigid bodies, advances the engine and then
 * writes the transforms. Transform version numbers detect change: a version equal to the stored
 * one means nobody else has touched the object since. Static and moving colliders share one shape
 * builder, which bakes the scale into the shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zelvo.Engine;

/// <summary>
/// The rigid bodies of a world, simulated with Jitter2. Colliders that belong to no rigid body become static
/// geometry, created only once a rigid body exists (a level without rigid bodies pays nothing); a static
/// collider whose transform changes is moved there. Stepped by <see cref="PhysicsWorld"/> before the soft bodies.
/// </summary>
public sealed class RigidBodyWorld
{
    sealed class StaticEntry
    {
        /// <summary>
        /// Null until shapes exist, and stays null for a collider that yields none, such as a
        /// trigger.
        /// </summary>
        public JBody? Body;
        public int Version = -1;
        /// <summary>
        /// The scale baked into the current shapes; a different one forces a rebuild, as the engine
        /// body holds only position and rotation.
        /// </summary>
        public Vector3 Scale;
    }

    readonly List<RigidBody> _bodies = new();
    readonly List<Behaviour> _colliders = new();
    readonly Dictionary<Behaviour, StaticEntry> _statics = new();
    /// <summary>
    /// Null until the first step that has a rigid body, so removals must check it.
    /// </summary>
    Jitter2.World? _world;

    internal RigidBodyWorld() { }

    /// <summary>Gravity acting on bodies that use it.</summary>
    public Vector3 Gravity = new(0, -9.81f, 0);
    /// <summary>Rigid bodies taking part now.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;
    /// <summary>Static bodies made from colliders so far.</summary>
    public int StaticCount { get { int n = 0; foreach (var c in _colliders) if (_statics.TryGetValue(c, out var e) && e.Body != null) n++; return n; } }

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal void AddBody(RigidBody b) { if (!_bodies.Contains(b)) { _bodies.Add(b); b.ShapeDirty = true; } }

    /// <summary>
    /// Clearing Body makes the velocity properties use the behaviour's own fields again, and makes
    /// Prepare build a new body if this one returns.
    /// </summary>
    internal void RemoveBody(RigidBody b)
    {
        _bodies.Remove(b);
        if (b.Body != null && _world != null) _world.Remove(b.Body);
        b.Body = null;
        b.WrittenVersion = -1;
    }

    /// <summary>
    /// No engine shape is made here: a static one waits for the next SyncStatics, and a rigid body
    /// on the same object is flagged to rebuild with the new collider.
    /// </summary>
    internal void AddCollider(Behaviour c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
        c.gameObject.GetBehaviour<RigidBody>()?.MarkChanged();
    }

    internal void RemoveCollider(Behaviour c)
    {
        _colliders.Remove(c);
        if (_statics.Remove(c, out var e) && e.Body != null && _world != null) _world.Remove(e.Body);
        c.gameObject.GetBehaviour<RigidBody>()?.MarkChanged();
    }

    internal void Step(float dt)
    {
        // Without bodies the statics are not synced either; their stored versions let the next
        // real step catch up.
        if (_bodies.Count == 0) return;
        if (_world == null)
        {
            _world = new Jitter2.World();
            _world.SubstepCount = 2;
        }
        _world.Gravity = ToJ(Gravity);
        SyncStatics();
        foreach (var rb in _bodies) Prepare(rb, dt);
        // False keeps the engine's work on the calling thread.
        _world.Step(dt, false);
        foreach (var rb in _bodies)
        {
            // A kinematic body is driven by its transform, so its pose is not written back.
            if (rb.Body == null || rb.IsKinematic) continue;
            var t = rb.transform;
            t.Position = ToV(rb.Body.Position);
            t.Rotation = ToQ(rb.Body.Orientation);
            // Read after both writes, so that Prepare does not mistake them for a move by the
            // game.
            rb.WrittenVersion = t.Version;
        }
    }

    void SyncStatics()
    {
        foreach (var c in _colliders)
        {
            // Prepare gives these shapes to the object's own body; a static copy would collide
            // with it.
            if (c.gameObject.GetBehaviour<RigidBody>() != null) continue;
            if (!_statics.TryGetValue(c, out var e)) _statics[c] = e = new StaticEntry();
            var t = c.transform;
            bool dirty = c is MeshCollider m0 && m0.NeedsShapeUpdate || c is SoftCollider { NeedsShapeUpdate: true };
            // A missing body also fails this test, so a collider without shapes is retried each
            // step and appears once it has some.
            if (e.Version == t.Version && !dirty && e.Body != null) continue;
            var scale = Vector3.Abs(t.LossyScale);
            if (e.Body == null || scale != e.Scale || dirty)
            {
                if (e.Body != null) _world!.Remove(e.Body);
                e.Body = null;
                var shapes = ShapesOf(c, scale, dynamic: false);
                if (shapes.Count > 0)
                {
                    e.Body = _world!.CreateRigidBody();
                    // Preserve skips deriving mass from the shapes, which a static body does not
                    // need.
                    e.Body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
                    e.Body.MotionType = MotionType.Static;
                }
                if (c is MeshCollider m) m.ShapeUsed();
                e.Scale = scale;
            }
            if (e.Body != null)
            {
                e.Body.Position = ToJ(t.Position);
                e.Body.Orientation = ToJ(t.Rotation);
            }
            e.Version = t.Version;
        }
    }

    void Prepare(RigidBody rb, float dt)
    {
        var t = rb.transform;
        if (rb.Body == null || rb.ShapeDirty || rb.Mass != rb.UsedMass || rb.IsKinematic != rb.UsedKinematic || ShapesChanged(rb))
        {
            // Velocities are read before the old body is removed, so a rebuild in mid-flight keeps
            // the motion.
            Vector3 v = rb.Body != null ? ToV(rb.Body.Velocity) : rb.InitialVelocity;
            Vector3 w = rb.Body != null ? ToV(rb.Body.AngularVelocity) : rb.InitialAngularVelocity;
            if (rb.Body != null) _world!.Remove(rb.Body);
            rb.Body = _world!.CreateRigidBody();
            var shapes = new List<RigidBodyShape>();
            foreach (var c in rb.gameObject.Behaviours)
                if (c is SoftCollider or MeshCollider && c.isActiveAndEnabled) shapes.AddRange(ShapesOf(c, Vector3.Abs(t.LossyScale), dynamic: true));
            // A body with no usable collider still needs some shape to get its inertia from.
            if (shapes.Count == 0) shapes.Add(new SphereShape(0.05f));
            rb.Body.AddShapes(shapes);
            // Must follow AddShapes, since the inertia comes from the shapes and is scaled to this
            // mass. A mass of zero or less counts as 1.
            rb.Body.SetMassInertia(rb.Mass > 0 ? rb.Mass : 1f);
            rb.Body.Damping = (0f, 0.005f); // no drag, so custom gravity accelerates exactly
            rb.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            rb.Body.Position = ToJ(t.Position);
            rb.Body.Orientation = ToJ(t.Rotation);
            rb.Body.Velocity = ToJ(v);
            rb.Body.AngularVelocity = ToJ(w);
            rb.PendingVelocity = Vector3.Zero;
            rb.WrittenVersion = t.Version;
            rb.ShapeDirty = false;
            rb.UsedMass = rb.Mass;
            rb.UsedKinematic = rb.IsKinematic;
        }
        var body = rb.Body;
        if (t.Version != rb.WrittenVersion)
        {
            // moved by the game since the last step: the body goes there
            body.Position = ToJ(t.Position);
            body.Orientation = ToJ(t.Rotation);
            rb.WrittenVersion = t.Version;
        }
        body.AffectedByGravity = rb.UseGravity;
        if (rb.PendingAcceleration != Vector3.Zero && !rb.IsKinematic)
        {
            // The acceleration becomes a velocity change once, then is cleared: 10 over a step of
            // 0.02 s adds 0.2.
            body.Velocity = ToJ(ToV(body.Velocity) + rb.PendingAcceleration * dt);
            rb.PendingAcceleration = Vector3.Zero;
        }
        // Jitter2 lets resting bodies sleep; waking them makes new velocities and moves take
        // effect this step.
        if (!body.IsActive) body.SetActivationState(true);
    }

    static bool ShapesChanged(RigidBody rb)
    {
        foreach (var c in rb.gameObject.Behaviours)
            if (c is SoftCollider { NeedsShapeUpdate: true } || c is MeshCollider { NeedsShapeUpdate: true }) return true;
        return false;
    }

    /// <summary>
    /// Builds shapes in the body's frame with scale s applied. An empty list means nothing to
    /// collide with.
    /// </summary>
    static List<RigidBodyShape> ShapesOf(Behaviour c, Vector3 s, bool dynamic)
    {
        var list = new List<RigidBodyShape>();
        if (c is SoftCollider { IsTrigger: true }) return list;
        RigidBodyShape? shape = null;
        Vector3 offset = Vector3.Zero;
        switch (c)
        {
            case BoxCollider b:
                shape = new BoxShape(ToJ(Vector3.Max(b.Size * s, new Vector3(1e-3f))));
                offset = b.Center * s;
                break;
            case SphereCollider sp:
                // A sphere cannot stretch, so the largest axis wins: radius 0.5 at scale (1, 2, 3)
                // gives 1.5.
                shape = new SphereShape(MathF.Max(sp.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f));
                offset = sp.Center * s;
                break;
            case CapsuleCollider cap:
            {
                float r = MathF.Max(cap.Radius * MathF.Max(s.X, s.Z), 1e-3f);
                // Height includes both caps, while the engine wants only the straight part: height
                // 2 with radius 0.5 leaves 1. A height below the diameter leaves 0, a plain ball.
                shape = new CapsuleShape(r, MathF.Max(cap.Height * s.Y - 2 * r, 0f));
                offset = cap.Center * s;
                break;
            }
            case CylinderCollider cyl:
                shape = new CylinderShape(MathF.Max(cyl.Height * s.Y, 1e-3f), MathF.Max(cyl.Radius * MathF.Max(s.X, s.Z), 1e-3f));
                offset = cyl.Center * s;
                break;
            case MeshCollider mc when mc.Mesh is { vertexCount: > 0 } mesh:
                if (dynamic)
                {
                    var lb = mesh.bounds;
                    shape = new BoxShape(ToJ(Vector3.Max(lb.size * s, new Vector3(1e-3f))));
                    offset = lb.center * s;
                }
                else
                {
                    var verts = new JVector[mesh.vertexCount];
                    for (int i = 0; i < verts.Length; i++) verts[i] = ToJ(mesh.Positions[i] * s);
                    var tm = new TriangleMesh(verts, mesh.Triangles, true);
                    // Each triangle is its own shape and goes straight into the list; shape stays
                    // null, so nothing is added again below.
                    list.AddRange(TriangleShape.CreateAllShapes(tm));
                }
                break;
        }
        // Engine shapes are centred on the body, so an off-centre collider needs a wrapper: centre
        // (0, 1, 0) at scale 2 shifts it by (0, 2, 0).
        if (shape != null) list.Add(offset == Vector3.Zero ? shape : new TransformedShape(shape, ToJ(offset)));
        return list;
    }
}
