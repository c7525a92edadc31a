using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// Builders for the basic shapes. Axes: +X right, +Y up, +Z forward. Triangles wind so that the cross product
/// (b − a) × (c − a) points out of the surface, which is what <see cref="Mesh.RecalculateNormals"/> assumes.
/// </summary>
public static class Primitives
{
    sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new();
        public readonly List<int> T = new();

        public int Add(Vector3 p, Vector3 n, Vector2 uv) { P.Add(p); N.Add(n); U.Add(uv); return P.Count - 1; }

        // Adds a triangle facing along the average of its vertex normals.
        public void Tri(int a, int b, int c)
        {
            var face = Vector3.Cross(P[b] - P[a], P[c] - P[a]);
            var want = N[a] + N[b] + N[c];
            if (Vector3.Dot(face, want) < 0) (b, c) = (c, b);
            T.Add(a); T.Add(b); T.Add(c);
        }

        public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

        // A grid of rows x cols quads from a point function; returns nothing, adds triangles.
        public void Grid(int cols, int rows, Func<int, int, (Vector3 p, Vector3 n, Vector2 uv)> at)
        {
            int start = P.Count;
            for (int r = 0; r <= rows; r++)
                for (int c = 0; c <= cols; c++) { var v = at(c, r); Add(v.p, v.n, v.uv); }
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                {
                    int i = start + r * (cols + 1) + c;
                    Quad(i, i + 1, i + cols + 2, i + cols + 1);
                }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh { name = name };
            m.Set(P.ToArray(), N.ToArray(), U.ToArray(), T.ToArray());
            return m;
        }
    }

    static readonly (Vector3 n, Vector3 u, Vector3 v)[] Faces =
    {
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    };

    /// <summary>Tile size of large lit surfaces: the rim light changes little over it even near the camera
    /// (each tile's vertices cost a software renderer's main thread, so no finer than that needs).</summary>
    public const float SurfaceTile = 4f;

    /// <summary>A unit cube centred on the origin, flat shaded.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size), "Cube");

    /// <summary>A box centred on the origin; UVs run in world units so textures tile evenly.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new Builder();
        var h = size * 0.5f;
        foreach (var (n, u, v) in Faces)
        {
            float su = MathF.Abs(Vector3.Dot(u, size)), sv = MathF.Abs(Vector3.Dot(v, size));
            var c = n * h;
            int i0 = b.Add(c - u * h - v * h, n, new Vector2(0, sv));
            int i1 = b.Add(c + u * h - v * h, n, new Vector2(su, sv));
            int i2 = b.Add(c + u * h + v * h, n, new Vector2(su, 0));
            int i3 = b.Add(c - u * h + v * h, n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build(name);
    }

    /// <summary>
    /// A box like <see cref="Box"/> whose faces are grids of tiles at most <paramref name="tile"/> across, for
    /// large surfaces lit at their corners (<see cref="Mesh.VertexLighting"/>).
    /// </summary>
    public static Mesh TiledBox(Vector3 size, float tile, string name = "Box")
    {
        var b = new Builder();
        var h = size * 0.5f;
        foreach (var (n, u, v) in Faces)
        {
            float su = MathF.Abs(Vector3.Dot(u, size)), sv = MathF.Abs(Vector3.Dot(v, size));
            int cols = Tiles(su, tile), rows = Tiles(sv, tile);
            var c = n * h;
            b.Grid(cols, rows, (i, j) =>
            {
                float fu = (float)i / cols, fv = (float)j / rows;
                var p = c + u * h * (2 * fu - 1) + v * h * (2 * fv - 1);
                return (p, n, new Vector2(fu * su, (1 - fv) * sv));
            });
        }
        var m = b.Build(name);
        m.VertexLighting = true;
        return m;
    }

    /// <summary>A flat plane like <see cref="Plane"/> in tiles at most <paramref name="tile"/> across, lit at their corners.</summary>
    public static Mesh TiledPlane(float width, float depth, float tile)
    {
        var m = Plane(width, depth, Tiles(width, tile), Tiles(depth, tile));
        m.VertexLighting = true;
        return m;
    }

    static int Tiles(float length, float tile) => Math.Max(1, (int)MathF.Ceiling(length / tile - 1e-4f));

    /// <summary>A wall slab: width along X, height along Y, thickness along Z, its base on y = 0.</summary>
    public static Mesh WallSlab(float width, float height, float thickness)
    {
        var m = TiledBox(new Vector3(width, height, thickness), SurfaceTile, "WallSlab");
        var p = m.Positions;
        for (int i = 0; i < p.Length; i++) p[i].Y += height * 0.5f;
        m.MarkChanged();
        return m;
    }

    /// <summary>A box with rounded edges and corners; segments per rounded edge. Smooth normals; seams share positions.</summary>
    public static Mesh RoundedCube(Vector3 size, float radius, int segments = 4)
    {
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0.0001f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        segments = Math.Max(1, segments);
        var inner = h - new Vector3(radius);
        var b = new Builder();
        foreach (var (n, u, v) in Faces)
        {
            float hu = MathF.Abs(Vector3.Dot(u, h)), hv = MathF.Abs(Vector3.Dot(v, h));
            var cu = Coords(hu, radius, segments); var cv = Coords(hv, radius, segments);
            b.Grid(cu.Length - 1, cv.Length - 1, (c, r) =>
            {
                var onBox = n * MathF.Abs(Vector3.Dot(n, h)) + u * cu[c] + v * cv[r];
                var core = Vector3.Clamp(onBox, -inner, inner);
                var dir = onBox - core;
                dir = dir.LengthSquared() < 1e-12f ? n : Vector3.Normalize(dir);
                var uv = new Vector2((cu[c] / hu + 1) * 0.5f, 1 - (cv[r] / hv + 1) * 0.5f);
                return (core + dir * radius, dir, uv);
            });
        }
        return b.Build("RoundedCube");

        // coordinates along one face axis: dense over the rounded rims, one span over the flat middle
        static float[] Coords(float half, float r, int seg)
        {
            var list = new List<float>();
            for (int k = 0; k <= seg; k++) list.Add(-(half - r) - r * MathF.Cos(k * MathF.PI / 2 / seg));
            for (int k = seg; k >= 0; k--) list.Add((half - r) + r * MathF.Cos(k * MathF.PI / 2 / seg));
            return list.ToArray();
        }
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var b = new Builder();
        SphereBand(b, radius, segments, rings, 0, rings, 0f);
        return b.Build("Sphere");
    }

    // rows ringFrom..ringTo of a UV sphere, moved up (or down, for a negative lift) by lift
    static void SphereBand(Builder b, float radius, int segments, int rings, int ringFrom, int ringTo, float lift)
    {
        b.Grid(segments, ringTo - ringFrom, (c, r) =>
        {
            float theta = (ringFrom + r) * MathF.PI / rings; // 0 at the top
            float phi = c * 2 * MathF.PI / segments;
            var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
            var p = n * radius + new Vector3(0, lift, 0);
            return (p, n, new Vector2((float)c / segments, (float)(ringFrom + r) / rings));
        });
    }

    /// <summary>A cylinder along Y centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new Builder();
        float hh = height * 0.5f;
        b.Grid(segments, 1, (c, r) =>
        {
            float phi = c * 2 * MathF.PI / segments;
            var n = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
            return (n * radius + new Vector3(0, r == 0 ? hh : -hh, 0), n, new Vector2((float)c / segments, r));
        });
        foreach (float side in new[] { 1f, -1f })
        {
            var n = new Vector3(0, side, 0);
            int centre = b.Add(new Vector3(0, hh * side, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.P.Count;
            for (int c = 0; c <= segments; c++)
            {
                float phi = c * 2 * MathF.PI / segments;
                b.Add(new Vector3(MathF.Sin(phi) * radius, hh * side, MathF.Cos(phi) * radius), n, new Vector2(0.5f + MathF.Sin(phi) * 0.5f, 0.5f + MathF.Cos(phi) * 0.5f));
            }
            for (int c = 0; c < segments; c++) b.Tri(centre, first + c, first + c + 1);
        }
        return b.Build("Cylinder");
    }

    /// <summary>A capsule along Y centred on the origin; height includes both caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16)
    {
        rings += rings % 2;
        var b = new Builder();
        float lift = MathF.Max(0, height * 0.5f - radius);
        SphereBand(b, radius, segments, rings, 0, rings / 2, lift);
        // the straight middle joins the two equator rows
        b.Grid(segments, 1, (c, r) =>
        {
            float phi = c * 2 * MathF.PI / segments;
            var n = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
            return (n * radius + new Vector3(0, r == 0 ? lift : -lift, 0), n, new Vector2((float)c / segments, 0.5f));
        });
        SphereBand(b, radius, segments, rings, rings / 2, rings, -lift);
        return b.Build("Capsule");
    }

    /// <summary>A flat plane in XZ centred on the origin, facing up, with subdivisions for deforming.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int divisionsX = 1, int divisionsZ = 1)
    {
        var b = new Builder();
        divisionsX = Math.Max(1, divisionsX); divisionsZ = Math.Max(1, divisionsZ);
        b.Grid(divisionsX, divisionsZ, (c, r) =>
        {
            float u = (float)c / divisionsX, v = (float)r / divisionsZ;
            return (new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u * width, v * depth));
        });
        return b.Build("Plane");
    }
}
