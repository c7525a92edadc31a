using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// A collider the soft bodies collide with: an exact signed-distance shape on a scene object, following the
/// object's transform at every physics step. Scale is folded into the shape's sizes, so the distance stays exact.
/// Switched off (behaviour disabled or object inactive) it takes no part and reports nothing; as a trigger it
/// is reported in the contacts but never pushes.
/// </summary>
public abstract class SoftCollider : Behaviour
{
    /// <summary>Friction against the soft bodies (0 slides freely).</summary>
    public float Friction = 0f;
    /// <summary>Reported in the contacts, never pushed against.</summary>
    public bool IsTrigger;
    /// <summary>Offset of the shape in the object's space.</summary>
    public Vector3 Center;

    Vector3 _pos, _prevPos;
    Quaternion _rot = Quaternion.Identity, _prevRot = Quaternion.Identity, _invRot = Quaternion.Identity;
    Vector3 _linVel, _angVel;
    int _seenVersion = -1;
    bool _hasPose;
    internal Vector3 AabbMin, AabbMax;
    internal int GridMinX, GridMinY, GridMinZ, GridMaxX, GridMaxY, GridMaxZ;
    internal bool InGrid;
    internal bool ShapeDirty = true;
    internal float Travel; // how far its surface may move in a step, for the speculative margin

    /// <summary>Index in the world's collider registry while the collider exists; -1 before it is created.</summary>
    public int Index { get; internal set; } = -1;
    /// <summary>The component that owns this collider (the collider itself).</summary>
    public Behaviour Owner => this;
    /// <summary>True when it takes part in collisions now.</summary>
    public bool IsOn => isActiveAndEnabled && !IsDestroyed;
    /// <summary>World-space box around the shape, as of the last physics step.</summary>
    public Bounds bounds { get { if (!_hasPose) SyncPose(0); return Bounds.FromMinMax(AabbMin, AabbMax); } }
    /// <summary>World position of the shape's centre, as of the last physics step.</summary>
    public Vector3 WorldCenter => _pos;
    /// <summary>World rotation, as of the last physics step.</summary>
    public Quaternion WorldRotation => _rot;

    /// <summary>Signed distance in the shape's own frame (centred, unscaled), with the outward normal.</summary>
    protected abstract float LocalDistance(Vector3 p, out Vector3 n);
    /// <summary>Half extents in the shape's own frame, for the bounding box.</summary>
    protected abstract Vector3 LocalHalfExtents();
    /// <summary>Recomputes scaled sizes from the object's lossy scale and remembers the fields it used.</summary>
    protected abstract void ApplyScale(Vector3 scale);
    /// <summary>True when a shape field differs from what the last <see cref="ApplyScale"/> used.</summary>
    protected abstract bool FieldsChanged();

    /// <summary>
    /// Makes the next step re-read the shape. Not needed for field changes (templates set fields after the
    /// collider was added; every step compares them), only for changes the comparison cannot see.
    /// </summary>
    public void MarkChanged()
    {
        ShapeDirty = true;
        FieldsSet();
    }

    /// <summary>After a change of the fields: room for the shape is made here, not when the collider first comes into play.</summary>
    protected virtual void FieldsSet() { }

    Vector3 _usedCenter;

    /// <summary>True when the shape must be rebuilt from its fields.</summary>
    internal bool NeedsShapeUpdate => ShapeDirty || Center != _usedCenter || FieldsChanged();

    /// <summary>Signed distance from a world point to the surface (negative inside), with the outward world normal.</summary>
    public float Distance(Vector3 world, out Vector3 normal)
    {
        if (!_hasPose) SyncPose(0);
        float d = LocalDistance(Vector3.Transform(world - _pos, _invRot), out var n);
        normal = Vector3.Transform(n, _rot);
        return d;
    }

    /// <summary>Velocity of the collider's material at a world point, from its motion over the last step.</summary>
    public Vector3 PointVelocity(Vector3 world) => _linVel + Vector3.Cross(_angVel, world - _pos);

    /// <summary>Reads the transform when it changed; dt (0 for none) gives the velocity used for friction.</summary>
    internal bool SyncPose(float dt)
    {
        var t = transform;
        bool moved = t.Version != _seenVersion || NeedsShapeUpdate || !_hasPose;
        _prevPos = _pos; _prevRot = _rot;
        if (moved)
        {
            _seenVersion = t.Version;
            var s = t.LossyScale;
            ApplyScale(Vector3.Abs(s));
            _usedCenter = Center;
            _rot = t.Rotation;
            _invRot = Quaternion.Conjugate(_rot);
            _pos = t.TransformPoint(Center);
            var h = LocalHalfExtents();
            var m = Matrix4x4.CreateFromQuaternion(_rot);
            var e = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            AabbMin = _pos - e; AabbMax = _pos + e;
            ShapeDirty = false;
        }
        if (!_hasPose || dt <= 0) { _prevPos = _pos; _prevRot = _rot; }
        _hasPose = true;
        if (dt > 0 && moved)
        {
            _linVel = (_pos - _prevPos) / dt;
            var dq = _rot * Quaternion.Conjugate(_prevRot);
            if (dq.W < 0) dq = -dq;
            var axis = new Vector3(dq.X, dq.Y, dq.Z);
            float sin = axis.Length();
            _angVel = sin > 1e-9f ? axis / sin * (2f * MathF.Atan2(sin, dq.W) / dt) : Vector3.Zero;
        }
        else if (dt > 0) { _linVel = Vector3.Zero; _angVel = Vector3.Zero; }
        if (dt > 0) Travel = (_linVel.Length() + _angVel.Length() * LocalHalfExtents().Length()) * dt;
        return moved;
    }

    /// <summary>Registers in the world's registry.</summary>
    protected internal override void Awake() => PhysicsWorld.Of(gameObject.World).Colliders.Add(this);
    /// <summary>Joins the broad phase.</summary>
    protected internal override void OnEnable()
    {
        ShapeDirty = true;
        var p = PhysicsWorld.Of(gameObject.World);
        p.Colliders.Enable(this);
        p.Rigid.AddCollider(this);
    }

    /// <summary>Leaves the broad phase.</summary>
    protected internal override void OnDisable()
    {
        var p = PhysicsWorld.Of(gameObject.World);
        p.Colliders.Disable(this);
        p.Rigid.RemoveCollider(this);
    }
    /// <summary>Frees the registry slot.</summary>
    protected internal override void OnDestroy() => PhysicsWorld.Of(gameObject.World).Colliders.Remove(this);
}
