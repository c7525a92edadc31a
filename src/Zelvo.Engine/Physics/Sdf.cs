using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// Exact signed distances of the collider shapes, each in its own frame (centred, unscaled): negative inside,
/// with the outward unit normal of the nearest surface point.
/// </summary>
public static class Sdf
{
    /// <summary>Sphere of radius r.</summary>
    public static float Sphere(Vector3 p, float r, out Vector3 n)
    {
        float len = p.Length();
        n = len > 1e-12f ? p / len : Vector3.UnitY;
        return len - r;
    }

    /// <summary>Box of half extents h.</summary>
    public static float Box(Vector3 p, Vector3 h, out Vector3 n)
    {
        var q = Vector3.Abs(p) - h;
        if (q.X > 0 || q.Y > 0 || q.Z > 0)
        {
            var o = Vector3.Max(q, Vector3.Zero);
            float len = o.Length();
            n = new Vector3(MathF.CopySign(o.X, p.X), MathF.CopySign(o.Y, p.Y), MathF.CopySign(o.Z, p.Z)) / len;
            return len;
        }
        // inside: the nearest face is the one with the largest (least negative) q
        if (q.X >= q.Y && q.X >= q.Z) { n = new Vector3(MathF.CopySign(1, p.X), 0, 0); return q.X; }
        if (q.Y >= q.Z) { n = new Vector3(0, MathF.CopySign(1, p.Y), 0); return q.Y; }
        n = new Vector3(0, 0, MathF.CopySign(1, p.Z));
        return q.Z;
    }

    /// <summary>Capsule along y: a segment of half length a (between the cap centres) swept by radius r.</summary>
    public static float Capsule(Vector3 p, float a, float r, out Vector3 n)
    {
        var c = new Vector3(0, Math.Clamp(p.Y, -a, a), 0);
        return Sphere(p - c, r, out n);
    }

    /// <summary>Cylinder along y with radius r and half height hh.</summary>
    public static float Cylinder(Vector3 p, float r, float hh, out Vector3 n)
    {
        float rho = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        var radial = rho > 1e-12f ? new Vector3(p.X / rho, 0, p.Z / rho) : Vector3.UnitX;
        float dy = MathF.CopySign(1, p.Y);
        return Corner(rho - r, MathF.Abs(p.Y) - hh, radial, new Vector3(0, dy, 0), out n);
    }

    /// <summary>
    /// A slab of half thickness ht along z, unbounded in x and y, with a round hole of radius r about the axis
    /// through (cx, cy) along z.
    /// </summary>
    public static float HoledSlab(Vector3 p, float cx, float cy, float r, float ht, out Vector3 n)
    {
        float dx = p.X - cx, dy = p.Y - cy;
        float rho = MathF.Sqrt(dx * dx + dy * dy);
        // towards the hole's axis is out of the material
        var inward = rho > 1e-12f ? new Vector3(-dx / rho, -dy / rho, 0) : Vector3.UnitX;
        return Corner(r - rho, MathF.Abs(p.Z) - ht, inward, new Vector3(0, 0, MathF.CopySign(1, p.Z)), out n);
    }

    /// <summary>
    /// A slab (half extents h) with round holes along z: the box minus each hole. Exact while holes stay apart
    /// from each other and from the slab's edges.
    /// </summary>
    public static float HoleWall(Vector3 p, Vector3 h, ReadOnlySpan<Vector3> holes, out Vector3 n)
    {
        float d = Box(p, h, out n);
        for (int i = 0; i < holes.Length; i++)
        {
            var hole = holes[i];
            float di = HoledSlab(p, hole.X, hole.Y, hole.Z, h.Z, out var ni);
            if (di > d) { d = di; n = ni; }
        }
        return d;
    }

    // The two-dimensional corner of a quarter plane {a <= 0, b <= 0}, with the world directions of a and b.
    static float Corner(float a, float b, Vector3 da, Vector3 db, out Vector3 n)
    {
        if (a > 0 && b > 0)
        {
            float len = MathF.Sqrt(a * a + b * b);
            n = (da * a + db * b) / len;
            return len;
        }
        if (a >= b) { n = da; return a; }
        n = db;
        return b;
    }
}
