using System.Numerics;

namespace Zelvo.Engine;

/// <summary>A box collider; Size is the full size in the object's space.</summary>
public sealed class BoxCollider : SoftCollider
{
    /// <summary>Full size in the object's space.</summary>
    public Vector3 Size = Vector3.One;
    Vector3 _h, _usedSize;

    /// <inheritdoc/>
    protected override float LocalDistance(Vector3 p, out Vector3 n) => Sdf.Box(p, _h, out n);
    /// <inheritdoc/>
    protected override Vector3 LocalHalfExtents() => _h;
    /// <inheritdoc/>
    protected override void ApplyScale(Vector3 s) { _usedSize = Size; _h = Size * s * 0.5f; }
    /// <inheritdoc/>
    protected override bool FieldsChanged() => Size != _usedSize;
}
