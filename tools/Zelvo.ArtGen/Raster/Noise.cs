/*
 * Gives repeatable pseudo-random numbers from integer grid points. Fbm adds layers of Value, and
 * Value blends the Hash of the four surrounding grid points after wrapping them. Nothing is
 * stored, so the result depends on the arguments alone, even when rows are drawn in parallel.
 */
namespace Zelvo.ArtGen.Raster;

/// <summary>Deterministic hash and value noise that wraps on a whole-number period, for tileable patterns.</summary>
public static class Noise
{
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            // Relies on integer overflow wrapping, hence the unchecked block.
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, so the result is at least 0 and below 1.
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    public static float Value(float x, float y, int period, int seed = 0)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float H(int a, int b) => Hash(Wrap(a, period), Wrap(b, period), seed);
        // Eased weights have zero slope at grid points, which hides creases between cells.
        float ux = fx * fx * (3 - 2 * fx), uy = fy * fy * (3 - 2 * fy);
        float a0 = H(xi, yi) + (H(xi + 1, yi) - H(xi, yi)) * ux;
        float a1 = H(xi, yi + 1) + (H(xi + 1, yi + 1) - H(xi, yi + 1)) * ux;
        return a0 + (a1 - a0) * uy;
    }

    /// <summary>Fractal noise over u, v in 0..1, tiling at the edges.</summary>
    public static float Fbm(float u, float v, int basePeriod, int octaves, int seed = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        int p = basePeriod;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(u * p, v * p, p, seed + o) * amp;
            // Frequency and wrap period double together, so each octave still tiles; norm scales
            // the sum back to 0..1.
            norm += amp; amp *= 0.5f; p *= 2;
        }
        return sum / norm;
    }

    /// <summary>
    /// C# remainders keep the sign: for a = -1 and n = 4, -1 + 4 gives 3.
    /// </summary>
    public static int Wrap(int a, int n) => ((a % n) + n) % n;

    public static float Frac(float v) => v - MathF.Floor(v);
}
