using Zelvo.Raylib;

namespace Zelvo.Bench;

/// <summary>
/// Where the run's frames go, all of them against the slowest one in a hundred: the drawing's parts, draw calls,
/// triangles, mesh uploads and the game's update, so what the p99 frames have in common shows.
/// ZELVO_BENCH_SLOW=1 lists the slowest frames one by one; ZELVO_BENCH_SHOT=N,M saves those frames as pictures.
/// </summary>
sealed class FrameBreakdown
{
    readonly List<(double Frame, double Update, long Uploads, FramePhases Phases)> _frames = new(1 << 16);
    long _uploads;
    // ZELVO_BENCH_SHOT=N,M,... saves those frames as /tmp/zelvo-bench-frame-N.png
    readonly int[] _shots = (Environment.GetEnvironmentVariable("ZELVO_BENCH_SHOT") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();

    public void Add(RaylibBackend backend, double frameMs, double updateMs)
    {
        long u = backend.MeshUploads;
        _frames.Add((frameMs, updateMs, u - _uploads, backend.LastFrame));
        _uploads = u;
        if (Array.IndexOf(_shots, _frames.Count - 1) >= 0) backend.SaveScreenshot($"/tmp/zelvo-bench-frame-{_frames.Count - 1}.png");
    }

    public void Print()
    {
        if (_frames.Count < 100) return;
        var slow = _frames.OrderByDescending(f => f.Frame).Take(_frames.Count / 100).ToList();
        Line("all", _frames);
        Line("slowest 1%", slow);
        if (Environment.GetEnvironmentVariable("ZELVO_BENCH_SLOW") != "1") return;
        foreach (var i in Enumerable.Range(0, _frames.Count).OrderByDescending(i => _frames[i].Frame).Take(_frames.Count / 100).Order())
        {
            var (frame, update, uploads, p) = _frames[i];
            Console.WriteLine($"  frame {i}: {frame:F2} ms, update {update:F2}, drawing {p.DrawMs:F2} (scene {p.SceneMs:F2}, ui {p.UiMs:F2}), finish {p.FinishMs:F2}, swap {p.SwapMs:F2}; {p.Draws} draws, {p.Triangles} triangles, {uploads} uploads");
        }
    }

    /// <summary>Lists frames <paramref name="from"/> to the end one by one (ZELVO_BENCH_TAIL=1: those from the finish on).</summary>
    public void PrintFrom(int from)
    {
        for (int i = Math.Max(0, from); i < _frames.Count; i++)
        {
            var (frame, update, uploads, p) = _frames[i];
            Console.WriteLine($"  frame {i}: {frame:F2} ms, update {update:F2}, drawing {p.DrawMs:F2} (scene {p.SceneMs:F2}, ui {p.UiMs:F2}), finish {p.FinishMs:F2}, swap {p.SwapMs:F2}; {p.Draws} draws, {p.Triangles} triangles, {uploads} uploads");
        }
    }

    static void Line(string name, List<(double Frame, double Update, long Uploads, FramePhases Phases)> f) =>
        Console.WriteLine($"run_breakdown {name}: frame {f.Average(x => x.Frame):F2}, update {f.Average(x => x.Update):F2}, " +
            $"drawing {f.Average(x => x.Phases.DrawMs):F2} (scene {f.Average(x => x.Phases.SceneMs):F2}, ui {f.Average(x => x.Phases.UiMs):F2}, blit {f.Average(x => x.Phases.BlitMs):F2}, after swap {f.Average(x => x.Phases.AfterSwapMs):F2}), " +
            $"finish {f.Average(x => x.Phases.FinishMs):F2}, swap {f.Average(x => x.Phases.SwapMs):F2} ms; " +
            $"{f.Average(x => x.Phases.Draws):F0} draws, {f.Average(x => x.Phases.Triangles):F0} triangles, {f.Average(x => x.Uploads):F1} uploads");
}
