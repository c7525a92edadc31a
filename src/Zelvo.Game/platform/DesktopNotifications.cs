using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>
/// Planned reminders, kept in notifications.json in the data folder. One that falls due while the game still runs
/// (minimised) is shown as a desktop notification and dropped from the plan.
/// </summary>
public sealed class DesktopNotifications : IFrameTicker
{
    public const string FileName = "notifications.json";
    readonly DesktopSdk _sdk;
    readonly List<PlannedNotification> _planned;
    double _nextCheck;

    public DesktopNotifications(World world, DesktopSdk sdk)
    {
        _sdk = sdk;
        FilePath = world.DataDir == null ? null : Path.Combine(world.DataDir, FileName);
        _planned = Read();
        world.EarlyTickers.Add(this);
    }

    /// <summary>None keeps the plans in memory only (no data folder, or a throwaway profile's reminders).</summary>
    public string? FilePath { get; set; }
    public IReadOnlyList<PlannedNotification> Planned => _planned;

    public void Schedule(int secondsFromNow, string text, string title, int badge)
    {
        _planned.Add(new PlannedNotification
        {
            due = WallClock.Now.AddSeconds(Math.Max(0, secondsFromNow)).ToString("yyyy-MM-ddTHH:mm:ss"),
            text = text ?? "",
            title = title ?? "",
            badge = badge,
        });
        Write();
    }

    public void UnscheduleAll()
    {
        _planned.Clear();
        Write();
    }

    public void Tick(World world)
    {
        if (_planned.Count == 0 || world.Time.UnscaledTime < _nextCheck) return;
        _nextCheck = world.Time.UnscaledTime + 1;
        var now = WallClock.Now;
        // checked every second: a list only once something is due
        List<PlannedNotification>? due = null;
        foreach (var p in _planned)
            if (DateTime.TryParse(p.due, out var d) && d <= now) (due ??= new()).Add(p);
        if (due == null) return;
        foreach (var p in due) { _sdk.Launcher.Notify(p.title, p.text); _planned.Remove(p); }
        Write();
    }

    List<PlannedNotification> Read()
    {
        if (FilePath == null || !File.Exists(FilePath)) return new();
        string text;
        try { text = File.ReadAllText(FilePath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error($"'{FilePath}' unreadable: {ex.Message}"); return new(); }
        if (Json.TryFromJson<List<PlannedNotification>>(text, out var list, out var error)) return list!;
        Log.Error($"'{FilePath}' is damaged ({error}); starting with no planned notifications");
        return new();
    }

    void Write()
    {
        if (FilePath == null) return;
        try
        {
            var tmp = FilePath + ".tmp";
            File.WriteAllText(tmp, Json.ToJson(_planned));
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error($"Planned notifications not written to '{FilePath}': {ex.Message}"); }
    }
}
