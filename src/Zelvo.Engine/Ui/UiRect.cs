using System.Numerics;

namespace Zelvo.Engine;

/// <summary>An axis-aligned rectangle: x, y is the bottom-left corner (y grows upward).</summary>
public struct UiRect : IEquatable<UiRect>
{
    /// <summary>Left edge.</summary>
    public float x;
    /// <summary>Bottom edge.</summary>
    public float y;
    /// <summary>Width.</summary>
    public float width;
    /// <summary>Height.</summary>
    public float height;

    /// <summary>A rectangle from its bottom-left corner and size.</summary>
    public UiRect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    /// <summary>Left edge.</summary>
    public readonly float xMin => x;
    /// <summary>Bottom edge.</summary>
    public readonly float yMin => y;
    /// <summary>Right edge.</summary>
    public readonly float xMax => x + width;
    /// <summary>Top edge.</summary>
    public readonly float yMax => y + height;
    /// <summary>Bottom-left corner.</summary>
    public readonly Vector2 min => new(x, y);
    /// <summary>Top-right corner.</summary>
    public readonly Vector2 max => new(x + width, y + height);
    /// <summary>Size.</summary>
    public readonly Vector2 size => new(width, height);
    /// <summary>Centre.</summary>
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>The overlap of two rectangles (zero size when apart).</summary>
    public static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Bounding rectangle of points.</summary>
    public static UiRect Bounds(ReadOnlySpan<Vector2> pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <inheritdoc/>
    public readonly bool Equals(UiRect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is UiRect r && Equals(r);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    /// <inheritdoc/>
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.##}, {y:0.##}, {width:0.##} x {height:0.##})");
}
