namespace Zelvo.Engine;

/// <summary>
/// An atlas image and its named sprites, from "X.json" next to the image:
/// {"image":"X.png","sprites":[{"name":"n","x":0,"y":0,"w":64,"h":64,"border":[l,b,r,t]}]}.
/// </summary>
public sealed class SpriteAtlas
{
    readonly HashSet<string> _reported = new();

    /// <summary>Resource path ("Zelvo/UI").</summary>
    public string Name = "";
    /// <summary>Full path of the image file.</summary>
    public string ImagePath = "";
    /// <summary>Image width in pixels (from the PNG header; 0 when unknown).</summary>
    public int ImageWidth;
    /// <summary>Image height in pixels (from the PNG header; 0 when unknown).</summary>
    public int ImageHeight;
    /// <summary>Sprites by name.</summary>
    public Dictionary<string, Sprite> Sprites = new();
    /// <summary>Backend handle of the loaded texture.</summary>
    public object? BackendData;

    /// <summary>A sprite by name; none (logged once per name) when the atlas lacks it.</summary>
    public Sprite? Get(string name)
    {
        if (Sprites.TryGetValue(name, out var s)) return s;
        if (_reported.Add(name)) Log.Warning($"Sprite '{name}' not found in atlas '{Name}'");
        return null;
    }

    /// <summary>True when the atlas has a sprite of that name.</summary>
    public bool Has(string name) => Sprites.ContainsKey(name);

    sealed class FileData
    {
        public string image = "";
        public List<SpriteData> sprites = new();
    }

    sealed class SpriteData
    {
        public string name = "";
        public int x = 0, y = 0, w = 0, h = 0;
        public float[]? border = null;
    }

    /// <summary>Parses an atlas description; the image path is resolved against baseDir.</summary>
    public static SpriteAtlas? Parse(string name, string json, string baseDir, out string error)
    {
        if (!Json.TryFromJson<FileData>(json, out var data, out error)) return null;
        if (string.IsNullOrEmpty(data!.image)) { error = "no \"image\""; return null; }
        var atlas = new SpriteAtlas { Name = name, ImagePath = Path.GetFullPath(Path.Combine(baseDir, data.image)) };
        foreach (var s in data.sprites)
        {
            if (string.IsNullOrEmpty(s.name) || s.w < 0 || s.h < 0) continue;
            var b = s.border;
            atlas.Sprites[s.name] = new Sprite
            {
                Name = s.name, Atlas = atlas, X = s.x, Y = s.y, W = s.w, H = s.h,
                Border = b is { Length: 4 } ? new System.Numerics.Vector4(b[0], b[1], b[2], b[3]) : default,
            };
        }
        (atlas.ImageWidth, atlas.ImageHeight) = PngSize(atlas.ImagePath);
        return atlas;
    }

    internal static SpriteAtlas? Load(ResourceManager res, string path)
    {
        var file = res.FindFile(path, ".json");
        if (file == null) return null;
        var atlas = Parse(path, File.ReadAllText(file), Path.GetDirectoryName(file)!, out var error);
        if (atlas == null) Log.Error($"Sprite atlas '{file}' is not valid: {error}");
        return atlas;
    }

    // width and height sit big-endian in the IHDR chunk right after the signature
    static (int, int) PngSize(string file)
    {
        try
        {
            Span<byte> h = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.Read(h) < 24 || h[12] != (byte)'I' || h[13] != (byte)'H') return (0, 0);
            return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(h[16..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(h[20..]));
        }
        catch (IOException) { return (0, 0); }
        catch (UnauthorizedAccessException) { return (0, 0); }
    }
}
