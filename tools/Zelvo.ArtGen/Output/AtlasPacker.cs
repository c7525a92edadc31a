/*
 * Packs sprites into one PNG atlas with a JSON index of their positions and borders, and can also
 * draw a plain sheet of them for viewing. Write places the images on shelves first, since the
 * atlas height is known only after the last one, then copies them, extrudes their edges and calls
 * Bleed on the finished bytes before saving. The PNG and the JSON rest on the same positions, so
 * the two files have to come from one run.
 */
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
        // Positions are kept by name, so a second sprite of the same name would overwrite the
        // first one's place. This check and the width check throw before a file is written.
        var dup = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw new InvalidOperationException($"sprite {dup.Key} drawn twice");

        var order = sprites.OrderByDescending(s => s.Image.H).ThenByDescending(s => s.Image.W).ToList();
        var place = new Dictionary<string, (int X, int Y)>();
        int x = Pad, y = Pad, shelf = 0;
        foreach (var s in order)
        {
            if (s.Image.W + 2 * Pad > width) throw new InvalidOperationException($"{s.Name} is wider than the atlas");
            // At width 64, an image 30 wide goes to x = 2 and moves x on to 36; a second one would
            // need 36 + 30 + 2 = 68, so it starts a new shelf.
            if (x + s.Image.W + Pad > width) { x = Pad; y += shelf + 2 * Pad; shelf = 0; }
            place[s.Name] = (x, y);
            x += s.Image.W + 2 * Pad;
            shelf = Math.Max(shelf, s.Image.H);
        }
        // Integer division rounds up to a multiple of 16: a need of 104 becomes 119 / 16 * 16 =
        // 112.
        int height = (y + shelf + Pad + 15) / 16 * 16;

        var atlas = new Canvas(width, height);
        foreach (var s in order)
        {
            var (px, py) = place[s.Name];
            atlas.Blit(s.Image, px, py);
            Extrude(atlas, s.Image, px, py);
        }
        var rgba = atlas.ToRgba8();
        Bleed(rgba, width, height, 4);
        PngWriter.Write(Path.Combine(dir, name + ".png"), width, height, rgba);

        var sb = new StringBuilder();
        sb.Append("{\"image\":\"").Append(name).Append(".png\",\"sprites\":[\n");
        // Ordinal name order keeps the index independent of packing order and culture.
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

    /// <summary>
    /// Spreads edge colours into fully transparent neighbours, so filtering at a sprite's soft edge
    /// mixes in its own colour rather than black.
    /// </summary>
    public static void Bleed(byte[] rgba, int w, int h, int passes)
    {
        // Alpha above zero marks a pixel whose colour counts. Only colour is written later, so
        // filled pixels stay fully transparent.
        var known = new bool[w * h];
        for (int i = 0; i < w * h; i++) known[i] = rgba[i * 4 + 3] > 0;
        // Finds are held back until the pass ends, so a pass spreads colour by one pixel; writing
        // at once would smear it along the scan direction.
        var next = new List<(int I, byte R, byte G, byte B)>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (known[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            int j = ny * w + nx;
                            if (!known[j]) continue;
                            r += rgba[j * 4]; g += rgba[j * 4 + 1]; b += rgba[j * 4 + 2]; n++;
                        }
                    if (n > 0) next.Add((i, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
                }
            foreach (var (i, r, g, b) in next)
            {
                rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b;
                known[i] = true;
            }
        }
    }

    /// <summary>
    /// Repeats the outermost pixels Pad times around the image. Ring p runs from -p to W + p - 1,
    /// and clamping the source index fills its corners from the image's corner pixels. It relies on
    /// the 2 * Pad spacing between sprites, or it would overwrite a neighbour.
    /// </summary>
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
        // Sprites keep the order of the list, without the sorting Write does, and a single gap
        // separates them because nothing is extruded here.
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
