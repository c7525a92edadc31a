using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Skins;

/// <summary>The skin pictures: one jelly block per skin, plus the mystery block shown for locked cells.</summary>
public static class SkinsAtlas
{
    public const int Size = 192;

    public static List<SpriteDef> Build()
    {
        var list = new List<SpriteDef>();
        foreach (var look in SkinCatalog.All)
        {
            var c = new Canvas(Size, Size);
            JellyCube.Draw(c, Size / 2f, Size / 2f + 6, Size * 0.78f, look);
            list.Add(new SpriteDef("skin_" + look.Id, c));
        }
        list.Add(new SpriteDef("skin_locked", Mystery()));
        return list;
    }

    /// <summary>A grey frosted block with a question mark: something is in there.</summary>
    private static Canvas Mystery()
    {
        var c = new Canvas(Size, Size);
        var look = new SkinLook(0, "mystery", Col.Hex("b9c0d4"), Col.White, 0.6f);
        JellyCube.Draw(c, Size / 2f, Size / 2f + 6, Size * 0.78f, look);
        var f = CubeFrame.Centered(Size / 2f, Size / 2f + 6, Size * 0.78f);
        var (qx, qy) = f.Front(0.5f, 0.52f);
        var q = Sprites.Glyphs.QuestionShape(qx, qy, Size * 0.0034f);
        c.Soft(q, 0, 2, 2, Col.Hex("6b7390", 0.5f));
        c.Fill(q, Col.White);
        return c;
    }
}
