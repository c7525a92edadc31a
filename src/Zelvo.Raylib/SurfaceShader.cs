/*
 * Wraps a compiled raylib shader so that its uniforms can be written by location or from a
 * material's named parameters. The constructor resolves the fixed set of locations through a name
 * cache, and ApplyParameters resolves parameter names through the same cache as they turn up. Call
 * Use before Set, SetArray or ApplyParameters, because they write to whichever program is bound. A
 * negative location makes a write do nothing, so callers can feed the same values to shaders that
 * lack some uniforms.
 */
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
        // Has to be set before the Location calls below, which query this shader.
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
        Mvp = Location("mvp");
        MatModel = Location("matModel");
        MatNormal = Location("matNormal");
        ColDiffuse = Location("colDiffuse");
    }

    public string Name { get; }
    public Shader Shader { get; }
    public readonly Dictionary<string, float> DefaultFloats;
    public readonly Dictionary<string, Vector4> DefaultVectors;
    public readonly int LightDir, LightColor, Ambient, RimColor, RimPower, ViewPos, FogColor, FogRange, HasTexture;
    public readonly int Mvp, MatModel, MatNormal, ColDiffuse;

    /// <summary>Location of a uniform by its base name (arrays too), −1 when the shader lacks it.</summary>
    public int Location(string name)
    {
        if (_locations.TryGetValue(name, out var loc)) return loc;
        loc = Raylib_cs.Raylib.GetShaderLocation(Shader, name);
        // Second try under the first element's name, so "_X" also finds an array listed as
        // "_X[0]".
        if (loc < 0) loc = Raylib_cs.Raylib.GetShaderLocation(Shader, name + "[0]");
        // Misses are stored as well, so an absent name is not looked up again on each draw.
        _locations[name] = loc;
        return loc;
    }

    // uniform writes go to the bound program: call Use first
    public void Use() => Rlgl.EnableShader(Shader.Id);

    public void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }
    public void Set(int loc, Matrix4x4 m) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, m); }

    public void SetArray(int loc, float[] values)
    {
        if (loc < 0 || values.Length == 0) return;
        // Three values write elements 0 to 2; later elements keep what they held.
        fixed (float* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Float, values.Length);
    }

    public void SetArray(int loc, Vector4[] values)
    {
        if (loc < 0 || values.Length == 0) return;
        // The count is in vectors, not floats.
        fixed (Vector4* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, values.Length);
    }

    /// <summary>Sets the shader's defaults, then the material's own parameters over them.</summary>
    public void ApplyParameters(Zelvo.Engine.Material m)
    {
        // Uniforms keep their values between draws, so a default is written again whenever the
        // material lacks the key; otherwise the previous material's value would carry over. With a
        // default _Gloss of 0.8 and a material that sets 0.3, only 0.3 is written.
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
