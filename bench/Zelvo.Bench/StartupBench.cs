using System.Diagnostics;

namespace Zelvo.Bench;

/// <summary>
/// Cold start in a window, 5 runs each: the published linux build (ReadyToRun), the same build without
/// ReadyToRun, and `dotnet run` of the source tree; time from launch to the first drawn frame and to the start
/// screen taking a swipe, min/median/max. Run it under xvfb-run -a after tools/publish.sh linux-x64.
/// Arguments: [runs] (default 5).
/// </summary>
public static class StartupBench
{
    const string FirstFrame = "First frame drawn", Ready = "Start screen ready";

    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup needs a display: run it under xvfb-run -a");
            return;
        }
        int runs = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5;
        var root = FindRoot();
        var published = Directory.GetDirectories(Path.Combine(root, "artifacts", "stage"), "Zelvo-*-linux-x64").OrderBy(d => d).LastOrDefault();
        if (published == null || !File.Exists(Path.Combine(published, "Zelvo")))
        {
            Console.Error.WriteLine("startup needs the published build: run tools/publish.sh linux-x64 first");
            return;
        }
        var jit = Path.Combine(root, "artifacts", "bench-jit");
        Publish(root, jit);
        Build(root);

        Measure("published", Path.Combine(published, "Zelvo"), "", runs);
        Measure("published_no_r2r", Path.Combine(jit, "Zelvo"), "", runs);
        Measure("dotnet_run", "dotnet", $"run --project \"{Path.Combine(root, "src", "Zelvo")}\" -c Release --", runs);
    }

    static void Measure(string name, string exe, string prefix, int runs)
    {
        var first = new List<double>();
        var ready = new List<double>();
        // one data folder for all runs, as a player's: the first launch makes what later ones find kept (the font
        // atlases); it is printed on its own and the runs after it are measured
        var data = Path.Combine(Path.GetTempPath(), $"zelvo-bench-startup-{Environment.ProcessId}-{name}");
        try
        {
            for (int i = 0; i <= runs; i++)
            {
                var (f, r, why) = Once(exe, $"{prefix} --frames 3000 --window 540x960 --data-dir \"{data}\"".Trim(), $"{name} run {i + 1}");
                if (why != null)
                {
                    Console.Error.WriteLine($"{name}: run {i + 1} did not reach the start screen: {why}");
                    Environment.ExitCode = 1;
                    return;
                }
                if (i == 0) { Console.WriteLine($"startup_{name}_first_launch: first frame {f:0.000} s, start screen {r:0.000} s"); continue; }
                first.Add(f);
                ready.Add(r);
            }
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
        Print($"startup_{name}_first_frame", first);
        Print($"startup_{name}_start_screen", ready);
    }

    // seconds from launch until each marker line shows on the game's output, or why it did not; the game is ended
    // once ready, with what it started: `dotnet run` leaves the game a child of its own, which kept the data
    // folder locked against the next run when only the parent was killed
    static (double first, double ready, string? why) Once(string exe, string args, string what)
    {
        var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        psi.Environment["DOTNET_NOLOGO"] = "1";
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var errors = new Queue<string>();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { Length: > 0 } line) return;
            lock (errors) { errors.Enqueue(line); if (errors.Count > 4) errors.Dequeue(); }
        };
        p.BeginErrorReadLine();
        double first = -1, ready = -1;
        Watchdog.Phase($"startup {what}: \"{Ready}\" on the game's output", TimeSpan.FromSeconds(120), p);
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (first < 0 && line.Contains(FirstFrame)) first = watch.Elapsed.TotalSeconds;
            if (line.Contains(Ready)) { ready = watch.Elapsed.TotalSeconds; break; }
        }
        Watchdog.Done();
        string? why = null;
        if (ready < 0)
        {
            p.WaitForExit(10000);
            lock (errors)
                why = $"it ended{(p.HasExited ? $" with exit code {p.ExitCode}" : "")} before \"{Ready}\""
                    + (errors.Count > 0 ? $"; its last errors: {string.Join(" | ", errors)}" : "");
        }
        try { if (!p.HasExited) p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        p.WaitForExit(10000);
        // the output ends when the last process writing it is gone, the game included, and with it its lock
        Task.Run(() => p.StandardOutput.ReadToEnd()).Wait(10000);
        return (first, ready, why);
    }

    static void Print(string name, List<double> s)
    {
        s.Sort();
        Console.WriteLine($"{name}_min: {s[0]:0.000} s");
        Console.WriteLine($"{name}_median: {s[s.Count / 2]:0.000} s");
        Console.WriteLine($"{name}_max: {s[^1]:0.000} s");
    }

    static void Publish(string root, string into)
    {
        Exec("dotnet", $"publish \"{Path.Combine(root, "src", "Zelvo", "Zelvo.csproj")}\" -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=false -p:DebugType=none -o \"{into}\" --nologo -v quiet");
        var content = Path.Combine(into, "content");
        if (!Directory.Exists(content)) CopyDir(Path.Combine(root, "content"), content);
    }

    // dotnet run only checks the build, as it does for a developer who built already
    static void Build(string root) => Exec("dotnet", $"build \"{Path.Combine(root, "src", "Zelvo")}\" -c Release --nologo -v quiet");

    static void Exec(string exe, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, UseShellExecute = false })!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {args} failed ({p.ExitCode})");
    }

    static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
        foreach (var d in Directory.GetDirectories(from)) CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
    }

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zelvo.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
