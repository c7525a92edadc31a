using System.Buffers.Binary;

namespace Zelvo.Replays;

/// <summary>One finger as the game saw it, in reference units so a replay in another window size steers the same.</summary>
public struct RecordedTouch
{
    public int Finger;
    public TouchPhase Phase;
    public Vector2 Position;
}

/// <summary>One recorded frame: its real time, the time scale it ran at, and the input the run read.</summary>
public struct RecordedFrame
{
    public float Dt;
    public float Scale;
    /// <summary>The run read input this frame (no dialog over it); the touches and keys below are that input.</summary>
    public bool Listening;
    /// <summary>The run was held (a video offer over it).</summary>
    public bool Stopped;
    public bool Left, Right;
    public FrameExtras Extras;
    public int FirstTouch, TouchCount;
}

/// <summary>Presses the run reads besides steering: the pause and back keys, the pad's, and the start button.</summary>
[Flags]
public enum FrameExtras : byte
{
    None = 0,
    Escape = 1,
    P = 2,
    PadSouth = 4,
    PadStart = 8,
    PadEast = 16,
    /// <summary>The run was started by its button (or anything before the run's own frame step), not a swipe.</summary>
    StartButton = 32,
}

/// <summary>
/// The frame stream: a flags byte per frame, then only what changed or was there (a new frame time, a new scale,
/// the touches). The writer reuses its buffer from run to run, so steady play allocates nothing.
/// </summary>
public sealed class FrameCodec
{
    const byte NewDt = 1, NewScale = 2, Listen = 4, Stop = 8, HasTouches = 16, KeyLeft = 32, KeyRight = 64, HasExtras = 128;

    byte[] _buf = new byte[64 * 1024];
    int _len;
    float _dt = float.NaN, _scale = 1f;

    public int Length => _len;
    public int Frames { get; private set; }

    public void Reset() { _len = 0; Frames = 0; _dt = float.NaN; _scale = 1f; }

    public void Add(float dt, float scale, bool listening, bool stopped, bool left, bool right, IReadOnlyList<Touch> touches, float pixelsPerUnit,
        FrameExtras extras = FrameExtras.None)
    {
        Ensure(16 + touches.Count * 10);
        int at = _len++;
        byte flags = 0;
        // compared as bits: a NaN or a -0 must round-trip like any other value
        if (BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(_dt)) { flags |= NewDt; PutFloat(dt); _dt = dt; }
        if (BitConverter.SingleToInt32Bits(scale) != BitConverter.SingleToInt32Bits(_scale)) { flags |= NewScale; PutFloat(scale); _scale = scale; }
        if (stopped) flags |= Stop;
        if (listening)
        {
            flags |= Listen;
            if (left) flags |= KeyLeft;
            if (right) flags |= KeyRight;
            if (extras != FrameExtras.None) { flags |= HasExtras; _buf[_len++] = (byte)extras; }
            int n = Math.Min(touches.Count, 255);
            if (n > 0)
            {
                flags |= HasTouches;
                _buf[_len++] = (byte)n;
                float k = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
                for (int i = 0; i < n; i++)
                {
                    var t = touches[i];
                    _buf[_len++] = (byte)(sbyte)Math.Clamp(t.fingerId, -128, 127);
                    _buf[_len++] = (byte)t.phase;
                    PutFloat(t.position.X / k);
                    PutFloat(t.position.Y / k);
                }
            }
        }
        _buf[at] = flags;
        Frames++;
    }

    public byte[] ToArray() => _buf.AsSpan(0, _len).ToArray();

    void PutFloat(float v) { BinaryPrimitives.WriteSingleLittleEndian(_buf.AsSpan(_len), v); _len += 4; }

    /// <summary>Makes room for this many bytes in all, so that recording up to them grows nothing.</summary>
    public void Reserve(int bytes)
    {
        if (bytes > _buf.Length) Array.Resize(ref _buf, bytes);
    }

    void Ensure(int more)
    {
        // only a run far longer than any level grows it
        if (_len + more > _buf.Length) Array.Resize(ref _buf, _buf.Length * 2);
    }

    /// <summary>Decodes the stream; false when it is not exactly frameCount frames.</summary>
    public static bool TryDecode(byte[] data, int frameCount, out RecordedFrame[] frames, out RecordedTouch[] touches)
    {
        frames = new RecordedFrame[Math.Max(0, frameCount)];
        var list = new List<RecordedTouch>();
        touches = Array.Empty<RecordedTouch>();
        int p = 0;
        float dt = float.NaN, scale = 1f;
        try
        {
            for (int f = 0; f < frameCount; f++)
            {
                byte flags = data[p++];
                if ((flags & NewDt) != 0) { dt = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(p)); p += 4; }
                if ((flags & NewScale) != 0) { scale = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(p)); p += 4; }
                if (float.IsNaN(dt)) return false;
                ref var fr = ref frames[f];
                fr.Dt = dt; fr.Scale = scale;
                fr.Listening = (flags & Listen) != 0;
                fr.Stopped = (flags & Stop) != 0;
                fr.Left = (flags & KeyLeft) != 0;
                fr.Right = (flags & KeyRight) != 0;
                if ((flags & HasExtras) != 0) fr.Extras = (FrameExtras)data[p++];
                fr.FirstTouch = list.Count;
                if ((flags & HasTouches) != 0)
                {
                    int n = data[p++];
                    for (int i = 0; i < n; i++)
                    {
                        var t = new RecordedTouch { Finger = (sbyte)data[p], Phase = (TouchPhase)data[p + 1] };
                        if (t.Phase > TouchPhase.Canceled) return false;
                        t.Position = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(p + 2)), BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(p + 6)));
                        p += 10;
                        list.Add(t);
                    }
                    fr.TouchCount = n;
                }
            }
        }
        catch (ArgumentOutOfRangeException) { return false; }
        catch (IndexOutOfRangeException) { return false; }
        touches = list.ToArray();
        return p == data.Length;
    }

    public static bool Validate(byte[] data, int frameCount) => TryDecode(data, frameCount, out _, out _);
}
