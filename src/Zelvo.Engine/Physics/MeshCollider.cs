using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// A triangle-mesh collider for rigid bodies: static level geometry (or a box of its bounds on a moving body).
/// Soft bodies do not collide with it; give the object a soft-body collider for that.
/// </summary>
public sealed class MeshCollider : Behaviour
{
    /// <summary>The collision mesh; when none, the object's <see cref="MeshFilter"/> mesh.</summary>
    public Mesh? sharedMesh;
    bool _dirty = true;
    Mesh? _usedMesh;
    int _usedVersion;

    /// <summary>The mesh in use.</summary>
    public Mesh? Mesh => sharedMesh ?? gameObject.GetBehaviour<MeshFilter>()?.sharedMesh;

    /// <summary>World box of the mesh under the object's transform (a point at the object when there is none).</summary>
    public Bounds bounds
    {
        get
        {
            var m = Mesh;
            return m == null || m.vertexCount == 0 ? new Bounds(transform.Position, Vector3.Zero) : m.bounds.Transformed(transform.LocalToWorld);
        }
    }

    /// <summary>Makes the rigid world rebuild the shape (a new mesh or a changed one is noticed anyway).</summary>
    public void MarkChanged() => _dirty = true;

    internal bool NeedsShapeUpdate => _dirty || Mesh != _usedMesh || (Mesh != null && Mesh.Version != _usedVersion);

    internal void ShapeUsed()
    {
        _dirty = false;
        _usedMesh = Mesh;
        _usedVersion = Mesh?.Version ?? 0;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsWorld.Of(gameObject.World).Rigid.AddCollider(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => PhysicsWorld.Of(gameObject.World).Rigid.RemoveCollider(this);
}
