using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>The surface shaders by material shader name, compiled from content/Zelvo/Shaders.</summary>
sealed class ShaderLibrary : IDisposable
{
    readonly Dictionary<string, SurfaceShader> _byName = new();

    public ShaderLibrary(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "Zelvo", "Shaders");
        var vs = Read(dir, "surface.vs");
        foreach (var name in Engine.Material.ShaderNames)
        {
            var fs = Read(dir, name.ToLowerInvariant() + ".fs");
            SurfaceShader? s = null;
            if (vs != null && fs != null)
            {
                var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vs, fs);
                if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) s = new SurfaceShader(name, shader, DefaultFloats(name), DefaultVectors(name));
            }
            if (s == null) Log.Error($"Shader '{name}' did not compile; its surfaces draw with Lit");
            else _byName[name] = s;
        }
    }

    /// <summary>The shader for a material's shader name; Lit for unknown names, none when Lit itself failed.</summary>
    public SurfaceShader? Get(string name) =>
        _byName.TryGetValue(name, out var s) ? s : _byName.TryGetValue("Lit", out var lit) ? lit : null;

    public Dictionary<string, SurfaceShader>.ValueCollection All => _byName.Values;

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
        foreach (var s in _byName.Values) s.Unload();
        _byName.Clear();
    }
}
