/*
 * A float raster that shapes and paints are drawn into. The drawing calls visit each pixel centre,
 * ask the shape for its distance, turn that into coverage and hand the paint's colour to Blend,
 * which lays it over what is there; later calls therefore cover earlier ones. Pixels are kept
 * premultiplied inside, while Get, Set and ToRgba8 convert from or to straight alpha at the
 * border.
 */
namespace Zelvo.ArtGen.Raster;

/// <summary>RGBA float image; drawing calls take design units, scaled by <see cref="Scale"/> to pixels.</summary>
public sealed class Canvas
{
    public int W { get; }
    public int H { get; }
    public float Scale { get; }
    /// <summary>
    /// Row by row from the top, four floats per pixel. Premultiplying keeps Blend a plain weighted
    /// sum.
    /// </summary>
    private readonly float[] px; // premultiplied r,g,b,a

    public Canvas(int w, int h, float scale = 1)
    {
        W = w; H = h; Scale = scale;
        px = new float[w * h * 4];
    }

    /// <summary>Canvas of a design size drawn at a pixel size (design units fit the width).</summary>
    public static Canvas Design(float designW, float designH, int pixelW) =>
        new(pixelW, (int)MathF.Round(designH * pixelW / designW), pixelW / designW);

    /// <summary>
    /// Undoes the premultiplication; nearly transparent pixels return Clear, which avoids dividing
    /// by zero. x and y must lie inside the canvas.
    /// </summary>
    public Col Get(int x, int y)
    {
        int i = (y * W + x) * 4;
        float a = px[i + 3];
        return a <= 1e-6f ? Col.Clear : new Col(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>
    /// Replaces the pixel, alpha included, instead of blending.
    /// </summary>
    public void Set(int x, int y, Col c)
    {
        int i = (y * W + x) * 4;
        px[i] = c.R * c.A; px[i + 1] = c.G * c.A; px[i + 2] = c.B * c.A; px[i + 3] = c.A;
    }

    /// <summary>
    /// Source-over: white at alpha 0.5 over opaque black gives a = 0.5 and k = 0.5, so grey 0.5
    /// with alpha 1.
    /// </summary>
    private void Blend(int x, int y, Col c, float cover)
    {
        float a = c.A * cover;
        if (a <= 0) return;
        int i = (y * W + x) * 4;
        float k = 1 - a;
        px[i] = c.R * a + px[i] * k;
        px[i + 1] = c.G * a + px[i + 1] * k;
        px[i + 2] = c.B * a + px[i + 2] * k;
        px[i + 3] = a + px[i + 3] * k;
    }

    /// <summary>Per-pixel visit with pixel centre in design units.</summary>
    private void Each(Action<int, int, float, float> f)
    {
        // Rows run in parallel, so f may write only the pixel it is given, and shapes and paints
        // must not change shared state.
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++) f(x, y, (x + 0.5f) / Scale, (y + 0.5f) / Scale);
        });
    }

    public void Fill(Shape s, Paint p, float opacity = 1)
    {
        float half = 0.5f / Scale;
        Each((x, y, u, v) =>
        {
            float d = s(u, v);
            // More than half a pixel outside, coverage is zero, so the paint need not be
            // evaluated.
            if (d > half) return;
            // d * Scale is the distance in pixels: -0.5 gives full cover, 0 gives half and 0.5
            // gives none.
            float cover = Math.Clamp(0.5f - d * Scale, 0, 1) * opacity;
            Blend(x, y, p(u, v), cover);
        });
    }

    public void Fill(Shape s, Col c, float opacity = 1) => Fill(s, P.Solid(c), opacity);

    /// <summary>Fill whose paint is averaged over n x n sub-samples, for paints with hard edges of their own.</summary>
    public void FillFine(Shape s, Paint p, int n = 3)
    {
        float half = 0.5f / Scale;
        Each((x, y, u, v) =>
        {
            float d = s(u, v);
            if (d > half) return;
            float cover = Math.Clamp(0.5f - d * Scale, 0, 1);
            float r = 0, g = 0, b = 0, a = 0;
            for (int j = 0; j < n; j++)
                for (int i = 0; i < n; i++)
                {
                    // Sub-samples sit at the centres of an n x n grid within the pixel; n = 2
                    // gives offsets of -0.25 and 0.25 pixel. The shape itself is sampled once.
                    var c = p(u + ((i + 0.5f) / n - 0.5f) / Scale, v + ((j + 0.5f) / n - 0.5f) / Scale);
                    r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                }
            if (a <= 0) return;
            // Colour is divided by summed alpha, so transparent samples do not tint it, while
            // alpha is averaged over all n * n samples.
            Blend(x, y, new Col(r / a, g / a, b / a, a / (n * n)), cover);
        });
    }

    public void Stroke(Shape s, float halfWidth, Col c) => Fill(S.Outline(s, halfWidth), c);

    /// <summary>Soft blurred copy of a shape, offset: drop shadows and glows.</summary>
    public void Soft(Shape s, float dx, float dy, float blur, Col c)
    {
        Each((x, y, u, v) =>
        {
            float d = s(u - dx, v - dy);
            if (d > blur) return;
            // Cover falls from 1 at blur inside the edge, through 0.5 on it, to 0 at blur outside;
            // blur must be above zero.
            Blend(x, y, c, 1 - P.Smooth(-blur, blur, d));
        });
    }

    /// <summary>Darkening (or lightening) that hugs the inside of a shape's edge.</summary>
    public void InnerEdge(Shape s, float width, Col c, float dx = 0, float dy = 0)
    {
        Each((x, y, u, v) =>
        {
            float d = s(u, v);
            if (d > 0.5f / Scale) return;
            float cover = Math.Clamp(0.5f - d * Scale, 0, 1);
            // The offset sample thickens the band on one side: a positive dy reads nearer the
            // bottom edge, so the band grows there.
            float inner = s(u + dx, v + dy);
            float k = P.Smooth(-width, 0, inner);
            Blend(x, y, c, k * cover);
        });
    }

    /// <summary>
    /// Copies whole rows, replacing even with transparent pixels. There is no clipping, so src must
    /// fit inside at this offset; Compose is the call that clips and blends.
    /// </summary>
    public void Blit(Canvas src, int ox, int oy)
    {
        for (int y = 0; y < src.H; y++)
            Array.Copy(src.px, y * src.W * 4, px, ((oy + y) * W + ox) * 4, src.W * 4);
    }

    /// <summary>Draws another canvas over this one at a pixel offset.</summary>
    public void Compose(Canvas src, int ox, int oy, float opacity = 1)
    {
        for (int y = 0; y < src.H; y++)
            for (int x = 0; x < src.W; x++)
            {
                int tx = ox + x, ty = oy + y;
                if (tx < 0 || ty < 0 || tx >= W || ty >= H) continue;
                var c = src.Get(x, y);
                Blend(tx, ty, c, opacity);
            }
    }

    /// <summary>
    /// Divides alpha back out, then rounds and clamps to bytes; nearly transparent pixels stay all
    /// zero.
    /// </summary>
    public byte[] ToRgba8()
    {
        var o = new byte[W * H * 4];
        for (int i = 0; i < W * H; i++)
        {
            float a = px[i * 4 + 3];
            byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
            if (a <= 1e-6f) continue;
            o[i * 4] = B(px[i * 4] / a); o[i * 4 + 1] = B(px[i * 4 + 1] / a); o[i * 4 + 2] = B(px[i * 4 + 2] / a); o[i * 4 + 3] = B(a);
        }
        return o;
    }
}
