using System.Numerics;

namespace Zelvo.Engine;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : SoftCollider
{
    /// <summary>Radius in the object's space.</summary>
    public float Radius = 0.5f;
    float _r, _usedRadius;

    /// <inheritdoc/>
    protected override float LocalDistance(Vector3 p, out Vector3 n) => Sdf.Sphere(p, _r, out n);
    /// <inheritdoc/>
    protected override Vector3 LocalHalfExtents() => new(_r);
    /// <inheritdoc/>
    protected override void ApplyScale(Vector3 s) { _usedRadius = Radius; _r = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)); }
    /// <inheritdoc/>
    protected override bool FieldsChanged() => Radius != _usedRadius;
}
