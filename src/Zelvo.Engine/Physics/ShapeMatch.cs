using System.Numerics;

namespace Zelvo.Engine;

/// <summary>Rotation fitting for shape matching: the rotational part of a 3 x 3 matrix given by its columns.</summary>
internal static class ShapeMatch
{
    /// <summary>
    /// Rotation nearest to the matrix (a0 a1 a2), refined from a previous estimate (iterative polar
    /// decomposition; robust through flips, and a warm start needs only a couple of iterations).
    /// </summary>
    public static Quaternion ExtractRotation(Vector3 a0, Vector3 a1, Vector3 a2, Quaternion q, int iterations)
    {
        for (int it = 0; it < iterations; it++)
        {
            var r0 = Vector3.Transform(Vector3.UnitX, q);
            var r1 = Vector3.Transform(Vector3.UnitY, q);
            var r2 = Vector3.Transform(Vector3.UnitZ, q);
            var omega = Vector3.Cross(r0, a0) + Vector3.Cross(r1, a1) + Vector3.Cross(r2, a2);
            float s = MathF.Abs(Vector3.Dot(r0, a0) + Vector3.Dot(r1, a1) + Vector3.Dot(r2, a2)) + 1e-9f;
            omega /= s;
            float w = omega.Length();
            if (w < 1e-7f) break;
            q = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(omega / w, w) * q);
        }
        return q;
    }

    /// <summary>Solves the symmetric system m x = b (m given by its upper triangle); zero when singular.</summary>
    public static Vector3 SolveSymmetric(float xx, float xy, float xz, float yy, float yz, float zz, Vector3 b)
    {
        float c00 = yy * zz - yz * yz, c01 = xz * yz - xy * zz, c02 = xy * yz - xz * yy;
        float det = xx * c00 + xy * c01 + xz * c02;
        if (MathF.Abs(det) < 1e-12f) return Vector3.Zero;
        float c11 = xx * zz - xz * xz, c12 = xy * xz - xx * yz, c22 = xx * yy - xy * xy;
        float inv = 1f / det;
        return new Vector3(
            (c00 * b.X + c01 * b.Y + c02 * b.Z) * inv,
            (c01 * b.X + c11 * b.Y + c12 * b.Z) * inv,
            (c02 * b.X + c12 * b.Y + c22 * b.Z) * inv);
    }
}
