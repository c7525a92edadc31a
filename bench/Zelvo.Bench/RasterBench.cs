using System.Diagnostics;
using System.Globalization;
using Zelvo.Engine;
using Zelvo.Gameplay;
using Zelvo.Pilots;
using Zelvo.Raylib;

namespace Zelvo.Bench;

/// <summary>
/// The cost of drawing fixed views and their pictures: levels of several worlds at the start, 4 and 8 seconds
/// into a run (autopilot, fixed 60 Hz steps, so each view is the same every time), and the jelly lab. Each view
/// is drawn again and again unchanged and timed; its PNG goes to the output folder, to compare two builds with
/// `pixeldiff`. Run it under xvfb-run -a. Arguments: [folder, default raster-shots] [draws per view, default 60]
/// [scene scale, default 1] [only the view of this name].
/// </summary>
public static class RasterBench
{
    static readonly int[] Levels = { 2, 15, 28, 41, 54, 60 };
    const float Dt = 1f / 60f;

    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("raster needs a display: run it under xvfb-run -a");
            return;
        }
        string folder = args.Length > 0 ? args[0] : "raster-shots";
        int draws = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60;
        float scale = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 1f;
        string? only = args.Length > 3 ? args[3] : null;
        Directory.CreateDirectory(folder);
        Log.ToConsole = false;
        var total = new List<(double Wall, double Cpu, double Main)>();
        // a view named on the command line as L<level>-<seconds>s may be any level and time
        if (only is not null and not "L2-6.8s" && System.Text.RegularExpressions.Regex.Match(only, @"^L(\d+)-([\d.]+)s$") is { Success: true } m)
        {
            int level = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            float seconds = float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            View(folder, only, draws, scale, Boot.GameScene, level, seconds);
            return;
        }
        foreach (var level in Levels)
        {
            // a few seconds in, the walls and props of the level fill the view rather than the open track
            foreach (var seconds in new[] { 0f, 4f, 8f })
                if (only == null || only == $"L{level}-{seconds:0}s")
                    total.Add(View(folder, $"L{level}-{seconds:0}s", draws, scale, Boot.GameScene, level, seconds));
        }
        // the block squeezing through level 2's first hole, the wall faded in front of it
        if (only is null or "L2-6.8s") total.Add(View(folder, "L2-6.8s", draws, scale, Boot.GameScene, 2, 6.8f));
        if (only is null or "jellylab") total.Add(View(folder, "jellylab", draws, scale, "JellyLab", null, 2f));
        Console.WriteLine($"raster_views: {total.Count}, {draws} draws each, scene scale {scale:0.##}");
        Console.WriteLine($"raster_draw_median_sum: {total.Sum(t => t.Wall):F2} ms (each view's median draw, added up)");
        Console.WriteLine($"raster_draw_cpu_sum: {total.Sum(t => t.Cpu):F2} ms (each view's CPU per draw over all threads, added up)");
        Console.WriteLine($"raster_draw_main_thread_sum: {total.Sum(t => t.Main):F2} ms (the same, the main thread's: vertices and triangle setup)");
        Console.WriteLine($"raster_nproc: {Environment.ProcessorCount}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "-"}");
    }

    static (double Wall, double Cpu, double Main) View(string folder, string name, int draws, float scale, string scene, int? level, float seconds)
    {
        // a view takes seconds; one once hung for minutes with only the main thread busy
        Watchdog.Phase($"raster view {name} (stepping {seconds:0.#} s into the run, then {draws} draws)", TimeSpan.FromMinutes(3));
        var dataDir = Path.Combine(Path.GetTempPath(), "zelvo-bench-raster-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        var world = new World(new MemorySettingsStore(), 1) { DataDir = dataDir };
        var backend = new RaylibBackend(new WindowOptions { Hidden = true, FrameCap = 0, Audio = false, SceneScale = scale });
        using var host = new GameHost(backend, world);
        Boot.Install(world, new BootOptions { Scene = scene });
        Autopilot? pilot = level is int l ? Autopilot.Install(world, 1, l, _ => { }) : null;
        Step(host, 30);
        if (pilot != null)
        {
            // the run's clock starts at the autopilot's first swipe
            int guard = 0;
            while (world.FindBehaviour<JellyGameView>() is not { gameStep: GameStep.Start } && guard++ < 600) Step(host, 1);
        }
        Step(host, (int)(seconds / Dt));
        var times = new double[draws];
        var sw = new Stopwatch();
        // all threads' CPU time: on a loaded machine the rasteriser's work shows there better than in wall time
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        double main = ThreadCpu.Seconds();
        for (int i = 0; i < draws; i++)
        {
            sw.Restart();
            backend.Render(world);
            times[i] = sw.Elapsed.TotalMilliseconds;
            Watchdog.Beat();
        }
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / draws;
        double mainMs = (ThreadCpu.Seconds() - main) * 1000 / draws;
        Array.Sort(times);
        var png = Path.Combine(folder, name + ".png");
        if (!backend.SaveScreenshot(Path.GetFullPath(png))) Console.Error.WriteLine($"{name}: no screenshot");
        Console.WriteLine($"raster_{name}: {times[draws / 2]:F2} ms median, {times[(int)(draws * 0.9)]:F2} ms p90, {cpuMs:F2} ms CPU (all threads), {mainMs:F2} ms of it on the main thread");
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        Watchdog.Done();
        return (times[draws / 2], cpuMs, mainMs);
    }

    static void Step(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.PollInput();
            host.StepWorld(Dt);
            host.Render();
            Watchdog.Beat();
        }
    }
}

/// <summary>
/// Compares the PNGs of two folders by name: the largest and the mean channel difference, and the share of
/// pixels that differ by more than 3 levels in any channel. Arguments: folderA folderB [folder for pictures of
/// where they differ: red over 3 levels, the rest dimmed].
/// </summary>
public static class PixelDiffBench
{
    const int Visible = 3;

    public static void Run(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("pixeldiff needs two folders"); return; }
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        string? marks = args.Length > 2 ? args[2] : null;
        if (marks != null) Directory.CreateDirectory(marks);
        long pixels = 0, over = 0; double sum = 0; int max = 0;
        foreach (var a in Directory.GetFiles(args[0], "*.png").Order())
        {
            var b = Path.Combine(args[1], Path.GetFileName(a));
            if (!File.Exists(b)) { Console.WriteLine($"diff_{Path.GetFileNameWithoutExtension(a)}: missing in {args[1]}"); continue; }
            var d = Compare(a, b, marks == null ? null : Path.Combine(marks, Path.GetFileName(a)));
            Console.WriteLine($"diff_{Path.GetFileNameWithoutExtension(a)}: max {d.Max}, mean {d.Mean:F3}, {d.Over * 100.0 / d.Pixels:F2} % of pixels over {Visible} ({d.Over} px)");
            pixels += d.Pixels; over += d.Over; sum += d.Mean * d.Pixels; max = Math.Max(max, d.Max);
        }
        if (pixels > 0)
            Console.WriteLine($"diff_all: max {max}, mean {sum / pixels:F3}, {over * 100.0 / pixels:F2} % of pixels over {Visible} ({over} of {pixels} px)");
    }

    public readonly record struct Diff(int Max, double Mean, long Over, long Pixels);

    /// <summary>Channel differences of two same-sized pictures (the mean over the three colour channels).</summary>
    public static Diff Compare(string fileA, string fileB, string? marks = null)
    {
        var a = Raylib_cs.Raylib.LoadImage(fileA);
        var b = Raylib_cs.Raylib.LoadImage(fileB);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height) throw new InvalidDataException($"{fileA} and {fileB} differ in size");
            long n = (long)a.Width * a.Height, over = 0, sum = 0;
            int max = 0;
            for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var ca = Raylib_cs.Raylib.GetImageColor(a, x, y);
                var cb = Raylib_cs.Raylib.GetImageColor(b, x, y);
                int dr = Math.Abs(ca.R - cb.R), dg = Math.Abs(ca.G - cb.G), db = Math.Abs(ca.B - cb.B);
                sum += dr + dg + db;
                int worst = Math.Max(dr, Math.Max(dg, db));
                if (worst > Visible) over++;
                max = Math.Max(max, worst);
                if (marks != null)
                    Raylib_cs.Raylib.ImageDrawPixel(ref a, x, y, worst > Visible ? new Raylib_cs.Color(255, 0, 0, 255) : new Raylib_cs.Color(ca.R / 3, ca.G / 3, ca.B / 3, 255));
            }
            if (marks != null) Raylib_cs.Raylib.ExportImage(a, marks);
            return new Diff(max, sum / (3.0 * n), over, n);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(a);
            Raylib_cs.Raylib.UnloadImage(b);
        }
    }
}
