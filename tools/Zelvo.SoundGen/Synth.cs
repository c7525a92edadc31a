namespace Zelvo.SoundGen;

/// <summary>A mono buffer at 44.1 kHz with a few voices: bell-like tones, sweeps, noise and clicks.</summary>
public sealed class Synth
{
    public const int Rate = 44100;
    public readonly float[] Samples;
    readonly bool _wrap;
    readonly Random _noise = new(7);

    /// <summary>wrap: tails that run past the end come back at the start, which makes a seamless loop.</summary>
    public Synth(double seconds, bool wrap = false)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        _wrap = wrap;
    }

    void Add(int i, double v)
    {
        if (i < 0) return;
        if (i >= Samples.Length) { if (!_wrap) return; i %= Samples.Length; }
        Samples[i] += (float)v;
    }

    /// <summary>A tone with soft harmonics: quick attack, exponential decay.</summary>
    public void Tone(double at, double freq, double length, double gain, double decay = 6, double[]? harmonics = null, double attack = 0.004)
    {
        harmonics ??= [1, 0.35, 0.12];
        int start = (int)(at * Rate), n = (int)(length * Rate);
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            double env = Math.Min(1, t / attack) * Math.Exp(-decay * t) * Fade(k, n);
            double v = 0;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * Math.Sin(2 * Math.PI * freq * (h + 1) * t);
            Add(start + k, gain * env * v);
        }
    }

    /// <summary>A sine gliding from f0 to f1 (exponentially), with optional vibrato.</summary>
    public void Sweep(double at, double f0, double f1, double length, double gain, double decay = 3, double vibratoHz = 0, double vibratoDepth = 0)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate, u = k / (double)n;
            double f = f0 * Math.Pow(f1 / f0, u) * (1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t));
            phase += 2 * Math.PI * f / Rate;
            double env = Math.Min(1, t / 0.005) * Math.Exp(-decay * t) * Fade(k, n);
            Add(start + k, gain * env * (Math.Sin(phase) + 0.2 * Math.Sin(2 * phase)));
        }
    }

    /// <summary>Filtered noise burst (one-pole low-pass).</summary>
    public void Noise(double at, double length, double gain, double cutoff = 0.2, double decay = 20)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        double y = 0;
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            y += cutoff * ((_noise.NextDouble() * 2 - 1) - y);
            Add(start + k, gain * y * Math.Exp(-decay * t) * Fade(k, n));
        }
    }

    public double Next() => _noise.NextDouble();

    // a few ms of fade at the end of every voice, so nothing clicks
    static double Fade(int k, int n)
    {
        int left = n - k, fade = Math.Min(n / 4, (int)(0.006 * Rate));
        return left < fade ? left / (double)fade : 1;
    }

    /// <summary>Scales to the given peak (linear, 0..1).</summary>
    public void Normalize(double peak)
    {
        double max = Samples.Max(s => Math.Abs(s));
        if (max <= 0) return;
        for (int i = 0; i < Samples.Length; i++) Samples[i] = (float)(Samples[i] / max * peak);
    }

    /// <summary>16-bit PCM, mono.</summary>
    public void WriteWav(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = Samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in Samples) w.Write((short)Math.Clamp(Math.Round(s * 32767), -32768, 32767));
    }
}
