using System.Numerics;
using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>
/// The game's one font face twice: a bitmap for small text, where hinted pixels read best, and a signed-distance
/// atlas for everything larger, which stays sharp at any size. Characters the font lacks draw as an outlined box
/// and are logged once; raylib's own font is never used.
/// </summary>
sealed unsafe class FontSet : IGlyphAdvance, IDisposable
{
    public const string FontFile = "Zelvo/Fonts/WenQuanYiMicroHei.ttf";

    readonly Font[] _fonts = new Font[2];
    readonly Dictionary<int, int>[] _glyphIndex = { new(), new() };
    readonly HashSet<int> _reported = new();

    const int SdfSize = 56;
    Shader _sdf;
    bool _sdfActive;

    public FontSet(string contentRoot, float dpiScale)
    {
        var path = Path.Combine(contentRoot, FontFile);
        var codepoints = GlyphSet.Collect(contentRoot);
        int small = (int)MathF.Round(30 * dpiScale);
        if (!File.Exists(path)) { Log.Error($"Font missing: {path}; texts draw as boxes"); return; }
        var bitmap = Raylib_cs.Raylib.LoadFontEx(path, small, codepoints, codepoints.Length);
        if (bitmap.GlyphCount <= 1 || bitmap.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id) { Log.Error($"Font '{path}' could not be loaded; texts draw as boxes"); return; }
        Raylib_cs.Raylib.SetTextureFilter(bitmap.Texture, TextureFilter.Bilinear);
        _fonts[0] = bitmap;
        var sdfShader = Path.Combine(contentRoot, "Zelvo", "Shaders", "sdf_text.fs");
        if (File.Exists(sdfShader)) _sdf = Raylib_cs.Raylib.LoadShaderFromMemory(null, File.ReadAllText(sdfShader));
        // raylib warns about every glyph whose padded distance field outgrows the nominal size; that is expected here
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        _fonts[1] = _sdf.Id != 0 && _sdf.Id != Rlgl.GetShaderIdDefault() ? LoadSdf(path, SdfSize, codepoints) : default;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (_fonts[1].GlyphCount == 0)
        {
            Log.Warning("Distance-field text is unavailable; large text scales the small font");
            _fonts[1] = bitmap;
            _sdf = default;
        }
        // raylib keeps asked-for characters the face lacks as empty glyphs; leave them out so they draw as boxes
        for (int i = 0; i < 2; i++)
            for (int g = 0; g < _fonts[i].GlyphCount; g++)
            {
                int cp = _fonts[i].Glyphs[g].Value;
                var rec = _fonts[i].Recs[g];
                if ((rec.Width > 0 && rec.Height > 0) || (cp <= 0xFFFF && char.IsWhiteSpace((char)cp))) _glyphIndex[i][cp] = g;
            }
        Loaded = true;
        Log.Info($"Font loaded with {codepoints.Length} characters: bitmap at {small} px, distance field at {SdfSize} px");
    }

    static Font LoadSdf(string path, int size, int[] codepoints)
    {
        var data = File.ReadAllBytes(path);
        fixed (byte* d = data)
        {
            var glyphs = LoadGlyphsInParts(d, data.Length, size, codepoints, FontType.Sdf);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, 0, 1);
            var font = new Font
            {
                BaseSize = size,
                GlyphCount = codepoints.Length,
                GlyphPadding = 0,
                Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas),
                Recs = recs,
                Glyphs = glyphs,
            };
            Raylib_cs.Raylib.UnloadImage(atlas);
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return font;
        }
    }

    // Distance fields cost most of the first frame (0.7 s for some 400 characters on one core): each core
    // makes its share of the glyphs, then the shares are joined into one raylib-owned array, as one call would give.
    static GlyphInfo* LoadGlyphsInParts(byte* data, int length, int size, int[] codepoints, FontType type)
    {
        int n = codepoints.Length, parts = n < 64 ? 1 : Math.Clamp(Environment.ProcessorCount, 1, 8);
        var shares = new IntPtr[parts];
        var file = (IntPtr)data;
        Parallel.For(0, parts, p =>
        {
            int from = n * p / parts, to = n * (p + 1) / parts;
            fixed (int* cps = &codepoints[from])
                shares[p] = (IntPtr)Raylib_cs.Raylib.LoadFontData((byte*)file, length, size, cps, to - from, type);
        });
        if (shares.Any(s => s == IntPtr.Zero))
        {
            for (int p = 0; p < parts; p++)
                if (shares[p] != IntPtr.Zero) Raylib_cs.Raylib.UnloadFontData((GlyphInfo*)shares[p], n * (p + 1) / parts - n * p / parts);
            return null;
        }
        var all = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo)));
        for (int p = 0; p < parts; p++)
        {
            int from = n * p / parts, count = n * (p + 1) / parts - from;
            Buffer.MemoryCopy((void*)shares[p], all + from, (long)count * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
            Raylib_cs.Raylib.MemFree((void*)shares[p]); // the glyph pictures now belong to the joined array
        }
        return all;
    }

    public bool Loaded { get; }

    int Pick(float pixelSize) => pixelSize <= _fonts[0].BaseSize * 1.1f ? 0 : 1;

    /// <summary>Call around the glyphs of one text of a pixel size: large text draws through the distance-field shader.</summary>
    public void Begin(float size)
    {
        if (!Loaded || _sdf.Id == 0 || Pick(size) != 1) return;
        Raylib_cs.Raylib.BeginShaderMode(_sdf);
        _sdfActive = true;
    }

    /// <summary>Ends what <see cref="Begin"/> started.</summary>
    public void End()
    {
        if (!_sdfActive) return;
        Raylib_cs.Raylib.EndShaderMode();
        _sdfActive = false;
    }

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
            // outside the distance-field shader, so the box shows as drawn
            bool sdf = _sdfActive;
            if (sdf) End();
            Raylib_cs.Raylib.DrawRectangleLinesEx(new Rectangle(p.X + size * 0.1f, p.Y + size * 0.12f, size * 0.7f, size * 0.8f), MathF.Max(1, size * 0.06f), color);
            if (sdf) Begin(size);
            return;
        }
        Raylib_cs.Raylib.DrawTextCodepoint(_fonts[f], codepoint, p, size, color);
    }

    public void Dispose()
    {
        if (_fonts[0].Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(_fonts[0]);
        if (_fonts[1].Texture.Id != 0 && _fonts[1].Texture.Id != _fonts[0].Texture.Id) Raylib_cs.Raylib.UnloadFont(_fonts[1]);
        if (_sdf.Id != 0) Raylib_cs.Raylib.UnloadShader(_sdf);
    }
}
