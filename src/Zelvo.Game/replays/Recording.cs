using System.Buffers.Binary;
using System.IO.Compression;
using System.Reflection;
using System.Text;

namespace Zelvo.Replays;

/// <summary>How a recorded run ended.</summary>
public enum RunOutcome : byte { None = 0, Win = 1, Loss = 2, Left = 3, Crash = 4 }

/// <summary>
/// One recorded run: what is needed to play it again (level, seed, the fixed-step phase, every frame's time and
/// input) and what it came to (outcome, pieces, final centre), with the centre's trace for the ghost and for
/// finding where a replay parts from it. Stored as a small header, then the rest deflated, with a checksum.
/// </summary>
public sealed class Recording
{
    /// <summary>Bumped when the layout below changes; older layouts are refused, not guessed at.</summary>
    public const byte Format = 1;
    static readonly byte[] Magic = "ZRPL"u8.ToArray();
    /// <summary>Trace units per metre.</summary>
    public const float TraceScale = 1024f;

    public string GameVersion = CurrentVersion;
    public int Level;
    public int Seed;
    public double FixedAccumulator;
    public float FixedDeltaTime = 0.02f;
    public long RecordedAtUnixMs;
    public RunOutcome Outcome;
    public int Collected;
    public Vector3 FinalPosition;
    /// <summary>Frames recorded; the encoding is <see cref="FrameCodec"/>'s.</summary>
    public int FrameCount;
    public byte[] Frames = Array.Empty<byte>();
    /// <summary>Frame during whose physics steps the first trace sample was taken (the run's first moving step).</summary>
    public int TraceStartFrame = -1;
    /// <summary>Quantised centre per physics step from the start of the run, x, y, z in turn.</summary>
    public int[] Trace = Array.Empty<int>();

    public int TraceCount => Trace.Length / 3;
    /// <summary>Seconds from the first moving step to the outcome.</summary>
    public float RunSeconds => TraceCount * FixedDeltaTime;
    public bool Won => Outcome == RunOutcome.Win;

    /// <summary>The game's version as recordings name it; another build's physics may differ.</summary>
    public static string CurrentVersion { get; } =
        typeof(Recording).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(Recording).Assembly.GetName().Version?.ToString() ?? "0";

    public Vector3 TracePoint(int i) => new Vector3(Trace[3 * i], Trace[3 * i + 1], Trace[3 * i + 2]) / TraceScale;

    public static int Quantise(float v) => (int)MathF.Round(v * TraceScale);

    /// <summary>True when this run beats the other for the best of its level: more pieces, then quicker.</summary>
    public bool Beats(Recording? other) =>
        Won && (other == null || !other.Won || Collected > other.Collected || (Collected == other.Collected && TraceCount < other.TraceCount));

    public byte[] Encode()
    {
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Level); w.Write(Seed); w.Write(FixedAccumulator); w.Write(FixedDeltaTime); w.Write(RecordedAtUnixMs);
            w.Write((byte)Outcome); w.Write(Collected);
            w.Write(FinalPosition.X); w.Write(FinalPosition.Y); w.Write(FinalPosition.Z);
            w.Write(FrameCount); w.Write(Frames.Length); w.Write(Frames);
            w.Write(TraceStartFrame); w.Write(TraceCount);
            // deltas, zigzag varints: a step moves a few hundred units at most, so most take one or two bytes
            int px = 0, py = 0, pz = 0;
            for (int i = 0; i < TraceCount; i++)
            {
                WriteVar(w, Trace[3 * i] - px); WriteVar(w, Trace[3 * i + 1] - py); WriteVar(w, Trace[3 * i + 2] - pz);
                px = Trace[3 * i]; py = Trace[3 * i + 1]; pz = Trace[3 * i + 2];
            }
        }
        var raw = body.ToArray();
        var packed = new MemoryStream();
        packed.Write(Magic);
        packed.WriteByte(Format);
        var version = Encoding.UTF8.GetBytes(GameVersion);
        packed.WriteByte((byte)Math.Min(255, version.Length));
        packed.Write(version, 0, Math.Min(255, version.Length));
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(sum, Checksum(raw));
        packed.Write(sum);
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        return packed.ToArray();
    }

    /// <summary>Reads a recording; on failure none, with a reason fit for a log line or the console.</summary>
    public static Recording? TryDecode(byte[] data, out string error)
    {
        error = "";
        if (data.Length < 6 || !data.AsSpan(0, 4).SequenceEqual(Magic)) { error = "not a Zelvo recording"; return null; }
        if (data[4] != Format) { error = $"a recording in layout {data[4]}, this build reads layout {Format}"; return null; }
        int vlen = data[5];
        if (data.Length < 6 + vlen + 4) { error = "the recording is cut short"; return null; }
        var rec = new Recording { GameVersion = Encoding.UTF8.GetString(data, 6, vlen) };
        uint expected = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(6 + vlen, 4));
        try
        {
            var raw = new MemoryStream();
            using (var z = new DeflateStream(new MemoryStream(data, 10 + vlen, data.Length - 10 - vlen), CompressionMode.Decompress)) z.CopyTo(raw);
            var bytes = raw.ToArray();
            if (Checksum(bytes) != expected) { error = "the recording is damaged (checksum mismatch)"; return null; }
            using var r = new BinaryReader(new MemoryStream(bytes));
            rec.Level = r.ReadInt32(); rec.Seed = r.ReadInt32(); rec.FixedAccumulator = r.ReadDouble();
            rec.FixedDeltaTime = r.ReadSingle(); rec.RecordedAtUnixMs = r.ReadInt64();
            rec.Outcome = (RunOutcome)r.ReadByte(); rec.Collected = r.ReadInt32();
            rec.FinalPosition = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            rec.FrameCount = r.ReadInt32();
            int n = r.ReadInt32();
            if (n < 0 || n > bytes.Length) throw new InvalidDataException("frame block length");
            rec.Frames = r.ReadBytes(n);
            rec.TraceStartFrame = r.ReadInt32();
            int samples = r.ReadInt32();
            if (samples < 0 || samples > bytes.Length) throw new InvalidDataException("trace length");
            rec.Trace = new int[samples * 3];
            int px = 0, py = 0, pz = 0;
            for (int i = 0; i < samples; i++)
            {
                px += ReadVar(r); py += ReadVar(r); pz += ReadVar(r);
                rec.Trace[3 * i] = px; rec.Trace[3 * i + 1] = py; rec.Trace[3 * i + 2] = pz;
            }
            if (rec.Level < 1 || rec.FrameCount < 0 || !float.IsFinite(rec.FixedDeltaTime) || rec.FixedDeltaTime <= 0
                || !FrameCodec.Validate(rec.Frames, rec.FrameCount)) throw new InvalidDataException("values out of range");
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or IOException)
        {
            error = "the recording is damaged (" + ex.Message + ")";
            return null;
        }
        return rec;
    }

    static void WriteVar(BinaryWriter w, int v)
    {
        uint z = (uint)((v << 1) ^ (v >> 31));
        while (z >= 0x80) { w.Write((byte)(z | 0x80)); z >>= 7; }
        w.Write((byte)z);
    }

    static int ReadVar(BinaryReader r)
    {
        uint z = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = r.ReadByte();
            z |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return (int)(z >> 1) ^ -(int)(z & 1);
        }
        throw new InvalidDataException("varint too long");
    }

    // FNV-1a: a damaged file should be refused, not replayed into a bogus divergence
    static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (var b in data) { h ^= b; h *= 16777619; }
        return h;
    }
}
