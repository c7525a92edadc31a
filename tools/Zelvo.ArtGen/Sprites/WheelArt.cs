/*
 * Draws the wheel's face, pointer and cap as separate sprites, plus a small wheel for other art.
 * Face and Mini share Disc, which scales its rim, sectors, separators and bulbs from the radius,
 * so both sizes keep the same look. Each picture is painted back to front, so the order of the
 * calls decides what covers what.
 */
using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Sprites;

/// <summary>The lucky wheel: sector k (from 0) is centred k x 60 degrees clockwise from the top.</summary>
public static class WheelArt
{
    /// <summary>
    /// The index is the sector number, so reordering the colours moves them round the wheel. Disc
    /// reads indexes 0 to 5 and throws if there are fewer.
    /// </summary>
    public static readonly Col[] SectorColours =
    [
        Col.Hex("ff9fc8"), Col.Hex("ffe47a"), Col.Hex("8fd8ff"), Col.Hex("b9f08a"), Col.Hex("c9a8ff"), Col.Hex("ffbb70"),
    ];

    public static IEnumerable<SpriteDef> Build()
    {
        yield return Face();
        yield return Pointer();
        yield return Cap();
    }

    private static void Disc(Canvas c, float cx, float cy, float r, bool bulbs)
    {
        float rim = r * 0.12f, inner = r - rim;
        c.Soft(S.Circle(cx, cy, r), 0, r * 0.03f, r * 0.04f, Col.Hex("27305a", 0.3f));
        c.Fill(S.Circle(cx, cy, r), P.Vertical(cy - r, cy + r, Col.Hex("ff8cc0"), Col.Hex("c64aa8")));
        c.Fill(S.Ring(cx, cy, r - rim * 0.5f, rim * 0.42f), Col.White.WithA(0.12f));
        for (int k = 0; k < 6; k++)
        {
            var col = SectorColours[k];
            // The sector reaches 5% past the inner circle, so the circle alone shapes the curved
            // edge.
            c.Fill(S.Intersect(S.Circle(cx, cy, inner), S.Sector(cx, cy, inner * 1.05f, k * 60 - 30, k * 60 + 30)),
                P.Radial(cx, cy, inner, col.Lighten(0.55f), col));
        }
        c.InnerEdge(S.Circle(cx, cy, inner), r * 0.06f, Col.Hex("6a2a70", 0.35f));
        for (int k = 0; k < 6; k++)
        {
            // Separators lie halfway between sector centres, at 30, 90 and so on. Angles run
            // clockwise from the top and y grows downward, hence sine for x and minus cosine for
            // y. They are drawn after all the sectors, so no fill covers them.
            float a = (k * 60 + 30) * MathF.PI / 180;
            c.Fill(S.Segment(cx, cy, cx + MathF.Sin(a) * inner, cy - MathF.Cos(a) * inner, r * 0.012f + 0.6f), Col.White.WithA(0.95f));
        }
        if (!bulbs) return;
        // Bulbs stand 20 degrees apart, so a separator at 30 falls midway between those at 20 and
        // 40. The count must stay even for the two colours to alternate all the way round.
        for (int k = 0; k < 18; k++)
        {
            float a = k * 20 * MathF.PI / 180;
            float bx = cx + MathF.Sin(a) * (r - rim * 0.5f), by = cy - MathF.Cos(a) * (r - rim * 0.5f);
            var bulb = S.Circle(bx, by, rim * 0.26f);
            var glow = k % 2 == 0 ? Col.Hex("fff3a0") : Col.White;
            c.Soft(bulb, 0, 0, rim * 0.3f, glow.WithA(0.8f));
            c.Fill(bulb, glow);
        }
    }

    private static SpriteDef Face()
    {
        var c = new Canvas(512, 512);
        Disc(c, 256, 252, 246, true);
        return new SpriteDef("wheel_face", c);
    }

    /// <summary>
    /// Paints onto the caller's canvas with fixed coordinates: the disc spans x 12 to 116 and y 16
    /// to 120, with the pin's tip at y = 28 overlapping its top.
    /// </summary>
    public static void Mini(Canvas c)
    {
        Disc(c, 64, 68, 52, false);
        c.Fill(S.Circle(64, 68, 11), P.Vertical(57, 79, Col.Hex("fff08a"), Col.Hex("ffae22")));
        var pin = S.RoundPolygon(2, (54, 8), (74, 8), (64, 28));
        c.Fill(S.Grow(pin, 2), Col.White);
        c.Fill(pin, Col.Hex("ff5c6c"));
    }

    private static SpriteDef Pointer()
    {
        var c = new Canvas(96, 128);
        var shape = S.SmoothUnion(6, S.Circle(48, 40, 30), S.RoundPolygon(4, (22, 52), (74, 52), (48, 118)));
        c.Soft(shape, 0, 5, 5, Col.Hex("27305a", 0.3f));
        c.Fill(S.Grow(shape, 5), Col.White);
        c.Fill(shape, P.Vertical(10, 118, Col.Hex("ff8a8a"), Col.Hex("e0303f")));
        c.Fill(S.Intersect(S.Grow(shape, -4), (x, y) => y - 40), P.Vertical(10, 40, Col.White.WithA(0.5f), Col.White.WithA(0.05f)));
        c.Fill(S.Circle(48, 40, 10), Col.White);
        c.Fill(S.Circle(48, 40, 6), Col.Hex("ffc83d"));
        return new SpriteDef("wheel_pointer", c);
    }

    private static SpriteDef Cap()
    {
        var c = new Canvas(128, 128);
        c.Soft(S.Circle(64, 66, 50), 0, 5, 5, Col.Hex("27305a", 0.3f));
        c.Fill(S.Circle(64, 64, 52), Col.White);
        c.Fill(S.Circle(64, 64, 45), P.Vertical(19, 109, Col.Hex("fff08a"), Col.Hex("ffa424")));
        c.Fill(S.Intersect(S.Circle(64, 64, 40), (x, y) => y - 58), P.Vertical(22, 58, Col.White.WithA(0.5f), Col.White.WithA(0.05f)));
        var star = S.Star(64, 66, 24, 11, 5, 3);
        c.Fill(S.Move(star, 0, 3), Col.Hex("d98a16"));
        c.Fill(star, Col.White);
        return new SpriteDef("wheel_cap", c);
    }
}
