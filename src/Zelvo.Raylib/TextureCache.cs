using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>Textures by file path, loaded once with mipmaps; a missing file gives the plain white texture.</summary>
sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D> _byPath = new();

    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(string? path, bool mipmaps = true)
    {
        if (path == null) return White;
        if (_byPath.TryGetValue(path, out var t)) return t;
        t = White;
        if (File.Exists(path))
        {
            var loaded = Raylib_cs.Raylib.LoadTexture(path);
            if (loaded.Id != 0)
            {
                // atlases stay without mipmaps so neighbouring sprites never bleed into each other
                if (mipmaps) Raylib_cs.Raylib.GenTextureMipmaps(ref loaded);
                Raylib_cs.Raylib.SetTextureFilter(loaded, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                t = loaded;
            }
        }
        if (t.Id == White.Id) Log.Warning($"Texture '{path}' could not be loaded; drawing plain");
        _byPath[path] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _byPath.Values) if (t.Id != White.Id) Raylib_cs.Raylib.UnloadTexture(t);
        _byPath.Clear();
    }
}
