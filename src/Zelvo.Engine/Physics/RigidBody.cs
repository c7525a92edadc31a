using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// A rigid body simulated by the world's rigid-body engine, shaped by the colliders on its own object (box,
/// sphere, capsule, cylinder; a mesh collider counts as the box of its bounds). After every physics step the
/// object's transform is set from the body, and a transform changed by anyone else in between moves the body
/// there (velocities kept). Its soft-body colliders follow the transform, so soft bodies meet it as a moving
/// collider; it does not feel the soft bodies.
/// </summary>
public sealed class RigidBody : Behaviour
{
    /// <summary>Mass, positive.</summary>
    public float Mass = 1f;
    /// <summary>Whether the world's gravity acts on it.</summary>
    public bool UseGravity = true;
    /// <summary>Moved only by its transform (and pushes dynamic bodies), never by forces.</summary>
    public bool IsKinematic;

    internal Jitter2.Dynamics.RigidBody? Body;
    internal int WrittenVersion = -1;
    internal bool ShapeDirty = true;
    internal Vector3 PendingVelocity, PendingAcceleration;
    internal float UsedMass;
    internal bool UsedKinematic;
    Vector3 _velocity, _angularVelocity;

    /// <summary>Linear velocity.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? RigidBodyWorld.ToV(Body.Velocity) : _velocity + PendingVelocity;
        set { if (Body != null) Body.Velocity = RigidBodyWorld.ToJ(value); else { _velocity = value; PendingVelocity = Vector3.Zero; } }
    }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? RigidBodyWorld.ToV(Body.AngularVelocity) : _angularVelocity;
        set { if (Body != null) Body.AngularVelocity = RigidBodyWorld.ToJ(value); else _angularVelocity = value; }
    }

    internal Vector3 InitialVelocity => _velocity + PendingVelocity;
    internal Vector3 InitialAngularVelocity => _angularVelocity;

    /// <summary>
    /// Adds a force. VelocityChange and Impulse change the velocity at once; Force and Acceleration act over
    /// the next step (an acceleration ignores the mass, as custom gravity needs).
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!ForceSplit.IsFinite(force) || IsKinematic) return;
        if (ForceSplit.Instant(force, mode, Mass, out var amount)) AddVelocity(amount);
        else PendingAcceleration += amount;
    }

    void AddVelocity(Vector3 dv)
    {
        if (Body != null) Body.Velocity = RigidBodyWorld.ToJ(RigidBodyWorld.ToV(Body.Velocity) + dv);
        else PendingVelocity += dv;
    }

    /// <summary>Rebuilds the body's shape at the next step (field changes of its colliders are noticed anyway).</summary>
    public void MarkChanged() => ShapeDirty = true;

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsWorld.Of(gameObject.World).Rigid.AddBody(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => PhysicsWorld.Of(gameObject.World).Rigid.RemoveBody(this);
}
