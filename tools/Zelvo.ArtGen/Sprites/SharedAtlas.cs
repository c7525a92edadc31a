/*
 * Draws the white sprite and four 128 by 128 icon tiles for one atlas. Build walks a table holding
 * two gradient colours and an emblem function per tile, and paints each tile on its own canvas
 * from back to front: shadow, body, gloss, emblem shadow, emblem. Names follow the table order,
 * icon_1 to icon_4, so a row inserted in the middle renames those after it.
 */
using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Sprites;

/// <summary>The family-wide "UI" atlas, loaded without the title prefix: the dimming overlay and sibling title icons.</summary>
public static class SharedAtlas
{
    public static List<SpriteDef> Build()
    {
        var list = new List<SpriteDef> { Kit.White() };
        var tiles = new (Col A, Col B, Func<Shape> Emblem)[]
        {
            (Col.Hex("80d4ff"), Col.Hex("3d8ef2"), () => S.Star(64, 68, 36, 16, 5, 5)),
            (Col.Hex("ffa6d0"), Col.Hex("f2569a"), Heart),
            (Col.Hex("8fe86c"), Col.Hex("37b24a"), () => S.Subtract(S.Circle(64, 64, 34), S.Circle(64, 64, 16))),
            (Col.Hex("ffe36b"), Col.Hex("ffb52e"), () => S.RoundPolygon(5, (64, 26), (102, 64), (64, 102), (26, 64))),
        };
        for (int i = 0; i < tiles.Length; i++)
        {
            var (a, b, emblem) = tiles[i];
            var c = Canvas.Design(128, 128, 128);
            var tile = S.RoundRect(8, 6, 120, 118, 28);
            c.Soft(tile, 0, 4, 4, Col.Hex("27305a", 0.25f));
            c.Fill(tile, P.Vertical(6, 118, a, b));
            // The gloss covers the tile inset by 4, cut off below y = 56.
            c.Fill(S.Intersect(S.Grow(tile, -4), (x, y) => y - 56), P.Vertical(6, 56, Col.White.WithA(0.4f), Col.White.WithA(0.05f)));
            var e = emblem();
            c.Soft(e, 0, 3, 3, Col.Hex("27305a", 0.25f));
            c.Fill(e, Col.White);
            list.Add(new SpriteDef("icon_" + (i + 1), c));
        }
        return list;
    }

    private static Shape Heart() =>
        S.SmoothUnion(4, S.Union(S.Circle(48, 52, 20), S.Circle(80, 52, 20)), S.RoundPolygon(4, (30, 60), (98, 60), (64, 100)));
}
