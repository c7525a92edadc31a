/*
 * Builds the fixed list of skins once, when the class is first used, and hands the same list to
 * its readers. SkinMaterials.Write turns each entry into material files, SkinsAtlas.Build turns
 * each into a picture, and the Guides scenes take the first three by index. Most looks are plain
 * data: colours, a gloss value and often a pattern function. The cat and gold skins also carry a
 * drawing callback, which works from the canvas and cube frame it is given and keeps no state.
 */
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Skins;

/// <summary>The twenty skins, cheapest-looking first: plain candy colours, then patterns, then the showpieces.</summary>
public static class SkinCatalog
{
    /// <summary>
    /// List position and Id are separate keys: Guides reads positions 0 to 2, while file and sprite
    /// names use the Id, so position 0 holds Id 1. Reordering entries changes the guide pictures,
    /// and changing an Id renames its outputs.
    /// </summary>
    public static IReadOnlyList<SkinLook> All { get; } = Build();

    /// <summary>
    /// Ids must stay unique, because two skins with the same Id would write to the same file names.
    /// Where no splash colour is given, SkinLook falls back to the base colour, so patterned skins
    /// name one only when another colour suits them better.
    /// </summary>
    private static List<SkinLook> Build()
    {
        var white = Col.White;
        return
        [
            new(1, "bubblegum", Col.Hex("ff7eb6"), Col.Hex("ffd6ea"), 0.8f),
            new(2, "mint", Col.Hex("5fdca8"), Col.Hex("d4fff0"), 0.8f),
            new(3, "sky", Col.Hex("5ab8ff"), Col.Hex("d8f0ff"), 0.8f),
            new(4, "lemon", Col.Hex("ffd43d"), Col.Hex("fff7c8"), 0.8f),
            new(5, "grape", Col.Hex("a57cff"), Col.Hex("e9deff"), 0.8f),
            new(6, "sunset", Col.Hex("ff8a5c"), Col.Hex("ffe0c8"), 0.85f,
                Patterns.Gradient((0, Col.Hex("ffc94d")), (0.5f, Col.Hex("ff7a7a")), (1, Col.Hex("c46bff")))),
            new(7, "candy_stripes", Col.Hex("ff6f9c"), Col.Hex("ffe3ee"), 0.85f,
                Patterns.Stripes(Col.Hex("ff6f9c"), Col.Hex("fff4f8"), 4)),
            new(8, "polka", Col.Hex("4aa8ff"), Col.Hex("e2f2ff"), 0.85f,
                Patterns.Dots(Col.Hex("4aa8ff"), Col.Hex("f4fbff"), 4, 0.2f)),
            new(9, "watermelon", Col.Hex("ff5f7a"), Col.Hex("ffe3e8"), 0.85f, Patterns.Watermelon(), Col.Hex("ff5f7a")),
            new(10, "checker", Col.Hex("9f8cff"), Col.Hex("ecE8ff"), 0.8f,
                Patterns.Checker(Col.Hex("8f7bff"), Col.Hex("f3f0ff"), 4)),
            new(11, "rainbow", Col.Hex("ff9a6b"), white, 0.9f,
                Patterns.Rainbow(Col.Hex("ff6b81"), Col.Hex("ffa552"), Col.Hex("ffe14d"), Col.Hex("6ee07a"), Col.Hex("4fb6ff"), Col.Hex("a37bff")),
                Col.Hex("ffa552")),
            new(12, "bubbles", Col.Hex("3fd6e0"), Col.Hex("dcfbff"), 0.9f, Patterns.Bubbles(Col.Hex("3fd6e0"))),
            new(13, "ocean", Col.Hex("2fb5d6"), Col.Hex("d5f6ff"), 0.85f,
                Patterns.Waves(Col.Hex("5fe0e6"), Col.Hex("2a7fe0"), Col.Hex("f2fdff"))),
            new(14, "blossom", Col.Hex("ffaad4"), Col.Hex("fff0f8"), 0.8f,
                Patterns.Flowers(Col.Hex("ffaad4"), Col.Hex("fffafc"), Col.Hex("ffc93d"))),
            new(15, "tiger", Col.Hex("ff9a2e"), Col.Hex("ffe6c4"), 0.8f,
                Patterns.Tiger(Col.Hex("ffa53d"), Col.Hex("3a2a2a"))),
            new(16, "sprinkles", Col.Hex("8a5a44"), Col.Hex("ffd9c8"), 0.85f,
                Patterns.Sprinkles(Col.Hex("8b5a45"), Col.Hex("ff6fa8"), Col.Hex("ffe14d"), Col.Hex("6fe0ff"), Col.Hex("8dff8a"), Col.White),
                Col.Hex("a46a50")),
            new(17, "ice", Col.Hex("8fdcff"), Col.White, 1f, Patterns.Ice()),
            new(18, "galaxy", Col.Hex("5b3bc4"), Col.Hex("d8b8ff"), 1f, Patterns.Galaxy(), Col.Hex("7a4fe0")),
            new(19, "cat", Col.Hex("ffab50"), Col.Hex("fff0dc"), 0.8f, Patterns.Cat(), null, null, CatEars),
            new(20, "gold", Col.Hex("f2b83a"), Col.Hex("fff6c8"), 1f, Patterns.Gold(), Col.Hex("ffc93d"), GoldSparkles),
        ];
    }

    /// <summary>
    /// Passed as the Behind callback of the cat skin, not as Extras. Every length is a fraction of
    /// the cube size, so the ears keep their proportions at any scale.
    /// </summary>
    private static void CatEars(Canvas c, CubeFrame f)
    {
        float s = f.Size;
        foreach (float u in new[] { 0.2f, 0.78f })
        {
            var (bx, by) = f.Top(u, 0.6f);
            // The tip sits 0.27 of the size above the anchor and the two base corners slightly
            // below it; at size 100 that is 27 up, with a base 27 wide.
            var ear = S.RoundPolygon(0.035f * s, (bx - 0.15f * s, by + 0.05f * s), (bx - 0.03f * s, by - 0.27f * s), (bx + 0.12f * s, by + 0.03f * s));
            // The grown, darker copy goes down first, so only a thin rim of it shows as an outline
            // once the ear is filled over it.
            c.Fill(S.Grow(ear, 0.012f * s), Col.Hex("ffab50").Darken(0.38f));
            c.Fill(ear, Col.Hex("ffb865"));
            var inner = S.RoundPolygon(0.02f * s, (bx - 0.08f * s, by - 0.01f * s), (bx - 0.03f * s, by - 0.19f * s), (bx + 0.05f * s, by - 0.02f * s));
            c.Fill(inner, Col.Hex("ff9fb2"));
        }
    }

    /// <summary>
    /// Passed as the Extras callback of the gold skin. It puts one spark on each visible face,
    /// shrinking from front to top to side.
    /// </summary>
    private static void GoldSparkles(Canvas c, CubeFrame f)
    {
        float s = f.Size;
        void Spark(float x, float y, float r)
        {
            // The inner radius is only 0.22 of the outer one, which gives four thin points. The
            // soft glow is laid before the white fill so that the star stays crisp.
            var sh = S.Star(x, y, r, r * 0.22f, 4, 0);
            c.Soft(sh, 0, 0, r * 0.4f, Col.Hex("fff6c8", 0.8f));
            c.Fill(sh, Col.White);
        }
        var (x1, y1) = f.Front(0.78f, 0.3f);
        Spark(x1, y1, 0.07f * s);
        var (x2, y2) = f.Top(0.3f, 0.6f);
        Spark(x2, y2, 0.05f * s);
        var (x3, y3) = f.Side(0.5f, 0.75f);
        Spark(x3, y3, 0.04f * s);
    }
}
