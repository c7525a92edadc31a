/*
 * Checks that a font atlas survives encoding and decoding, and that Decode gives null and a reason
 * when the bytes or the key don't fit. The first two tests work in memory on one tiny atlas and
 * its key. The last runs the real game twice on one data folder, so that the second launch finds
 * what the first one wrote.
 */
using Zelvo.Raylib;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The font atlas kept in the data folder between launches.</summary>
public class FontAtlasCacheTests
{
    static readonly byte[] Key = FontAtlasFile.Key([1, 2, 3], 56, 1, 0, 1, ['A', 'B']);
    /// <summary>
    /// Consistent by hand: two glyphs of four numbers led by their character codes (65 is A, 66 is
    /// B), two 2 x 2 rectangles side by side filling 4 x 2, and 16 pixel bytes. The largest, 15 *
    /// 13 = 195, still fits a byte.
    /// </summary>
    static readonly FontAtlasData Atlas = new(56, 0, 4, 2, 2, [65, 1, -2, 30, 66, 0, 3, 28], [0, 0, 2, 2, 2, 0, 2, 2],
        Enumerable.Range(0, 16).Select(i => (byte)(i * 13)).ToArray());

    [Fact]
    public void KeptAtlas_ReadsBackAsWritten()
    {
        var back = FontAtlasFile.Decode(FontAtlasFile.Encode(Key, Atlas), Key, out _)!;
        Assert.Equal((Atlas.BaseSize, Atlas.Padding, Atlas.Width, Atlas.Height, Atlas.PixelFormat), (back.BaseSize, back.Padding, back.Width, back.Height, back.PixelFormat));
        Assert.Equal(Atlas.Glyphs, back.Glyphs);
        Assert.Equal(Atlas.Recs, back.Recs);
        Assert.Equal(Atlas.Pixels, back.Pixels);
    }

    [Theory]
    [InlineData("cut short", "damaged")]
    [InlineData("a pixel byte flipped", "damaged")]
    [InlineData("empty", "cut short")]
    [InlineData("another character set", "changed")]
    [InlineData("another font file", "changed")]
    public void UnfitAtlas_IsNotUsed(string damage, string why)
    {
        var file = FontAtlasFile.Encode(Key, Atlas);
        var key = Key;
        switch (damage)
        {
            case "cut short": file = file[..^40]; break;
            // One bit changes and the length stays, so a length check alone would not notice.
            case "a pixel byte flipped": file[^40] ^= 0x10; break;
            case "empty": file = []; break;
            // Here and in the next case the file is intact; a single differing character or font
            // byte in the key is enough to refuse it.
            case "another character set": key = FontAtlasFile.Key([1, 2, 3], 56, 1, 0, 1, ['A', 'C']); break;
            case "another font file": key = FontAtlasFile.Key([1, 2, 4], 56, 1, 0, 1, ['A', 'B']); break;
        }
        Assert.Null(FontAtlasFile.Decode(file, key, out var reason));
        Assert.Contains(why, reason);
    }

    // a broken kept atlas is made again and replaced; the next launch takes it from the folder
    [WindowFact]
    public void BrokenKeptAtlas_IsMadeAgainAndKept()
    {
        var dir = Exe.TempDir();
        var cache = Path.Combine(dir, "cache");
        Directory.CreateDirectory(cache);
        var sdf = Path.Combine(cache, "WenQuanYiMicroHei-Sdf-56.atlas");
        // Zeros under the name the game looks for; the length check below relies on the real atlas
        // being larger than this.
        File.WriteAllBytes(sdf, new byte[5000]);
        var (code, stdout, err) = Exe.Run($"--hidden --frames 60 --scene Showcase --data-dir {dir}");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{err}");
        Assert.Contains("is made again: it is damaged", stdout);
        Assert.True(new FileInfo(sdf).Length > 5000);
        (code, stdout, err) = Exe.Run($"--hidden --frames 5 --scene Showcase --data-dir {dir}");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{err}");
        Assert.Contains("atlases from the cache", stdout);
    }
}
