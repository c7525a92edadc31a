using System.Globalization;
using System.Text.Json;

namespace Zelvo;

/// <summary>
/// Reads a level file into a tree of <see cref="LevelNode"/>. Form of an object:
/// {"name","tag","active","pos":[x,y,z],"rot":[x,y,z] (Euler degrees),"scale":[x,y,z],
///  "mesh":{"kind":"box","size":[..],"radius":r,"height":h},"material":"palette name" or {material file form},
///  "behaviours":[{"type":"JellyItem", field: value, ...}],"children":[...]}.
/// Errors name the object path and the reason; nothing here throws.
/// </summary>
public static class LevelFile
{
    static readonly HashSet<string> ObjectKeys = new() { "name", "tag", "active", "pos", "rot", "scale", "mesh", "material", "behaviours", "children" };

    public static LevelNode? Parse(string text, string fileName, List<string> errors)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { errors.Add($"{fileName}: not a JSON object"); return null; }
            return ReadNode(doc.RootElement, fileName, errors);
        }
        catch (JsonException ex)
        {
            errors.Add($"{fileName}: not valid JSON ({ex.Message})");
            return null;
        }
    }

    static LevelNode ReadNode(JsonElement e, string parentPath, List<string> errors)
    {
        var n = new LevelNode();
        if (e.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String) n.Name = name.GetString()!;
        n.Where = parentPath.Length == 0 ? n.Name : parentPath + "/" + n.Name;
        foreach (var p in e.EnumerateObject())
        {
            if (!ObjectKeys.Contains(p.Name)) { errors.Add($"{n.Where}: unknown key '{p.Name}'"); continue; }
            var v = p.Value;
            switch (p.Name)
            {
                case "tag": n.Tag = v.ValueKind == JsonValueKind.String ? v.GetString()! : Bad(n, "tag", errors, n.Tag); break;
                case "active": n.Active = v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : Bad(n, "active", errors, true); break;
                case "pos": n.Position = Vec3(v, n, "pos", errors, Vector3.Zero); break;
                case "rot": n.Rotation = Vec3(v, n, "rot", errors, Vector3.Zero); break;
                case "scale": n.Scale = Vec3(v, n, "scale", errors, Vector3.One); break;
                case "mesh": n.Mesh = ReadMesh(v, n, errors); break;
                case "material":
                    if (v.ValueKind == JsonValueKind.String) n.MaterialName = v.GetString();
                    else if (v.ValueKind == JsonValueKind.Object) n.MaterialJson = v.GetRawText();
                    else errors.Add($"{n.Where}: 'material' must be a palette name or a material object");
                    break;
                case "behaviours":
                    if (v.ValueKind != JsonValueKind.Array) { errors.Add($"{n.Where}: 'behaviours' must be a list"); break; }
                    foreach (var b in v.EnumerateArray()) ReadBehaviour(b, n, errors);
                    break;
                case "children":
                    if (v.ValueKind != JsonValueKind.Array) { errors.Add($"{n.Where}: 'children' must be a list"); break; }
                    foreach (var c in v.EnumerateArray())
                    {
                        if (c.ValueKind != JsonValueKind.Object) { errors.Add($"{n.Where}: a child is not an object"); continue; }
                        n.Children.Add(ReadNode(c, n.Where, errors));
                    }
                    break;
            }
        }
        return n;
    }

    static T Bad<T>(LevelNode n, string key, List<string> errors, T keep)
    {
        errors.Add($"{n.Where}: bad value for '{key}'");
        return keep;
    }

    static void ReadBehaviour(JsonElement b, LevelNode n, List<string> errors)
    {
        if (b.ValueKind != JsonValueKind.Object || !b.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
        {
            errors.Add($"{n.Where}: a behaviour without a \"type\"");
            return;
        }
        var lb = new LevelBehaviour { Type = t.GetString()! };
        foreach (var p in b.EnumerateObject())
            if (p.Name != "type") lb.Fields[p.Name] = p.Value.Clone();
        n.Behaviours.Add(lb);
    }

    static LevelMesh? ReadMesh(JsonElement v, LevelNode n, List<string> errors)
    {
        if (v.ValueKind != JsonValueKind.Object) { errors.Add($"{n.Where}: 'mesh' must be an object"); return null; }
        var m = new LevelMesh();
        foreach (var p in v.EnumerateObject())
        {
            switch (p.Name)
            {
                case "kind": m.Kind = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : "?"; break;
                case "size": m.Size = Vec3(p.Value, n, "mesh.size", errors, Vector3.One); break;
                case "radius": m.Radius = Num(p.Value, n, "mesh.radius", errors, 0.5f); break;
                case "height": m.Height = Num(p.Value, n, "mesh.height", errors, 1f); break;
                default: errors.Add($"{n.Where}: unknown mesh key '{p.Name}'"); break;
            }
        }
        if (!LevelMeshes.Kinds.Contains(m.Kind)) errors.Add($"{n.Where}: unknown mesh kind '{m.Kind}'");
        return m;
    }

    public static bool TryVec(JsonElement v, int count, out float[] values)
    {
        values = new float[count];
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) return false;
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) return false;
            values[i] = x.GetSingle();
            if (!float.IsFinite(values[i])) return false;
            i++;
        }
        return true;
    }

    static Vector3 Vec3(JsonElement v, LevelNode n, string key, List<string> errors, Vector3 keep)
    {
        if (TryVec(v, 3, out var a)) return new Vector3(a[0], a[1], a[2]);
        errors.Add($"{n.Where}: '{key}' must be three numbers");
        return keep;
    }

    static float Num(JsonElement v, LevelNode n, string key, List<string> errors, float keep)
    {
        if (v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle())) return v.GetSingle();
        errors.Add($"{n.Where}: '{key}' must be a number");
        return keep;
    }

    /// <summary>Decimal text of an int, for file and path names.</summary>
    public static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
