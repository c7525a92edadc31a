/*
 * Draws the title word on a 600 by 220 canvas and returns it as an unsliced sprite. The glyphs are
 * placed and tilted first, then joined so that one shadow and two rims run round the whole word.
 * Only after that does each letter get its own gradient, edge and gloss, so no rim covers a
 * neighbouring letter.
 */
using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Sprites;

/// <summary>The title word in bouncy candy letters, one colour per letter.</summary>
public static class Logo
{
    public static SpriteDef Build()
    {
        var c = new Canvas(600, 220);
        const float hw = 15;
        Shape[] glyphs =
        [
            S.Path(hw, (0, 0), (70, 0), (0, 100), (72, 100)),
            S.Union(S.Path(hw, (70, 0), (0, 0), (0, 100), (70, 100)), S.Segment(0, 50, 54, 50, hw)),
            S.Path(hw, (0, 0), (0, 100), (68, 100)),
            S.Path(hw, (0, 0), (36, 100), (72, 0)),
            S.Outline(S.Ellipse(36, 50, 36, 50), hw),
        ];
        // These two arrays, tilt and lift are read by glyph index, so a further glyph needs an
        // entry in all four.
        Col[] tops = [Col.Hex("ffa6d0"), Col.Hex("ffc27a"), Col.Hex("ffe87a"), Col.Hex("9ff08a"), Col.Hex("8fdcff")];
        Col[] bottoms = [Col.Hex("f2569a"), Col.Hex("ff7a35"), Col.Hex("ffb52e"), Col.Hex("37b24a"), Col.Hex("3d8ef2")];
        float[] tilt = [-7, 4, -3, 6, -5];
        float[] lift = [6, -6, 4, -4, 2];
        var placed = new Shape[glyphs.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            float ox = 48 + i * 108, oy = 56 + lift[i];
            var g = glyphs[i];
            // Each pass has its own g, ox and oy, so the shape keeps its place after the loop
            // moves on. The turn is about the middle of the 72 by 100 glyph box.
            placed[i] = S.Rotate((x, y) => g(x - ox, y - oy), ox + 36, oy + 50, tilt[i]);
        }
        var word = S.Union(placed);
        c.Soft(word, 0, 10, 10, Col.Hex("27305a", 0.3f));
        // The white rim of 9 goes over this one of 13, which leaves 4 units of ink showing.
        c.Fill(S.Grow(word, 13), Kit.Ink);
        c.Fill(S.Grow(word, 9), Col.White);
        for (int i = 0; i < placed.Length; i++)
        {
            float oy = 56 + lift[i];
            c.Fill(placed[i], P.Vertical(oy - hw, oy + 100 + hw, tops[i], bottoms[i]));
            c.InnerEdge(placed[i], 5, bottoms[i].Darken(0.2f).WithA(0.5f), 0, -4);
            c.Fill(S.Intersect(S.Grow(placed[i], -5), (x, y) => y - (oy + 40)), P.Vertical(oy - hw, oy + 40, Col.White.WithA(0.55f), Col.White.WithA(0.1f)));
        }
        Rewards.Sparkle(c, 560, 40, 18);
        Rewards.Sparkle(c, 30, 180, 12);
        return new SpriteDef("logo", c);
    }
}
