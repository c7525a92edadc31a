/*
 * Checks the shipped art by reading JSON and PNG files straight from the content folder, with no
 * game world running. LoadAtlas turns an atlas table into sprite rectangles and reads the size of
 * its image from the PNG header, and the atlas tests compare these with the image, the required
 * names and each other. The skin and table tests gather their problems in a list and assert once
 * at the end, so a single run reports them together. The rectangle checks stop at the first bad
 * sprite instead.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Zelvo.Game.Tests.Content;

/// <summary>The shipped atlases and skin materials: every rectangle fits its image, the names the code asks for exist.</summary>
public class ArtContentTests
{
    /// <summary>
    /// Resolved once for the class. If RepoRoot finds no root, the exception comes out wrapped in a
    /// type initialisation error in the tests that touch this field.
    /// </summary>
    private static readonly string ContentDir = Path.Combine(RepoRoot(), "content");

    /// <summary>
    /// Each row is an atlas path under content/ without its extension, then the sprite names that
    /// must be there. The second row expands to skin_1 up to skin_20. Sprites outside the list
    /// still get their rectangle checked, but nobody notices if they vanish.
    /// </summary>
    public static TheoryData<string, string[]> Atlases => new()
    {
        { "Zelvo/UI", ["white", "diamond_2", "box", "icon_coin_2", "guide_1", "guide_2", "guide_3"] },
        { "Zelvo/SkinsUI", Enumerable.Range(1, 20).Select(i => "skin_" + i).ToArray() },
        { "UI", ["white"] },
    };

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Atlas_sprites_fit_their_image_and_the_needed_names_exist(string path, string[] needed)
    {
        var atlas = LoadAtlas(path, out int width, out int height);
        var names = new HashSet<string>();
        foreach (var s in atlas)
        {
            // Add returns false for a name already in the set, so the set that later answers the
            // lookup of needed names also catches duplicates.
            Assert.True(names.Add(s.Name), $"{path}: {s.Name} listed twice");
            // A sprite may touch the image's edge: in a 256 px wide image, x 192 with width 64
            // passes and x 193 fails.
            Assert.True(s.X >= 0 && s.Y >= 0 && s.W > 0 && s.H > 0 && s.X + s.W <= width && s.Y + s.H <= height,
                $"{path}: {s.Name} ({s.X},{s.Y},{s.W},{s.H}) lies outside the {width} x {height} image");
            // Entries 0 and 2 are taken off the width, 1 and 3 off the height. Borders that use up
            // the whole sprite still pass, such as 10 + 22 on a width of 32.
            Assert.True(s.Border.All(b => b >= 0) && s.Border[0] + s.Border[2] <= s.W && s.Border[1] + s.Border[3] <= s.H,
                $"{path}: {s.Name} has a slice border larger than the sprite");
        }
        var missing = needed.Where(n => !names.Contains(n)).ToList();
        Assert.True(missing.Count == 0, $"{path} lacks {string.Join(", ", missing)}");
    }

    [Fact]
    public void Sprites_do_not_overlap()
    {
        foreach (var path in new[] { "Zelvo/UI", "Zelvo/SkinsUI", "UI" })
        {
            var atlas = LoadAtlas(path, out _, out _);
            // The comparisons are strict, so neighbours may share an edge: a sprite at x 0 with
            // width 10 does not overlap one at x 10. Each pair is met in both orders, which
            // changes nothing as the test is symmetric.
            foreach (var a in atlas)
                foreach (var b in atlas)
                    if (a != b)
                        Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H,
                            $"{path}: {a.Name} overlaps {b.Name}");
        }
    }

    [Fact]
    public void Every_skin_has_a_jelly_and_a_splash_material_that_parse_and_name_existing_textures()
    {
        string dir = Path.Combine(ContentDir, "Zelvo", "3DModels", "SkinMaterials");
        var problems = new List<string>();
        for (int id = 1; id <= 20; id++)
        {
            // Every skin id needs two files, and each must name its own shader.
            foreach (var (file, shader) in new[] { ($"Skin_{id}.json", "Jelly"), ($"Skin_Splash_{id}.json", "Lit") })
            {
                string full = Path.Combine(dir, file);
                if (!File.Exists(full)) { problems.Add(file + " missing"); continue; }
                using var doc = JsonDocument.Parse(File.ReadAllText(full));
                var root = doc.RootElement;
                if (root.GetProperty("shader").GetString() != shader) problems.Add($"{file}: shader is not {shader}");
                var colour = root.GetProperty("color").EnumerateArray().Select(e => e.GetSingle()).ToArray();
                if (colour.Length != 4 || colour.Any(v => v < 0 || v > 1)) problems.Add($"{file}: colour is not four values in 0..1");
                // The texture is optional. When given, its path is relative to the material's
                // folder.
                if (root.TryGetProperty("texture", out var tex))
                {
                    string texPath = Path.Combine(dir, tex.GetString()!);
                    // Existence comes first because PngSize opens the file. The var pattern
                    // matches whatever the size and only names its two parts: 64 x 64 passes, 128
                    // x 64 and 32 x 32 are reported.
                    if (!File.Exists(texPath)) problems.Add($"{file}: texture {tex.GetString()} missing");
                    else if (PngSize(texPath) is var (w, h) && (w != h || w < 64)) problems.Add($"{file}: texture is {w} x {h}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_picture_named_by_a_shipped_table_exists_in_an_atlas()
    {
        string config = Path.Combine(ContentDir, "Zelvo", "Config");
        if (!Directory.Exists(config)) return; // tables arrive with the economy content
        // The names of both atlases are pooled, so a picture counts as drawn whichever of the two
        // holds it.
        var known = LoadAtlas("Zelvo/UI", out _, out _).Concat(LoadAtlas("Zelvo/SkinsUI", out _, out _)).Select(s => s.Name).ToHashSet();
        var missing = new List<string>();
        foreach (var file in Directory.GetFiles(config, "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // An empty image name is accepted as "no picture".
            foreach (var image in ImageFields(doc.RootElement))
                if (image.Length > 0 && !known.Contains(image)) missing.Add($"{Path.GetFileName(file)}: {image}");
        }
        Assert.True(missing.Count == 0, "pictures without a sprite:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Walks objects and arrays to any depth and yields each string stored under "image";
    /// {"a":[{"image":"x"},{"b":{"image":"y"}}]} gives x, then y. An "image" that is not a string
    /// is searched like any other value. The results are lazy and read from the open document, so
    /// they must be consumed before it is disposed.
    /// </summary>
    private static IEnumerable<string> ImageFields(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name == "image" && p.Value.ValueKind == JsonValueKind.String) yield return p.Value.GetString()!;
                else foreach (var s in ImageFields(p.Value)) yield return s;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                foreach (var s in ImageFields(item)) yield return s;
        }
    }

    /// <summary>
    /// Record equality compares the Border arrays by reference, so two rows parsed from identical
    /// numbers still count as different sprites and the overlap test reports them.
    /// </summary>
    private sealed record SpriteRect(string Name, int X, int Y, int W, int H, int[] Border);

    private static List<SpriteRect> LoadAtlas(string path, out int width, out int height)
    {
        string json = Path.Combine(ContentDir, path + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(json));
        // The image name is relative to the folder of the atlas table, not to the content folder.
        string image = Path.Combine(Path.GetDirectoryName(json)!, doc.RootElement.GetProperty("image").GetString()!);
        (width, height) = PngSize(image);
        // ToList must run here: a lazy query would read the document after the using has disposed
        // it.
        return doc.RootElement.GetProperty("sprites").EnumerateArray().Select(s => new SpriteRect(
            s.GetProperty("name").GetString()!,
            s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
            s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(),
            s.GetProperty("border").EnumerateArray().Select(b => b.GetInt32()).ToArray())).ToList();
    }

    /// <summary>
    /// Reads only the fixed start of a PNG: 8 signature bytes, a 4-byte chunk length, the chunk
    /// type at 12, then width at 16 and height at 20, both big-endian. Bytes 00 00 01 00 at 16
    /// therefore mean 256. A file shorter than 24 bytes makes ReadExactly throw.
    /// </summary>
    private static (int W, int H) PngSize(string file)
    {
        var head = new byte[24];
        using (var fs = File.OpenRead(file)) fs.ReadExactly(head);
        Assert.True(head[1] == 'P' && head[2] == 'N' && head[3] == 'G' && head[12] == 'I' && head[13] == 'H', $"{file} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding the solution file, so the result
    /// does not depend on the working directory.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zelvo.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
