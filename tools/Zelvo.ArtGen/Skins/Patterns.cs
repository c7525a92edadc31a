/*
 * Makes the colour functions that skins use for cube faces and flat textures. Each factory
 * captures its colours and counts and returns a function of face, u and v; that function starts
 * from a base colour and lerps layers over it, with Cover turning a distance into a soft mask, so
 * later layers hide earlier ones. Scattered details take position and size from Noise.Hash, which
 * keeps them the same on each run. The cube asks for face 0 at the front, 1 on top and 2 at the
 * side, while face 3 selects a separate variant in Gradient and Cat.
 */
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Skins;

/// <summary>Tileable skin patterns over u, v in 0..1 (every repeat count is whole so the edges meet).</summary>
public static class Patterns
{
    /// <summary>
    /// Cover is 1 at aa / 2 inside the edge, 0.5 on it and 0 at aa / 2 outside; with the default
    /// aa, d = 0.0015 gives 0.25.
    /// </summary>
    private static float Cover(float d, float aa = 0.006f) => Math.Clamp(0.5f - d / aa, 0, 1);

    /// <summary>0 at the edges, 1 in the middle: a shading ramp that still meets itself when tiled.</summary>
    private static float Hump(float v) => 0.5f - 0.5f * MathF.Cos(v * MathF.PI * 2);

    /// <summary>
    /// Both pairs of weights add up to 1, so the position stays in 0..1.
    /// </summary>
    public static FacePattern Gradient(params (float T, Col C)[] stops) => (face, u, v) =>
        // the picture runs top to bottom; the texture runs out and back so it tiles
        P.Stops(face == 3 ? Hump(v) * 0.9f + Hump(u) * 0.1f : v * 0.8f + u * 0.2f, stops);

    public static FacePattern Stripes(Col a, Col b, int count) => (_, u, v) =>
    {
        // u + v is constant along diagonals, and a whole count makes a step of 1 in u or v leave
        // Frac unchanged.
        float t = Noise.Frac((u + v) * count);
        // Negative for t between 0.25 and 0.75, so both colours get equal width. Dividing by count
        // below turns repeats back into u units for the mask.
        float d = MathF.Abs(t - 0.5f) - 0.25f;
        return Col.Lerp(a, b, Cover(d / count, 0.004f));
    };

    public static FacePattern Dots(Col bg, Col dot, int n, float radius)
    {
        return (_, u, v) =>
        {
            float best = 9;
            // Runs one row and column past each side, so dots centred beyond the tile still reach
            // in.
            for (int row = -1; row <= n; row++)
                for (int col = -1; col <= n; col++)
                {
                    // Odd rows shift by half a cell. Row -1 counts as odd, so n must be even for
                    // it to match the tile's last row.
                    float cx = (col + 0.5f + (Noise.Wrap(row, 2) == 1 ? 0.5f : 0)) / n, cy = (row + 0.5f) / n;
                    float dx = u - cx, dy = v - cy;
                    best = MathF.Min(best, MathF.Sqrt(dx * dx + dy * dy));
                }
            // radius is a fraction of a cell, hence the division by n.
            return Col.Lerp(bg, dot, Cover(best - radius / n));
        };
    }

    public static FacePattern Checker(Col a, Col b, int n) => (_, u, v) =>
    {
        float fx = Noise.Frac(u * n), fy = Noise.Frac(v * n);
        // Squares alternate by the parity of column plus row; an even n lets opposite edges
        // continue the pattern.
        bool odd = ((int)MathF.Floor(u * n) + (int)MathF.Floor(v * n)) % 2 != 0;
        // soften the square edges by a hair so stretched faces stay clean
        float ex = MathF.Min(fx, 1 - fx), ey = MathF.Min(fy, 1 - fy);
        // k is 0.5 on a square's edge and 1 inside, so the colour at the edge is three quarters
        // its own and one quarter the other.
        float k = Math.Clamp(MathF.Min(ex, ey) * n * 40, 0, 1) * 0.5f + 0.5f;
        return odd ? Col.Lerp(Col.Lerp(a, b, 0.5f), b, k) : Col.Lerp(Col.Lerp(a, b, 0.5f), a, k);
    };

    public static FacePattern Rainbow(params Col[] bands) => (_, u, v) =>
    {
        // The clamp below 1 keeps the index in range at v = 1: five bands give 4.9995, so band 4.
        // At least one band is needed.
        float t = Math.Clamp(v, 0, 0.9999f) * bands.Length;
        int i = (int)t;
        float f = t - i;
        var c = bands[i];
        // narrow blend between bands so they read as candy layers
        if (f > 0.85f && i + 1 < bands.Length) c = Col.Lerp(c, bands[i + 1], (f - 0.85f) / 0.15f * 0.5f);
        // Mixes up to half of the neighbour at the border. The band above does the same from its
        // side, so both reach the same half-and-half colour.
        if (f < 0.15f && i > 0) c = Col.Lerp(c, bands[i - 1], (0.15f - f) / 0.15f * 0.5f);
        // Lightest at f = 0.4 with 0.08; near f = 1 the factor falls to -0.016, which darkens
        // slightly.
        return c.Lighten(0.08f * (1 - MathF.Abs(f - 0.4f) * 2));
    };

    public static FacePattern Watermelon() => (face, u, v) =>
    {
        var flesh = Col.Hex("ff5f7a");
        // Distance to the nearest side drives the layers: flesh beyond 0.14, a pale rind below
        // that and green skin under 0.075.
        float edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        // The reversed ramp lightens the flesh towards the rind.
        var c = flesh.Lighten(0.15f * P.Smooth(0.3f, 0.0f, edge));
        if (edge < 0.14f) c = Col.Lerp(Col.Hex("c9f59a"), c, P.Smooth(0.10f, 0.14f, edge));
        if (edge < 0.075f)
        {
            // Six full waves for each unit of u or v, so the skin stripes meet at the tile edges.
            float stripe = MathF.Sin((u + v) * MathF.PI * 12) * 0.5f + 0.5f;
            c = Col.Lerp(Col.Hex("3fae4a"), Col.Hex("2b8a3a"), P.Smooth(0.4f, 0.6f, stripe));
        }
        // seeds: teardrops set on a jittered grid inside the flesh
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // Jitter is at most 0.05 around 0.25, 0.5 and 0.75, so seed centres stay between
                // 0.2 and 0.8, clear of the rind.
                float sx = 0.25f + i * 0.25f + (Noise.Hash(i, j, 9) - 0.5f) * 0.1f;
                float sy = 0.25f + j * 0.25f + (Noise.Hash(i, j, 4) - 0.5f) * 0.1f;
                float dx = (u - sx) / 0.022f, dy = (v - sy) / 0.036f;
                // Measured in seed radii rather than u units, which is why the softness below is
                // as large as 0.25.
                float d = MathF.Sqrt(dx * dx + dy * dy) - 1;
                if (d < 0.4f) c = Col.Lerp(c, Col.Hex("2a1a22"), Cover(d, 0.25f));
                if (MathF.Abs(dx + 0.4f) < 0.3f && MathF.Abs(dy + 0.4f) < 0.3f) c = Col.Lerp(c, Col.White, 0.45f);
            }
        return c;
    };

    public static FacePattern Bubbles(Col bg) => (_, u, v) =>
    {
        // Hump is 0 at both ends of v, so top and bottom share the lighter colour and meet when
        // tiled.
        var c = Col.Lerp(bg.Lighten(0.2f), bg, Hump(v));
        const int n = 4;
        for (int gy = -1; gy <= n; gy++)
            for (int gx = -1; gx <= n; gx++)
            {
                // The hash takes wrapped cells but the position does not, so the bubble in cell -1
                // is an exact copy of the one in cell 3, one tile away.
                int hx = Noise.Wrap(gx, n), hy = Noise.Wrap(gy, n);
                float r = (0.05f + Noise.Hash(hx, hy, 2) * 0.07f) ;
                float cx = (gx + 0.2f + Noise.Hash(hx, hy, 5) * 0.6f) / n, cy = (gy + 0.2f + Noise.Hash(hx, hy, 7) * 0.6f) / n;
                float dx = u - cx, dy = v - cy, d = MathF.Sqrt(dx * dx + dy * dy);
                // The margin of 0.01 leaves room for the rim, which fades out 0.009 beyond r.
                if (d > r + 0.01f) continue;
                c = Col.Lerp(c, Col.White, 0.18f * Cover(d - r));
                c = Col.Lerp(c, Col.White, 0.75f * Cover(MathF.Abs(d - r) - 0.006f));
                // Centres the glint 0.4 r up and to the left of the bubble's centre.
                float hx2 = dx + r * 0.4f, hy2 = dy + r * 0.4f;
                c = Col.Lerp(c, Col.White, 0.9f * Cover(MathF.Sqrt(hx2 * hx2 + hy2 * hy2) - r * 0.22f));
            }
        return c;
    };

    public static FacePattern Waves(Col top, Col bottom, Col foam) => (_, u, v) =>
    {
        var c = Col.Lerp(top, bottom, Hump(v));
        for (int k = 0; k < 4; k++)
        {
            // Crests sit at 0.125, 0.375, 0.625 and 0.875; with a swing of 0.035, neither line nor
            // glow reaches the top or bottom edge.
            float y0 = (k + 0.5f) / 4;
            // Two whole waves across u make the sides meet; k * 1.7 shifts each crest so they do
            // not line up.
            float wave = y0 + MathF.Sin(u * MathF.PI * 2 * 2 + k * 1.7f) * 0.035f;
            float d = MathF.Abs(v - wave) - 0.012f;
            c = Col.Lerp(c, foam, 0.85f * Cover(d));
            // Fades out over 0.07 below the crest. The last factor is needed because the ramp
            // stays at 1 above it.
            float under = P.Smooth(0.07f, 0.0f, v - wave) * (v > wave ? 1 : 0);
            c = Col.Lerp(c, foam, 0.15f * under);
        }
        return c;
    };

    public static FacePattern Flowers(Col bg, Col petal, Col centre) => (_, u, v) =>
    {
        var c = bg;
        const int n = 3;
        for (int gy = -1; gy <= n; gy++)
            for (int gx = -1; gx <= n; gx++)
            {
                float cx = (gx + 0.5f + (Noise.Wrap(gy, 2) == 1 ? 0.5f : 0)) / n, cy = (gy + 0.5f) / n;
                float dx = u - cx, dy = v - cy;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Petals reach 0.12 at most, so nothing is lost by skipping points beyond 0.14.
                if (r > 0.14f) continue;
                float a = MathF.Atan2(dy, dx) + gx * 0.6f;
                // The absolute cosine peaks five times a turn, giving five petals, and it hides
                // the jump where Atan2 wraps. The gx term above turns each column differently.
                float petalR = 0.085f + 0.035f * MathF.Abs(MathF.Cos(a * 2.5f));
                c = Col.Lerp(c, petal, Cover(r - petalR));
                c = Col.Lerp(c, centre, Cover(r - 0.035f));
                c = Col.Lerp(c, Col.White, 0.5f * Cover(MathF.Sqrt((dx + 0.01f) * (dx + 0.01f) + (dy + 0.012f) * (dy + 0.012f)) - 0.01f));
            }
        return c;
    };

    public static FacePattern Tiger(Col bg, Col stripe) => (_, u, v) =>
    {
        float w = Noise.Fbm(u, v, 3, 2, 11) - 0.5f;
        // Five whole repeats across u, bent by one sine wave along v and by noise of period 3, so
        // the stripes still meet at the edges.
        float t = Noise.Frac(u * 5 + MathF.Sin(v * MathF.PI * 2) * 0.35f + w * 0.6f);
        // Half the stripe's width in repeats, from 0.06 to 0.26, so stripes swell and thin along
        // their length.
        float thick = 0.16f + 0.1f * MathF.Sin((v * 2 + u) * MathF.PI * 2);
        float d = MathF.Abs(t - 0.5f) - thick;
        var c = Col.Lerp(bg.Lighten(0.12f), bg, Hump(v));
        return Col.Lerp(c, stripe, Cover(d / 5, 0.004f));
    };

    public static FacePattern Sprinkles(Col icing, params Col[] colours) => (_, u, v) =>
    {
        var c = Col.Lerp(icing.Lighten(0.1f), icing, Hump(v));
        const int n = 6;
        for (int gy = -1; gy <= n; gy++)
            for (int gx = -1; gx <= n; gx++)
            {
                int hx = Noise.Wrap(gx, n), hy = Noise.Wrap(gy, n);
                float cx = (gx + 0.2f + Noise.Hash(hx, hy, 1) * 0.6f) / n, cy = (gy + 0.2f + Noise.Hash(hx, hy, 3) * 0.6f) / n;
                // Half a turn is enough, as a sprinkle looks the same end for end.
                float a = Noise.Hash(hx, hy, 8) * MathF.PI;
                float ex = MathF.Cos(a) * 0.028f, ey = MathF.Sin(a) * 0.028f;
                float px = u - cx, py = v - cy;
                // (ex, ey) runs from the centre to one end, so h spans -1 to 1 and clamping it
                // rounds both ends.
                float h = Math.Clamp((px * ex + py * ey) / (ex * ex + ey * ey), -1, 1);
                float dx = px - ex * h, dy = py - ey * h, d = MathF.Sqrt(dx * dx + dy * dy) - 0.011f;
                if (d > 0.01f) continue;
                // Hash stays below 1, so the index ends at Length - 1; colours needs at least one
                // entry.
                var col = colours[(int)(Noise.Hash(hx, hy, 6) * colours.Length) % colours.Length];
                c = Col.Lerp(c, col, Cover(d, 0.005f));
            }
        return c;
    };

    public static FacePattern Ice() => (_, u, v) =>
    {
        // nearest two jittered cell centres give facets with bright seams
        const int n = 4;
        float d1 = 9, d2 = 9; int id = 0;
        for (int gy = -1; gy <= n; gy++)
            for (int gx = -1; gx <= n; gx++)
            {
                int hx = Noise.Wrap(gx, n), hy = Noise.Wrap(gy, n);
                float cx = (gx + Noise.Hash(hx, hy, 21)) / n, cy = (gy + Noise.Hash(hx, hy, 22)) / n;
                float d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));
                // A new nearest centre pushes the old one into second place. id comes from wrapped
                // cells, so a facet keeps its tint across the tile edge.
                if (d < d1) { d2 = d1; d1 = d; id = hx * 7 + hy; } else if (d < d2) d2 = d;
            }
        var c = Col.Lerp(Col.Hex("bfefff"), Col.Hex("7fd0f5"), Noise.Hash(id, 1, 23) * 0.8f);
        // The two distances are equal on the border between cells, so their difference marks the
        // white seams.
        c = Col.Lerp(c, Col.White, 0.9f * Cover((d2 - d1) - 0.012f, 0.01f));
        float frost = Noise.Fbm(u, v, 8, 2, 5);
        return c.Lighten(P.Smooth(0.55f, 0.8f, frost) * 0.35f);
    };

    public static FacePattern Galaxy() => (_, u, v) =>
    {
        // Different periods and seeds keep the pink and blue clouds from overlapping exactly.
        float n1 = Noise.Fbm(u, v, 3, 4, 31), n2 = Noise.Fbm(u, v, 4, 3, 47);
        var c = Col.Lerp(Col.Hex("2b1d6b"), Col.Hex("4a2c9e"), Hump(v));
        c = Col.Lerp(c, Col.Hex("d14fc8"), P.Smooth(0.5f, 0.8f, n1) * 0.8f);
        c = Col.Lerp(c, Col.Hex("45c8f5"), P.Smooth(0.55f, 0.85f, n2) * 0.6f);
        const int n = 8;
        int gx = (int)MathF.Floor(u * n), gy = (int)MathF.Floor(v * n);
        // Checking the 3 x 3 cells around the point is enough: a star's arms reach about 0.042,
        // well under the cell width of 0.125.
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int hx = Noise.Wrap(gx + i, n), hy = Noise.Wrap(gy + j, n);
                float cx = (gx + i + Noise.Hash(hx, hy, 51)) / n, cy = (gy + j + Noise.Hash(hx, hy, 52)) / n;
                float size = 0.004f + Noise.Hash(hx, hy, 53) * 0.009f;
                float dx = MathF.Abs(u - cx), dy = MathF.Abs(v - cy);
                // Joins a round core with a thin cross; the dx + dy limit trims the arms to
                // points.
                float star = MathF.Min(MathF.Sqrt(dx * dx + dy * dy) - size, MathF.Max(MathF.Min(dx, dy) - size * 0.25f, dx + dy - size * 3.2f));
                c = Col.Lerp(c, Col.White, Cover(star, 0.004f));
            }
        return c;
    };

    public static FacePattern Gold() => (_, u, v) =>
    {
        // One whole wave across the diagonal, so the sheen tiles; the first and last stops colour
        // its trough and crest.
        float t = MathF.Sin((u - v) * MathF.PI * 2) * 0.5f + 0.5f;
        var c = P.Stops(t, [(0, Col.Hex("c98a16")), (0.45f, Col.Hex("ffd24a")), (0.7f, Col.Hex("fff2b0")), (1, Col.Hex("e7a92a"))]);
        float grain = Noise.Fbm(u, v, 16, 2, 3) - 0.5f;
        // Only one of the two calls has an effect at a point, since grain is either above or below
        // zero.
        return c.Lighten(Math.Max(0, grain) * 0.15f).Darken(Math.Max(0, -grain) * 0.1f);
    };

    /// <summary>Tabby fur for the cat's top and sides; the face goes on the front.</summary>
    public static FacePattern Cat()
    {
        var fur = Col.Hex("ffb35c");
        // Built once here and shared by each call of the returned function.
        var tabby = Tiger(fur, Col.Hex("e9812f"));
        return (face, u, v) =>
        {
            // Only faces 0 and 3 get the features; 0 has plain fur behind them and 3 has the
            // stripes. Halving v makes the plain fur run from light to full colour once, without
            // coming back.
            if (face != 0 && face != 3) return tabby(face, u, v);
            var c = face == 3 ? tabby(face, u, v) : Col.Lerp(fur.Lighten(0.1f), fur, Hump(v * 0.5f));
            // muzzle
            float mx = (u - 0.5f) / 0.2f, my = (v - 0.7f) / 0.13f;
            c = Col.Lerp(c, Col.Hex("fff1dc"), Cover(MathF.Sqrt(mx * mx + my * my) - 1, 0.06f));
            foreach (float ex in new[] { 0.3f, 0.7f })
            {
                float dx = (u - ex) / 0.085f, dy = (v - 0.48f) / 0.11f;
                c = Col.Lerp(c, Col.Hex("3a2530"), Cover(MathF.Sqrt(dx * dx + dy * dy) - 1, 0.08f));
                // Shifted up and left for both eyes, so the glints suggest one light source.
                float hx = (u - ex + 0.03f) / 0.03f, hy = (v - 0.44f) / 0.035f;
                c = Col.Lerp(c, Col.White, Cover(MathF.Sqrt(hx * hx + hy * hy) - 1, 0.15f));
                // The cheeks sit 0.06 further out than the eyes, at u 0.24 and 0.76.
                float bx = (u - ex - (ex < 0.5f ? -0.06f : 0.06f)) / 0.07f, by = (v - 0.66f) / 0.04f;
                c = Col.Lerp(c, Col.Hex("ff8fa3"), 0.6f * Cover(MathF.Sqrt(bx * bx + by * by) - 1, 0.3f));
            }
            // nose and mouth
            float nx = (u - 0.5f) / 0.04f, ny = (v - 0.64f) / 0.028f;
            c = Col.Lerp(c, Col.Hex("ff6f91"), Cover(MathF.Sqrt(nx * nx + ny * ny) - 1, 0.15f));
            foreach (float side in new[] { -1f, 1f })
            {
                // Circles of radius 0.045 centred 0.045 to each side touch at u = 0.5; keeping
                // only the part below cy leaves two joined curves for the mouth.
                float cx = 0.5f + side * 0.045f, cy = 0.69f;
                float d = MathF.Abs(MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - 0.045f);
                if (v > cy) c = Col.Lerp(c, Col.Hex("6b3b3b"), Cover(d - 0.008f, 0.006f));
                for (int w = -1; w <= 1; w++)
                {
                    // Three whiskers a side, 0.035 apart at the root and 0.06 at the tip, so they
                    // fan out.
                    float x0 = 0.5f + side * 0.16f, y0 = 0.68f + w * 0.035f;
                    float x1 = 0.5f + side * 0.36f, y1 = 0.66f + w * 0.06f;
                    float px = u - x0, py = v - y0, bx = x1 - x0, by = y1 - y0;
                    float h = Math.Clamp((px * bx + py * by) / (bx * bx + by * by), 0, 1);
                    float wd = MathF.Sqrt((px - bx * h) * (px - bx * h) + (py - by * h) * (py - by * h)) - 0.005f;
                    c = Col.Lerp(c, Col.Hex("7a4a3a"), 0.8f * Cover(wd, 0.005f));
                }
            }
            return c;
        };
    }
}
