/*
 * Turns a JSON material description into a Material that can be drawn. Load finds the file, hands
 * its text and folder to Parse, and names the result after the resource path. Parse fills the
 * top-level settings first, then passes each entry of "params" to ReadParam, which picks the
 * Material setter from the JSON kind of the value. ReadVector serves both the colour and the
 * vector parameters. Unknown shaders, missing textures and parameters of an unsupported kind only
 * log a warning, while malformed JSON or a wrong element inside a list rejects the whole material.
 */
using System.Numerics;
using System.Text.Json;

namespace Zelvo.Engine;

/// <summary>
/// Reads material files: {"shader":"Jelly","color":[1,0.5,0.6,0.85],"texture":"Skin_3.png","transparent":true,
/// "params":{"_RimColor":[1,1,1,1],"_Gloss":0.8,"_HoleRadiuses":{"floats":[0.6,0.6]},"_HolePositions":[[0,1,0,0]]}}.
/// A number is a float; a list of up to four numbers a 4-vector; a list of lists a 4-vector array; {"floats":[..]} a
/// float array. Transparency defaults to colour alpha below 1. A bad file gives none and a log line.
/// </summary>
public static class MaterialLoader
{
    /// <summary>Loads the material at a resource path ("Zelvo/3DModels/SkinMaterials/Skin_3"), or none.</summary>
    public static Material? Load(ResourceManager resources, string path)
    {
        var file = resources.FindFile(path, ".json", ".mat");
        if (file == null) return null;
        var m = Parse(File.ReadAllText(file), Path.GetDirectoryName(file)!, out var error);
        if (m == null) { Log.Error($"Material '{path}' is unreadable: {error}"); return null; }
        m.name = path;
        return m;
    }

    /// <summary>Parses material text; a texture path is taken relative to folder.</summary>
    public static Material? Parse(string text, string folder, out string error)
    {
        error = "";
        try
        {
            // The document is disposed on return, so everything kept in the material is copied out
            // as strings, floats or new arrays.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return null; }
            var m = new Material();
            if (root.TryGetProperty("shader", out var sh) && sh.ValueKind == JsonValueKind.String)
            {
                var name = sh.GetString()!;
                if (Array.IndexOf(Material.ShaderNames, name) < 0) Log.Warning($"Unknown shader '{name}', drawing with Lit");
                else m.shader = name;
            }
            // Must come before transparency is decided, which may read the alpha. With white as
            // fallback, [1,0.5,0.6] gets alpha 1 and stays opaque.
            if (root.TryGetProperty("color", out var col)) m.color = ReadVector(col, Vector4.One);
            if (root.TryGetProperty("texture", out var tex) && tex.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(tex.GetString()))
            {
                var rel = tex.GetString()!;
                var full = Path.GetFullPath(Path.Combine(folder, rel));
                if (!File.Exists(full)) Log.Warning($"Material texture '{rel}' not found; drawing without it");
                else m.texturePath = full;
            }
            // An explicit true or false wins; a missing or non-boolean value falls back to the
            // alpha, so 0.85 gives a transparent material and 1 an opaque one.
            m.transparent = root.TryGetProperty("transparent", out var tr) && tr.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? tr.GetBoolean() : m.color.W < 0.999f;
            if (root.TryGetProperty("params", out var ps) && ps.ValueKind == JsonValueKind.Object)
                foreach (var p in ps.EnumerateObject()) ReadParam(m, p.Name, p.Value);
            return m;
        }
        catch (JsonException ex) { error = ex.Message; return null; }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException) { error = ex.Message; return null; }
    }

    static void ReadParam(Material m, string name, JsonElement v)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.Number: m.SetFloat(name, v.GetSingle()); break;
            // Only the first element decides: [[0,1,0,0]] becomes an array of one vector, and a
            // later element that is not a list makes ReadVector throw. An empty list falls to the
            // next case and is stored as a zero vector.
            case JsonValueKind.Array when v.GetArrayLength() > 0 && v[0].ValueKind == JsonValueKind.Array:
                m.SetVectorArray(name, v.EnumerateArray().Select(e => ReadVector(e, Vector4.Zero)).ToArray()); break;
            case JsonValueKind.Array: m.SetVector(name, ReadVector(v, Vector4.Zero)); break;
            case JsonValueKind.Object when v.TryGetProperty("floats", out var fl) && fl.ValueKind == JsonValueKind.Array:
                // An empty "floats" list stores nothing, because SetArray returns early for a new
                // name without values.
                m.SetFloatArray(name, fl.EnumerateArray().Select(e => e.GetSingle()).ToArray()); break;
            default: Log.Warning($"Material parameter '{name}' has an unreadable value; ignored"); break;
        }
    }

    // [r,g,b] or [r,g,b,a]; missing components come from the fallback
    static Vector4 ReadVector(JsonElement e, Vector4 fallback)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException("expected a list of numbers");
        Span<float> c = stackalloc float[4] { fallback.X, fallback.Y, fallback.Z, fallback.W };
        int i = 0;
        // Elements past the fourth are skipped unread; [1,0.5] with a zero fallback gives (1, 0.5,
        // 0, 0).
        foreach (var x in e.EnumerateArray()) { if (i < 4) c[i] = x.GetSingle(); i++; }
        return new Vector4(c[0], c[1], c[2], c[3]);
    }
}
