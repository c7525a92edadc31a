/*
 * Turns every catalog skin into files that share its Id: a jelly material, a splash material and,
 * for patterned skins, a PNG texture. Write drives the loop, WriteTexture samples the pattern, and
 * Json, Vec and F assemble the text by hand.
 */
using System.Globalization;
using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Skins;

/// <summary>Writes the jelly and splash materials of every skin, with a 256 px tileable texture for patterned ones.</summary>
public static class SkinMaterials
{
    public const int TextureSize = 256;

    public static void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (var look in SkinCatalog.All)
        {
            string? texture = null;
            if (look.Textured)
            {
                texture = $"Skin_{look.Id}.png";
                WriteTexture(Path.Combine(dir, texture), look);
            }
            // A texture is multiplied by the colour, so textured skins keep only a faint tint.
            var tint = look.Textured ? look.Base.Lighten(0.82f).WithA(0.9f) : look.Base.WithA(0.85f);
            File.WriteAllText(Path.Combine(dir, $"Skin_{look.Id}.json"),
                Json("Jelly", tint, texture, $"\"_RimColor\":{Vec(look.Rim.WithA(1))},\"_Gloss\":{F(look.Gloss)}"));
            // The splash never gets a texture, so its single colour has to stand for the whole
            // pattern.
            File.WriteAllText(Path.Combine(dir, $"Skin_Splash_{look.Id}.json"),
                Json("Lit", look.SplashColour.WithA(0.9f), null, $"\"_Gloss\":{F(0.6f)}"));
        }
    }

    private static void WriteTexture(string path, SkinLook look)
    {
        var c = new Canvas(TextureSize, TextureSize, TextureSize);
        // A constant distance of -1 counts as inside everywhere, so every pixel is painted.
        c.FillFine((_, _) => -1, (u, v) => look.Texel(u, v), 3);
        PngWriter.Write(path, TextureSize, TextureSize, c.ToRgba8());
    }

    /// <summary>
    /// Nothing is escaped here: names must be free of quotes, and parameters must already be valid
    /// JSON members without the outer braces.
    /// </summary>
    private static string Json(string shader, Col colour, string? texture, string parameters) =>
        "{\"shader\":\"" + shader + "\",\"color\":" + Vec(colour) +
        (texture == null ? "" : ",\"texture\":\"" + texture + "\"") +
        ",\"params\":{" + parameters + "}}\n";

    private static string Vec(Col c) => "[" + string.Join(",", c.ToArray().Select(F)) + "]";
    /// <summary>
    /// The invariant culture keeps the decimal point; a comma, as in 0,85, would split one number
    /// into two array items.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
