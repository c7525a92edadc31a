/*
 * Prints how a soft body gets through holes of three sizes and what one physics step costs with
 * few and many colliders. Run first plays a SqueezeScenario per radius, then calls Time for the
 * step figures. The process is pinned to one core before anything is measured, and a discarded
 * Time call precedes the two that are printed.
 */
using System.Diagnostics;
using Zelvo.Engine;

namespace Zelvo.Bench;

/// <summary>The soft-body solver: squeezing through holes, recovery, speculative contacts and step cost.</summary>
public static class PhysicsBench
{
    public static void Run(string[] args)
    {
        Log.ToConsole = false;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
            try { Process.GetCurrentProcess().ProcessorAffinity = 1; } catch (Exception) { /* one core where the platform allows */ }

        foreach (var r in new[] { 0.30f, 0.35f, 0.45f })
        {
            using var s = new SqueezeScenario(r);
            bool passed = s.RunPastWall(5f);
            Console.WriteLine($"physics_hole_{r:F2}: {(passed ? "pass" : "stop")} (after {s.Time:F2} s, centre z {s.Body.Center.Z:F2}, volume {s.Body.Volume / s.Body.RestShapeVolume:F3})");
            Console.WriteLine($"physics_inverted_cells_{r:F2}: {s.MeanInvertedShare * 100:F2} % mean, {s.MaxInvertedShare * 100:F1} % at worst, over {s.SqueezeSteps} squeeze steps");
            // The exact comparison holds because r comes from the same 0.45f literal.
            if (r == 0.45f && passed)
            {
                Console.WriteLine($"physics_first_touches_reported_before: {s.FirstTouchesReported * 100:F1} % of {s.FirstTouches}");
                Console.WriteLine($"physics_first_touches_reported_a_step_ahead: {s.FirstTouchesReportedAStepAhead * 100:F1} %");
                // Moves the same body on for another second, so the figures below show its shape
                // one second after it passed the wall.
                s.Run(1f);
                Console.WriteLine($"physics_recovery_deviation_1s: {s.Body.RestShapeDeviation():F3} units");
                Console.WriteLine($"physics_recovery_volume_1s: {s.Body.Volume / s.Body.RestShapeVolume:F3}");
            }
        }

        Time(10, warmOnly: true); // let the JIT settle before measuring
        var ten = Time(10);
        var many = Time(200);
        Console.WriteLine($"physics_step_mean_10: {ten.mean:F3} ms");
        Console.WriteLine($"physics_step_p99_10: {ten.p99:F3} ms");
        Console.WriteLine($"physics_step_mean_200: {many.mean:F3} ms");
        Console.WriteLine($"physics_step_p99_200: {many.p99:F3} ms");
        Console.WriteLine($"physics_step_200_over_10: {many.mean / ten.mean:F2}");
        Console.WriteLine($"physics_step_alloc_200: {many.bytes:F1} bytes");
    }

    /// <summary>
    /// Every repetition starts a fresh scenario, and the first is left out of the times: 5 x 150 =
    /// 750 samples. The allocation mean covers all 6, or 900 steps.
    /// </summary>
    static (double mean, double p99, double bytes) Time(int colliders, bool warmOnly = false)
    {
        var times = new List<double>();
        long bytes = 0; int counted = 0;
        for (int rep = 0; rep < (warmOnly ? 20 : 6); rep++)
        {
            using var s = new SqueezeScenario(0.45f, colliders) { Recording = false };
            s.Run(0.4f); // warm
            for (int i = 0; i < 150; i++)
            {
                // Read outside the two timestamps, so the counter's own cost stays out of the step
                // time.
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                s.Step();
                long t1 = Stopwatch.GetTimestamp();
                bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
                counted++;
                if (rep > 0) times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            }
        }
        times.Sort();
        // With 750 sorted samples the index is 742, leaving seven slower steps above it.
        return (times.Average(), times[(int)(times.Count * 0.99)], bytes / (double)counted);
    }
}
