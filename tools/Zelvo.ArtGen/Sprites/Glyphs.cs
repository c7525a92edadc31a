/*
 * Draws the interface icons as signed distance functions, negative inside, which are combined with
 * union and subtraction before anything is painted. Build names each icon and passes its shape to
 * Glyph, which adds the shadow and the white fill. Icons are drawn lazily, as the caller
 * enumerates. ArrowHead and QuestionShape are public so that other drawing code can reuse them;
 * SkinsAtlas puts the question mark on its locked block.
 */
using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Sprites;

/// <summary>White interface glyphs on a 128 grid, meant to sit on coloured round buttons or to be tinted.</summary>
public static class Glyphs
{
    /// <summary>
    /// Output size in pixels. Shapes stay in 128 units, so one unit is 0.875 px and this can change
    /// without touching any coordinates.
    /// </summary>
    public const int Px = 112;

    public static IEnumerable<SpriteDef> Build()
    {
        yield return Glyph("icon_home", Home());
        yield return Glyph("icon_fullscreen", Corners());
        yield return Glyph("icon_restart", Restart());
        yield return Glyph("icon_settings", Gear());
        yield return Glyph("icon_close", S.Union(S.Segment(38, 38, 90, 90, 11), S.Segment(90, 38, 38, 90, 11)));
        yield return Glyph("icon_sound_on", S.Union(Speaker(), S.Arc(62, 64, 22, 45, 135, 6), S.Arc(62, 64, 38, 42, 138, 6)));
        yield return Glyph("icon_sound_off", S.Union(Speaker(), S.Segment(80, 50, 104, 78, 6.5f), S.Segment(104, 50, 80, 78, 6.5f)));
        yield return Glyph("icon_music_on", Note());
        yield return Glyph("icon_music_off", Slashed(Note()));
        yield return Glyph("icon_vibrate_on", Vibrate());
        yield return Glyph("icon_vibrate_off", Slashed(Vibrate()));
        yield return Glyph("icon_arrow_left", Arrow(false));
        yield return Glyph("icon_arrow_right", Arrow(true));
        yield return Glyph("icon_question", QuestionShape(64, 60, 0.9f));
        yield return Glyph("icon_play", S.RoundPolygon(9, (42, 24), (104, 64), (42, 104)));
        yield return Glyph("icon_pause", S.Union(S.RoundRect(34, 28, 56, 100, 7), S.RoundRect(72, 28, 94, 100, 7)));
        yield return Glyph("icon_tick", S.Path(11, (30, 66), (54, 90), (98, 40)));
        yield return Glyph("icon_plus", S.Union(S.Segment(64, 30, 64, 98, 11), S.Segment(30, 64, 98, 64, 11)));
        yield return Glyph("icon_shirt", S.RoundPolygon(5, (40, 24), (54, 24), (64, 34), (74, 24), (88, 24), (112, 46), (98, 64), (90, 58), (90, 106), (38, 106), (38, 58), (30, 64), (16, 46)));
        yield return Glyph("icon_skip", S.Union(S.RoundPolygon(6, (26, 30), (66, 64), (26, 98)), S.RoundPolygon(6, (62, 30), (102, 64), (62, 98))));
    }

    public static SpriteDef Glyph(string name, Shape s)
    {
        var c = Canvas.Design(128, 128, Px);
        // The shadow must come before the white fill, or it would darken the glyph itself.
        c.Soft(s, 0, 4, 4, Col.Hex("1e2a4a", 0.28f));
        c.Fill(s, Col.White);
        return new SpriteDef(name, c);
    }

    private static Shape Home()
    {
        var roof = S.RoundPolygon(6, (64, 16), (112, 60), (16, 60));
        var body = S.RoundRect(30, 46, 98, 108, 10);
        var chimney = S.RoundRect(82, 22, 96, 50, 3);
        // The door reaches y 110 while the body ends at 108, so the cut runs out through the
        // bottom edge and leaves no sliver under it.
        var door = S.RoundRect4(54, 76, 74, 110, 9, 9, 0, 0);
        return S.Subtract(S.Union(roof, body, chimney), door);
    }

    private static Shape Restart()
    {
        // The arc leaves a 75 degree gap around the top, and the arrow head sits on its 320 degree
        // end with the same centre and radius.
        var arc = S.Arc(64, 66, 34, 35, 320, 9);
        return S.Union(arc, ArrowHead(64, 66, 34, 320, 22, 19));
    }

    /// <summary>Arrow head at a point of a circle, pointing clockwise.</summary>
    public static Shape ArrowHead(float cx, float cy, float r, float deg, float len, float half)
    {
        float a = deg * MathF.PI / 180;
        // Angles start at the top and grow clockwise: 0 gives (cx, cy - r) and 90 gives (cx + r,
        // cy).
        float px = cx + MathF.Sin(a) * r, py = cy - MathF.Cos(a) * r;
        // The direction of clockwise travel at that point; at 0 degrees it is (1, 0), to the
        // right.
        float tx = MathF.Cos(a), ty = MathF.Sin(a);
        float nx = -ty, ny = tx;
        // The tip lies len ahead along the tangent. The base corners sit 4 units behind the point,
        // so the head overlaps the end of the stroke instead of just touching it.
        return S.RoundPolygon(3, (px + tx * len, py + ty * len), (px + nx * half - tx * 4, py + ny * half - ty * 4), (px - nx * half - tx * 4, py - ny * half - ty * 4));
    }

    private static Shape Gear()
    {
        var parts = new List<Shape> { S.Circle(64, 64, 33) };
        // Each tooth starts as the top one, reaching down to y 40, past the disc's edge at 31, so
        // it stays joined to the disc at every 45 degree turn.
        for (int i = 0; i < 8; i++) parts.Add(S.Rotate(S.RoundRect(55, 14, 73, 40, 5), 64, 64, i * 45));
        return S.Subtract(S.Union(parts.ToArray()), S.Circle(64, 64, 14));
    }

    // four corner brackets pointing outward
    private static Shape Corners() => S.Union(
        S.Path(7, (22, 50), (22, 22), (50, 22)), S.Path(7, (78, 22), (106, 22), (106, 50)),
        S.Path(7, (106, 78), (106, 106), (78, 106)), S.Path(7, (50, 106), (22, 106), (22, 78)));

    private static Shape Speaker() =>
        S.Union(S.RoundRect(20, 48, 44, 80, 5), S.RoundPolygon(4, (38, 50), (66, 26), (66, 102), (38, 78)));

    private static Shape Note()
    {
        var h1 = S.Rotate(S.Ellipse(42, 94, 15, 11), 42, 94, -20);
        var h2 = S.Rotate(S.Ellipse(88, 84, 15, 11), 88, 84, -20);
        var stems = S.Union(S.Segment(55, 92, 55, 34, 5.5f), S.Segment(101, 82, 101, 24, 5.5f));
        var beam = S.RoundPolygon(3, (50, 28), (106, 16), (106, 36), (50, 48));
        return S.Union(h1, h2, stems, beam);
    }

    private static Shape Vibrate()
    {
        var phone = S.Subtract(S.RoundRect(42, 20, 86, 108, 11), S.RoundRect(50, 32, 78, 88, 4));
        var button = S.Circle(64, 98, 4.5f);
        var zl = S.Path(4.5f, (28, 40), (18, 52), (28, 64), (18, 76), (28, 88));
        var zr = S.Path(4.5f, (100, 40), (110, 52), (100, 64), (110, 76), (100, 88));
        return S.Union(phone, button, zl, zr);
    }

    /// <summary>
    /// A band wider than the bar is cut out first, then the bar is added, which leaves a clear gap
    /// on both sides. In the other order the cut would remove the bar as well.
    /// </summary>
    private static Shape Slashed(Shape s) =>
        S.Union(S.Subtract(s, S.Segment(20, 20, 108, 108, 13)), S.Segment(22, 22, 106, 106, 6.5f));

    private static Shape Arrow(bool right)
    {
        var head = S.RoundPolygon(6, (16, 64), (62, 20), (62, 108));
        var shaft = S.RoundRect(48, 48, 110, 80, 8);
        var s = S.Union(head, shaft);
        // Only the left arrow is modelled. The right one samples it at 128 - x, so the tip at x 16
        // appears at 112.
        return right ? (x, y) => s(128 - x, y) : s;
    }

    /// <summary>A question mark about 100 units tall at scale 1, centred on (cx, cy).</summary>
    public static Shape QuestionShape(float cx, float cy, float k)
    {
        // The path begins where the arc ends: at 160 degrees on radius 24 around (0, -20), that is
        // about (8.2, 2.5). Move both together.
        var hook = S.Union(
            S.Arc(0, -20, 24, -85, 160, 10),
            S.Path(10, (8.2f, 2.5f), (0, 12), (0, 18)));
        var dot = S.Circle(0, 42, 10);
        var q = S.Union(hook, dot);
        // Dividing the point by k scales the shape, and multiplying the result by k turns the
        // distance back into canvas units, so edges and shadows stay correct. At k 0.9 the dot has
        // radius 9. k must not be zero.
        return (x, y) => q((x - cx) / k, (y - cy) / k) * k;
    }
}
