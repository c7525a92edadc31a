using System.Numerics;

namespace Zelvo.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    /// <summary>A box from its centre and full size.</summary>
    public Bounds(Vector3 center, Vector3 size) { Center = center; Size = size; }

    /// <summary>A box from its corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Centre.</summary>
    public Vector3 Center { get; }
    /// <summary>Full size along each axis.</summary>
    public Vector3 Size { get; }
    /// <summary>Half the size.</summary>
    public Vector3 Extents => Size * 0.5f;
    /// <summary>Lowest corner.</summary>
    public Vector3 Min => Center - Extents;
    /// <summary>Highest corner.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>True when the point lies inside or on the box.</summary>
    public bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - Center) - Extents;
        return d.X <= 0 && d.Y <= 0 && d.Z <= 0;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
