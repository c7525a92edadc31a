using System.Text.Json.Nodes;

namespace Zelvo;

/// <summary>Analytics on the desktop: one JSON line per event in analytics.jsonl in the data folder.</summary>
public sealed class DesktopAnalytics
{
    public const string FileName = "analytics.jsonl";
    readonly List<string> _lines = new();

    public DesktopAnalytics(World world) => FilePath = world.DataDir == null ? null : Path.Combine(world.DataDir, FileName);

    /// <summary>None when the world has no data folder (the lines are then kept in memory only).</summary>
    public string? FilePath { get; }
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
        try { File.AppendAllText(FilePath, line + "\n"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error($"Analytics line not written to '{FilePath}': {ex.Message}"); }
    }
}
