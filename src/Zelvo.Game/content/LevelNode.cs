using System.Text.Json;
using Zelvo.Gameplay;

namespace Zelvo.Content;

/// <summary>One object of a level file: placement, shape, look, behaviours with their field values, children.</summary>
public sealed class LevelNode
{
    public string Name = "GameObject";
    public string Tag = "Untagged";
    public bool Active = true;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;
    public LevelMesh? Mesh;
    /// <summary>A palette name, or an inline material (the material file form).</summary>
    public string? MaterialName;
    public string? MaterialJson;
    public List<LevelBehaviour> Behaviours = new();
    public List<LevelNode> Children = new();
    /// <summary>Where in the file this object is ("Level 3/Wall 2/Hole 1"), for error messages.</summary>
    public string Where = "";
}

/// <summary>A behaviour by type name with its field values as written in the file.</summary>
public sealed class LevelBehaviour
{
    public string Type = "";
    public Dictionary<string, JsonElement> Fields = new();

    public LevelBehaviour() { }

    /// <summary>A behaviour with field values (numbers, booleans, texts, 3-vectors), as a generator or editor makes one.</summary>
    public LevelBehaviour(string type, params (string field, object value)[] fields)
    {
        Type = type;
        foreach (var (field, value) in fields) Set(field, value);
    }

    public LevelBehaviour Set(string field, object value)
    {
        static string Num(float f) => LevelFile.Round(f).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string text = value switch
        {
            float f => Num(f),
            int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            bool b => b ? "true" : "false",
            string s => JsonSerializer.Serialize(s),
            Vector3 v => LevelFile.VecText(v),
            Vector3[] vs => "[" + string.Join(", ", vs.Select(LevelFile.VecText)) + "]",
            _ => throw new ArgumentException($"no file form for a {value.GetType().Name}", nameof(value)),
        };
        using var doc = JsonDocument.Parse(text);
        Fields[field] = doc.RootElement.Clone();
        return this;
    }
}
