/*
 * A colour value and the arithmetic that paints and patterns build on. Each operation returns a
 * new value. Results are not clamped along the way, so a component may leave 0..1 until ToArray or
 * the canvas export clamps it.
 */
namespace Zelvo.ArtGen.Raster;

/// <summary>Straight-alpha colour, components 0..1.</summary>
public readonly record struct Col(float R, float G, float B, float A = 1f)
{
    /// <summary>
    /// Reads the digit pairs at 0, 2 and 4 after any leading #. Alpha comes only from the
    /// parameter, and fewer than six digits throw.
    /// </summary>
    public static Col Hex(string hex, float a = 1f)
    {
        hex = hex.TrimStart('#');
        float C(int i) => Convert.ToInt32(hex.Substring(i, 2), 16) / 255f;
        return new Col(C(0), C(2), C(4), a);
    }

    public static readonly Col White = new(1, 1, 1);
    public static readonly Col Black = new(0, 0, 0);
    public static readonly Col Clear = new(0, 0, 0, 0);

    public Col WithA(float a) => this with { A = a };
    public Col Mul(float k) => new(R * k, G * k, B * k, A);
    /// <summary>
    /// White takes this colour's alpha first, so the blend leaves alpha unchanged.
    /// </summary>
    public Col Lighten(float t) => Lerp(this, White.WithA(A), t);
    public Col Darken(float t) => Lerp(this, Black.WithA(A), t);

    /// <summary>
    /// t is not clamped; values outside 0..1 extrapolate.
    /// </summary>
    public static Col Lerp(Col a, Col b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Source over destination, both straight alpha.</summary>
    public static Col Over(Col src, Col dst)
    {
        float a = src.A + dst.A * (1 - src.A);
        if (a <= 1e-6f) return Clear;
        // Weights each colour by the share it contributes to the combined alpha.
        float Mix(float s, float d) => (s * src.A + d * dst.A * (1 - src.A)) / a;
        return new Col(Mix(src.R, dst.R), Mix(src.G, dst.G), Mix(src.B, dst.B), a);
    }

    public float[] ToArray() => [Round(R), Round(G), Round(B), Round(A)];
    private static float Round(float v) => MathF.Round(Math.Clamp(v, 0, 1), 3);
}
