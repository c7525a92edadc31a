using System.Diagnostics;
using Zelvo.Content;
using Zelvo.Editor;
using Zelvo.Engine;
using Zelvo.Gameplay;
using Zelvo.Pilots;
using Zelvo.Raylib;

namespace Zelvo.Bench;

/// <summary>
/// A whole level played by the autopilot in a real (hidden) window at 540 x 960, no frame cap: frame time,
/// physics step time and bytes allocated per frame. Run it under xvfb-run -a. Argument: the warm-up level
/// (default 1), whose next level is measured once the code is warm; "longest" for the longest shipped level,
/// or "4x" for level 2's course laid down four times (a bench-only level): either built from its tree for the
/// measured run, after a warm-up run of level 1.
/// ZELVO_BENCH_ALLOCS=1 lists each frame after the first that allocated; ZELVO_BENCH_TYPES=1 breaks the game's
/// frame down by behaviour type (=2: the slowest frames one by one), and names who allocated in the listed frames.
/// </summary>
public static class RunBench
{
    sealed class StepTimer : IFixedStepper
    {
        public readonly Stopwatch Watch = new();
        public readonly List<double> Steps = new(1 << 16);
        readonly bool _start;
        readonly StepTimer? _owner;
        public StepTimer() => _start = true;
        public StepTimer(StepTimer owner) => _owner = owner;

        public void Step(float dt)
        {
            if (_start) { Watch.Restart(); return; }
            _owner!.Steps.Add(_owner.Watch.Elapsed.TotalMilliseconds);
        }
    }

    // frames come as fast as the machine makes them: at 200 a second a cap of two minutes' frames at 60 ended the
    // longest level's warm-up before its finish, and the measured frames began in its result screen (the watchdog
    // bounds the time)
    const int WarmUpFrames = 1_000_000;

    /// <summary>The frame time dynamic resolution keeps under here: the frame this machine should reach on 8 cores.</summary>
    const double FrameBudgetMs = 6;

    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("run needs a display: run it under xvfb-run -a");
            return;
        }
        string mode = args.Length > 0 ? args[0] : "1";
        // a named level is built from its tree, so the measured run is that level whatever the warm-up's result
        LevelNode? built = mode switch
        {
            "4x" => BenchLevels.Repeated(2, 4),
            "longest" => BenchLevels.Read(BenchLevels.Longest()),
            _ => null,
        };
        // the longest level warms up on itself, so its measured run finds its own props' code warm; the long bench
        // level warms up on level 1, or the bench would take minutes more
        bool warmOnItself = mode == "longest";
        int level = built != null ? 1 : int.TryParse(mode, out var l) ? l : 1;
        Log.ToConsole = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "zelvo-bench-run-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        var world = new World(new MemorySettingsStore(), 1) { DataDir = dataDir };
        // the scene's resolution follows the frame times unless ZELVO_SCENE_SCALE fixes it (1: dynamic resolution off)
        var window = new WindowOptions { Hidden = true, FrameCap = 0, Audio = false, FrameBudgetMs = FrameBudgetMs, SceneScale = WindowOptions.SceneScaleFromEnvironment() };
        using var host = new GameHost(new RaylibBackend(window), world);
        Boot.Install(world, new BootOptions { Scene = Boot.GameScene });
        if (built != null && warmOnItself) LevelPlay.Use(world, built);
        // the first run warms the code up (the JIT's first tiers are slow); the second is measured
        var pilot = Autopilot.Install(world, 2, level, _ => { });

        // time the physics step alone: a stopwatch stepper on each side of it
        var physics = PhysicsWorld.Of(world);
        var start = new StepTimer();
        var stop = new StepTimer(start);
        int at = world.FixedSteppers.IndexOf(physics);
        world.FixedSteppers.Insert(at, start);
        world.FixedSteppers.Insert(at + 2, stop);

        world.LateTickers.Add(new Watchdog.FrameBeat());
        string warmUp = warmOnItself ? $"of {built!.Name}" : $"of level {level}";
        Watchdog.Phase($"the warm-up run {warmUp}", TimeSpan.FromMinutes(8));
        if (built != null && !warmOnItself)
        {
            // the warm-up run's result is up; the next run builds the named level
            host.RunUntil(() => pilot.RunsDone >= 1, WarmUpFrames);
            LevelPlay.Use(world, built);
        }
        if (!host.RunUntil(() => pilot.RunsDone >= 1 && world.FindBehaviour<JellyGameView>() is { gameStep: GameStep.TapToStart }, WarmUpFrames))
        {
            Console.Error.WriteLine("the warm-up run did not come back to the start screen: nothing measured");
            Environment.ExitCode = 1;
            return;
        }
        int objects = 0, gen0AfterFirst = 0;
        var times = new List<double>(1 << 16);
        var updates = new List<double>(1 << 16);
        // the same in the game thread's CPU time: on a busy machine the wall time also counts the thread's waits
        var updateCpu = new List<double>(1 << 16);
        start.Steps.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long uploads = ((RaylibBackend)host.Backend).MeshUploads;
        var sw = new Stopwatch();
        var backend = host.Backend;
        double last = backend.Clock.Seconds;
        var upd = new Stopwatch();
        // the game's bytes frame by frame: the run's first frame starts the level's behaviours, a one-off
        var updBytes = new List<long>(1 << 16);
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1);
        // the frames of the run itself, from the first swipe to the finish (recording included)
        long playBytes = 0; int playFrames = 0;
        double scales = 0;
        // every frame's bytes (input, game, drawing), and the frame the run ended on (finish or loss)
        var frameBytes = new List<long>(1 << 16);
        var stepOf = new List<GameStep>(1 << 16);
        int ended = -1, gen0AtEnd = 0;
        bool seenStart = false;
        bool listAllocs = Environment.GetEnvironmentVariable("ZELVO_BENCH_ALLOCS") == "1";
        // what the warm-up left cold: methods the JIT still compiles in the measured run, and after its first frame
        long jitBefore = System.Runtime.JitInfo.GetCompiledMethodCount(), jitAfterFirst = 0;
        var jitTimeBefore = System.Runtime.JitInfo.GetCompilationTime();
        Watchdog.Phase($"the measured run of {built?.Name ?? "the level after the warm-up"} and its result screen", TimeSpan.FromMinutes(12));
        var breakdown = new FrameBreakdown();
        string? typesMode = Environment.GetEnvironmentVariable("ZELVO_BENCH_TYPES");
        var types = typesMode is "1" or "2" ? new TypeBreakdown() : null;
        world.Probe = types;
        double cpuBefore = ThreadCpu.Seconds();
        while (!world.QuitRequested && times.Count < 200000)
        {
            // the host's frame, in its parts, so the game's share and the drawing's can be told apart
            sw.Restart();
            long f0 = GC.GetAllocatedBytesForCurrentThread();
            backend.PollInput(world);
            double now = backend.Clock.Seconds;
            // the bench's own look-up stays out of the game's time
            bool playing = world.FindBehaviour<JellyGameView>() is { gameStep: GameStep.Start };
            upd.Restart();
            double c0 = ThreadCpu.Seconds();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            world.RunFrame((float)(now - last));
            updateCpu.Add((ThreadCpu.Seconds() - c0) * 1000);
            updBytes.Add(GC.GetAllocatedBytesForCurrentThread() - b0);
            if (types != null)
            {
                // the breakdown's own bytes are not the frame's
                long e0 = GC.GetAllocatedBytesForCurrentThread();
                types.EndFrame();
                f0 += GC.GetAllocatedBytesForCurrentThread() - e0;
            }
            if (playing) { playBytes += updBytes[^1]; playFrames++; }
            updates.Add(upd.Elapsed.TotalMilliseconds);
            last = now;
            backend.Render(world);
            times.Add(sw.Elapsed.TotalMilliseconds);
            breakdown.Add((RaylibBackend)backend, times[^1], updates[^1]);
            scales += WindowState.Of(world).SceneScale;
            frameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - f0);
            if (frameBytes.Count == 1)
            {
                objects = world.FindBehaviours<SoftCollider>().Count;
                gen0AfterFirst = GC.CollectionCount(0);
                jitAfterFirst = System.Runtime.JitInfo.GetCompiledMethodCount();
            }
            var step = world.FindBehaviour<JellyGameView>()?.gameStep ?? GameStep.End;
            stepOf.Add(step);
            // the last run's view can still be found for a frame or two as the measured loop starts
            seenStart |= step == GameStep.Start;
            if (ended < 0 && seenStart && step is not (GameStep.TapToStart or GameStep.PreStart or GameStep.Start or GameStep.Revive))
            {
                ended = frameBytes.Count - 1;
                gen0AtEnd = GC.CollectionCount(0);
            }
        }
        Watchdog.Done();
        world.Probe = null;
        types?.Print(updateCpu, i => stepOf[i].ToString(), typesMode == "2");
        double mainCpu = ThreadCpu.Seconds() - cpuBefore;
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount() - jitBefore;
        double jitMs = (System.Runtime.JitInfo.GetCompilationTime() - jitTimeBefore).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        uploads = ((RaylibBackend)host.Backend).MeshUploads - uploads;
        var run = pilot.Results.Skip(1).FirstOrDefault();
        // the frames of play, and those from the finish on (its effects and the result screen), apart
        var playTimes = Enumerable.Range(0, times.Count).Where(i => stepOf[i] == GameStep.Start).Select(i => times[i]).Order().ToList();
        var afterTimes = Enumerable.Range(0, times.Count).Where(i => ended >= 0 && i >= ended).Select(i => times[i]).Order().ToList();
        times.Sort();
        // the slowest game frames, by frame, for the listing below
        var slowest = Enumerable.Range(0, updates.Count).OrderByDescending(i => updates[i]).Take(20).Select(i => (i, updates[i])).ToList();
        updates.Sort();
        updateCpu.Sort();
        var steps = start.Steps.ToArray();
        Array.Sort(steps);
        string played = built != null ? $"{built.Name}, built from its tree," : $"{run?.Level ?? 0}";
        Console.WriteLine($"run_level: {played} (after a warm-up run {warmUp}) {run?.Result ?? "unfinished"} in {run?.Seconds ?? 0:F1} s, {run?.Collected ?? 0} collected");
        Console.WriteLine($"run_warmth: the code is warm where the warm-up ran it; the level's objects, meshes and first frame are new: "
            + $"{jitted} methods compiled in the measured run ({jitAfterFirst - jitBefore} by the end of its first frame), {jitMs:F0} ms of compiling");
        Console.WriteLine($"run_frames: {times.Count}");
        Console.WriteLine($"run_frame_median: {times[times.Count / 2]:F2} ms");
        Console.WriteLine($"run_frame_p99: {times[(int)(times.Count * 0.99)]:F2} ms");
        if (playTimes.Count > 0)
            Console.WriteLine($"run_frame_in_play: median {playTimes[playTimes.Count / 2]:F2} ms, p99 {playTimes[(int)(playTimes.Count * 0.99)]:F2} ms over {playTimes.Count} frames");
        if (afterTimes.Count > 0)
            Console.WriteLine($"run_frame_from_finish: median {afterTimes[afterTimes.Count / 2]:F2} ms, p99 {afterTimes[(int)(afterTimes.Count * 0.99)]:F2} ms over {afterTimes.Count} frames from frame {ended} (the finish's effects and the result screen)");
        Console.WriteLine($"run_main_thread_cpu_per_frame: {mainCpu * 1000 / Math.Max(1, times.Count):F2} ms (the game's thread; the rasteriser's threads not counted)");
        Console.WriteLine(window.SceneScale is float fixedScale
            ? $"run_scene_scale_mean: {fixedScale:F2} (fixed by ZELVO_SCENE_SCALE)"
            : $"run_scene_scale_mean: {scales / Math.Max(1, times.Count):F2} (dynamic, frame budget {FrameBudgetMs:0.#} ms)");
        Console.WriteLine($"run_update_median: {updates[updates.Count / 2]:F2} ms (game and physics, without drawing)");
        Console.WriteLine($"run_update_p99: {updates[(int)(updates.Count * 0.99)]:F2} ms");
        Console.WriteLine($"run_update_cpu_p99: {updateCpu[(int)(updateCpu.Count * 0.99)]:F2} ms (the game thread's CPU time in it, median {updateCpu[updateCpu.Count / 2]:F2})");
        Console.WriteLine($"run_physics_step_mean: {(steps.Length > 0 ? steps.Average() : 0):F3} ms");
        Console.WriteLine($"run_physics_step_p99: {(steps.Length > 0 ? steps[(int)(steps.Length * 0.99)] : 0):F3} ms");
        Console.WriteLine($"run_mesh_uploads_per_frame: {uploads / (double)Math.Max(1, times.Count):F2}");
        Console.WriteLine($"run_alloc_per_frame: {bytes / (double)Math.Max(1, times.Count):F1} bytes");
        long steady = updBytes.Skip(1).Sum(), drawing = bytes - updBytes.Sum();
        Console.WriteLine($"run_alloc_steady_per_frame: {(steady + drawing) / (double)Math.Max(1, times.Count - 1):F1} bytes (without the level's first frame; drawing's share {drawing / (double)Math.Max(1, times.Count):F1})");
        Console.WriteLine($"run_alloc_in_play_per_frame: {playBytes / (double)Math.Max(1, playFrames):F1} bytes (game and physics over the {playFrames} frames of the run in motion)");
        Console.WriteLine($"run_gc: {GC.CollectionCount(0) - gen0} gen0, {GC.CollectionCount(1) - gen1} gen1");
        // the level's first frame starts its behaviours, and the finish builds its confetti and the result screen:
        // one-offs; every frame in between is the steady run, which should allocate nothing
        if (ended < 0) ended = frameBytes.Count;
        long run2 = 0;
        for (int i = 1; i < ended; i++) run2 += frameBytes[i];
        // the swipe that starts the run hides the start screen and takes the banner away (logged): a one-off too
        int started = stepOf.IndexOf(GameStep.Start);
        long inRun = 0;
        for (int i = Math.Max(1, started + 1); i < ended; i++) inRun += frameBytes[i];
        long finishOn = 0;
        for (int i = ended; i < frameBytes.Count; i++) finishOn += frameBytes[i];
        Console.WriteLine($"run_objects: {objects} colliders in the level");
        Console.WriteLine($"run_alloc_first_frame: {(frameBytes.Count > 0 ? frameBytes[0] : 0)} bytes");
        Console.WriteLine($"run_alloc_after_first_frame: {run2} bytes over {Math.Max(0, ended - 1)} frames (to the finish), {gen0AtEnd - gen0AfterFirst} gen0 collections");
        if (started > 0)
            Console.WriteLine($"run_alloc_in_run: {inRun} bytes over {Math.Max(0, ended - started - 1)} frames (after the frame the run starts on, {frameBytes[started]} bytes, to the finish)");
        Console.WriteLine($"run_alloc_finish_and_result: {finishOn} bytes over {frameBytes.Count - ended} frames (the finish's effects and the result screen, once)");
        breakdown.Print();
        if (Environment.GetEnvironmentVariable("ZELVO_BENCH_TAIL") == "1") breakdown.PrintFrom(ended);
        if (listAllocs)
            foreach (var (i, ms) in slowest) Console.WriteLine($"  slow frame {i} ({stepOf[i]}): game {ms:F2} ms");
        if (listAllocs)
            for (int i = 1; i < frameBytes.Count; i++)
                if (frameBytes[i] != 0)
                {
                    string by = types?.AllocatorsOf(i) is { Length: > 0 } who ? $" ({who})" : "";
                    Console.WriteLine($"  frame {i} ({stepOf[i]}): {frameBytes[i]} bytes, {updBytes[i]} of them in the game's frame{by}");
                }
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}

/// <summary>CPU time of the calling thread, from the system (Linux); 0 elsewhere.</summary>
static class ThreadCpu
{
    struct TimeSpec { public long Sec, Nsec; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec t);

    const int ThreadCpuClock = 3;

    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Sec + t.Nsec * 1e-9 : 0;
    }
}
