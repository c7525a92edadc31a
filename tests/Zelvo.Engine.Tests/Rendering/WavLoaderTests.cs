/*
 * Checks how WavLoader works out a sound's length from its header, and how Res.Load treats good
 * and unusable files. Wav builds small silent files in memory. The length tests hand those bytes
 * straight to TryReadLength, while the loading test writes them to a temporary folder that becomes
 * the host's ContentRoot.
 */
using System.Text;
using Zelvo.Engine;

namespace Zelvo.Engine.Tests.Rendering;

public class WavLoaderTests
{
    /// <summary>
    /// Only the header varies, the samples are zeros. Format 1 is PCM, and dataBytes counts bytes,
    /// not samples.
    /// </summary>
    static byte[] Wav(int channels, int rate, int bits, int dataBytes, int format = 1, bool listChunk = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size is left at 0, so a reader that trusts it would find no chunks.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(0); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)format); w.Write((short)channels);
        // Byte rate, then bytes per sample frame: 44100 Hz, stereo and 16 bits give 176400 and 4.
        w.Write(rate); w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        // Chunks are padded to an even size and the padding is not counted: a reader that skips 3
        // bytes instead of 4 misses the data chunk.
        if (listChunk) { w.Write(Encoding.ASCII.GetBytes("LIST")); w.Write(3); w.Write(new byte[4]); } // odd size, padded
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        return ms.ToArray();
    }

    [Theory]
    [InlineData(1, 16000, 16000, false, 0.5f)]
    [InlineData(2, 44100, 44100 * 4, true, 1f)]
    public void Length_FromHeader(int channels, int rate, int bytes, bool list, float seconds)
    {
        var data = Wav(channels, rate, 16, bytes, listChunk: list);
        Assert.True(WavLoader.TryReadLength(data, data.Length, out var s, out var err), err);
        // Length is data bytes over byte rate: 16000 / (16000 * 2) = 0.5 s.
        Assert.Equal(seconds, s, 4);
    }

    [Fact]
    public void Truncated_DataChunk_CountsOnlyWhatIsThere()
    {
        var data = Wav(1, 1000, 16, 2000);
        // The header still promises 2000 bytes, one second at 2000 bytes/s, but 1000 are cut off,
        // so the answer must be 0.5 s.
        Assert.True(WavLoader.TryReadLength(data, data.Length - 1000, out var s, out _));
        Assert.Equal(0.5f, s, 3);
    }

    [LogsErrors("is not a 16-bit PCM WAV file")]
    [Fact]
    public void Load_ByPath_AndRejectsWhatItCannotPlay()
    {
        using var host = GameHost.Headless();
        var root = Path.Combine(Path.GetTempPath(), "zelvo-wav-" + Guid.NewGuid().ToString("N")[..8]);
        var dir = Path.Combine(root, "Zelvo", "Sounds");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "button.wav"), Wav(1, 22050, 16, 22050));
        // A well-formed file that is refused only for its sample size, unlike the next one, which
        // has no RIFF header at all.
        File.WriteAllBytes(Path.Combine(dir, "eight.wav"), Wav(1, 22050, 8, 100));
        File.WriteAllBytes(Path.Combine(dir, "text.wav"), Encoding.ASCII.GetBytes("not a sound"));
        host.World.Resources.ContentRoot = root;

        var clip = Res.Load<AudioClip>("Zelvo/Sounds/button")!;
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal(Path.Combine(dir, "button.wav"), clip.FilePath);
        Assert.Null(Res.Load<AudioClip>("Zelvo/Sounds/eight"));
        Assert.True(host.World.Logged("8-bit samples"));
        Assert.Null(Res.Load<AudioClip>("Zelvo/Sounds/text"));
    }
}
