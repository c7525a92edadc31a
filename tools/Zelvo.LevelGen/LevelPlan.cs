using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelvo.LevelGen;

/// <summary>
/// The plan of one level: its seed and the knobs the segments are drawn with. The segment kinds are picked by
/// weight from <see cref="Mix"/>; every number here is a difficulty knob, so a level is tuned by editing its row.
/// </summary>
public sealed class LevelPlan
{
    public int Id { get; set; }
    public int World { get; set; } = 1;
    public int Seed { get; set; }
    /// <summary>Distance from the start to the finish.</summary>
    public float Length { get; set; } = 180;
    /// <summary>A text term shown when the level starts; the first level of a world shows its idea.</summary>
    public string Tip { get; set; } = "";
    /// <summary>Segment kind to weight: pieces, wall, block, gate, mover, spinner, spikes, slidegate.</summary>
    public Dictionary<string, int> Mix { get; set; } = new() { ["pieces"] = 1, ["wall"] = 1 };
    /// <summary>The hole counts a wall may have.</summary>
    public int[] Holes { get; set; } = { 1 };
    /// <summary>Smallest and largest hole radius.</summary>
    public float[] Radius { get; set; } = { 0.56f, 0.58f };
    /// <summary>Width of the opening between two gate blocks.</summary>
    public float Gap { get; set; } = 3.2f;
    /// <summary>Width of a lone block.</summary>
    public float Block { get; set; } = 1.2f;
    /// <summary>Seconds a sliding bar takes one way.</summary>
    public float Period { get; set; } = 1.9f;
    /// <summary>Degrees per second of a spinning bar.</summary>
    public float Spin { get; set; } = 70;
    /// <summary>Fewest and most damaging props in a row of them.</summary>
    public int[] Spikes { get; set; } = { 2, 3 };
    /// <summary>How far a sliding gate's opening travels.</summary>
    public float Slide { get; set; } = 1f;
    /// <summary>Whether the level has a key, placed off the easy line.</summary>
    public bool Key { get; set; }
    /// <summary>Scales the free run between segments: less is tighter.</summary>
    public float Spacing { get; set; } = 1f;
    /// <summary>Scenery that spins.</summary>
    public bool SpinningDecos { get; set; }
}

/// <summary>The plan file: the levels in order.</summary>
public sealed class PlanFile
{
    public List<LevelPlan> Levels { get; set; } = new();

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static PlanFile Read(string path) =>
        JsonSerializer.Deserialize<PlanFile>(File.ReadAllText(path), Options) ?? throw new JsonException($"{path}: empty plan");
}
