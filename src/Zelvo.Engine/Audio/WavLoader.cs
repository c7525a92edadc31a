using System.Buffers.Binary;

namespace Zelvo.Engine;

/// <summary>Reads the header of 16-bit PCM WAV files, so a clip's length is known without a sound card.</summary>
public static class WavLoader
{
    /// <summary>Loads the clip at a resource path ("Zelvo/Sounds/button"), or none.</summary>
    public static AudioClip? Load(ResourceManager resources, string path)
    {
        var file = resources.FindFile(path, ".wav");
        if (file == null) return null;
        byte[] head;
        using (var fs = File.OpenRead(file))
        {
            head = new byte[(int)Math.Min(fs.Length, 64 * 1024)];
            fs.ReadExactly(head);
            if (!TryReadLength(head, fs.Length, out var seconds, out var error))
            {
                Log.Error($"Sound '{path}' is not a 16-bit PCM WAV file: {error}");
                return null;
            }
            return new AudioClip { Name = path, FilePath = file, Length = seconds };
        }
    }

    /// <summary>Length in seconds from the start of a WAV file; fileLength caps a data chunk that claims more than the file holds.</summary>
    public static bool TryReadLength(ReadOnlySpan<byte> head, long fileLength, out float seconds, out string error)
    {
        seconds = 0; error = "";
        if (head.Length < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8)) { error = "no RIFF/WAVE header"; return false; }
        int pos = 12;
        int channels = 0, rate = 0, bits = 0;
        bool fmt = false;
        while (pos + 8 <= head.Length)
        {
            var id = head.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > head.Length) { error = "short fmt chunk"; return false; }
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(body + 14, 2));
                // 0xFFFE is the extensible header, still PCM for 16-bit files
                if (format != 1 && format != 0xFFFE) { error = $"format {format} is not PCM"; return false; }
                if (bits != 16) { error = $"{bits}-bit samples"; return false; }
                if (channels <= 0 || rate <= 0) { error = "no channels or no sample rate"; return false; }
                fmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!fmt) { error = "data before fmt"; return false; }
                long bytes = Math.Min(size, Math.Max(0, fileLength - body));
                seconds = (float)(bytes / (double)(channels * 2) / rate);
                return true;
            }
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        error = fmt ? "no data chunk" : "no fmt chunk";
        return false;
    }
}
