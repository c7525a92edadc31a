using System.Text.Json;

namespace Zelvo;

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
}
