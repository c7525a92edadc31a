/*
 * Supplies the colour sources that the canvas fill calls evaluate at each covered pixel. The
 * factories capture their settings and return a function of position, which holds no changing
 * state. Smooth and Stops are also used directly by the canvas and the skin patterns.
 */
namespace Zelvo.ArtGen.Raster;

/// <summary>Colour at a point in design units.</summary>
public delegate Col Paint(float x, float y);

public static class P
{
    public static Paint Solid(Col c) => (_, _) => c;

    /// <summary>
    /// Eased ramp from 0 at e0 to 1 at e1. e0 may exceed e1, which reverses the ramp, but the two
    /// must differ.
    /// </summary>
    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static Paint Linear(float x0, float y0, float x1, float y1, Col c0, Col c1) => (x, y) =>
    {
        float dx = x1 - x0, dy = y1 - y0;
        // Projects the point onto the line between the ends, so colour is constant across it; the
        // two ends must not coincide.
        float t = Math.Clamp(((x - x0) * dx + (y - y0) * dy) / (dx * dx + dy * dy), 0, 1);
        return Col.Lerp(c0, c1, t);
    };

    public static Paint Vertical(float y0, float y1, Col c0, Col c1) => Linear(0, y0, 0, y1, c0, c1);

    /// <summary>Gradient through several stops at positions 0..1 along y.</summary>
    public static Paint VerticalStops(float y0, float y1, params (float T, Col C)[] stops) => (x, y) => Stops((y - y0) / (y1 - y0), stops);

    public static Col Stops(float t, (float T, Col C)[] stops)
    {
        t = Math.Clamp(t, 0, 1);
        // Takes the first stop at or beyond t, so stops must be in rising order. The 1e-6 floor
        // prevents division by zero when two stops share a position.
        for (int i = 1; i < stops.Length; i++)
            if (t <= stops[i].T)
                return Col.Lerp(stops[i - 1].C, stops[i].C, (t - stops[i - 1].T) / MathF.Max(stops[i].T - stops[i - 1].T, 1e-6f));
        return stops[^1].C;
    }

    public static Paint Radial(float cx, float cy, float r, Col c0, Col c1) => (x, y) =>
    {
        float t = Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r, 0, 1);
        return Col.Lerp(c0, c1, t);
    };
}
