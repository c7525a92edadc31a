/*
 * Checks that the listed sound keys have a WAV file of the expected format and length, by reading
 * its header bytes directly.
 */
namespace Zelvo.Game.Tests.Services;

public class SoundContentTests
{
    static readonly string[] Keys = ["button", "add_diamonds", "get_key", "jelly", "damage", "die", "level_win", "level_failed",
        "scroll", "scatter_1", "open_box", "get_items", "warning", "wheel_pin", "wheel_stop", "wheel_bg"];

    [Fact]
    public void EverySoundKey_HasAShortMonoPcmFile()
    {
        string dir = Path.Combine(ContentLocator.Find(), "Zelvo", "Sounds");
        foreach (var key in Keys)
        {
            var bytes = File.ReadAllBytes(Path.Combine(dir, key + ".wav"));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal((1, 1, 44100, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
            // Offset 40 holds the data size only when the data chunk directly follows a 16-byte
            // format chunk. Two bytes a sample: 1.5 s is 132,300 bytes.
            double seconds = BitConverter.ToInt32(bytes, 40) / 2.0 / 44100;
            Assert.True(seconds > 0.02 && seconds <= (key == "wheel_bg" ? 8 : 1.5), $"{key}: {seconds} s");
        }
    }
}
