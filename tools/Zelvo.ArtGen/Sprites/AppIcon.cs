using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Sprites;

/// <summary>The window and desktop icon: the jelly block, glossy and smiling, on a rounded sky tile.</summary>
public static class AppIcon
{
    public const int Px = 256;

    public static Canvas Build()
    {
        var c = new Canvas(Px, Px);
        var tile = S.RoundRect(8, 8, 248, 248, 56);
        c.Soft(tile, 0, 4, 6, Col.Hex("27305a", 0.35f));
        c.FillFine(tile, P.Vertical(8, 248, Col.Hex("9fdcff"), Col.Hex("b7a4ff")), 2);
        c.Fill(S.Intersect(tile, (x, y) => y - 120), P.Vertical(8, 120, Col.White.WithA(0.28f), Col.White.WithA(0.04f)));
        c.Soft(S.Ellipse(128, 214, 74, 14), 0, 0, 8, Col.Hex("27305a", 0.3f));
        var block = S.RoundRect(50, 64, 206, 212, 46);
        c.Soft(block, 0, 8, 10, Col.Hex("7a2a6a", 0.35f));
        c.FillFine(block, P.Vertical(64, 212, Col.Hex("ffa6d0"), Col.Hex("f2569a")), 2);
        c.InnerEdge(block, 8, Col.Hex("b02a6a", 0.45f), 0, -6);
        c.Fill(S.RoundRect(70, 78, 186, 124, 22), P.Vertical(78, 124, Col.White.WithA(0.7f), Col.White.WithA(0.08f)));
        var ink = Col.Hex("3a2350");
        c.FillFine(S.Ellipse(102, 146, 11, 15), P.Solid(ink), 2);
        c.FillFine(S.Ellipse(154, 146, 11, 15), P.Solid(ink), 2);
        c.Fill(S.Ellipse(106, 140, 4, 5), Col.White);
        c.Fill(S.Ellipse(158, 140, 4, 5), Col.White);
        c.FillFine(S.Path(5, (110, 176), (128, 186), (146, 176)), P.Solid(ink), 2);
        Rewards.Sparkle(c, 206, 52, 16);
        return c;
    }

    /// <summary>The PNG, and beside it the same picture as a Windows icon file (one 256 px PNG entry) for the exe.</summary>
    public static void Write(string pngPath, string icoPath)
    {
        var c = Build();
        PngWriter.Write(pngPath, c.W, c.H, c.ToRgba8());
        var png = File.ReadAllBytes(pngPath);
        using var o = new BinaryWriter(File.Create(icoPath));
        o.Write((ushort)0); o.Write((ushort)1); o.Write((ushort)1);   // reserved, type icon, one image
        o.Write((byte)0); o.Write((byte)0);                             // 0 means 256 wide and high
        o.Write((byte)0); o.Write((byte)0);                             // no palette, reserved
        o.Write((ushort)1); o.Write((ushort)32);                        // planes, bits per pixel
        o.Write(png.Length); o.Write(6 + 16);                           // size and offset of the image
        o.Write(png);
    }
}
