using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// What a surface looks like: a shader by name ("Lit", "Unlit", "Jelly", "Wall"), a colour, an optional texture,
/// transparency and named shader parameters. An array parameter keeps the length it was first given: a later,
/// shorter array overwrites only its leading entries, a longer one is cut to that length.
/// </summary>
public sealed class Material
{
    /// <summary>The shaders the backend knows.</summary>
    public static readonly string[] ShaderNames = { "Lit", "Unlit", "Jelly", "Wall" };

    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, Vector4> _vectors = new();
    readonly Dictionary<string, float[]> _floatArrays = new();
    readonly Dictionary<string, Vector4[]> _vectorArrays = new();

    /// <summary>Name, for logs (the resource path when loaded).</summary>
    public string name = "Material";
    /// <summary>Shader name; unknown names draw with "Lit".</summary>
    public string shader = "Lit";
    /// <summary>Base colour, components 0..1; alpha is used when transparent.</summary>
    public Vector4 color = Vector4.One;
    /// <summary>Full path of the texture file, or none.</summary>
    public string? texturePath;
    /// <summary>Drawn after opaque surfaces, back to front, blended by alpha.</summary>
    public bool transparent;
    /// <summary>Backend handle, owned by the backend.</summary>
    public object? BackendData;
    /// <summary>Bumped on every parameter change.</summary>
    public int Version { get; private set; }

    /// <summary>A default lit white material.</summary>
    public Material() { }

    /// <summary>A material of a shader and colour.</summary>
    public Material(string shader, Vector4 color, bool transparent = false)
    {
        this.shader = shader; this.color = color; this.transparent = transparent;
    }

    /// <summary>A copy of another material (parameters and arrays copied).</summary>
    public Material(Material source)
    {
        name = source.name; shader = source.shader; color = source.color; texturePath = source.texturePath; transparent = source.transparent;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._floatArrays) _floatArrays[kv.Key] = (float[])kv.Value.Clone();
        foreach (var kv in source._vectorArrays) _vectorArrays[kv.Key] = (Vector4[])kv.Value.Clone();
    }

    /// <summary>Float parameters.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;
    /// <summary>4-vector parameters.</summary>
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    /// <summary>Float array parameters.</summary>
    public IReadOnlyDictionary<string, float[]> FloatArrays => _floatArrays;
    /// <summary>4-vector array parameters.</summary>
    public IReadOnlyDictionary<string, Vector4[]> VectorArrays => _vectorArrays;

    // the concrete maps, so the backend can walk them each draw without boxing an enumerator
    internal Dictionary<string, float> FloatMap => _floats;
    internal Dictionary<string, Vector4> VectorMap => _vectors;
    internal Dictionary<string, float[]> FloatArrayMap => _floatArrays;
    internal Dictionary<string, Vector4[]> VectorArrayMap => _vectorArrays;

    /// <summary>True when any parameter of that name is set.</summary>
    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _floatArrays.ContainsKey(name) || _vectorArrays.ContainsKey(name);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }
    /// <summary>A float parameter, or 0.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a 4-vector parameter.</summary>
    public void SetVector(string name, Vector4 value) { _vectors[name] = value; Version++; }
    /// <summary>A 4-vector parameter, or zero.</summary>
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    /// <summary>Sets a colour parameter (a 4-vector).</summary>
    public void SetColor(string name, Vector4 rgba) => SetVector(name, rgba);
    /// <summary>A colour parameter.</summary>
    public Vector4 GetColor(string name) => GetVector(name);

    /// <summary>Sets a float array; the first call fixes its length.</summary>
    public void SetFloatArray(string name, IReadOnlyList<float> values) => SetArray(_floatArrays, name, values);

    /// <summary>The float array, or none.</summary>
    public float[]? GetFloatArray(string name) => _floatArrays.TryGetValue(name, out var a) ? a : null;

    /// <summary>Sets a 4-vector array; the first call fixes its length.</summary>
    public void SetVectorArray(string name, IReadOnlyList<Vector4> values) => SetArray(_vectorArrays, name, values);

    void SetArray<T>(Dictionary<string, T[]> arrays, string name, IReadOnlyList<T> values)
    {
        if (!arrays.TryGetValue(name, out var arr))
        {
            if (values.Count == 0) return;
            arrays[name] = arr = new T[values.Count];
        }
        for (int i = 0; i < arr.Length && i < values.Count; i++) arr[i] = values[i];
        Version++;
    }

    /// <summary>The 4-vector array, or none.</summary>
    public Vector4[]? GetVectorArray(string name) => _vectorArrays.TryGetValue(name, out var a) ? a : null;

    /// <inheritdoc/>
    public override string ToString() => $"{name} ({shader})";
}
