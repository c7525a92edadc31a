/*
 * Draws the stretchable and fixed plates of the interface, each on a fresh canvas, and hands them
 * out one by one from Build. A plate is painted from back to front: shadow, lip, face, then edges
 * and gloss, so the order of the calls decides what stays visible. Shapes are functions of x and y
 * that are below zero inside, and y grows downwards, so intersecting with y - 92 keeps the part
 * above row 92. Plates that stretch carry four slice widths, which have to clear the rounded
 * corners.
 */
using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Sprites;

/// <summary>Sliced plates: buttons, cards, cells, bars, dots and switches.</summary>
public static class Plates
{
    /// <summary>
    /// Build makes a square and a round button from each row. CloseButton looks up "red" and the
    /// card filter looks up five names, so renaming a row changes or breaks those too.
    /// </summary>
    public static readonly (string Name, Col Light, Col Dark, Col Lip)[] Colours =
    [
        ("green", Col.Hex("8fe86c"), Col.Hex("37b24a"), Col.Hex("2a8f3b")),
        ("yellow", Col.Hex("ffe36b"), Col.Hex("ffb52e"), Col.Hex("d98a16")),
        ("orange", Col.Hex("ffb65c"), Col.Hex("ff7a35"), Col.Hex("d35a1a")),
        ("blue", Col.Hex("80d4ff"), Col.Hex("3d8ef2"), Col.Hex("2b68c4")),
        ("pink", Col.Hex("ffa6d0"), Col.Hex("f2569a"), Col.Hex("c93b78")),
        ("purple", Col.Hex("c8a8ff"), Col.Hex("8b5cf0"), Col.Hex("6a3fc4")),
        ("red", Col.Hex("ff8f8f"), Col.Hex("ec4b5a"), Col.Hex("c0323f")),
        ("grey", Col.Hex("e1e5ec"), Col.Hex("aab2c0"), Col.Hex("878fa0")),
    ];

    /// <summary>
    /// Runs lazily: a plate is drawn when the caller asks for the next one, and a second
    /// enumeration draws them again.
    /// </summary>
    public static IEnumerable<SpriteDef> Build()
    {
        foreach (var (name, light, dark, lip) in Colours)
        {
            yield return Button("btn_" + name, light, dark, lip);
            yield return RoundButton("btn_round_" + name, light, dark, lip);
        }
        // White is not a row in Colours, so it gets a round button but no square one.
        yield return RoundButton("btn_round_white", Col.White, Col.Hex("e3e9f7"), Col.Hex("b9c3dc"));
        yield return CloseButton();

        yield return PanelWhite();
        // The cards come out in the order of Colours, starting with green, not in the order of the
        // names in this test.
        foreach (var (name, light, dark, _) in Colours.Where(c => c.Name is "pink" or "blue" or "green" or "yellow" or "purple"))
            yield return Card("panel_card_" + name, light, dark);
        yield return Inner();
        // Both ribbons repeat the pink and blue values of Colours, so a change of shade there has
        // to be made here as well.
        yield return Ribbon("ribbon_pink", Col.Hex("ffa6d0"), Col.Hex("f2569a"), Col.Hex("c93b78"));
        yield return Ribbon("ribbon_blue", Col.Hex("80d4ff"), Col.Hex("3d8ef2"), Col.Hex("2b68c4"));

        yield return Cell("cell_bg", Col.White, Col.Hex("f1f4ff"), Col.Hex("d6ddf2"), 180, 180);
        yield return Cell("cell_locked", Col.Hex("e9ecf6"), Col.Hex("d9deec"), Col.Hex("c2c9dc"), 180, 180);
        yield return Frame("cell_select", 180, 180, 34);
        yield return Cell("day_cell", Col.White, Col.Hex("eef3ff"), Col.Hex("d6ddf2"), 150, 180);
        yield return Cell("day_cell_today", Col.Hex("fffbe8"), Col.Hex("ffefb0"), Col.Hex("f2c94c"), 150, 180);
        yield return Cover("day_cell_cover", 150, 180);
        yield return Frame("day_cell_glow", 150, 180, 30);

        yield return Track();
        yield return Fill("progress_fill", 72);
        yield return Fill("progress_fill_full", 420);
        yield return Dot("dot_on", Col.Hex("ff8cc0"), Col.Hex("f2569a"), 14);
        yield return Dot("dot_off", Col.Hex("dde2ee"), Col.Hex("c3cadb"), 11);
        yield return Toggle("toggle_on", true);
        yield return Toggle("toggle_off", false);
        yield return RedDot();
    }

    /// <summary>
    /// The slices keep the details out of the stretched middle. The side slices of 44 clear the
    /// corners, which end at 5 + 34 = 39, and the small streak, which ends at 43.5. The gloss ends
    /// at 4 + 92 * 0.4 = 40.8, above the 46 of the top slice.
    /// </summary>
    private static SpriteDef Button(string name, Col light, Col dark, Col lip)
    {
        var c = new Canvas(128, 112);
        var body = S.RoundRect(5, 4, 123, 96, 34);
        Kit.Candy(c, body, 4, 96, light, dark, lip, 8, 0.25f, 0.4f);
        c.Fill(S.Segment(26, 17, 40, 14, 3.5f), Col.White.WithA(0.75f));
        return new SpriteDef(name, c, 44, 58, 44, 46);
    }

    /// <summary>
    /// The face spans rows 4 to 108 and the lip reaches 116, which leaves 12 rows for the shadow.
    /// It has no slices, as stretching would spoil the circle.
    /// </summary>
    private static SpriteDef RoundButton(string name, Col light, Col dark, Col lip)
    {
        var c = new Canvas(120, 128);
        var body = S.Circle(60, 56, 52);
        Kit.Candy(c, body, 4, 108, light, dark, lip, 8, 0.25f);
        c.Fill(S.Rotate(S.Ellipse(36, 26, 11, 5.5f), 36, 26, -35), Col.White.WithA(0.7f));
        return new SpriteDef(name, c);
    }

    private static SpriteDef CloseButton()
    {
        // First throws if Colours has no row named "red".
        var (_, light, dark, lip) = Colours.First(c => c.Name == "red");
        var c = new Canvas(96, 104);
        var body = S.Circle(48, 46, 40);
        // The shadow and lip belong to the white disc of radius 44, not to the red face of radius
        // 40, so they are drawn here. The lip disc sits 6 lower than the white one and shows as a
        // crescent below it.
        c.Soft(S.Circle(48, 52, 44), 0, 2, 4, Col.Hex("27305a", 0.25f));
        c.Fill(S.Circle(48, 52, 44), lip);
        c.Fill(S.Circle(48, 46, 44), Col.White);
        // With lip depth and shadow both 0, Candy skips those two layers and paints just the face,
        // so the lip colour passed here has no effect.
        Kit.Candy(c, body, 6, 86, light, dark, dark, 0, 0);
        var x = S.Union(S.Segment(34, 32, 62, 60, 7), S.Segment(62, 32, 34, 60, 7));
        c.Soft(x, 0, 2, 2, Col.Hex("8a1f2a", 0.35f));
        c.Fill(x, Col.White);
        return new SpriteDef("btn_close", c);
    }

    /// <summary>
    /// The body stays 16 from the sides and 20 from the bottom to leave room for the blurred
    /// shadow. The side slices of 60 clear the corners, which end at 16 + 40 = 56.
    /// </summary>
    private static SpriteDef PanelWhite()
    {
        var c = new Canvas(200, 200);
        var body = S.RoundRect(16, 10, 184, 180, 40);
        c.Soft(body, 0, 8, 12, Col.Hex("27305a", 0.22f));
        c.Fill(S.Move(body, 0, 6), Col.Hex("d9def0"));
        c.Fill(body, P.Vertical(10, 180, Col.White, Col.Hex("f5f7ff")));
        c.InnerEdge(body, 3, Col.Hex("c9d2ec", 0.6f), 0, -2);
        return new SpriteDef("panel_white", c, 60, 66, 60, 56);
    }

    /// <summary>White card with a coloured header band in its top slice, for titled dialogs.</summary>
    private static SpriteDef Card(string name, Col light, Col dark)
    {
        var c = new Canvas(240, 260);
        var body = S.RoundRect(16, 10, 224, 240, 44);
        c.Soft(body, 0, 8, 12, Col.Hex("27305a", 0.24f));
        c.Fill(S.Move(body, 0, 6), Col.Hex("d9def0"));
        c.Fill(body, P.Vertical(10, 240, Col.White, Col.Hex("f5f7ff")));
        // Cutting the header out of the body keeps its rounded top corners. Header and seam end at
        // row 97, inside the top slice of 110, so the band keeps its height when the card is
        // stretched.
        var head = S.Intersect(body, (x, y) => y - 92);
        c.Fill(head, P.Vertical(10, 92, light, dark));
        c.Fill(S.Intersect(body, (x, y) => MathF.Abs(y - 94) - 3), dark.Darken(0.15f).WithA(0.35f));
        c.Fill(S.Intersect(S.Grow(body, -5), (x, y) => y - 46), P.Vertical(10, 46, Col.White.WithA(0.4f), Col.White.WithA(0.08f)));
        c.InnerEdge(body, 3, Col.White.WithA(0.5f), 0, 3);
        return new SpriteDef(name, c, 64, 70, 64, 110);
    }

    private static SpriteDef Inner()
    {
        var c = new Canvas(96, 96);
        var body = S.RoundRect(4, 4, 92, 92, 24);
        c.Fill(body, Col.Hex("eef2fb"));
        // Candy gives its dark edge a negative y offset; the positive one here puts the shade on
        // the opposite side, so the plate looks sunken.
        c.InnerEdge(body, 7, Col.Hex("b8c2dd", 0.55f), 0, 4);
        return new SpriteDef("panel_inner", c, 30, 30, 30, 30);
    }

    private static SpriteDef Ribbon(string name, Col light, Col dark, Col lip)
    {
        var c = new Canvas(256, 112);
        foreach (bool right in new[] { false, true })
        {
            Shape tail = S.RoundPolygon(3, (4, 34), (56, 34), (56, 94), (4, 94), (20, 64));
            Shape fold = S.Polygon((40, 86), (56, 94), (56, 78));
            // The copies t and f are needed because a lambda captures the variable: if tail called
            // tail, it would call itself without end. Mirroring about the 256 width moves the tail
            // from 4..56 to 200..252.
            if (right) { var t = tail; var f = fold; tail = (x, y) => t(256 - x, y); fold = (x, y) => f(256 - x, y); }
            c.Soft(tail, 0, 3, 4, Col.Hex("27305a", 0.2f));
            c.Fill(tail, P.Vertical(34, 94, dark, lip));
            c.Fill(fold, lip.Darken(0.3f));
        }
        // Drawn last, so that it covers the inner ends of both tails.
        var band = S.RoundRect(32, 14, 224, 84, 16);
        Kit.Candy(c, band, 14, 84, light, dark, lip, 6, 0.2f);
        return new SpriteDef(name, c, 72, 50, 72, 50);
    }

    private static SpriteDef Cell(string name, Col top, Col bottom, Col lip, int w, int h)
    {
        var c = new Canvas(w, h);
        // The face stops at h - 11 and the lip, moved down by 5, at h - 6. Frame and Cover use h -
        // 6 as their bottom edge, so they enclose face and lip together; keep these numbers in
        // step.
        var body = S.RoundRect(6, 5, w - 6, h - 11, 30);
        c.Soft(body, 0, 5, 6, Col.Hex("27305a", 0.16f));
        c.Fill(S.Move(body, 0, 5), lip);
        c.Fill(body, P.Vertical(5, h - 11, top, bottom));
        c.InnerEdge(body, 3, Col.White.WithA(0.9f), 0, 2);
        return new SpriteDef(name, c, 44, 48, 44, 44);
    }

    /// <summary>Golden glowing frame for the selected or highlighted cell.</summary>
    private static SpriteDef Frame(string name, int w, int h, float r)
    {
        var c = new Canvas(w, h);
        var ring = S.Outline(S.RoundRect(6, 5, w - 6, h - 6, r), 4.5f);
        c.Soft(ring, 0, 0, 5, Col.Hex("ffd23d", 0.8f));
        c.Fill(ring, P.Vertical(0, h, Col.Hex("fff08a"), Col.Hex("ffb21f")));
        c.Fill(S.Outline(S.RoundRect(6, 5, w - 6, h - 6, r), 1.2f), Col.White.WithA(0.8f));
        return new SpriteDef(name, c, 44, 44, 44, 44);
    }

    private static SpriteDef Cover(string name, int w, int h)
    {
        var c = new Canvas(w, h);
        c.Fill(S.RoundRect(6, 5, w - 6, h - 6, 30), Col.Hex("2b3566", 0.55f));
        return new SpriteDef(name, c, 44, 44, 44, 44);
    }

    /// <summary>
    /// The groove has the same inset of 5, rows 5 to 35 and radius 15 as the body in Fill, so a
    /// fill of equal size covers it exactly. Top and bottom slices use up all 40 rows.
    /// </summary>
    private static SpriteDef Track()
    {
        var c = new Canvas(72, 40);
        var body = S.RoundRect(2, 2, 70, 38, 18);
        c.Fill(body, Col.White.WithA(0.95f));
        var groove = S.RoundRect(5, 5, 67, 35, 15);
        c.Fill(groove, Col.Hex("d5dbeb"));
        c.InnerEdge(groove, 6, Col.Hex("8d97b5", 0.5f), 0, 3);
        return new SpriteDef("progress_track", c, 20, 20, 20, 20);
    }

    private static SpriteDef Fill(string name, int w)
    {
        var c = new Canvas(w, 40);
        var body = S.RoundRect(5, 5, w - 5, 35, 15);
        c.Fill(body, P.Vertical(5, 35, Col.Hex("ffe36b"), Col.Hex("ff9d2e")));
        // Only the wide bar gets diagonal stripes. They repeat every 28 units of x + y, half
        // stripe and half gap: at x + y = 14 the value is -7, inside; at 7 it is 0, the edge; at 0
        // it is 7, outside.
        if (w > 100)
            c.FillFine(S.Intersect(body, (x, y) => MathF.Abs(Noise.Frac((x + y) / 28f) - 0.5f) * 28 - 7), P.Solid(Col.White.WithA(0.18f)), 3);
        c.Fill(S.Intersect(S.Grow(body, -3), (x, y) => y - 18), P.Vertical(5, 18, Col.White.WithA(0.55f), Col.White.WithA(0.1f)));
        c.InnerEdge(body, 3, Col.Hex("d9700f", 0.45f), 0, -2);
        return new SpriteDef(name, c, 20, 20, 20, 20);
    }

    private static SpriteDef Dot(string name, Col light, Col dark, float r)
    {
        var c = new Canvas(36, 36);
        c.Soft(S.Circle(18, 19, r), 0, 1, 2, Col.Hex("27305a", 0.2f));
        c.Fill(S.Circle(18, 18, r), P.Vertical(18 - r, 18 + r, light, dark));
        // The glint scales with the dot, 4.2 for a radius of 14, but its centre is fixed.
        c.Fill(S.Circle(14.5f, 14, r * 0.3f), Col.White.WithA(0.6f));
        return new SpriteDef(name, c);
    }

    private static SpriteDef Toggle(string name, bool on)
    {
        var c = new Canvas(128, 72);
        var track = S.RoundRect(4, 6, 124, 64, 29);
        c.Fill(track, on ? P.Vertical(6, 64, Col.Hex("8fe86c"), Col.Hex("37b24a")) : P.Vertical(6, 64, Col.Hex("d4d9e4"), Col.Hex("b4bccb")));
        c.InnerEdge(track, 6, Col.Hex("27305a", 0.22f), 0, 4);
        // Both positions lie 31 from the middle at 64. With radius 24 the knob keeps a gap of 5 to
        // the track at its end, top and bottom.
        float kx = on ? 95 : 33;
        var knob = S.Circle(kx, 35, 24);
        c.Soft(knob, 0, 3, 4, Col.Hex("27305a", 0.3f));
        c.Fill(knob, P.Vertical(11, 59, Col.White, Col.Hex("e6ebf5")));
        c.Fill(S.Rotate(S.Ellipse(kx - 8, 24, 8, 4), kx - 8, 24, -30), Col.White);
        return new SpriteDef(name, c);
    }

    private static SpriteDef RedDot()
    {
        var c = new Canvas(40, 40);
        c.Soft(S.Circle(20, 21, 16), 0, 1, 2, Col.Hex("27305a", 0.3f));
        // The white disc is 3.5 larger than the red one and forms the rim that sets the dot off
        // from what lies behind it.
        c.Fill(S.Circle(20, 20, 17), Col.White);
        c.Fill(S.Circle(20, 20, 13.5f), P.Vertical(6, 34, Col.Hex("ff7a85"), Col.Hex("e8323f")));
        c.Fill(S.Rotate(S.Ellipse(15, 14, 5, 2.8f), 15, 14, -35), Col.White.WithA(0.75f));
        return new SpriteDef("red_dot", c);
    }
}
