using System.Text.Json.Nodes;
using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>Analytics on the desktop: one JSON line per event in analytics.jsonl in the data folder.</summary>
public sealed class DesktopAnalytics
{
    public const string FileName = "analytics.jsonl";
    readonly List<string> _lines = new();
    long _size = -1;
    bool _failing;

    /// <summary>Past this size the file moves to analytics.jsonl.1 (replacing the older one) and a new one starts.</summary>
    public long MaxBytes = 5 * 1024 * 1024;

    public DesktopAnalytics(World world) => FilePath = world.DataDir == null ? null : Path.Combine(world.DataDir, FileName);

    /// <summary>None when the world has no data folder or plays on a throwaway profile (the lines are then kept in memory only).</summary>
    public string? FilePath { get; set; }
    /// <summary>Lines written in this run.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Append(string kind, string name, string parameters)
    {
        JsonNode? ps;
        try { ps = JsonNode.Parse(string.IsNullOrEmpty(parameters) ? "{}" : parameters); }
        catch (System.Text.Json.JsonException) { ps = JsonValue.Create(parameters); } // keep what was sent, even if it is not JSON
        var line = new JsonObject
        {
            ["time"] = WallClock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz"),
            ["kind"] = kind,
            ["name"] = name,
            ["params"] = ps,
        }.ToJsonString(Json.Options);
        _lines.Add(line);
        if (FilePath == null) return;
        try
        {
            if (_size < 0) _size = File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0;
            long bytes = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
            if (_size > 0 && _size + bytes > MaxBytes)
            {
                File.Move(FilePath, FilePath + ".1", overwrite: true);
                _size = 0;
            }
            File.AppendAllText(FilePath, line + "\n");
            _size += bytes;
            _failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // once per failing stretch, not once per event
            if (!_failing) Log.Error($"Analytics line not written to '{FilePath}': {ex.Message}");
            _failing = true;
            _size = -1;
        }
    }
}
