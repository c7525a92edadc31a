using System.Numerics;
using Raylib_cs;

namespace Zelvo.Raylib;

/// <summary>One compiled surface shader with its uniform locations looked up once by name.</summary>
sealed unsafe class SurfaceShader
{
    readonly Dictionary<string, int> _locations = new();

    public SurfaceShader(string name, Shader shader, Dictionary<string, float> defaultFloats, Dictionary<string, Vector4> defaultVectors)
    {
        Name = name;
        Shader = shader;
        DefaultFloats = defaultFloats;
        DefaultVectors = defaultVectors;
        LightDir = Location("lightDir");
        LightColor = Location("lightColor");
        Ambient = Location("ambient");
        RimColor = Location("rimColor");
        RimPower = Location("rimPower");
        ViewPos = Location("viewPos");
        FogColor = Location("fogColor");
        FogRange = Location("fogRange");
        HasTexture = Location("hasTexture");
        // a raylib material carries the shader to DrawMesh
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public string Name { get; }
    public Shader Shader { get; }
    public Raylib_cs.Material Material;
    public readonly Dictionary<string, float> DefaultFloats;
    public readonly Dictionary<string, Vector4> DefaultVectors;
    public readonly int LightDir, LightColor, Ambient, RimColor, RimPower, ViewPos, FogColor, FogRange, HasTexture;

    /// <summary>Location of a uniform by its base name (arrays too), −1 when the shader lacks it.</summary>
    public int Location(string name)
    {
        if (_locations.TryGetValue(name, out var loc)) return loc;
        loc = Raylib_cs.Raylib.GetShaderLocation(Shader, name);
        if (loc < 0) loc = Raylib_cs.Raylib.GetShaderLocation(Shader, name + "[0]");
        _locations[name] = loc;
        return loc;
    }

    public void Set(int loc, float v) { if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, Vector4 v) { if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4); }

    public void SetArray(int loc, float[] values)
    {
        if (loc < 0 || values.Length == 0) return;
        fixed (float* p = values) Raylib_cs.Raylib.SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Float, values.Length);
    }

    public void SetArray(int loc, Vector4[] values)
    {
        if (loc < 0 || values.Length == 0) return;
        fixed (Vector4* p = values) Raylib_cs.Raylib.SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec4, values.Length);
    }

    /// <summary>Sets the shader's defaults, then the material's own parameters over them.</summary>
    public void ApplyParameters(Zelvo.Engine.Material m)
    {
        foreach (var kv in DefaultFloats) if (!m.FloatMap.ContainsKey(kv.Key)) Set(Location(kv.Key), kv.Value);
        foreach (var kv in DefaultVectors) if (!m.VectorMap.ContainsKey(kv.Key)) Set(Location(kv.Key), kv.Value);
        foreach (var kv in m.FloatMap) Set(Location(kv.Key), kv.Value);
        foreach (var kv in m.VectorMap) Set(Location(kv.Key), kv.Value);
        foreach (var kv in m.FloatArrayMap) SetArray(Location(kv.Key), kv.Value);
        foreach (var kv in m.VectorArrayMap) SetArray(Location(kv.Key), kv.Value);
    }

    public void Unload()
    {
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
