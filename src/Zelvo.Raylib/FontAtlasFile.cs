using System.IO.Compression;
using System.Security.Cryptography;

namespace Zelvo.Raylib;

/// <summary>A made font atlas: its glyph metrics (value, offset x, offset y, advance per glyph), their places in the
/// atlas (x, y, width, height) and the atlas's pixels.</summary>
sealed record FontAtlasData(int BaseSize, int Padding, int Width, int Height, int PixelFormat, int[] Glyphs, float[] Recs, byte[] Pixels)
{
    public int GlyphCount => Glyphs.Length / 4;
}

/// <summary>
/// An atlas kept in the data folder so a launch does not make it again: the file carries the key of what it was made
/// from (font bytes, size, kind, characters) and a hash of itself, so a changed font or character set, a cut-off
/// write or a flipped byte reads as "make it again", never as wrong glyphs.
/// </summary>
static class FontAtlasFile
{
    const uint Magic = 0x544E465A; // "ZFNT"
    const int Version = 1;

    public static byte[] Key(byte[] fontFile, int size, int kind, int padding, int pack, int[] codepoints)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        h.AppendData(BitConverter.GetBytes(Version));
        h.AppendData(fontFile);
        foreach (var v in new[] { size, kind, padding, pack, codepoints.Length }) h.AppendData(BitConverter.GetBytes(v));
        foreach (var c in codepoints) h.AppendData(BitConverter.GetBytes(c));
        return h.GetHashAndReset();
    }

    public static byte[] Encode(byte[] key, FontAtlasData a)
    {
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic); w.Write(Version); w.Write(key);
            w.Write(a.BaseSize); w.Write(a.Padding); w.Write(a.Width); w.Write(a.Height); w.Write(a.PixelFormat);
            w.Write(a.GlyphCount); w.Write(a.Pixels.Length);
            foreach (var v in a.Glyphs) w.Write(v);
            foreach (var v in a.Recs) w.Write(v);
            w.Flush();
            using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(a.Pixels);
        }
        ms.Write(SHA256.HashData(ms.GetBuffer().AsSpan(0, (int)ms.Length)));
        return ms.ToArray();
    }

    /// <summary>The atlas in the file, or null with why it cannot be used.</summary>
    public static FontAtlasData? Decode(byte[] file, byte[] key, out string why)
    {
        why = "";
        try
        {
            if (file.Length < 64) { why = "it is cut short"; return null; }
            var body = file.AsSpan(0, file.Length - 32);
            if (!SHA256.HashData(body).AsSpan().SequenceEqual(file.AsSpan(file.Length - 32))) { why = "it is damaged"; return null; }
            using var r = new BinaryReader(new MemoryStream(file, 0, file.Length - 32));
            if (r.ReadUInt32() != Magic || r.ReadInt32() != Version) { why = "it is of another version"; return null; }
            if (!r.ReadBytes(32).AsSpan().SequenceEqual(key)) { why = "the font or its characters changed"; return null; }
            int baseSize = r.ReadInt32(), padding = r.ReadInt32(), width = r.ReadInt32(), height = r.ReadInt32(), format = r.ReadInt32();
            int count = r.ReadInt32(), pixels = r.ReadInt32();
            if (count <= 0 || count > 1 << 20 || width <= 0 || height <= 0 || pixels <= 0 || pixels > 1 << 28) { why = "its sizes are out of range"; return null; }
            var glyphs = new int[count * 4];
            for (int i = 0; i < glyphs.Length; i++) glyphs[i] = r.ReadInt32();
            var recs = new float[count * 4];
            for (int i = 0; i < recs.Length; i++) recs[i] = r.ReadSingle();
            var data = new byte[pixels];
            using (var z = new ZLibStream(r.BaseStream, CompressionMode.Decompress)) z.ReadExactly(data);
            return new FontAtlasData(baseSize, padding, width, height, format, glyphs, recs, data);
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException)
        {
            why = "it cannot be read: " + ex.Message;
            return null;
        }
    }
}
