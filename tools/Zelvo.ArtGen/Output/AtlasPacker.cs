using System.Globalization;
using System.Text;
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Output;

/// <summary>Shelf packer: tallest first, edge pixels extruded into the gutter so filtering never bleeds.</summary>
public static class AtlasPacker
{
    private const int Pad = 2;

    public static void Write(string dir, string name, IReadOnlyList<SpriteDef> sprites, int width)
    {
        var dup = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw new InvalidOperationException($"sprite {dup.Key} drawn twice");

        var order = sprites.OrderByDescending(s => s.Image.H).ThenByDescending(s => s.Image.W).ToList();
        var place = new Dictionary<string, (int X, int Y)>();
        int x = Pad, y = Pad, shelf = 0;
        foreach (var s in order)
        {
            if (s.Image.W + 2 * Pad > width) throw new InvalidOperationException($"{s.Name} is wider than the atlas");
            if (x + s.Image.W + Pad > width) { x = Pad; y += shelf + 2 * Pad; shelf = 0; }
            place[s.Name] = (x, y);
            x += s.Image.W + 2 * Pad;
            shelf = Math.Max(shelf, s.Image.H);
        }
        int height = (y + shelf + Pad + 15) / 16 * 16;

        var atlas = new Canvas(width, height);
        foreach (var s in order)
        {
            var (px, py) = place[s.Name];
            atlas.Blit(s.Image, px, py);
            Extrude(atlas, s.Image, px, py);
        }
        PngWriter.Write(Path.Combine(dir, name + ".png"), width, height, atlas.ToRgba8());

        var sb = new StringBuilder();
        sb.Append("{\"image\":\"").Append(name).Append(".png\",\"sprites\":[\n");
        var byName = sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < byName.Count; i++)
        {
            var s = byName[i];
            var (px, py) = place[s.Name];
            sb.Append(CultureInfo.InvariantCulture,
                $"  {{\"name\":\"{s.Name}\",\"x\":{px},\"y\":{py},\"w\":{s.Image.W},\"h\":{s.Image.H},\"border\":[{s.L},{s.B},{s.R},{s.T}]}}");
            sb.Append(i + 1 < byName.Count ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        File.WriteAllText(Path.Combine(dir, name + ".json"), sb.ToString());
        Console.WriteLine($"{name}: {sprites.Count} sprites, {width} x {height}");
    }

    private static void Extrude(Canvas atlas, Canvas img, int ox, int oy)
    {
        for (int p = 1; p <= Pad; p++)
        {
            for (int x = -p; x < img.W + p; x++)
            {
                int sx = Math.Clamp(x, 0, img.W - 1);
                atlas.Set(ox + x, oy - p, img.Get(sx, 0));
                atlas.Set(ox + x, oy + img.H - 1 + p, img.Get(sx, img.H - 1));
            }
            for (int y = -p; y < img.H + p; y++)
            {
                int sy = Math.Clamp(y, 0, img.H - 1);
                atlas.Set(ox - p, oy + y, img.Get(0, sy));
                atlas.Set(ox + img.W - 1 + p, oy + y, img.Get(img.W - 1, sy));
            }
        }
    }

    /// <summary>Review sheet: every sprite on a mid-tone backdrop with its name-free slot, in pack order.</summary>
    public static void ContactSheet(string path, IReadOnlyList<SpriteDef> sprites, int width, Col backdrop)
    {
        int gap = 12, x = gap, y = gap, shelf = 0;
        var pos = new List<(SpriteDef S, int X, int Y)>();
        foreach (var s in sprites)
        {
            if (x + s.Image.W + gap > width) { x = gap; y += shelf + gap; shelf = 0; }
            pos.Add((s, x, y));
            x += s.Image.W + gap;
            shelf = Math.Max(shelf, s.Image.H);
        }
        var sheet = new Canvas(width, y + shelf + gap);
        sheet.Fill((_, _) => -1, backdrop);
        foreach (var (s, px, py) in pos) sheet.Compose(s.Image, px, py);
        PngWriter.Write(path, sheet.W, sheet.H, sheet.ToRgba8());
    }
}
