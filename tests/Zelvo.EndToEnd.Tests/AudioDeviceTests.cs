/*
 * Starts the game with a quiet generated tone as its button sound and judges the sound path by the
 * exit code and the lines on stdout. ContentWithSound builds a content folder from links to the
 * real one plus a wave file whose bytes come from Tone. The test hands that folder over in
 * ZELVO_CONTENT and puts the stub folder first in LD_LIBRARY_PATH. Both variables must be set
 * before the process starts.
 */
using System.Text;

namespace Zelvo.EndToEnd.Tests;

/// <summary>
/// The sound path through a real audio device: with libasound unloadable (an empty stub first on the library
/// path) raylib falls back to its null device, which plays without a sound card.
/// </summary>
public class AudioDeviceTests
{
    static byte[] Tone(int rate = 22050, float seconds = 0.25f)
    {
        // The cast drops the half sample: 22050 * 0.25 gives 5512 samples, so 11024 data bytes and
        // a size field of 11060, which leaves out the first eight bytes.
        int n = (int)(rate * seconds);
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + n * 2); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        // Plain PCM, one channel of 16 bits: two bytes a sample, hence rate * 2 bytes a second.
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(n * 2);
        for (int i = 0; i < n; i++) w.Write((short)(MathF.Sin(i * 2 * MathF.PI * 440 / rate) * 8000));
        return ms.ToArray();
    }

    // a content folder that mirrors the shipped one and holds a button sound
    static string ContentWithSound()
    {
        var real = Zelvo.Engine.ContentLocator.Find();
        var root = Exe.TempDir();
        var zelvo = Path.Combine(root, "Zelvo");
        Directory.CreateDirectory(zelvo);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(real, "Zelvo")))
        {
            var name = Path.GetFileName(entry);
            // Were Sounds linked like the rest, writing button.wav below would go through the link
            // into the real content folder.
            if (name == "Sounds") continue;
            var link = Path.Combine(zelvo, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry); else File.CreateSymbolicLink(link, entry);
        }
        Directory.CreateDirectory(Path.Combine(zelvo, "Sounds"));
        File.WriteAllBytes(Path.Combine(zelvo, "Sounds", "button.wav"), Tone());
        return root;
    }

    [WindowFact]
    public void NullAudioDevice_PlaysTheShowcaseSound_AndRunsOn()
    {
        if (WindowFactAttribute.RequireDisplay) WindowFactAttribute.AssertDisplay();
        var stub = Exe.TempDir();
        File.WriteAllBytes(Path.Combine(stub, "libasound.so.2"), Array.Empty<byte>());
        File.WriteAllBytes(Path.Combine(stub, "libasound.so"), Array.Empty<byte>());
        var dir = Exe.TempDir();
        var env = new Dictionary<string, string?>
        {
            ["LD_LIBRARY_PATH"] = stub + ":" + Environment.GetEnvironmentVariable("LD_LIBRARY_PATH"),
            ["ZELVO_CONTENT"] = ContentWithSound(),
        };
        var (code, stdout, err) = Exe.Run($"--scene Showcase --frames 40 --hidden --data-dir {dir}", env: env);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{err}");
        Assert.Contains("Audio device ready", stdout);
        // 5512 samples at 22050 a second last 0.24998 s, which rounds to the 0.25 shown.
        Assert.Contains("Sound loaded: Zelvo/Sounds/button (0.25 s)", stdout);
        Assert.DoesNotContain("could not be loaded", stdout);
    }
}
