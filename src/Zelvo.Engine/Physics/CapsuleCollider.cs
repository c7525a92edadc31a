using System.Numerics;

namespace Zelvo.Engine;

/// <summary>A capsule collider along the object's y axis; Height is the full height, caps included.</summary>
public sealed class CapsuleCollider : SoftCollider
{
    /// <summary>Radius in the object's space.</summary>
    public float Radius = 0.5f;
    /// <summary>Full height along y, caps included.</summary>
    public float Height = 2f;
    float _r, _a, _usedRadius, _usedHeight;

    /// <inheritdoc/>
    protected override float LocalDistance(Vector3 p, out Vector3 n) => Sdf.Capsule(p, _a, _r, out n);
    /// <inheritdoc/>
    protected override Vector3 LocalHalfExtents() => new(_r, _a + _r, _r);
    /// <inheritdoc/>
    protected override bool FieldsChanged() => Radius != _usedRadius || Height != _usedHeight;
    /// <inheritdoc/>
    protected override void ApplyScale(Vector3 s)
    {
        _usedRadius = Radius; _usedHeight = Height;
        _r = Radius * MathF.Max(s.X, s.Z);
        _a = MathF.Max(Height * s.Y * 0.5f - _r, 0f);
    }
}
