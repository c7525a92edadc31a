using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Sprites;

/// <summary>Shared looks: candy fills with a lip, gloss and shadow.</summary>
public static class Kit
{
    public static readonly Col Ink = Col.Hex("2b3566");

    /// <summary>Plain white, sliced, for overlays and tinted plates.</summary>
    public static SpriteDef White()
    {
        var c = new Canvas(16, 16);
        c.Fill((_, _) => -1, Col.White);
        return new SpriteDef("white", c, 4, 4, 4, 4);
    }

    /// <summary>A glossy candy body: soft shadow, darker lip below, gradient face, inner highlight and gloss band.</summary>
    public static void Candy(Canvas c, Shape body, float top, float bottom, Col light, Col dark, Col lip, float lipDepth = 7, float shadow = 0.22f, float glossTo = 0.48f)
    {
        var under = S.Move(body, 0, lipDepth);
        if (shadow > 0) c.Soft(under, 0, 3, 5, Col.Hex("27305a", shadow));
        if (lipDepth > 0) c.Fill(under, lip);
        c.Fill(body, P.Vertical(top, bottom, light, dark));
        c.InnerEdge(body, 5, dark.Darken(0.12f).WithA(0.35f), 0, -4);
        c.InnerEdge(body, 3, Col.White.WithA(0.45f), 0, 3);
        float mid = top + (bottom - top) * glossTo;
        var band = S.Intersect(S.Grow(body, -4), (x, y) => y - mid);
        c.Fill(band, P.Vertical(top, mid, Col.White.WithA(0.42f), Col.White.WithA(0.08f)));
    }
}
