/*
 * Encodes a buffer of RGBA bytes, top row first, as a PNG file. Write emits the signature and then
 * the header, pixel and end chunks, in the order the format demands. Compress filters and deflates
 * the pixels, and Chunk frames each block with its length and checksum. The one piece of shared
 * state is the checksum table, filled before first use and only read afterwards.
 */
using System.IO.Compression;
using System.Text;

namespace Zelvo.ArtGen.Output;

/// <summary>8-bit RGBA PNG, one IDAT, Paeth-filtered rows.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrc();

    public static void Write(string path, int w, int h, byte[] rgba)
    {
        // GetFullPath comes first so that a bare file name still yields a parent directory.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var fs = File.Create(path);
        fs.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, (uint)w); BigEndian(ihdr, 4, (uint)h);
        // Depth 8 and colour type 6 (RGBA); the last three bytes stay zero for deflate, standard
        // filtering and no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(fs, "IHDR", ihdr);
        Chunk(fs, "IDAT", Compress(w, h, rgba));
        Chunk(fs, "IEND", []);
    }

    private static byte[] Compress(int w, int h, byte[] rgba)
    {
        int stride = w * 4;
        using var ms = new MemoryStream();
        // Must be disposed before ms is read, because disposal flushes the last compressed bytes.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            row[0] = 4;
            for (int y = 0; y < h; y++)
            {
                int o = y * stride;
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= 4 ? rgba[o + i - 4] : 0;
                    int b = y > 0 ? rgba[o - stride + i] : 0;
                    int c = i >= 4 && y > 0 ? rgba[o - stride + i - 4] : 0;
                    // Predicts from the raw bytes, not the filtered ones; the cast wraps modulo
                    // 256, so 3 - 5 is stored as 254.
                    row[i + 1] = (byte)(rgba[o + i] - Paeth(a, b, c));
                }
                z.Write(row);
            }
        }
        return ms.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        // Ties go to a, then b, as decoders expect. With a 10, b 20, c 15, p is 15 and c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        s.Write(head);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        // The checksum covers type and data but not the length, hence the start at 4.
        for (int i = 4; i < 8; i++) crc = CrcTable[(crc ^ head[i]) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        BigEndian(tail, 0, crc ^ 0xFFFFFFFF);
        s.Write(tail);
    }

    private static void BigEndian(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }

    private static uint[] BuildCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
