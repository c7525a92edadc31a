using System.Globalization;

namespace Zelvo.Replays;

/// <summary>
/// The data folder's replays/: the last runs (oldest dropped past <see cref="KeepRuns"/>) and each level's best
/// win. Files are written whole to a temporary name and renamed, so a crash mid-write leaves the old file.
/// </summary>
public sealed class ReplayStore
{
    public const int KeepRuns = 20;
    public const string Extension = ".replay";

    public readonly string Folder;

    public ReplayStore(string dataDir) => Folder = Path.Combine(dataDir, "replays");

    public static string BestName(int level) => "best-L" + level.ToString(CultureInfo.InvariantCulture) + Extension;

    public string BestPath(int level) => Path.Combine(Folder, BestName(level));

    /// <summary>Keeps a finished run; true when it became its level's best. Failures are logged, never thrown.</summary>
    public bool Save(Recording rec, out string? path)
    {
        path = null;
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            Directory.CreateDirectory(Folder);
            var bytes = rec.Encode();
            var stamp = DateTimeOffset.FromUnixTimeMilliseconds(rec.RecordedAtUnixMs).UtcDateTime;
            path = Path.Combine(Folder, $"run-{stamp:yyyyMMdd-HHmmss-fff}-L{rec.Level}{Extension}");
            WriteWhole(path, bytes);
            Prune();
            bool best = rec.Beats(ReadBest(rec.Level));
            if (best) WriteWhole(BestPath(rec.Level), bytes);
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Replays: kept {Path.GetFileName(path)} ({bytes.Length} bytes, {rec.FrameCount} frames, {watch.Elapsed.TotalMilliseconds:0.0} ms){(best ? ", the level's best" : "")}"));
            return best;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replays: could not keep the run of level {rec.Level}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The level's best win, or none when there is none or the file is unusable (logged).</summary>
    public Recording? ReadBest(int level) => Read(BestPath(level), quietWhenMissing: true);

    public static Recording? Read(string path, bool quietWhenMissing = false)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!(quietWhenMissing && ex is FileNotFoundException or DirectoryNotFoundException))
                Log.Warning($"Replays: skipped {Path.GetFileName(path)}: {ex.Message}");
            return null;
        }
        var rec = Recording.TryDecode(data, out var error);
        if (rec == null) Log.Warning($"Replays: skipped {Path.GetFileName(path)}: {error}");
        return rec;
    }

    /// <summary>Writes a crash recording beside the log; its path, or none when it could not be written.</summary>
    public static string? SaveCrash(string dataDir, Recording rec)
    {
        try
        {
            var path = Path.Combine(dataDir, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}{Extension}");
            WriteWhole(path, rec.Encode());
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    static void WriteWhole(string path, byte[] bytes)
    {
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }

    // by name, which starts with the time: the oldest runs go first; other files are left alone
    void Prune()
    {
        var runs = Directory.GetFiles(Folder, "run-*" + Extension);
        if (runs.Length <= KeepRuns) return;
        Array.Sort(runs, StringComparer.Ordinal);
        for (int i = 0; i < runs.Length - KeepRuns; i++)
        {
            try { File.Delete(runs[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"Replays: could not drop {Path.GetFileName(runs[i])}: {ex.Message}"); }
        }
    }
}
