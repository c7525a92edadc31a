/*
 * Turns the JSON text of a level into a tree of nodes and such a tree back into text. Parse checks
 * the root, then ReadNode works down through the children and hands meshes and behaviours to their
 * own readers. Errors gather in the caller's list while a default stands in for the bad value, so
 * a tree can come back along with errors and a caller must look at both. Write walks the same tree
 * and leaves out what equals a LevelNode default, so reader, writer and those defaults must change
 * together. The number helpers also serve LevelBehaviour.Set, which gives values made in code the
 * same form.
 */
using System.Globalization;
using System.Text.Json;
using Zelvo.Gameplay;

namespace Zelvo.Content;

/// <summary>
/// Reads a level file into a tree of <see cref="LevelNode"/>. Form of an object:
/// {"name","tag","active","pos":[x,y,z],"rot":[x,y,z] (Euler degrees),"scale":[x,y,z],
///  "mesh":{"kind":"box","size":[..],"radius":r,"height":h},"material":"palette name" or {material file form},
///  "behaviours":[{"type":"JellyItem", field: value, ...}],"children":[...]}.
/// Errors name the object path and the reason; nothing here throws.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// Must match the cases in ReadNode, plus "name", which is read ahead of them. A key added only
    /// here is accepted and ignored; one added only to the switch is reported as unknown.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = new() { "name", "tag", "active", "pos", "rot", "scale", "mesh", "material", "behaviours", "children" };

    /// <summary>
    /// Returns null only for text that is not valid JSON or whose root is not an object. Lesser
    /// errors still give a tree, which LevelTemplate.Load goes on to use after logging them.
    /// </summary>
    public static LevelNode? Parse(string text, string fileName, List<string> errors)
    {
        try
        {
            // The document is disposed on return, so nothing in the tree may still point into it:
            // names and materials are taken out as strings, behaviour fields as clones.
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

    /// <summary>
    /// The element must be an object, since TryGetProperty and EnumerateObject throw on other
    /// kinds; Parse and the "children" case test that before calling.
    /// </summary>
    static LevelNode ReadNode(JsonElement e, string parentPath, List<string> errors)
    {
        var n = new LevelNode();
        // The name is read before the other keys, wherever it stands in the object, because each
        // later message starts with the path built from it.
        if (e.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String) n.Name = name.GetString()!;
        // File "Level 3" with root "Root" and child "Wall 2" gives "Level 3/Root/Wall 2".
        // LevelValidator.Check relies on the leading file name to avoid adding it twice.
        n.Where = parentPath.Length == 0 ? n.Name : parentPath + "/" + n.Name;
        foreach (var p in e.EnumerateObject())
        {
            if (!ObjectKeys.Contains(p.Name)) { errors.Add($"{n.Where}: unknown key '{p.Name}'"); continue; }
            var v = p.Value;
            switch (p.Name)
            {
                // The kind is tested before the value is taken, because GetString and GetBoolean
                // throw on a wrong kind. A bad value is reported and the default stays.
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
                        // Children keep their file order, which LevelTemplate follows when it
                        // makes objects and their colliders.
                        n.Children.Add(ReadNode(c, n.Where, errors));
                    }
                    break;
            }
        }
        return n;
    }

    /// <summary>
    /// Hands back the value to keep, so that an error can be reported inside a conditional
    /// expression.
    /// </summary>
    static T Bad<T>(LevelNode n, string key, List<string> errors, T keep)
    {
        errors.Add($"{n.Where}: bad value for '{key}'");
        return keep;
    }

    static void ReadBehaviour(JsonElement b, LevelNode n, List<string> errors)
    {
        // The object test must come first, as TryGetProperty throws on anything else. A behaviour
        // that fails is left out of the node.
        if (b.ValueKind != JsonValueKind.Object || !b.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
        {
            errors.Add($"{n.Where}: a behaviour without a \"type\"");
            return;
        }
        var lb = new LevelBehaviour { Type = t.GetString()! };
        // Field names and values are not checked here. A repeated field keeps its last value, and
        // the clone lets it outlive the document.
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
                // A kind that is not text becomes "?", which then goes through the check after the
                // loop like any other kind.
                case "kind": m.Kind = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : "?"; break;
                case "size": m.Size = Vec3(p.Value, n, "mesh.size", errors, Vector3.One); break;
                case "radius": m.Radius = Num(p.Value, n, "mesh.radius", errors, 0.5f); break;
                case "height": m.Height = Num(p.Value, n, "mesh.height", errors, 1f); break;
                default: errors.Add($"{n.Where}: unknown mesh key '{p.Name}'"); break;
            }
        }
        // Checked after the loop because keys come in any order and "kind" may be missing, in
        // which case the mesh's default kind is tested. The mesh is returned even when this fails.
        if (!LevelMeshes.Kinds.Contains(m.Kind)) errors.Add($"{n.Where}: unknown mesh kind '{m.Kind}'");
        return m;
    }

    /// <summary>
    /// The values count only when this returns true: [1, "2", 3] fails at the second item with 1
    /// already stored.
    /// </summary>
    public static bool TryVec(JsonElement v, int count, out float[] values)
    {
        values = new float[count];
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) return false;
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) return false;
            values[i] = x.GetSingle();
            // A number such as 1e39 is valid JSON but beyond a float's range, and can come out as
            // infinity.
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

    /// <summary>
    /// The file text of a level tree, in the form <see cref="Parse"/> reads: keys in a fixed order, defaults left
    /// out, numbers rounded to 3 decimals, so the same tree always gives the same bytes.
    /// </summary>
    public static string Write(LevelNode root)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, since disposing flushes its last
        // bytes.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            WriteNode(w, root);
        // JSON escapes line breaks inside strings, so this replacement touches only the layout and
        // gives the same text on every platform.
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan).Replace("\r\n", "\n") + "\n";
    }

    static void WriteNode(Utf8JsonWriter w, LevelNode n)
    {
        w.WriteStartObject();
        w.WriteString("name", n.Name);
        // The values left out here and below must equal LevelNode's initial ones. With another
        // default scale there, a node of scale one would be written without it and read back
        // changed.
        if (n.Tag != "Untagged") w.WriteString("tag", n.Tag);
        if (!n.Active) w.WriteBoolean("active", false);
        if (n.Position != Vector3.Zero) WriteVec(w, "pos", n.Position);
        if (n.Rotation != Vector3.Zero) WriteVec(w, "rot", n.Rotation);
        if (n.Scale != Vector3.One) WriteVec(w, "scale", n.Scale);
        if (n.Mesh is { } m)
        {
            w.WriteStartObject("mesh");
            w.WriteString("kind", m.Kind);
            // each kind keeps only the sizes it is drawn with
            if (m.Kind is "cylinder" or "capsule" or "sphere") w.WriteNumber("radius", Round(m.Radius));
            if (m.Kind is "cylinder" or "capsule") w.WriteNumber("height", Round(m.Height));
            // Kinds not named above fall here, so a box gets only its size, while "rounded" gets
            // size and then radius. A size set on a capsule is not written.
            if (m.Kind is not ("cylinder" or "capsule" or "sphere")) WriteVec(w, "size", m.Size);
            if (m.Kind == "rounded") w.WriteNumber("radius", Round(m.Radius));
            w.WriteEndObject();
        }
        // A palette name wins over an inline material when a node has both. The inline text goes
        // out as it was read, with its own spacing.
        if (n.MaterialName != null) w.WriteString("material", n.MaterialName);
        else if (n.MaterialJson != null) { w.WritePropertyName("material"); w.WriteRawValue(n.MaterialJson); }
        if (n.Behaviours.Count > 0)
        {
            w.WriteStartArray("behaviours");
            foreach (var b in n.Behaviours)
            {
                w.WriteStartObject();
                w.WriteString("type", b.Type);
                foreach (var (key, value) in b.Fields)
                {
                    w.WritePropertyName(key);
                    // Raw text keeps an array on the lines it had, where WriteTo would indent it
                    // item by item. Numbers are not rounded here; Set has already rounded the
                    // floats it was given.
                    if (value.ValueKind == JsonValueKind.Array) w.WriteRawValue(value.GetRawText());
                    else value.WriteTo(w);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        if (n.Children.Count > 0)
        {
            w.WriteStartArray("children");
            foreach (var c in n.Children) WriteNode(w, c);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    // a vector on one line: a level is mostly vectors, and one number a line makes it hard to read
    static void WriteVec(Utf8JsonWriter w, string key, Vector3 v)
    {
        w.WritePropertyName(key);
        w.WriteRawValue(VecText(v));
    }

    /// <summary>
    /// The invariant culture keeps the text valid JSON: with a decimal comma, 0.5 would become
    /// "0,5" and a vector would have too many items.
    /// </summary>
    internal static string VecText(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"[{Round(v.X)}, {Round(v.Y)}, {Round(v.Z)}]");

    // through decimal, so 0.42f is written 0.42 and not 0.41999998688697815; -0 is written 0
    internal static decimal Round(float v)
    {
        // The cast throws on NaN, infinity and sizes beyond decimal's range. Halves go to the even
        // digit, so 1.2345 becomes 1.234.
        var d = Math.Round((decimal)v, 3);
        // the division drops trailing zeros (1.370 -> 1.37), so a value reads back and writes the same
        return d == 0 ? 0m : d / 1.000000000000000000000000000000000m;
    }

    /// <summary>Decimal text of an int, for file and path names.</summary>
    public static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
