/*
 * Draws named sprites onto one canvas, scaled and centred on a point, with later ones over earlier
 * ones. Put walks the target pixels, maps each back to a source position, directly or through
 * Slice, and blends the colour from Sample over the screen.
 */
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Output;

/// <summary>Review aid: lays sprites out as a screen at window scale (bilinear, nine-slice aware) to judge them in place.</summary>
public sealed class Mockup(int w, int h, Dictionary<string, SpriteDef> sprites)
{
    public Canvas Screen { get; } = new(w, h);

    public void Put(string name, float cx, float cy, float scale = 0.75f, float w = 0, float h = 0)
    {
        var s = sprites[name];
        float dw = w > 0 ? w : s.Image.W * scale, dh = h > 0 ? h : s.Image.H * scale;
        float x0 = cx - dw / 2, y0 = cy - dh / 2;
        // A given width or height switches both axes to nine-slice; scale then sizes the borders,
        // and also the side left at 0.
        bool sliced = w > 0 || h > 0;
        float k = scale;
        for (int y = (int)MathF.Max(0, y0); y < MathF.Min(Screen.H, y0 + dh); y++)
            for (int x = (int)MathF.Max(0, x0); x < MathF.Min(Screen.W, x0 + dw); x++)
            {
                float lx = x + 0.5f - x0, ly = y + 0.5f - y0;
                float u = sliced ? Slice(lx, dw, s.L * k, s.R * k, s.Image.W, s.L, s.R) : lx / dw * s.Image.W;
                float v = sliced ? Slice(ly, dh, s.T * k, s.B * k, s.Image.H, s.T, s.B) : ly / dh * s.Image.H;
                var c = Sample(s.Image, u, v);
                Screen.Set(x, y, Col.Over(c, Screen.Get(x, y)));
            }
    }

    /// <summary>
    /// Borders keep their scaled size and only the middle stretches: with size 300, borders of 15
    /// drawn from 20 and a source of 60, p = 150 gives 20 + 135 / 270 * 20 = 30, the source's
    /// middle.
    /// </summary>
    private static float Slice(float p, float size, float a, float b, int src, int sa, int sb)
    {
        if (p < a) return p / a * sa;
        if (p > size - b) return src - (size - p) / b * sb;
        float mid = size - a - b;
        return sa + (p - a) / MathF.Max(mid, 1e-3f) * (src - sa - sb);
    }

    private static Col Sample(Canvas img, float u, float v)
    {
        u -= 0.5f; v -= 0.5f;
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        Col G(int x, int y) => img.Get(Math.Clamp(x, 0, img.W - 1), Math.Clamp(y, 0, img.H - 1));
        // premultiplied blend keeps transparent edges from going dark
        Col Pm(Col c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        var a = Pm(G(x0, y0)); var b = Pm(G(x0 + 1, y0)); var c2 = Pm(G(x0, y0 + 1)); var d = Pm(G(x0 + 1, y0 + 1));
        var top = Col.Lerp(a, b, fx); var bot = Col.Lerp(c2, d, fx); var m = Col.Lerp(top, bot, fy);
        // Dividing by alpha undoes the premultiplication, and a nearly zero alpha returns clear
        // instead of dividing.
        return m.A <= 1e-6f ? Col.Clear : new Col(m.R / m.A, m.G / m.A, m.B / m.A, m.A);
    }
}
