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

    const int SmallSize = 30;

    /// <summary>What loading the font needs before there is a window (characters, the face's bytes, the kept
    /// atlases), read on a worker while the window opens.</summary>
    sealed class Early(string contentRoot, string? cacheDir)
    {
        public readonly string ContentRoot = contentRoot;
        public readonly string? CacheDir = cacheDir;
        public int[] Codepoints = [];
        public byte[]? File;
        public readonly Dictionary<(int, FontType), (FontAtlasData? Atlas, string? Why)> Kept = new();
    }

    static Task<Early>? _early;

    /// <summary>
    /// Starts reading the font and its kept atlases on a worker, so that the window's first frame does not wait
    /// for them. The font loaded later for the same folders takes what was read.
    /// </summary>
    public static void ReadAhead(string contentRoot, string? cacheDir) => _early = Task.Run(() =>
    {
        var e = new Early(contentRoot, cacheDir) { Codepoints = GlyphSet.Collect(contentRoot) };
        var path = Path.Combine(contentRoot, FontFile);
        try { e.File = System.IO.File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return e; }
        var cache = new AtlasCache(cacheDir, Path.GetFileNameWithoutExtension(path));
        foreach (var (size, type, padding, pack) in new[] { (SmallSize, FontType.Default, 4, 0), (SdfSize, FontType.Sdf, 0, 1) })
            e.Kept[(size, type)] = cache.Read(e.File, size, e.Codepoints, type, padding, pack);
        return e;
    });

    static Early? TakeEarly(string contentRoot, string? cacheDir)
    {
        var task = Interlocked.Exchange(ref _early, null);
        if (task == null) return null;
        try
        {
            var e = task.GetAwaiter().GetResult();
            return e.ContentRoot == contentRoot && e.CacheDir == cacheDir ? e : null;
        }
        catch (Exception ex) { Log.Warning($"Reading the font ahead failed ({ex.Message}); it is read now"); return null; }
    }

    /// <param name="cacheDir">where made atlases are kept between launches; null makes them every time</param>
    public FontSet(string contentRoot, float dpiScale, string? cacheDir = null)
    {
        var path = Path.Combine(contentRoot, FontFile);
        var early = TakeEarly(contentRoot, cacheDir);
        var codepoints = early?.Codepoints ?? GlyphSet.Collect(contentRoot);
        int small = (int)MathF.Round(SmallSize * dpiScale);
        if (!File.Exists(path)) { Log.Error($"Font missing: {path}; texts draw as boxes"); return; }
        var watch = System.Diagnostics.Stopwatch.StartNew();
        byte[] file;
        try { file = early?.File ?? File.ReadAllBytes(path); }
        catch (IOException ex) { Log.Error($"Font '{path}' could not be read ({ex.Message}); texts draw as boxes"); return; }
        var cache = new AtlasCache(cacheDir, Path.GetFileNameWithoutExtension(path)) { Early = early?.Kept };
        // the spacing and packing raylib's own loader uses for a plain font
        var bitmap = cache.Make(file, small, codepoints, FontType.Default, padding: 4, pack: 0);
        if (bitmap.GlyphCount <= 1) { Log.Error($"Font '{path}' could not be loaded; texts draw as boxes"); return; }
        Raylib_cs.Raylib.SetTextureFilter(bitmap.Texture, TextureFilter.Bilinear);
        _fonts[0] = bitmap;
        var sdfShader = Path.Combine(contentRoot, "Zelvo", "Shaders", "sdf_text.fs");
        if (File.Exists(sdfShader)) _sdf = Raylib_cs.Raylib.LoadShaderFromMemory(null, File.ReadAllText(sdfShader));
        if (_sdf.Id != 0 && _sdf.Id != Rlgl.GetShaderIdDefault())
        {
            // raylib warns about every glyph whose padded distance field outgrows the nominal size; that is expected here
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var kept = cache.Kept(file, SdfSize, codepoints, FontType.Sdf, padding: 0, pack: 1);
            if (kept != null) UseSdf(kept);
            else
            {
                // the distance field is the slow one: made off the main thread, large text takes the small font meanwhile
                var cps = codepoints;
                _sdfMaking = Task.Run(() => cache.MakeAndKeep(file, SdfSize, cps, FontType.Sdf, padding: 0, pack: 1));
            }
        }
        else NoSdf();
        IndexGlyphs(0);
        Loaded = true;
        Log.Info($"Font loaded with {codepoints.Length} characters: bitmap at {small} px, distance field at {SdfSize} px, "
            + $"{(_sdfMaking != null ? "distance field being made" : cache.Summary)} in {watch.ElapsedMilliseconds} ms");
    }

    Task<(FontAtlasData? Atlas, string? Note)>? _sdfMaking;
    readonly System.Diagnostics.Stopwatch _sdfWatch = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>False while the distance-field atlas is still being made.</summary>
    public bool Ready
    {
        get
        {
            Poll();
            return _sdfMaking == null;
        }
    }

    /// <summary>Takes the distance-field atlas into use once it is made; on the main thread, which owns the textures.</summary>
    public void Poll()
    {
        if (_sdfMaking is not { IsCompleted: true } task) return;
        _sdfMaking = null;
        var (atlas, note) = task.IsCompletedSuccessfully ? task.Result : (null, task.Exception?.GetBaseException().Message);
        if (note != null) Log.Warning(note);
        if (atlas == null) NoSdf();
        else
        {
            UseSdf(atlas);
            Log.Info($"Distance-field font atlas made and kept in {_sdfWatch.ElapsedMilliseconds} ms");
        }
    }

    void UseSdf(FontAtlasData atlas)
    {
        _fonts[1] = Upload(atlas);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (_fonts[1].GlyphCount == 0) { NoSdf(); return; }
        Raylib_cs.Raylib.SetTextureFilter(_fonts[1].Texture, TextureFilter.Bilinear);
        IndexGlyphs(1);
    }

    void NoSdf()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Log.Warning("Distance-field text is unavailable; large text scales the small font");
        _fonts[1] = _fonts[0];
        if (_sdf.Id != 0) Raylib_cs.Raylib.UnloadShader(_sdf);
        _sdf = default;
        IndexGlyphs(1);
    }

    // raylib keeps asked-for characters the face lacks as empty glyphs; leave them out so they draw as boxes
    void IndexGlyphs(int i)
    {
        _glyphIndex[i].Clear();
        for (int g = 0; g < _fonts[i].GlyphCount; g++)
        {
            int cp = _fonts[i].Glyphs[g].Value;
            var rec = _fonts[i].Recs[g];
            if ((rec.Width > 0 && rec.Height > 0) || (cp <= 0xFFFF && char.IsWhiteSpace((char)cp))) _glyphIndex[i][cp] = g;
        }
    }

    /// <summary>Makes a font's atlas, or takes it from the data folder when it was made from the same font and characters.</summary>
    sealed class AtlasCache(string? dir, string fontName)
    {
        int _hits, _made;

        public string Summary => _made == 0 ? "atlases from the cache" : _hits == 0 ? "atlases made" : "atlases partly from the cache";

        string? PathOf(int size, FontType type) => dir == null ? null : Path.Combine(dir, $"{fontName}-{type}-{size}.atlas");

        /// <summary>Atlases read ahead, by size and kind.</summary>
        public Dictionary<(int, FontType), (FontAtlasData? Atlas, string? Why)>? Early;

        /// <summary>The atlas kept from an earlier launch, or null when there is none that fits.</summary>
        public FontAtlasData? Kept(byte[] file, int size, int[] codepoints, FontType type, int padding, int pack)
        {
            var (kept, why) = Early != null && Early.TryGetValue((size, type), out var read) ? read : Read(file, size, codepoints, type, padding, pack);
            if (kept != null) _hits++;
            else if (why != null) Log.Info($"The kept font atlas '{PathOf(size, type)}' is made again: {why}");
            return kept;
        }

        /// <summary>Reads a kept atlas, with why it does not fit (none when there is no file); safe off the main thread.</summary>
        public (FontAtlasData? Atlas, string? Why) Read(byte[] file, int size, int[] codepoints, FontType type, int padding, int pack)
        {
            var path = PathOf(size, type);
            if (path == null || !File.Exists(path)) return (null, null);
            var key = FontAtlasFile.Key(file, size, (int)type, padding, pack, codepoints);
            try
            {
                var kept = FontAtlasFile.Decode(File.ReadAllBytes(path), key, out var why);
                return (kept, kept == null ? why : null);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return (null, "it cannot be read: " + ex.Message); }
        }

        /// <summary>Makes the atlas and keeps it for the next launch; safe off the main thread (it logs nothing, it
        /// says what went wrong).</summary>
        public (FontAtlasData? Atlas, string? Note) MakeAndKeep(byte[] file, int size, int[] codepoints, FontType type, int padding, int pack)
        {
            Interlocked.Increment(ref _made);
            var made = Build(file, size, codepoints, type, padding, pack);
            var path = PathOf(size, type);
            if (made == null || path == null) return (made, null);
            try
            {
                Directory.CreateDirectory(dir!);
                var tmp = path + ".tmp";
                File.WriteAllBytes(tmp, FontAtlasFile.Encode(FontAtlasFile.Key(file, size, (int)type, padding, pack, codepoints), made));
                File.Move(tmp, path, overwrite: true);
                return (made, null);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return (made, $"The font atlas could not be kept in '{dir}' ({ex.Message}); it is made again next launch");
            }
        }

        public Font Make(byte[] file, int size, int[] codepoints, FontType type, int padding, int pack)
        {
            var atlas = Kept(file, size, codepoints, type, padding, pack);
            if (atlas == null)
            {
                string? note;
                (atlas, note) = MakeAndKeep(file, size, codepoints, type, padding, pack);
                if (note != null) Log.Warning(note);
            }
            return atlas == null ? default : Upload(atlas);
        }
    }

    static FontAtlasData? Build(byte[] file, int size, int[] codepoints, FontType type, int padding, int pack)
    {
        fixed (byte* d = file)
        {
            var glyphs = LoadGlyphsInParts(d, file.Length, size, codepoints, type);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, pack);
            int n = codepoints.Length;
            var metrics = new int[n * 4];
            var places = new float[n * 4];
            for (int i = 0; i < n; i++)
            {
                var g = glyphs[i];
                (metrics[i * 4], metrics[i * 4 + 1], metrics[i * 4 + 2], metrics[i * 4 + 3]) = (g.Value, g.OffsetX, g.OffsetY, g.AdvanceX);
                var r = recs[i];
                (places[i * 4], places[i * 4 + 1], places[i * 4 + 2], places[i * 4 + 3]) = (r.X, r.Y, r.Width, r.Height);
            }
            int bytes = Raylib_cs.Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format);
            var pixels = new ReadOnlySpan<byte>(atlas.Data, bytes).ToArray();
            var made = new FontAtlasData(size, padding, atlas.Width, atlas.Height, (int)atlas.Format, metrics, places, pixels);
            Raylib_cs.Raylib.UnloadImage(atlas);
            Raylib_cs.Raylib.UnloadFontData(glyphs, n);
            Raylib_cs.Raylib.MemFree(recs);
            return made;
        }
    }

    // the font as raylib would have loaded it, in raylib-owned memory so UnloadFont frees it; glyph pictures are
    // only for drawing into images, which the game never does
    static Font Upload(FontAtlasData a)
    {
        int n = a.GlyphCount;
        var glyphs = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++)
        {
            glyphs[i] = new GlyphInfo { Value = a.Glyphs[i * 4], OffsetX = a.Glyphs[i * 4 + 1], OffsetY = a.Glyphs[i * 4 + 2], AdvanceX = a.Glyphs[i * 4 + 3] };
            recs[i] = new Rectangle(a.Recs[i * 4], a.Recs[i * 4 + 1], a.Recs[i * 4 + 2], a.Recs[i * 4 + 3]);
        }
        Texture2D texture;
        fixed (byte* px = a.Pixels)
        {
            var image = new Raylib_cs.Image { Data = px, Width = a.Width, Height = a.Height, Mipmaps = 1, Format = (PixelFormat)a.PixelFormat };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        return new Font { BaseSize = a.BaseSize, GlyphCount = n, GlyphPadding = a.Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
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

    int Pick(float pixelSize) => _sdfMaking != null || pixelSize <= _fonts[0].BaseSize * 1.1f ? 0 : 1;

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
        // let an atlas being made reach its file, so the next launch has it
        try { _sdfMaking?.Wait(); } catch (AggregateException) { }
        if (_fonts[0].Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(_fonts[0]);
        if (_fonts[1].Texture.Id != 0 && _fonts[1].Texture.Id != _fonts[0].Texture.Id) Raylib_cs.Raylib.UnloadFont(_fonts[1]);
        if (_sdf.Id != 0) Raylib_cs.Raylib.UnloadShader(_sdf);
    }
}
