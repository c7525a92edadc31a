using Zelvo.Content;
using Zelvo.Gameplay;
using Zelvo.Pilots;
using Zelvo.Platforms;
using Zelvo.Services;

namespace Zelvo.Editor;

/// <summary>How a proof ended: the autopilot won or lost (or ran out of time), the level did not read, or it was cancelled.</summary>
public enum ProofOutcome { Running, Won, Lost, Timeout, Broken, Cancelled }

/// <summary>
/// What the autopilot did on a level: the outcome, the run's length in game seconds, pieces collected of those
/// there; and the errors the proof's world logged (on its own thread, where no test of the editor's world sees them).
/// </summary>
public sealed record ProofResult(ProofOutcome Outcome, float Seconds, int Collected, int Pieces, string Reason = "", IReadOnlyList<string>? Errors = null)
{
    public IReadOnlyList<string> Errors { get; init; } = Errors ?? [];
}

/// <summary>
/// The autopilot playing a level headless in a world of its own, on a thread of its own, so the editor's window
/// goes on drawing. It plays a copy of the level as text: the editor's tree is never touched from the thread.
/// The thread owns its world from start to end and then ends, so no other work inherits its current world.
/// </summary>
public sealed class LevelProof
{
    /// <summary>Frames at most (the autopilot itself gives up after two minutes of game time).</summary>
    const int FrameLimit = 60 * 150;

    readonly string _levelText;
    readonly Action<World, LevelNode> _boot;
    readonly int _seed;
    readonly Thread _thread;
    volatile bool _cancel;
    volatile float _progress;
    volatile ProofResult? _result;

    LevelProof(string levelText, Action<World, LevelNode> boot, int seed)
    {
        (_levelText, _boot, _seed) = (levelText, boot, seed);
        _thread = new Thread(Run) { IsBackground = true, Name = "level proof", Priority = ThreadPriority.BelowNormal };
    }

    /// <summary>The level's text as saved: the proof plays exactly that.</summary>
    public string LevelText => _levelText;
    /// <summary>0 at the start line, 1 at the finish, as the run's own progress bar.</summary>
    public float Progress => _progress;
    /// <summary>None while it runs.</summary>
    public ProofResult? Result => _result;
    public bool Done => _result != null;

    /// <summary>Starts proving a level given as its file text, in a world the boot makes ready to play it.</summary>
    public static LevelProof Start(string levelText, Action<World, LevelNode> boot, int seed = 1)
    {
        var p = new LevelProof(levelText, boot, seed);
        p._thread.Start();
        return p;
    }

    /// <summary>Stops it within a frame of its world; the result says cancelled.</summary>
    public void Cancel() => _cancel = true;

    /// <summary>Waits for the end (tests and shutdown); false when it did not end in time.</summary>
    public bool Wait(TimeSpan timeout) => _thread.Join(timeout);

    void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), $"zelvo-proof-{Environment.ProcessId}-{Guid.NewGuid():N}"[..40]);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            var r = Play(dataDir);
            Log.Info($"Level proof: {r.Outcome}, {r.Seconds:0.0} s of play, {r.Collected} of {r.Pieces} pieces, {clock.Elapsed.TotalSeconds:0.0} s on the clock{(r.Reason.Length > 0 ? ": " + r.Reason : "")}");
            _result = r;
        }
        catch (Exception ex)
        {
            Log.Exception("Level proof stopped on an error", ex);
            _result = new ProofResult(ProofOutcome.Broken, 0, 0, 0, ex.Message);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    ProofResult Play(string dataDir)
    {
        var errors = new List<string>();
        var root = LevelFile.Parse(_levelText, "", errors);
        if (root == null || errors.Count > 0) return new ProofResult(ProofOutcome.Broken, 0, 0, 0, string.Join("; ", errors));
        var problems = LevelValidator.CheckTree(root);
        if (problems.Count > 0) return new ProofResult(ProofOutcome.Broken, 0, 0, CountPieces(root), string.Join("; ", problems.Select(p => p.Text)));

        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, DesktopSettings.OverrideFile), """{"OpenExternal": false}""");
        using var host = GameHost.Headless(_seed, new MemorySettingsStore(), dataDir);
        var world = host.World;
        world.MakeCurrent();
        WallClock.FollowFrames(world);
        _boot(world, root);
        var pilot = Autopilot.Install(world, 1, null, _ => { }, AutopilotMode.Win);
        for (int i = 0; i < FrameLimit && !world.QuitRequested && !_cancel; i++)
        {
            host.RunFrame();
            if (world.FindBehaviour<JellyGameView>() is { } view && view.gameStep is GameStep.Start or GameStep.Win)
                _progress = Math.Clamp(view.GetLevelProgress(), 0, 1);
        }
        int pieces = CountPieces(root);
        var logged = world.LogTail.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        if (_cancel) return new ProofResult(ProofOutcome.Cancelled, 0, 0, pieces, Errors: logged);
        if (pilot.Results.FirstOrDefault() is not { } run) return new ProofResult(ProofOutcome.Timeout, 0, 0, pieces, Errors: logged);
        var outcome = run.Result switch { "win" => ProofOutcome.Won, "loss" => ProofOutcome.Lost, _ => ProofOutcome.Timeout };
        if (outcome == ProofOutcome.Won) _progress = 1;
        return new ProofResult(outcome, run.Seconds, run.Collected, pieces, Errors: logged);
    }

    /// <summary>The pieces lying in the level, bonus ones past the finish included.</summary>
    public static int CountPieces(LevelNode n) => (n.Tag == "JellyM" ? 1 : 0) + n.Children.Sum(CountPieces);
}
