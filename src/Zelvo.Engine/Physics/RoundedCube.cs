using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// A rounded box mesh for the jelly: six face grids with UVs 0..1 each, rows packed towards the rounded edges
/// so the rounding stays smooth. Faces do not share vertices (each has its own UVs); <see cref="WeldGroups"/>
/// finds the vertices that sit on the same spot so normals can be smoothed across the seams.
/// </summary>
public static class RoundedCube
{
    /// <summary>Builds the mesh centred on the origin; segments (at least 4) per face edge, radius of the rounding.</summary>
    public static Mesh Build(Vector3 size, int segments = 8, float radius = 0.15f)
    {
        segments = Math.Max(4, segments);
        var half = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.99f);
        var inner = half - new Vector3(r);
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        // axis, sign; u and w are the face's in-plane axes with (u x w) along +axis
        for (int axis = 0; axis < 3; axis++)
            for (int side = -1; side <= 1; side += 2)
            {
                int u = (axis + 1) % 3, w = (axis + 2) % 3;
                int start = pos.Count;
                for (int b = 0; b <= segments; b++)
                    for (int a = 0; a <= segments; a++)
                    {
                        var p = Vector3.Zero;
                        Set(ref p, axis, side * Get(half, axis));
                        Set(ref p, u, Sample(a, segments, Get(half, u), r));
                        Set(ref p, w, Sample(b, segments, Get(half, w), r));
                        var c = Vector3.Clamp(p, -inner, inner);
                        var d = p - c;
                        float len = d.Length();
                        pos.Add(len > 1e-9f ? c + d * (r / len) : p);
                        float fu = a / (float)segments, fv = b / (float)segments;
                        uv.Add(new Vector2(side > 0 ? fu : 1 - fu, fv));
                    }
                int row = segments + 1;
                for (int b = 0; b < segments; b++)
                    for (int a = 0; a < segments; a++)
                    {
                        int i00 = start + b * row + a, i10 = i00 + 1, i01 = i00 + row, i11 = i01 + 1;
                        if (side > 0) tris.AddRange(new[] { i00, i10, i11, i00, i11, i01 });
                        else tris.AddRange(new[] { i00, i11, i10, i00, i01, i11 });
                    }
            }
        var mesh = new Mesh { name = "Jelly", IsDynamic = true };
        mesh.Set(pos.ToArray(), null, uv.ToArray(), tris.ToArray());
        return mesh;
    }

    // Face coordinate of sample k of n: two segments on each half-arc of the rounding, the rest on the flat part.
    static float Sample(int k, int n, float half, float r)
    {
        int flat = n - 4;
        float edge = half - r;
        if (k <= 2) return -(edge + r * MathF.Tan((2 - k) / 2f * MathF.PI / 4f));
        if (k >= n - 2) return edge + r * MathF.Tan((k - (n - 2)) / 2f * MathF.PI / 4f);
        return -edge + 2 * edge * (k - 2) / flat;
    }

    static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    static void Set(ref Vector3 v, int i, float x) { if (i == 0) v.X = x; else if (i == 1) v.Y = x; else v.Z = x; }

    /// <summary>For each vertex, the index of the first vertex at the same position (itself when unique).</summary>
    public static int[] WeldGroups(Vector3[] positions, float tolerance = 1e-5f)
    {
        var first = new int[positions.Length];
        var seen = new Dictionary<(long, long, long), int>();
        float inv = 1f / tolerance;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var key = ((long)MathF.Round(p.X * inv), (long)MathF.Round(p.Y * inv), (long)MathF.Round(p.Z * inv));
            if (seen.TryGetValue(key, out var j)) first[i] = j;
            else { seen[key] = i; first[i] = i; }
        }
        return first;
    }
}
