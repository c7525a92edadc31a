using System.Diagnostics;
using Zelvo.Engine;

namespace Zelvo.Bench;

/// <summary>Headless frames of an empty scene: the loop's own cost.</summary>
public static class EngineBench
{
    public static void Run(string[] args)
    {
        Log.ToConsole = false;
        using var host = GameHost.Headless();
        host.World.RegisterScene("Empty", _ => { });
        host.World.LoadScene("Empty");
        host.RunFrames(1000);
        const int frames = 10_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"engine_empty_10000_frames: {sw.Elapsed.TotalMilliseconds:F1} ms");
        Console.WriteLine($"engine_empty_frame_mean: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F2} us");
        Console.WriteLine($"engine_empty_alloc_per_frame: {bytes / (double)frames:F1} bytes");
    }
}
