/*
 * Draws the tutorial pictures and the two hand hints. Page paints the backdrop shared by the guide
 * pages, then calls the scene it was given (Steer, Holes or Collect), then frames the result.
 * Scenes paint in order on the one canvas, so later calls cover earlier ones. Hand and HandTip
 * share a pivot and a rotation, which lets TapHint centre its rings on the fingertip before the
 * hand is drawn.
 */
using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;
using Zelvo.ArtGen.Skins;

namespace Zelvo.ArtGen.Sprites;

/// <summary>The three newbie guide pages (steer, squeeze through holes, collect and dodge) and the hand hints.</summary>
public static class Guides
{
    /// <summary>
    /// Scene coordinates are written for this size, with 240 as the middle; changing it resizes the
    /// card but does not move the scene contents.
    /// </summary>
    private const int W = 480, H = 360;

    public static IEnumerable<SpriteDef> Build()
    {
        yield return Page("guide_1", Steer);
        yield return Page("guide_2", Holes);
        yield return Page("guide_3", Collect);
        var hand = Canvas.Design(128, 128, 128);
        Hand(hand, 0, 0, 1, -18);
        yield return new SpriteDef("hand_pointer", hand);
        yield return TapHint();
    }

    private static SpriteDef Page(string name, Action<Canvas> scene)
    {
        var c = new Canvas(W, H);
        var card = S.RoundRect(4, 4, W - 4, H - 4, 36);
        c.Fill(card, P.VerticalStops(4, H - 4, (0, Col.Hex("bfe6ff")), (0.55f, Col.Hex("e9f2ff")), (1, Col.Hex("ffe6f2"))));
        // clouds
        foreach (var (x, y, k) in new[] { (80f, 60f, 1f), (380f, 44f, 0.8f), (250f, 90f, 0.6f) })
            c.Fill(S.Intersect(card, S.Union(S.Circle(x, y, 22 * k), S.Circle(x + 24 * k, y - 8 * k, 26 * k), S.Circle(x + 50 * k, y, 20 * k), S.RoundRect(x, y - 4 * k, x + 50 * k, y + 18 * k, 10 * k))), Col.White.WithA(0.85f));
        Track(c, card);
        scene(c);
        // The frame is drawn last so that it covers whatever the track or the scene left along the
        // card's edge.
        c.Stroke(card, 4, Col.White);
        return new SpriteDef(name, c);
    }

    private static void Track(Canvas c, Shape card)
    {
        // The road widens from 100 units at y 120 to 400 at the bottom, which gives the
        // perspective. Intersecting with the card keeps it inside the rounded corners.
        var road = S.Intersect(card, S.Polygon((190, 120), (290, 120), (440, H), (40, H)));
        c.Fill(road, P.Vertical(120, H, Col.Hex("f1e9ff"), Col.Hex("d9ccf5")));
        c.Fill(S.Intersect(card, S.Polygon((190, 120), (198, 120), (60, H), (40, H))), Col.Hex("b9a6ea"));
        c.Fill(S.Intersect(card, S.Polygon((282, 120), (290, 120), (440, H), (420, H))), Col.Hex("b9a6ea"));
    }

    private static void Steer(Canvas c)
    {
        JellyCube.Draw(c, 240, 240, 120, SkinCatalog.All[0]);
        foreach (bool right in new[] { false, true })
        {
            float s = right ? 1 : -1;
            // The head mirrors through s, but the shaft's x values are written out for each side
            // so that the smaller one comes first. They mirror around 240: 330 to 358 becomes 122
            // to 150.
            var arrow = S.Union(S.RoundPolygon(4, (240 + s * 150, 240), (240 + s * 118, 212), (240 + s * 118, 268)), S.RoundRect(right ? 330 : 122, 228, right ? 358 : 150, 252, 6));
            c.Soft(arrow, 0, 3, 3, Col.Hex("27305a", 0.25f));
            c.Fill(S.Grow(arrow, 3), Col.White);
            c.Fill(arrow, Col.Hex("ff8cc0"));
        }
        c.Fill(S.Arc(300, 300, 50, -55, 55, 3.5f), Col.White.WithA(0.95f));
        Hand(c, 258, 238, 0.85f, -10);
    }

    private static void Holes(Canvas c)
    {
        var wall = S.RoundRect(100, 110, 380, 250, 14);
        var hole = S.Circle(240, 190, 46);
        // The shadow, fill and highlight all use the cut shape, so the backdrop stays visible
        // through the hole.
        var wallCut = S.Subtract(wall, hole);
        c.Soft(wallCut, 0, 6, 8, Col.Hex("27305a", 0.2f));
        c.Fill(wallCut, P.Vertical(110, 250, Col.Hex("8fd8ff"), Col.Hex("5ab0f0")));
        c.Fill(S.Intersect(wallCut, (x, y) => y - 130), Col.White.WithA(0.35f));
        c.Fill(S.Ring(240, 190, 46, 4), Col.White);
        // the jelly squeezes thin and tall to fit the hole
        JellyCube.Draw(c, 240, 196, 100, SkinCatalog.All[1], false, 0.72f, 1.22f);
        // Angle ranges centred on 90 and 270 degrees, the right and left of the jelly. The outer
        // arc is trimmed by 8 at each end, so 70 to 110 becomes 78 to 102.
        foreach (var (a0, a1) in new[] { (70f, 110f), (250f, 290f) })
        {
            c.Fill(S.Arc(240, 196, 64, a0, a1, 3.5f), Col.White);
            c.Fill(S.Arc(240, 196, 76, a0 + 8, a1 - 8, 3f), Col.White.WithA(0.7f));
        }
        var up = S.Union(S.RoundPolygon(4, (240, 70), (214, 100), (266, 100)), S.RoundRect(230, 96, 250, 130, 5));
        c.Fill(S.Grow(up, 3), Col.White);
        c.Fill(up, Col.Hex("ffb52e"));
    }

    private static void Collect(Canvas c)
    {
        // Reward art is drawn on its own 128 unit canvas, scaled to size pixels, then pasted with
        // its centre at (x, y). A size of 54 at (200, 160) lands with its corner at (173, 133).
        void Place(Action<Canvas> draw, float x, float y, float size)
        {
            var pic = Canvas.Design(128, 128, (int)size);
            draw(pic);
            c.Compose(pic, (int)(x - size / 2), (int)(y - size / 2));
        }
        Place(Rewards.Diamond, 200, 160, 54);
        Place(Rewards.Diamond, 236, 136, 44);
        Place(Rewards.Diamond, 268, 160, 54);
        Place(k => Rewards.Key(k, false), 308, 140, 60);
        JellyCube.Draw(c, 160, 270, 110, SkinCatalog.All[2]);
        // a red spiky obstacle with a warning cross
        var spike = S.Star(350, 250, 44, 26, 8, 4);
        c.Soft(spike, 0, 5, 5, Col.Hex("27305a", 0.25f));
        c.Fill(S.Grow(spike, 3), Col.Hex("b82030"));
        c.Fill(spike, P.Vertical(206, 294, Col.Hex("ff8a8a"), Col.Hex("e0303f")));
        c.Fill(S.Circle(338, 238, 8), Col.White.WithA(0.6f));
        var cross = S.Union(S.Segment(384, 180, 416, 212, 7), S.Segment(416, 180, 384, 212, 7));
        c.Fill(S.Grow(cross, 4), Col.White);
        c.Fill(cross, Col.Hex("ff4d5e"));
        var tick = S.Path(7, (86, 150), (100, 164), (124, 136));
        c.Fill(S.Grow(tick, 4), Col.White);
        c.Fill(tick, Col.Hex("37b24a"));
    }

    /// <summary>Cartoon glove pointing up, its fingertip at (x + 52 k, y + 14 k) before rotation.</summary>
    public static void Hand(Canvas c, float x, float y, float k, float deg)
    {
        // Maps a canvas point back to the hand's own 128 grid, scales the distance by k to return
        // it to canvas units, then rotates around the grid's middle. Every piece must go through
        // this with the same pivot, or the hand would come apart. k must not be zero.
        Shape Part(Shape s) => S.Rotate((px, py) => s((px - x) / k, (py - y) / k) * k, x + 64 * k, y + 64 * k, deg);
        var finger = S.Segment(52, 22, 52, 70, 11);
        var palm = S.RoundRect(40, 56, 100, 112, 22);
        var folded = S.Union(S.Segment(67, 62, 67, 76, 10), S.Segment(81, 65, 81, 80, 10), S.Segment(94, 70, 94, 84, 9));
        var thumb = S.Segment(44, 84, 26, 68, 10);
        // The smooth union blends finger and palm without a crease.
        var glove = Part(S.SmoothUnion(5, S.SmoothUnion(4, finger, palm), S.Union(folded, thumb)));
        var cuff = Part(S.RoundRect(48, 104, 100, 124, 7));
        c.Soft(S.Union(glove, cuff), 0, 5 * k, 5 * k, Col.Hex("27305a", 0.3f));
        // The cuff goes first because the palm overlaps its upper edge. Each outline is a grown
        // copy in ink, drawn just before its own fill.
        c.Fill(S.Grow(cuff, 3 * k), Kit.Ink);
        c.Fill(cuff, Col.Hex("5ab8ff"));
        c.Fill(S.Grow(glove, 3.5f * k), Kit.Ink);
        c.Fill(glove, P.Vertical(y, y + 124 * k, Col.White, Col.Hex("eef0fb")));
        c.Fill(Part(S.Union(S.Segment(67, 64, 67, 70, 1.4f), S.Segment(81, 67, 81, 73, 1.4f))), Kit.Ink.WithA(0.5f));
        c.Fill(Part(S.Segment(48, 30, 48, 44, 2.5f)), Col.White);
    }

    /// <summary>Where the fingertip of <see cref="Hand"/> lands.</summary>
    public static (float X, float Y) HandTip(float x, float y, float k, float deg)
    {
        float a = deg * MathF.PI / 180, cx = x + 64 * k, cy = y + 64 * k;
        // 11 is the top of the finger: its segment starts at y 22 with radius 11. This offset and
        // the pivot have to follow any change to the finger or to Part.
        float qx = x + 52 * k - cx, qy = y + 11 * k - cy;
        return (cx + qx * MathF.Cos(a) - qy * MathF.Sin(a), cy + qx * MathF.Sin(a) + qy * MathF.Cos(a));
    }

    private static SpriteDef TapHint()
    {
        var c = new Canvas(192, 192);
        // These four values must match the Hand call below, or the rings drift off the finger.
        // They put the tip near (85.5, 74.3).
        var (tx, ty) = HandTip(44, 58, 1.05f, -14);
        foreach (var (r, a) in new[] { (30f, 0.95f), (48f, 0.6f), (66f, 0.3f) })
        {
            // The wider blue ring lies under the white one, leaving a faint coloured edge that
            // keeps it visible on pale backgrounds.
            c.Fill(S.Ring(tx, ty, r, 4.5f), Col.Hex("5ab8ff", a * 0.5f));
            c.Fill(S.Ring(tx, ty, r, 3), Col.White.WithA(a));
        }
        c.Fill(S.Circle(tx, ty, 14), Col.White.WithA(0.9f));
        // Drawn last, so the finger rests on top of the rings and the centre spot.
        Hand(c, 44, 58, 1.05f, -14);
        return new SpriteDef("tap_hint", c);
    }
}
