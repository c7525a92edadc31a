using System.Numerics;

namespace Zelvo.Engine;

/// <summary>A cylinder collider along the object's y axis.</summary>
public sealed class CylinderCollider : SoftCollider
{
    /// <summary>Radius in the object's space.</summary>
    public float Radius = 0.5f;
    /// <summary>Full height along y.</summary>
    public float Height = 1f;
    float _r, _hh, _usedRadius, _usedHeight;

    /// <inheritdoc/>
    protected override float LocalDistance(Vector3 p, out Vector3 n) => Sdf.Cylinder(p, _r, _hh, out n);
    /// <inheritdoc/>
    protected override Vector3 LocalHalfExtents() => new(_r, _hh, _r);
    /// <inheritdoc/>
    protected override bool FieldsChanged() => Radius != _usedRadius || Height != _usedHeight;
    /// <inheritdoc/>
    protected override void ApplyScale(Vector3 s)
    {
        _usedRadius = Radius; _usedHeight = Height;
        _r = Radius * MathF.Max(s.X, s.Z);
        _hh = Height * s.Y * 0.5f;
    }
}
