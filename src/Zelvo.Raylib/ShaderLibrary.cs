using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>
/// The surface shaders by material shader name, compiled from content/Zelvo/Shaders; Lit and Wall also in a
/// variant that lights meshes at their corners (<see cref="Engine.Mesh.VertexLighting"/>).
/// </summary>
sealed class ShaderLibrary : IDisposable
{
    readonly Dictionary<string, SurfaceShader> _byName = new();
    readonly Dictionary<string, SurfaceShader> _atCorners = new();
    readonly List<SurfaceShader> _all = new();
    static readonly string[] CornerLit = { "Lit", "Wall" };

    public ShaderLibrary(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "Zelvo", "Shaders");
        var vs = Read(dir, "surface.vs");
        foreach (var name in Engine.Material.ShaderNames)
        {
            var fs = Read(dir, name.ToLowerInvariant() + ".fs");
            var s = Compile(name, vs, fs, false);
            if (s == null) { Log.Error($"Shader '{name}' did not compile; its surfaces draw with Lit"); continue; }
            _byName[name] = s;
            if (Array.IndexOf(CornerLit, name) < 0) continue;
            // without it, those meshes are lit at every pixel as the rest
            if (Compile(name, vs, fs, true) is { } corners) _atCorners[name] = corners;
            else Log.Error($"Shader '{name}' lit at corners did not compile; its surfaces are lit at every pixel");
        }
    }

    SurfaceShader? Compile(string name, string? vs, string? fs, bool atCorners)
    {
        if (vs == null || fs == null) return null;
        if (atCorners) { vs = Define(vs, "VERTEX_LIGHTING"); fs = Define(fs, "VERTEX_LIGHTING"); }
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        var s = new SurfaceShader(name, shader, DefaultFloats(name), DefaultVectors(name));
        _all.Add(s);
        return s;
    }

    // after the version line, which has to come first
    static string Define(string source, string symbol)
    {
        int end = source.IndexOf('\n');
        return end < 0 ? source : source[..(end + 1)] + $"#define {symbol}\n" + source[(end + 1)..];
    }

    /// <summary>The shader for a material's shader name; Lit for unknown names, none when Lit itself failed.</summary>
    public SurfaceShader? Get(string name) =>
        _byName.TryGetValue(name, out var s) ? s : _byName.TryGetValue("Lit", out var lit) ? lit : null;

    /// <summary>As <see cref="Get(string)"/>, in the variant lit at corners where the mesh allows it and there is one.</summary>
    public SurfaceShader? Get(string name, bool vertexLighting) =>
        vertexLighting && _atCorners.TryGetValue(name, out var s) ? s : Get(name);

    public List<SurfaceShader> All => _all;

    static Dictionary<string, float> DefaultFloats(string shader) => shader switch
    {
        "Jelly" => new() { ["_Gloss"] = 0.8f },
        "Wall" => new() { ["_Gloss"] = 0f, ["_HoleCount"] = 0f },
        "Unlit" => new(),
        _ => new() { ["_Gloss"] = 0.2f },
    };

    static Dictionary<string, Vector4> DefaultVectors(string shader) => shader switch
    {
        "Jelly" => new() { ["_RimColor"] = new Vector4(1, 1, 1, 1) },
        _ => new(),
    };

    // reads a shader file and pastes in the files it names on "//#include NAME" lines
    static string? Read(string dir, string file)
    {
        var path = Path.Combine(dir, file);
        if (!File.Exists(path)) { Log.Error($"Shader file missing: {path}"); return null; }
        var text = File.ReadAllText(path);
        return Regex.Replace(text, @"^//#include\s+(\S+)\s*$", m => Read(dir, m.Groups[1].Value) ?? "", RegexOptions.Multiline);
    }

    public void Dispose()
    {
        foreach (var s in _all) s.Unload();
        _all.Clear();
        _byName.Clear();
        _atCorners.Clear();
    }
}
