using System.Numerics;

namespace Zelvo.Engine;

/// <summary>An axis-aligned box: centre and size.</summary>
public struct Bounds
{
    /// <summary>Centre of the box.</summary>
    public Vector3 center;
    /// <summary>Full size along each axis.</summary>
    public Vector3 size;

    /// <summary>A box from centre and size.</summary>
    public Bounds(Vector3 center, Vector3 size) { this.center = center; this.size = size; }

    /// <summary>Half the size.</summary>
    public readonly Vector3 extents => size * 0.5f;
    /// <summary>Lowest corner.</summary>
    public readonly Vector3 min => center - extents;
    /// <summary>Highest corner.</summary>
    public readonly Vector3 max => center + extents;

    /// <summary>A box spanning two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Grows the box to hold the point.</summary>
    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(min, p); var hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f; size = hi - lo;
    }

    /// <summary>True when the point lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 p)
    {
        var lo = min; var hi = max;
        return p.X >= lo.X && p.Y >= lo.Y && p.Z >= lo.Z && p.X <= hi.X && p.Y <= hi.Y && p.Z <= hi.Z;
    }

    /// <summary>The world box of this local box under a matrix (the box of its eight transformed corners).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var lo = min; var hi = max;
        var first = Vector3.Transform(lo, m);
        var b = new Bounds(first, Vector3.Zero);
        for (int i = 1; i < 8; i++)
            b.Encapsulate(Vector3.Transform(new Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z), m));
        return b;
    }
}

/// <summary>A half-line: origin and unit direction.</summary>
public readonly struct Ray
{
    /// <summary>Start point.</summary>
    public readonly Vector3 origin;
    /// <summary>Unit direction.</summary>
    public readonly Vector3 direction;

    /// <summary>A ray; the direction is normalised.</summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Vector3.Normalize(direction); }

    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
