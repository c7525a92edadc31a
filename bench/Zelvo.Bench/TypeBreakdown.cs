using System.Diagnostics;
using Zelvo.Engine;

namespace Zelvo.Bench;

/// <summary>
/// The game's frame by who spent it: each behaviour type's moments, each ticker and stepper, the routines, in the
/// slowest game frames against all of them, so what the p99 frames do more of shows. ZELVO_BENCH_TYPES=1 turns it on, =2 also lists the slowest frames.
/// </summary>
sealed class TypeBreakdown : IFrameProbe
{
    readonly Dictionary<Type, int> _ids = new();
    readonly List<Type> _types = new();
    long[] _ticks = new long[64], _bytes = new long[64];
    int[] _calls = new int[64];
    readonly List<(int Type, long Ticks, int Calls, long Bytes)[]> _frames = new(1 << 16);
    readonly List<(int Type, long Ticks, int Calls, long Bytes)> _scratch = new();

    public void Took(object who, long ticks, long bytes)
    {
        var t = who.GetType();
        if (!_ids.TryGetValue(t, out int id))
        {
            _ids[t] = id = _types.Count;
            _types.Add(t);
            if (id >= _ticks.Length) { Array.Resize(ref _ticks, id * 2); Array.Resize(ref _calls, id * 2); Array.Resize(ref _bytes, id * 2); }
        }
        _ticks[id] += ticks;
        _bytes[id] += bytes;
        _calls[id]++;
    }

    /// <summary>Closes the frame: what was told since the last call belongs to it.</summary>
    public void EndFrame()
    {
        _scratch.Clear();
        for (int i = 0; i < _types.Count; i++)
            if (_calls[i] > 0) { _scratch.Add((i, _ticks[i], _calls[i], _bytes[i])); _ticks[i] = 0; _calls[i] = 0; _bytes[i] = 0; }
        _frames.Add(_scratch.ToArray());
    }

    /// <summary>
    /// Prints the types by their share of the slowest frames (by the given per-frame times), and with
    /// <paramref name="each"/> the slowest frames one by one with what took most in each.
    /// </summary>
    public void Print(IReadOnlyList<double> frameMs, Func<int, string> nameFrame, bool each)
    {
        int n = Math.Min(frameMs.Count, _frames.Count);
        if (n < 100) return;
        var slow = Enumerable.Range(0, n).OrderByDescending(i => frameMs[i]).Take(n / 100).ToArray();
        double toMs = 1000.0 / Stopwatch.Frequency;
        var all = Sum(Enumerable.Range(0, n));
        var inSlow = Sum(slow);
        Console.WriteLine($"run_types: the game's frame by type, ms per frame over all {n} frames and the slowest {slow.Length} (calls per frame)");
        foreach (var id in inSlow.Keys.OrderByDescending(k => inSlow[k].Ticks).Take(25))
        {
            all.TryGetValue(id, out var a);
            var s = inSlow[id];
            Console.WriteLine($"  {_types[id].Name,-28} all {a.Ticks * toMs / n,7:F4} ({a.Calls / (double)n,6:F1})   slowest {s.Ticks * toMs / slow.Length,7:F4} ({s.Calls / (double)slow.Length,6:F1})");
        }
        if (!each) return;
        foreach (var f in slow.Order())
        {
            var top = _frames[f].OrderByDescending(x => x.Ticks).Take(5).Select(x => $"{_types[x.Type].Name} {x.Ticks * toMs:F3} ({x.Calls})");
            Console.WriteLine($"  frame {f} ({nameFrame(f)}) {frameMs[f]:F2} ms: {string.Join(", ", top)}");
        }
    }

    /// <summary>Who allocated in a frame, by type: "JellyGameView 24 B, ..."; empty when nobody did.</summary>
    public string AllocatorsOf(int frame) => frame < _frames.Count
        ? string.Join(", ", _frames[frame].Where(x => x.Bytes > 0).OrderByDescending(x => x.Bytes).Select(x => $"{_types[x.Type].Name} {x.Bytes} B"))
        : "";

    Dictionary<int, (long Ticks, long Calls)> Sum(IEnumerable<int> frames)
    {
        var sum = new Dictionary<int, (long Ticks, long Calls)>();
        foreach (var f in frames)
            foreach (var (type, ticks, calls, _) in _frames[f])
            {
                sum.TryGetValue(type, out var s);
                sum[type] = (s.Ticks + ticks, s.Calls + calls);
            }
        return sum;
    }
}
