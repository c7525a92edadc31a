/*
 * Paints the reward pictures and menu badges, each by a method that draws on a canvas it is given.
 * Build pairs names and pixel sizes with these methods, and Pic makes the canvas, runs the method
 * and wraps the result, so one drawing can serve several sizes. Within a drawing the calls go from
 * back to front: glow, shadow, rim or lip, face, then gloss. Shapes are below zero inside, so
 * intersecting with a term such as y - 62 keeps what lies above that row. Some pictures take a
 * flag that switches between full and empty, or closed and open.
 */
using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;
using Zelvo.ArtGen.Skins;

namespace Zelvo.ArtGen.Sprites;

/// <summary>Full-colour pictures on a 128 grid: currency, keys, stars, locks, gifts, chests and menu badges.</summary>
public static class Rewards
{
    private static readonly Col Shade = Col.Hex("27305a", 0.22f);

    /// <summary>
    /// Runs lazily, so each picture is drawn when the caller reaches it. Diamond, Coin and the
    /// closed gift appear twice, under different names and sizes, and a change to one of those
    /// methods alters both sprites.
    /// </summary>
    public static IEnumerable<SpriteDef> Build()
    {
        yield return Pic("diamond_2", 128, Diamond);
        yield return Pic("icon_diamond", 64, Diamond);
        yield return Pic("icon_coin_2", 128, Coin);
        yield return Pic("icon_coin", 64, Coin);
        yield return Pic("icon_key", 112, c => Key(c, false));
        yield return Pic("icon_key_empty", 112, c => Key(c, true));
        yield return Pic("icon_star", 112, c => Star(c, false));
        yield return Pic("icon_star_empty", 112, c => Star(c, true));
        yield return Pic("icon_lock", 112, Lock);
        yield return Pic("icon_check", 112, Check);
        yield return Pic("gift_closed", 128, c => Gift(c, false));
        yield return Pic("gift_open", 128, c => Gift(c, true));
        yield return Pic("box", 128, c => Chest(c, false));
        yield return Pic("box_open", 128, c => Chest(c, true));
        yield return Pic("icon_video", 112, Video);
        yield return Pic("icon_skin", 112, SkinBadge);
        yield return Pic("icon_heart", 112, Heart);
        yield return Pic("icon_trophy", 128, Trophy);
        yield return Pic("icon_calendar", 112, Calendar);
        yield return Pic("icon_wheel", 112, c => WheelArt.Mini(c));
        yield return Pic("icon_gift", 112, c => Gift(c, false));
    }

    /// <summary>
    /// The canvas is laid out as 128 by 128 whatever px is, so draw methods use the same
    /// coordinates for a 64 pixel icon as for a 128 pixel picture.
    /// </summary>
    public static SpriteDef Pic(string name, int px, Action<Canvas> draw)
    {
        var c = Canvas.Design(128, 128, px);
        draw(c);
        return new SpriteDef(name, c);
    }

    public static void Diamond(Canvas c)
    {
        (float, float) t0 = (40, 26), t2 = (88, 26), g0 = (14, 50), g1 = (114, 50), m1 = (44, 50), m2 = (84, 50), bot = (64, 112);
        // The outline has slightly rounded corners while the facets are sharp polygons, so each
        // facet is clipped to it. The corner points are shared by outline, facets and ridge lines,
        // so moving one keeps them all joined.
        var gem = S.RoundPolygon(3, t0, t2, g1, bot, g0);
        c.Soft(gem, 0, 6, 6, Shade);
        c.Fill(S.Grow(gem, 3.5f), Col.Hex("2f6fd0"));
        c.Fill(gem, Col.Hex("4fc8ff"));
        void Facet(Col col, params (float, float)[] p) => c.Fill(S.Intersect(gem, S.Polygon(p)), col);
        // Three facets lie above the line at y = 50 and three below it. Together they tile the
        // gem, and their different blues give the cut look.
        Facet(Col.Hex("9cecff"), g0, t0, m1);
        Facet(Col.Hex("c9f7ff"), t0, t2, m2, m1);
        Facet(Col.Hex("6fd8ff"), t2, g1, m2);
        Facet(Col.Hex("39b0f5"), g0, m1, bot);
        Facet(Col.Hex("63d2ff"), m1, m2, bot);
        Facet(Col.Hex("2a8ee8"), m2, g1, bot);
        // The ridges go on after the facets and cover the seams between them with thin half-clear
        // lines.
        foreach (var (a, b) in new[] { (g0, g1), (t0, m1), (t2, m2), (m1, bot), (m2, bot) })
            c.Fill(S.Intersect(gem, S.Segment(a.Item1, a.Item2, b.Item1, b.Item2, 0.9f)), Col.White.WithA(0.45f));
        c.Fill(S.RoundPolygon(2, (46, 30), (60, 30), (54, 44), (44, 44)), Col.White.WithA(0.75f));
        Sparkle(c, 100, 26, 13);
    }

    /// <summary>The jelly block as a sticker: a white rim keeps it readable on any button colour.</summary>
    private static void SkinBadge(Canvas c)
    {
        // The frame must have the same centre and size as the Draw call below, or the shadow and
        // white rim would not line up with the cube. SkinCatalog.All needs at least one entry, as
        // the first is used.
        var f = CubeFrame.Centered(64, 66, 100);
        var sil = JellyCube.Silhouette(f);
        c.Soft(sil, 0, 4, 5, Shade);
        c.Fill(S.Grow(sil, 7), Col.White);
        JellyCube.Draw(c, 64, 66, 100, SkinCatalog.All[0], false);
    }

    private static void Heart(Canvas c)
    {
        // The two circles overlap between x = 58 and 70 and form the lobes. The smooth union
        // rounds off the joint where they run into the pointed lower part.
        var heart = S.SmoothUnion(6, S.Union(S.Circle(44, 48, 26), S.Circle(84, 48, 26)), S.RoundPolygon(8, (20, 58), (108, 58), (64, 112)));
        c.Soft(heart, 0, 5, 5, Shade);
        c.Fill(S.Grow(heart, 4), Col.White);
        c.Fill(heart, P.Vertical(22, 112, Col.Hex("ff8c9c"), Col.Hex("e8324f")));
        c.Fill(S.Rotate(S.Ellipse(42, 40, 12, 7), 42, 40, -35), Col.White.WithA(0.7f));
    }

    private static void Trophy(Canvas c)
    {
        var gold0 = Col.Hex("fff08a"); var gold1 = Col.Hex("ffa424");
        var cup = S.Union(S.RoundRect4(32, 18, 96, 70, 6, 6, 32, 32), S.Segment(58, 70, 70, 70, 6), S.RoundRect(56, 68, 72, 92, 3));
        // Each handle is a half ring centred on the side of the cup, at x = 32 and 96. The inner
        // ends meet the cup, so only the loop stands out.
        var handles = S.Union(S.Arc(32, 42, 16, 180, 360, 5), S.Arc(96, 42, 16, 0, 180, 5));
        var foot = S.Union(S.RoundRect(40, 90, 88, 102, 5), S.RoundRect(34, 100, 94, 114, 6));
        // Painting cup, handles and foot as one shape gives a single rim round the outside and one
        // gradient from row 18 to 114, with no lines where the parts meet.
        var all = S.Union(cup, handles, foot);
        c.Soft(all, 0, 5, 5, Shade);
        c.Fill(S.Grow(all, 3), Col.Hex("c87a10"));
        c.Fill(all, P.Vertical(18, 114, gold0, gold1));
        c.Fill(S.RoundRect(40, 24, 48, 58, 4), Col.White.WithA(0.6f));
        c.Fill(S.Star(64, 44, 14, 6, 5, 2), Col.White);
        c.Fill(S.RoundRect(46, 104, 82, 110, 3), Col.Hex("ff8cc0"));
    }

    /// <summary>
    /// Star points, waist and glow all scale with r: a radius of 10 gives a waist of 2.4 and a glow
    /// of 5. It paints over what is there, so call it after the things it should sit on. Logo uses
    /// it as well.
    /// </summary>
    public static void Sparkle(Canvas c, float x, float y, float r)
    {
        var s = S.Star(x, y, r, r * 0.24f, 4);
        c.Soft(s, 0, 0, r * 0.5f, Col.White.WithA(0.7f));
        c.Fill(s, Col.White);
    }

    private static void Coin(Canvas c)
    {
        c.Soft(S.Circle(64, 68, 50), 0, 5, 6, Shade);
        // This disc sits 6 lower than the face of the same size, so a crescent of it shows as the
        // coin's thickness.
        c.Fill(S.Circle(64, 70, 50), Col.Hex("d98a16"));
        c.Fill(S.Circle(64, 64, 50), P.Vertical(14, 114, Col.Hex("ffe98a"), Col.Hex("f5a623")));
        c.Fill(S.Ring(64, 64, 39, 3), Col.Hex("e0941a", 0.7f));
        c.Fill(S.Circle(64, 64, 36), P.Vertical(28, 100, Col.Hex("ffd64d"), Col.Hex("ffb72e")));
        var star = S.Star(64, 66, 24, 11, 5, 3);
        c.Fill(S.Move(star, 0, 2.5f), Col.Hex("d98a16"));
        c.Fill(star, Col.Hex("fff1b0"));
        // The glint is the part of a thin ring where x + y is below 110. The centre adds up to
        // 128, so the cut runs up and to the left of it: (34, 34) gives 68 and stays, (94, 94)
        // gives 188 and goes.
        c.Fill(S.Intersect(S.Circle(64, 64, 47), S.Ring(64, 64, 42, 3), (x, y) => x + y - 110), Col.White.WithA(0.7f));
        Sparkle(c, 100, 30, 11);
    }

    /// <summary>
    /// The key is built lying flat along y = 64, with a round hole in the bow, and then turned by
    /// -38 about the centre of the grid. Anything that has to follow the shaft or bow needs the
    /// same turn.
    /// </summary>
    private static Shape KeyShape()
    {
        var bow = S.Subtract(S.Circle(36, 64, 24), S.Circle(36, 64, 10));
        var shaft = S.RoundRect(54, 57, 114, 71, 5);
        var teeth = S.Union(S.RoundRect(86, 66, 96, 88, 3), S.RoundRect(102, 66, 112, 84, 3));
        return S.Rotate(S.Union(bow, shaft, teeth), 64, 64, -38);
    }

    public static void Key(Canvas c, bool empty)
    {
        var key = KeyShape();
        // The empty slot is a see-through silhouette with an outline, and it returns before any
        // shadow, rim or gold is drawn.
        if (empty)
        {
            c.Fill(key, Col.Hex("27305a", 0.16f));
            c.Stroke(key, 2.5f, Col.Hex("27305a", 0.3f));
            return;
        }
        c.Soft(key, 0, 5, 5, Shade);
        c.Fill(S.Grow(key, 3.5f), Col.Hex("c87a10"));
        c.Fill(key, P.Linear(30, 30, 100, 100, Col.Hex("fff08a"), Col.Hex("ffae22")));
        c.InnerEdge(key, 4, Col.Hex("e58e12", 0.6f), -2, -3);
        // The streak is placed on the flat key and given the same turn as KeyShape, so it follows
        // the bow. If the angle changes there, change it here too.
        c.Fill(S.Intersect(key, S.Rotate(S.Segment(30, 48, 44, 44, 3), 64, 64, -38)), Col.White.WithA(0.8f));
    }

    private static void Star(Canvas c, bool empty)
    {
        // The outer radius of 54 about y = 68 gives rows 14 to 122, which is why both face
        // gradients use these limits.
        var star = S.Star(64, 68, 54, 25, 5, 8);
        // Unlike the empty key, the empty star is solid grey with a lip, but it has no shadow, rim
        // or gloss.
        if (empty)
        {
            c.Fill(S.Move(star, 0, 4), Col.Hex("aeb6c9"));
            c.Fill(star, P.Vertical(14, 122, Col.Hex("e6e9f1"), Col.Hex("c9cfdc")));
            return;
        }
        c.Soft(star, 0, 6, 5, Shade);
        // Two grown copies make the rim: the darker one, 4 lower, is drawn first and shows only
        // below the lighter one.
        c.Fill(S.Move(S.Grow(star, 3), 0, 4), Col.Hex("d9780f"));
        c.Fill(S.Grow(star, 3), Col.Hex("e8930f"));
        c.Fill(star, P.Vertical(14, 122, Col.Hex("fff08a"), Col.Hex("ffae22")));
        // The gloss shape is shrunk by 6, so its gradient starts at 14 + 6 = 20 and fades down to
        // the cut at 62.
        c.Fill(S.Intersect(S.Grow(star, -6), (x, y) => y - 62), P.Vertical(20, 62, Col.White.WithA(0.55f), Col.White.WithA(0.1f)));
    }

    private static void Lock(Canvas c)
    {
        // The arc covers the upper half of the circle, and its ends lie at 64 - 24 = 40 and 64 +
        // 24 = 88, where the two straight legs go on downwards.
        var shackle = S.Union(S.Arc(64, 50, 24, -90, 90, 8), S.Segment(40, 50, 40, 66, 8), S.Segment(88, 50, 88, 66, 8));
        var body = S.RoundRect(24, 54, 104, 114, 16);
        c.Soft(S.Union(shackle, body), 0, 5, 5, Shade);
        // The shackle is painted before the body, whose top at 54 then hides the lower ends of the
        // legs.
        c.Fill(S.Grow(shackle, 3), Col.Hex("6d7894"));
        c.Fill(shackle, P.Vertical(22, 70, Col.Hex("eef2fa"), Col.Hex("a3aec6")));
        // The lip reaches 114 + 5 = 119 and the rim drawn over it 114 + 3 = 117, so about 2 units
        // of lip stay visible.
        c.Fill(S.Move(body, 0, 5), Col.Hex("c96e10"));
        c.Fill(S.Grow(body, 3), Col.Hex("d98412"));
        c.Fill(body, P.Vertical(54, 114, Col.Hex("ffd95c"), Col.Hex("ffa424")));
        c.Fill(S.Intersect(S.Grow(body, -5), (x, y) => y - 76), P.Vertical(54, 76, Col.White.WithA(0.45f), Col.White.WithA(0.05f)));
        var hole = S.Union(S.Circle(64, 80, 8), S.RoundPolygon(2, (59, 82), (69, 82), (67, 100), (61, 100)));
        c.Fill(hole, Col.Hex("7a4209"));
    }

    private static void Check(Canvas c)
    {
        c.Soft(S.Circle(64, 66, 50), 0, 5, 5, Shade);
        // The white disc is 7 larger than the green one and acts as the sticker rim.
        c.Fill(S.Circle(64, 64, 52), Col.White);
        c.Fill(S.Circle(64, 64, 45), P.Vertical(19, 109, Col.Hex("8fe86c"), Col.Hex("2fae45")));
        c.Fill(S.Intersect(S.Circle(64, 64, 40), (x, y) => y - 58), P.Vertical(20, 58, Col.White.WithA(0.4f), Col.White.WithA(0.05f)));
        var tick = S.Path(9, (40, 66), (58, 84), (90, 48));
        c.Fill(S.Move(tick, 0, 3), Col.Hex("1f7f30", 0.5f));
        c.Fill(tick, Col.White);
    }

    private static void Gift(Canvas c, bool open)
    {
        var pink0 = Col.Hex("ff9fcb"); var pink1 = Col.Hex("f0569a");
        var ribbon0 = Col.Hex("fff08a"); var ribbon1 = Col.Hex("ffbb2e");
        // Glow and rays come first so that the box covers their middle. The eight rays lie 45
        // degrees apart and are 14 wide, leaving gaps of 31, and they fade to clear at radius 62.
        if (open)
        {
            c.Fill(S.Circle(64, 58, 58), P.Radial(64, 58, 58, Col.Hex("fff6b0", 0.95f), Col.Hex("fff6b0", 0)));
            for (int i = 0; i < 8; i++)
                c.Fill(S.Sector(64, 60, 62, i * 45 - 7, i * 45 + 7), P.Radial(64, 60, 62, Col.White.WithA(0.6f), Col.White.WithA(0)));
        }
        var body = S.RoundRect(22, 60, 106, 118, 10);
        c.Soft(body, 0, 5, 5, Shade);
        c.Fill(S.Move(body, 0, 4), pink1.Darken(0.25f));
        c.Fill(body, P.Vertical(60, 118, pink0, pink1));
        // The strip is longer than the box at both ends, so clipping it to the body hides its own
        // rounded ends.
        c.Fill(S.Intersect(body, S.RoundRect(56, 40, 72, 130, 2)), P.Vertical(60, 118, ribbon0, ribbon1));
        // The shade reaches row 70, while the closed lid with its lower edge ends at 66 + 3 = 69,
        // so a thin line of shadow shows under the lid.
        c.Fill(S.Intersect(body, (x, y) => y - 70), Col.Hex("a8306a", 0.25f));
        if (open)
        {
            c.Fill(S.RoundRect(25, 60, 103, 70, 4), Col.Hex("a8306a", 0.7f));
            Sparkle(c, 72, 36, 12);
            Sparkle(c, 102, 46, 8);
            Sparkle(c, 50, 16, 7);
            // the lid pops off to the upper left, still tied with its bow
            Lid(c, (x, y) =>
            {
                // This works backwards, from the drawing to the upright lid: it moves (44, 30) to
                // the origin, undoes the 0.78 scale, turns by 24 degrees and adds (64, 50). So
                // (44, 30) reads the lid at (64, 50), and (83, 30), being 39 / 0.78 = 50 to the
                // right, reads about (109.7, 70.3). The lid therefore appears smaller, with its
                // right end raised.
                float a = 24 * MathF.PI / 180, px = (x - 44) / 0.78f, py = (y - 30) / 0.78f;
                return (64 + px * MathF.Cos(a) - py * MathF.Sin(a), 50 + px * MathF.Sin(a) + py * MathF.Cos(a));
            }, pink1, ribbon0, ribbon1);
            return;
        }
        // The closed gift uses the map that changes nothing, and its lid goes on last so that it
        // covers the top of the box.
        Lid(c, (x, y) => (x, y), pink1, ribbon0, ribbon1);
    }

    /// <summary>Gift lid with its bow; the map takes a drawing point back to the upright lid's frame.</summary>
    private static void Lid(Canvas c, Func<float, float, (float X, float Y)> map, Col pink1, Col ribbon0, Col ribbon1)
    {
        // M and MP send shapes and paints through the same map, so the gradients tilt with the
        // lid. Distances are not scaled back: they stay in lid units, so growing a mapped shape by
        // 2.5 draws about 1.95 wide on the lid scaled to 0.78.
        Shape M(Shape s) => (x, y) => { var (u, v) = map(x, y); return s(u, v); };
        Paint MP(Paint p) => (x, y) => { var (u, v) = map(x, y); return p(u, v); };
        var lidC = M(S.RoundRect(14, 42, 114, 66, 10));
        // The move is made inside the map, so the lower edge drops along the lid's own downward
        // direction even when the lid is tilted.
        c.Fill(M(S.Move(S.RoundRect(14, 42, 114, 66, 10), 0, 3)), pink1.Darken(0.3f));
        c.Fill(lidC, MP(P.Vertical(42, 66, Col.Hex("ffb8d8"), Col.Hex("f76aa6"))));
        c.Fill(S.Intersect(lidC, M(S.RoundRect(55, 30, 73, 80, 2))), MP(P.Vertical(42, 66, ribbon0, ribbon1)));
        c.Fill(S.Intersect(S.Grow(lidC, -3), M((x, y) => y - 52)), Col.White.WithA(0.35f));
        // bow
        var loopL = S.Rotate(S.Ellipse(46, 30, 18, 11), 46, 30, 25);
        var loopR = S.Rotate(S.Ellipse(82, 30, 18, 11), 82, 30, -25);
        var holes = S.Union(S.Rotate(S.Ellipse(47, 31, 8, 4), 47, 31, 25), S.Rotate(S.Ellipse(81, 31, 8, 4), 81, 31, -25));
        // Taking the holes out lets the lid or background show through the loops. The loops mirror
        // each other about x = 64, where the knot, drawn afterwards, hides their joint.
        var bow = M(S.Subtract(S.Union(loopL, loopR), holes));
        c.Fill(S.Grow(bow, 2.5f), Col.Hex("d98a16"));
        c.Fill(bow, MP(P.Vertical(18, 44, ribbon0, ribbon1)));
        var knot = M(S.Circle(64, 38, 8.5f));
        c.Fill(knot, MP(P.Vertical(30, 46, ribbon0, ribbon1)));
        c.Stroke(knot, 1.5f, Col.Hex("d98a16"));
    }

    private static void Chest(Canvas c, bool open)
    {
        var wood0 = Col.Hex("b892ff"); var wood1 = Col.Hex("7d52e6");
        var gold0 = Col.Hex("fff08a"); var gold1 = Col.Hex("ffae22");
        var body = S.RoundRect(16, 62, 112, 116, 10);
        // The chest is drawn in two passes round the body: what lies behind it comes here, what
        // lies in front of it in the second test of open. The ten rays are 36 degrees apart and 12
        // wide.
        if (open)
        {
            c.Fill(S.Circle(64, 60, 60), P.Radial(64, 60, 60, Col.Hex("fff6b0", 0.95f), Col.Hex("fff6b0", 0)));
            for (int i = 0; i < 10; i++)
                c.Fill(S.Sector(64, 66, 64, i * 36 - 6, i * 36 + 6), P.Radial(64, 66, 64, Col.White.WithA(0.55f), Col.White.WithA(0)));
            // The raised lid seen from inside ends at row 62, where the body begins, and is
            // painted first so that the body covers its lower border.
            var lidIn = S.RoundRect4(18, 20, 110, 62, 8, 8, 4, 4);
            c.Fill(lidIn, P.Vertical(20, 62, Col.Hex("5a35b0"), Col.Hex("7d52e6")));
            c.Stroke(lidIn, 3, Col.Hex("ffbb2e"));
        }
        c.Soft(body, 0, 5, 5, Shade);
        c.Fill(S.Move(body, 0, 4), Col.Hex("4f2ea6"));
        c.Fill(body, P.Vertical(62, 116, wood0, wood1));
        // The straps lie 36 to each side of the middle. The closed lid repeats the same x values,
        // so its straps continue those on the body.
        foreach (float x in new[] { 28f, 100f })
            c.Fill(S.Intersect(body, S.RoundRect(x - 6, 40, x + 6, 130, 2)), P.Vertical(62, 116, gold0, gold1));
        if (open)
        {
            // The dark opening goes over the body's top edge, and the gem and coins over the
            // opening. Their tops rise above it, but none of them reaches below its end at row 70,
            // so they seem to sit inside the chest.
            c.Fill(S.RoundRect(20, 56, 108, 70, 6), Col.Hex("3a1f80"));
            var gem = S.RoundPolygon(2, (50, 50), (62, 50), (68, 58), (56, 70), (44, 58));
            c.Fill(gem, Col.Hex("63d8ff"));
            c.Fill(S.Circle(78, 60, 9), P.Vertical(51, 69, gold0, gold1));
            c.Fill(S.Circle(38, 63, 7), P.Vertical(56, 70, gold0, gold1));
            Sparkle(c, 92, 34, 10);
            Sparkle(c, 36, 30, 7);
        }
        else
        {
            // The lid ends at 66 and overlaps the body, which starts at 62, so no gap shows
            // between them. The gold band from 60 to 68 then covers the seam.
            var lid = S.RoundRect4(16, 28, 112, 66, 28, 28, 4, 4);
            c.Fill(S.Move(lid, 0, 3), Col.Hex("4f2ea6"));
            c.Fill(lid, P.Vertical(28, 66, Col.Hex("caa9ff"), Col.Hex("9366f0")));
            foreach (float x in new[] { 28f, 100f })
                c.Fill(S.Intersect(lid, S.RoundRect(x - 6, 20, x + 6, 70, 2)), P.Vertical(28, 66, gold0, gold1));
            c.Fill(S.Intersect(S.Grow(lid, -4), (x, y) => y - 42), Col.White.WithA(0.3f));
            c.Fill(S.RoundRect(16, 60, 112, 68, 3), P.Vertical(60, 68, gold0, gold1));
            // The lock plate spans rows 54 to 84 and so bridges the seam; it has to come after
            // both lid and band.
            var plate = S.RoundRect(52, 54, 76, 84, 7);
            c.Fill(S.Grow(plate, 2), Col.Hex("c87a10"));
            c.Fill(plate, P.Vertical(54, 84, gold0, gold1));
            c.Fill(S.Union(S.Circle(64, 66, 4), S.RoundPolygon(1, (62, 67), (66, 67), (67, 77), (61, 77))), Col.Hex("7a4209"));
        }
    }

    private static void Video(Canvas c)
    {
        // The lens overlaps the camera body between x = 80 and 88. As one shape they share the
        // shadow, lip and diagonal gradient.
        var cam = S.Union(S.RoundRect(10, 32, 88, 98, 18), S.RoundPolygon(6, (80, 65), (118, 40), (118, 90)));
        c.Soft(cam, 0, 5, 5, Shade);
        c.Fill(S.Move(cam, 0, 4), Col.Hex("c9356b"));
        c.Fill(cam, P.Linear(20, 30, 100, 100, Col.Hex("ffb35c"), Col.Hex("ff4f8b")));
        c.Fill(S.Intersect(S.Grow(cam, -4), (x, y) => y - 56), P.Vertical(32, 56, Col.White.WithA(0.45f), Col.White.WithA(0.05f)));
        var play = S.RoundPolygon(4, (38, 48), (66, 65), (38, 82));
        c.Fill(S.Move(play, 0, 2), Col.Hex("b0265a", 0.5f));
        c.Fill(play, Col.White);
    }

    private static void Calendar(Canvas c)
    {
        var body = S.RoundRect(14, 24, 114, 114, 16);
        c.Soft(body, 0, 5, 5, Shade);
        c.Fill(S.Move(body, 0, 4), Col.Hex("c3cbe3"));
        c.Fill(body, P.Vertical(24, 114, Col.White, Col.Hex("eef2fc")));
        var head = S.Intersect(body, (x, y) => y - 52);
        c.Fill(head, P.Vertical(24, 52, Col.Hex("ff8c96"), Col.Hex("ee4b5c")));
        // The two binding rings lie 24 to each side of the middle and start at row 12, above the
        // page top at 24, so they are drawn over the red header.
        foreach (float x in new[] { 40f, 88f })
        {
            c.Fill(S.RoundRect(x - 6, 12, x + 6, 36, 6), Col.Hex("4a5580"));
            c.Fill(S.RoundRect(x - 3, 14, x + 2, 24, 2.5f), Col.White.WithA(0.4f));
        }
        for (int r = 0; r < 2; r++)
            for (int k = 0; k < 3; k++)
            {
                // The day cells start at x = 30, 56 and 82 and at y = 62 and 86. They are 18 by
                // 17, which leaves gaps of 8 across and 7 down.
                float x = 30 + k * 26, y = 62 + r * 24;
                // The middle cell of the lower row, from (56, 86) to (74, 103), is the highlighted
                // one.
                bool today = r == 1 && k == 1;
                c.Fill(S.RoundRect(x, y, x + 18, y + 17, 5), today ? Col.Hex("ffc83d") : Col.Hex("cfe0ff"));
            }
        var star = S.Star(69, 94, 7, 3.2f, 5, 1);
        c.Fill(star, Col.White);
    }
}
