/*
 * Builds the sprite lists in memory, packs them into atlases and writes the skin materials and the
 * app icon under content. With --sheets it also renders preview images from those same lists, so
 * the previews show what was packed. The exit code is 1 when no root directory is found and 0
 * after a full run.
 */
using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;
using Zelvo.ArtGen.Skins;
using Zelvo.ArtGen.Sprites;

// Draws the game's interface atlases and skin materials into content/.
// Usage: Zelvo.ArtGen [--root DIR] [--sheets DIR]
string? root = null, sheets = null;
// Stops one short of the end so that args[i + 1] exists; an option in last place, without a value,
// is ignored.
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--root") root = args[i + 1];
    if (args[i] == "--sheets") sheets = args[i + 1];
}
// The upward search runs only when --root was not given.
root ??= FindRoot(Directory.GetCurrentDirectory());
if (root == null) { Console.Error.WriteLine("run inside the repository or pass --root"); return 1; }

string content = Path.Combine(root, "content");
string zelvo = Path.Combine(content, "Zelvo");

var ui = UiAtlas.Build();
var skins = SkinsAtlas.Build();
AtlasPacker.Write(zelvo, "UI", ui, 2048);
AtlasPacker.Write(zelvo, "SkinsUI", skins, 1024);
var shared = SharedAtlas.Build();
// Shares the name UI with the first atlas, but goes to content itself rather than its subfolder.
AtlasPacker.Write(content, "UI", shared, 512);
SkinMaterials.Write(Path.Combine(zelvo, "3DModels", "SkinMaterials"));
AppIcon.Write(Path.Combine(content, "icon.png"), Path.Combine(content, "icon.ico"));

if (sheets != null)
{
    AtlasPacker.ContactSheet(Path.Combine(sheets, "ui_light.png"), ui, 1400, Col.Hex("eef3fb"));
    AtlasPacker.ContactSheet(Path.Combine(sheets, "glyphs_dark.png"), Glyphs.Build().Concat(shared).ToList(), 1100, Col.Hex("5a8ad8"));
    var large = ui.Where(s => s.Name.StartsWith("guide_") || s.Name.StartsWith("gift") || s.Name.StartsWith("box") || s.Name.StartsWith("tap") || s.Name.StartsWith("hand")).ToList();
    AtlasPacker.ContactSheet(Path.Combine(sheets, "large.png"), large, 1100, Col.Hex("7aa0e0"));
    AtlasPacker.ContactSheet(Path.Combine(sheets, "skins.png"), skins, 1100, Col.Hex("fff7ef"));
    var tiles = SkinCatalog.All.Where(l => l.Textured).Select(l =>
    {
        // A scale of 256 on a 256-pixel canvas makes the design units run 0..1, matching u and v.
        var c = new Canvas(256, 256, 256);
        // The constant distance -1 covers each pixel fully. Doubling u and v before Frac shows the
        // texture twice each way, so a seam would appear mid-tile.
        c.FillFine((_, _) => -1, (u, v) => l.Texel(Noise.Frac(u * 2), Noise.Frac(v * 2)), 2);
        return new SpriteDef("tex_" + l.Id, c);
    }).ToList();
    AtlasPacker.ContactSheet(Path.Combine(sheets, "textures.png"), tiles, 1400, Col.Hex("ffffff"));
    Mockups.Write(sheets, ui.Concat(skins));
    string[] pick = ["icon_lock", "icon_video", "icon_calendar", "wheel_pointer", "icon_trophy", "icon_heart", "icon_coin_2", "icon_key", "icon_star", "icon_check", "icon_skin", "icon_wheel", "red_dot", "dot_on", "toggle_on", "toggle_off", "btn_close", "wheel_cap", "sparkle", "icon_diamond"];
    // Sprites come out in the order of ui, not of pick, and a name that ui lacks is simply
    // skipped.
    AtlasPacker.ContactSheet(Path.Combine(sheets, "icons.png"), ui.Where(s => pick.Contains(s.Name)).ToList(), 1000, Col.Hex("dfe8f8"));
    foreach (var s in ui.Concat(skins))
        AtlasPacker.ContactSheet(Path.Combine(sheets, "one", s.Name + ".png"), [s], s.Image.W + 24, Col.Hex("9fb8e8"));
}
return 0;

static string? FindRoot(string dir)
{
    // Parent is null above the drive root, which ends the walk.
    for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Zelvo.slnx"))) return d.FullName;
    return null;
}
