using System.Numerics;
using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>
/// The game's one font face rasterised at two sizes (the nearer is used, so text stays crisp from small labels to
/// titles). Characters the font lacks draw as an outlined box and are logged once; raylib's own font is never used.
/// </summary>
sealed unsafe class FontSet : IDisposable
{
    public const string FontFile = "Zelvo/Fonts/WenQuanYiMicroHei.ttf";

    readonly Font[] _fonts = new Font[2];
    readonly Dictionary<int, int>[] _glyphIndex = { new(), new() };
    readonly HashSet<int> _reported = new();

    public FontSet(string contentRoot, float dpiScale)
    {
        var path = Path.Combine(contentRoot, FontFile);
        var codepoints = GlyphSet.Collect(contentRoot);
        int[] sizes = { (int)MathF.Round(30 * dpiScale), (int)MathF.Round(64 * dpiScale) };
        if (!File.Exists(path)) { Log.Error($"Font missing: {path}; texts draw as boxes"); return; }
        for (int i = 0; i < 2; i++)
        {
            var f = Raylib_cs.Raylib.LoadFontEx(path, sizes[i], codepoints, codepoints.Length);
            if (f.GlyphCount <= 1 || f.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id) { Log.Error($"Font '{path}' could not be loaded; texts draw as boxes"); return; }
            Raylib_cs.Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            _fonts[i] = f;
            for (int g = 0; g < f.GlyphCount; g++) _glyphIndex[i][f.Glyphs[g].Value] = g;
        }
        Loaded = true;
        Log.Info($"Font loaded with {codepoints.Length} characters at {sizes[0]} and {sizes[1]} px");
    }

    public bool Loaded { get; }

    int Pick(float pixelSize) => pixelSize <= _fonts[0].BaseSize * 1.05f ? 0 : 1;

    /// <summary>Horizontal advance of one character at a pixel size.</summary>
    public float Advance(int codepoint, float size)
    {
        if (codepoint == ' ') return size * 0.3f;
        if (!Loaded) return size * 0.9f;
        int f = Pick(size);
        var font = _fonts[f];
        float scale = size / font.BaseSize;
        if (!_glyphIndex[f].TryGetValue(codepoint, out var gi)) return size * 0.9f;
        var g = font.Glyphs[gi];
        return (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width) * scale;
    }

    /// <summary>Draws one character with its top-left at p; a missing one draws a box.</summary>
    public void DrawGlyph(int codepoint, Vector2 p, float size, Color color)
    {
        if (codepoint == ' ' || codepoint == '\n') return;
        int f = Loaded ? Pick(size) : 0;
        if (!Loaded || !_glyphIndex[f].TryGetValue(codepoint, out _))
        {
            if (_reported.Add(codepoint)) Log.Warning($"The font has no glyph for U+{codepoint:X4}; drawn as a box");
            Raylib_cs.Raylib.DrawRectangleLinesEx(new Rectangle(p.X + size * 0.1f, p.Y + size * 0.12f, size * 0.7f, size * 0.8f), MathF.Max(1, size * 0.06f), color);
            return;
        }
        Raylib_cs.Raylib.DrawTextCodepoint(_fonts[f], codepoint, p, size, color);
    }

    public void Dispose()
    {
        for (int i = 0; i < 2; i++)
            if (_fonts[i].Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(_fonts[i]);
    }
}
