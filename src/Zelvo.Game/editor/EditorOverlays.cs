/*
 * Builds the editor's help and open panels and carries out the choice of a level. Frame closes
 * whatever stands on OverlayLayer before it adds a panel, and the panel's name tells which one is
 * open. A click on a level leads to Pick, which either shows the prompt again with a note or
 * closes it and hands a document to the view. The scroll position and the choice awaiting a second
 * click live in the view's Session, because the panels are rebuilt at each change. Layout runs
 * downwards: y starts near the top, measured from the panel's centre, and drops after each block.
 */
using Zelvo.Ui;

namespace Zelvo.Editor;

/// <summary>
/// The panels that stand over the editor: the help (F1), every key and the way to a first level, and the
/// open prompt (Ctrl+O), the data folder's levels and the shipped ones. Esc or a click beside one closes it.
/// </summary>
public static class EditorOverlays
{
    public const string HelpName = "Help overlay", OpenName = "Open prompt";

    static Transform? Current(EditorView v) => v.OverlayLayer.ChildCount > 0 ? v.OverlayLayer.GetChild(0) : null;

    public static bool IsOpen(EditorView v) => Current(v) is { } t && !t.GameObject.PendingDestroy;
    public static bool HelpOpen(EditorView v) => Current(v)?.GameObject.Name == HelpName;

    public static void Close(EditorView v)
    {
        // Walks a copy, because SetParent takes the child out of the list. Detaching empties the
        // layer at once, so Current does not find a panel that is on its way out and the next one
        // added becomes child 0.
        foreach (var c in v.OverlayLayer.Children.ToList()) { c.GameObject.SetActive(false); SceneObject.Destroy(c.GameObject); c.SetParent(null, false); }
    }

    static (Transform panel, Vector2 size) Frame(EditorView v, string name, Vector2 size)
    {
        Close(v);
        // over everything the view has, panels other tools added included
        v.OverlayLayer.SetAsLastSibling();
        var dim = UiFactory.Stretch(UiFactory.Panel(v.OverlayLayer, name, Vector2.Zero, Vector2.Zero, new Color(0.12f, 0.13f, 0.22f, 0.55f)).gameObject);
        var close = dim.AddBehaviour<Button>();
        close.pressScale = 1;
        close.onClick.AddListener(() => Close(v));
        var panel = UiFactory.Panel(dim.Transform, "Panel", size, Vector2.Zero, Palette.Paper, 22, shadow: true);
        // a click on the panel itself is not a click beside it
        panel.gameObject.AddBehaviour<Button>().pressScale = 1;
        return (panel.transform, size);
    }

    public static void ShowHelp(EditorView v)
    {
        var keys = Loc.Get("editor_help_keys").Split('\n');
        const float stepsHeight = 300, rowH = 29;
        // Adds up the steps y takes below, plus 60 for the foot, so the two must change together:
        // 12 keys make 456 + 12 * 29 = 804, before the cap to the canvas.
        float height = 30 + 42 + stepsHeight + 24 + keys.Length * rowH + 60;
        var (panel, size) = Frame(v, HelpName, new Vector2(680, MathF.Min(height, v.CanvasSize.Y - 40)));
        float w = size.X - 44, y = size.Y / 2 - 30;
        var title = UiFactory.Label(panel, "Title", Loc.Get("editor_help_title"), 28, new Vector2(w, 40), new Vector2(0, y), Palette.Ink, bold: true);
        y -= 42;
        var steps = UiFactory.Label(panel, "Steps", Loc.Get("editor_help_steps"), 18, new Vector2(w, stepsHeight), new Vector2(0, y - stepsHeight / 2), Palette.Ink);
        steps.alignment = TextAnchor.UpperLeft;
        steps.lineSpacing = 1.3f;
        y -= stepsHeight + 10;
        UiFactory.Panel(panel, "Rule", new Vector2(w, 2), new Vector2(0, y), Palette.Shade).raycastTarget = false;
        y -= 14;
        foreach (var line in keys)
        {
            // A line reads as key|text. Without a bar there is no key chip, and the whole line
            // goes into the text column.
            int tab = line.IndexOf('|');
            var key = tab < 0 ? "" : line[..tab];
            var what = tab < 0 ? line : line[(tab + 1)..];
            if (key.Length > 0)
            {
                var chip = UiFactory.Panel(panel, "Key", new Vector2(220, rowH - 4), new Vector2(-w / 2 + 110, y - rowH / 2), new Color(0.9f, 0.92f, 0.98f), 6);
                chip.raycastTarget = false;
                UiFactory.Label(chip.transform, "Text", key, 16, new Vector2(214, rowH - 4), Vector2.Zero, Palette.Ink, bold: true).wrap = false;
            }
            // With w at 636 the chip ends at -98 and this column starts at -82, which leaves 16
            // between them.
            var t = UiFactory.Label(panel, "What", what, 16, new Vector2(w - 236, rowH), new Vector2(118, y - rowH / 2), Palette.Ink);
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = false;
            y -= rowH;
        }
        var foot = UiFactory.Label(panel, "Close", Loc.Get("editor_help_close"), 14, new Vector2(w, 24), new Vector2(0, -size.Y / 2 + 22), Palette.Muted);
        foot.wrap = false;
    }

    // --- open -----------------------------------------------------------------------------------------------------

    public static void ShowOpen(EditorView v, string note = "")
    {
        var folder = Path.Combine(v.Session.DataDir, LevelDocument.LevelsFolder);
        var mine = Files(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToList();
        var shipped = Path.Combine(v.gameObject.World.Resources.ContentRoot, "Zelvo", "Prefabs", "Levels");
        // Cuts off the six characters of "Level ", so Level 12 gets id 12 and sorts after 9, which
        // it would not as text. A name with no number there gets 0.
        var levels = Files(shipped, "Level *.json").Select(f => (f, id: int.TryParse(Path.GetFileNameWithoutExtension(f)[6..], out var i) ? i : 0)).OrderBy(x => x.id).ToList();
        const int shownMine = 8, perRow = 10;
        // Adding perRow - 1 rounds the division up: 25 levels take 3 rows.
        int rows = Math.Min(shownMine, mine.Count), grid = (levels.Count + perRow - 1) / perRow;
        // Has to match the steps of y below. Ten own files and 25 shipped levels without a note
        // make 70 + 30 + 360 + 24 + 24 + 30 + 132 + 50 = 720.
        float height = 70 + (note.Length > 0 ? 62 : 0) + 30 + 40 * (rows + 1) + (mine.Count > shownMine ? 24 : 0) + 24 + 30 + grid * 44 + 50;

        var (panel, size) = Frame(v, OpenName, new Vector2(620, MathF.Min(height, v.CanvasSize.Y - 80)));
        float w = size.X - 40, y = size.Y / 2 - 30;
        UiFactory.Label(panel, "Title", Loc.Get("editor_open_title"), 26, new Vector2(w, 36), new Vector2(0, y), Palette.Ink, bold: true);
        y -= 40;
        if (note.Length > 0)
        {
            var n = UiFactory.Label(panel, "Note", note, 14, new Vector2(w, 58), new Vector2(0, y - 24), new Color(0.85f, 0.25f, 0.3f), bold: true);
            n.alignment = TextAnchor.MiddleLeft;
            y -= 62;
        }

        Section(panel, Loc.Format("editor_open_mine", folder), w, ref y);
        var newRow = Row(panel, "New level", Loc.Get("editor_open_new"), w, ref y, Palette.Mint);
        newRow.onClick.AddListener(() => Pick(v, null));
        // Scroll changes this number unchecked, so it is bounded here: with 10 files the first row
        // can be 0 to 2, with 8 or fewer it is 0.
        v.Session.OpenFirstRow = Math.Clamp(v.Session.OpenFirstRow, 0, Math.Max(0, mine.Count - shownMine));
        foreach (var f in mine.Skip(v.Session.OpenFirstRow).Take(shownMine))
        {
            var b = Row(panel, "File " + Path.GetFileName(f), Path.GetFileNameWithoutExtension(f), w, ref y, new Color(0.9f, 0.92f, 0.98f));
            var file = f;
            b.onClick.AddListener(() => Pick(v, file));
        }
        if (mine.Count > shownMine)
        {
            UiFactory.Label(panel, "More", Loc.Format("editor_open_more", mine.Count - shownMine), 13, new Vector2(w, 20), new Vector2(0, y - 10), Palette.Muted);
            y -= 24;
        }
        y -= 24;

        Section(panel, Loc.Get("editor_open_shipped"), w, ref y);
        float cell = w / perRow;
        for (int i = 0; i < levels.Count; i++)
        {
            var at = new Vector2(-w / 2 + cell / 2 + i % perRow * cell, y - 20 - i / perRow * 44);
            // Declared inside the loop, so each click handler keeps its own file; i is shared by
            // the whole loop and has moved on by the time of a click.
            var (file, id) = levels[i];
            var b = UiFactory.Button(panel, "Level " + id, id.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(cell - 6, 38), at, Palette.Blue, () => Pick(v, file));
            UiFactory.LabelOf(b)!.fontSize = 16;
        }
        var foot = UiFactory.Label(panel, "Close", Loc.Get("editor_help_close"), 14, new Vector2(w, 24), new Vector2(0, -size.Y / 2 + 22), Palette.Muted);
        foot.wrap = false;
    }

    // a folder that cannot be listed lists nothing, with a line in the log
    static string[] Files(string folder, string pattern)
    {
        // A folder that does not exist gives an empty list without a log line.
        try { return Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : []; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Editor: cannot list the levels in '{folder}': {ex.Message}");
            return [];
        }
    }

    static void Section(Transform panel, string text, float w, ref float y)
    {
        var t = UiFactory.Label(panel, "Section", text, 15, new Vector2(w, 24), new Vector2(0, y - 12), Palette.Muted, bold: true);
        t.alignment = TextAnchor.MiddleLeft;
        t.wrap = false;
        y -= 30;
    }

    static Button Row(Transform panel, string name, string label, float w, ref float y, Color colour)
    {
        var img = UiFactory.Panel(panel, name, new Vector2(w, 36), new Vector2(0, y - 18), colour, 10);
        var b = img.gameObject.AddBehaviour<Button>();
        b.targetGraphic = img;
        b.pressScale = 0.98f;
        var t = UiFactory.Label(img.transform, "Text", label, 16, new Vector2(w - 24, 36), Vector2.Zero, Palette.Ink, bold: true);
        t.alignment = TextAnchor.MiddleLeft;
        y -= 40;
        return b;
    }

    public static void Scroll(EditorView v, float wheel)
    {
        if (Current(v)?.GameObject.Name != OpenName) return;
        // One row per call, however large the wheel value; a positive one goes towards the start
        // of the list. ShowOpen then lists the folders again and redraws.
        v.Session.OpenFirstRow -= Math.Sign(wheel);
        ShowOpen(v);
    }

    /// <summary>
    /// Opens a file (none: a new level) in place of the level being edited. Unsaved edits are never dropped
    /// at the first click: the prompt says so, and only the same choice again goes ahead.
    /// </summary>
    public static void Pick(EditorView v, string? file)
    {
        string key = file ?? "";
        // The stored pair ties the confirmation to this document and this choice. With unsaved
        // edits, clicking A and then A again opens A; clicking A, B, A asks three times, as each
        // different choice replaces the stored one. A new level has the empty key.
        if (v.Document.Dirty && v.Session.OpenConfirm != (v.Document, key))
        {
            v.Session.OpenConfirm = (v.Document, key);
            ShowOpen(v, Loc.Get("editor_open_unsaved"));
            return;
        }
        // Cleared before the file is read, so after a failed open the same choice has to be
        // confirmed again while edits are unsaved.
        v.Session.OpenConfirm = null;
        LevelDocument? doc;
        if (file == null) doc = LevelDocument.New();
        else
        {
            doc = LevelDocument.Open(file, out var errors);
            // The level being edited stays in place, since v.Open is not reached. The log gets all
            // the errors, the prompt the first two.
            if (doc == null)
            {
                Log.Warning("Editor: " + string.Join("; ", errors));
                ShowOpen(v, Loc.Get("editor_open_failed") + "\n" + string.Join("\n", errors.Take(2)));
                return;
            }
        }
        Close(v);
        v.Open(doc);
    }
}
