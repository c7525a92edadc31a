using System.Diagnostics;
using Zelvo.Engine;

namespace Zelvo.Bench;

/// <summary>
/// Ends a bench that is stuck: each phase names what it waits for and how long it may take; past that, the
/// phase and its progress go to stderr, the child process it waits on is ended (with its own children) and the
/// bench exits with <see cref="ExitCode"/>. A phase that is done is closed with <see cref="Done"/>; with no open
/// phase nothing is watched.
/// </summary>
public static class Watchdog
{
    public const int ExitCode = 124;

    sealed class Open
    {
        public required string What;
        public required TimeSpan Limit;
        public required Stopwatch Since;
        public Process? Child;
    }

    static readonly object Gate = new();
    static Open? _open;
    static Thread? _thread;
    static long _beats, _lastBeatTicks;

    /// <summary>
    /// What the bench waits for from now, at most <paramref name="limit"/> (ZELVO_BENCH_LIMIT_SECONDS sets
    /// another for every phase); a child it waits on goes down with it.
    /// </summary>
    public static void Phase(string what, TimeSpan limit, Process? child = null)
    {
        if (double.TryParse(Environment.GetEnvironmentVariable("ZELVO_BENCH_LIMIT_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0)
            limit = TimeSpan.FromSeconds(s);
        lock (Gate)
        {
            _open = new Open { What = what, Limit = limit, Since = Stopwatch.StartNew(), Child = child };
            Interlocked.Exchange(ref _beats, 0);
            Volatile.Write(ref _lastBeatTicks, Stopwatch.GetTimestamp());
            if (_thread != null) return;
            _thread = new Thread(Watch) { IsBackground = true, Name = "bench watchdog" };
            _thread.Start();
        }
    }

    /// <summary>One step of the open phase (a frame, a draw): the report says how far it got and when it last moved.</summary>
    public static void Beat()
    {
        Interlocked.Increment(ref _beats);
        Volatile.Write(ref _lastBeatTicks, Stopwatch.GetTimestamp());
    }

    public static void Done()
    {
        lock (Gate) _open = null;
    }

    /// <summary>A frame ticker that beats once a frame, for loops the bench does not run itself.</summary>
    public sealed class FrameBeat : IFrameTicker
    {
        public void Tick(World world) => Beat();
    }

    static void Watch()
    {
        while (true)
        {
            Thread.Sleep(500);
            Open? o;
            lock (Gate) o = _open;
            if (o == null || o.Since.Elapsed < o.Limit) continue;
            double still = Stopwatch.GetElapsedTime(Volatile.Read(ref _lastBeatTicks)).TotalSeconds;
            Console.Out.Flush();
            Console.Error.WriteLine($"bench stuck: {o.What} took over {o.Limit.TotalSeconds:0} s "
                + $"({Interlocked.Read(ref _beats)} steps done, the last {still:0} s ago); ending it");
            if (o.Child != null)
                try { o.Child.Kill(entireProcessTree: true); } catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
            // the main thread may be stuck in native code: exit from here, and kill outright if exiting hangs
            var exit = new Thread(() => Environment.Exit(ExitCode)) { IsBackground = true };
            exit.Start();
            if (!exit.Join(TimeSpan.FromSeconds(10))) Process.GetCurrentProcess().Kill();
            return;
        }
    }
}
