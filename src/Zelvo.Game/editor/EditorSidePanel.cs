/*
 * Lays the editor's right-hand column out from nothing on each fill: the old rows are destroyed,
 * then new ones are stacked from the top down. A single cursor, y, holds the top edge of the next
 * row; every helper that adds rows places them from it and moves it down, so the order of calls is
 * the order on screen. The buttons change no node themselves: a field's stepper applies an edit to
 * the document, a stepper for several objects goes through the view's move, and a problem row asks
 * the view to select its object.
 */
using Zelvo.Content;
using Zelvo.Ui;

namespace Zelvo.Editor;

/// <summary>
/// The editor's right-hand panel, filled from the view after each change: the level and its file, the selected
/// object's numbers with steppers, the status line, and the problems, each a row that selects the object at fault.
/// </summary>
public static class EditorSidePanel
{
    const int MaxProblems = 9;
    /// <summary>Kept free at the foot of the panel for the play and prove card.</summary>
    public const float ReservedBelow = 350;

    public static void Fill(EditorView view, Transform side)
    {
        // Walks a copy, since destroying a child may change the list being walked.
        foreach (var c in side.Children.ToList()) SceneObject.Destroy(c.GameObject);
        // Places are measured from the panel's middle with y upwards, so h / 2 is the top edge;
        // the row width leaves 10 units free on either side.
        float w = side.SizeDelta.X - 20, h = side.SizeDelta.Y, y = h / 2 - 12;
        var doc = view.Document;

        // Labels are placed by their middle, hence half a height below the cursor. With no height
        // given it follows from the text size: size 20 makes a row of 27, and y drops by 31 with
        // the gap.
        Text Line(string text, float size, Color colour, bool bold = false, float height = 0)
        {
            float lh = height > 0 ? height : size * 1.35f;
            var t = UiFactory.Label(side, "Line", text, size, new Vector2(w, lh), new Vector2(0, y - lh / 2), colour, bold);
            t.alignment = TextAnchor.MiddleLeft;
            y -= lh + 4;
            return t;
        }

        Line(doc.Root.Name + (doc.Dirty ? " *" : ""), 20, Palette.Ink, bold: true);
        Line(doc.FilePath != null ? Path.GetFileName(doc.FilePath) : Loc.Get("editor_unsaved_file"), 13, Palette.Muted).wrap = false;
        y -= 6;
        Divider(side, w, ref y);

        var sel = view.Selection;
        if (sel.Count == 1 && sel[0] != doc.Root) Inspector(view, side, sel[0], w, ref y);
        else
        {
            Line(sel.Count > 1 ? Loc.Format("editor_many_selected", sel.Count) : Loc.Get("editor_none_selected"), 15, Palette.Ink, height: 40).wrap = true;
            if (sel.Count == 0) Line(Summary(doc.Root), 14, Palette.Muted, height: 40).wrap = true;
            else MoveRows(view, side, w, ref y);
        }
        y -= 4;
        if (view.Status.Length > 0)
        {
            // The room for wrapped text is guessed from its length rather than measured: over 60
            // characters gets the taller row.
            var t = Line(view.Status, 14, Palette.Accent, bold: true, height: view.Status.Length > 60 ? 80 : 40);
            t.wrap = true;
        }
        Divider(side, w, ref y);

        var problems = EditorProblems.Of(doc);
        Line(problems.Count == 0 ? Loc.Get("editor_no_problems") : Loc.Format("editor_problems", problems.Count), 16,
            problems.Count == 0 ? Palette.Green : new Color(0.85f, 0.25f, 0.3f), bold: true);
        // The lowest y a problem row may reach. The hint below is 30 high and centred 16 above the
        // reserved strip, so it ends 31 above it and 3 units stay clear.
        float bottom = -h / 2 + ReservedBelow + 34;
        foreach (var p in problems.Take(MaxProblems))
        {
            const float rh = 46;
            if (y - rh < bottom) break;
            var row = UiFactory.Panel(side, "Problem", new Vector2(w, rh), new Vector2(0, y - rh / 2), new Color(1f, 0.9f, 0.9f), 8);
            var b = row.gameObject.AddBehaviour<Button>();
            b.targetGraphic = row;
            b.pressScale = 0.97f;
            var node = p.Node;
            b.onClick.AddListener(() => view.SelectProblem(node));
            var t = UiFactory.Label(row.transform, "Text", EditorProblems.Describe(p), 13, new Vector2(w - 14, rh - 6), Vector2.Zero, Palette.Ink);
            t.alignment = TextAnchor.MiddleLeft;
            y -= rh + 5;
        }
        if (problems.Count > MaxProblems) Line(Loc.Format("editor_more_problems", problems.Count - MaxProblems), 13, Palette.Muted);

        // Placed from the foot and not from the cursor, so it stays put however many rows come
        // above.
        var hint = UiFactory.Label(side, "Hint", Loc.Get("editor_hint"), 14, new Vector2(w, 30), new Vector2(0, -h / 2 + ReservedBelow + 16), Palette.Muted, bold: true);
        hint.alignment = TextAnchor.MiddleLeft;
    }

    // what the level holds, so a checklist of props can be ticked off at a glance
    static string Summary(LevelNode root)
    {
        // Looks at the level's direct children only; holes are children of their walls, so they
        // are summed one level down.
        int Count(EditorKind k) => root.Children.Count(k.Is);
        int holes = root.Children.Where(EditorKinds.Wall.Is).Sum(w => w.Children.Count(LevelEdits.IsHole));
        // The length is the finish's place along the track, and 0 in a level without one.
        float length = root.Children.Find(c => c.Tag == "Finish")?.Position.Z ?? 0;
        return Loc.Format("editor_summary", Count(EditorKinds.Wall), holes, Count(EditorKinds.Piece), Count(EditorKinds.Spinner) + Count(EditorKinds.Mover),
            Count(EditorKinds.Key) > 0 ? Loc.Get("editor_summary_key") : Loc.Get("editor_summary_no_key"), length.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
    }

    static void Divider(Transform side, float w, ref float y)
    {
        UiFactory.Panel(side, "Divider", new Vector2(w, 2), new Vector2(0, y), Palette.Shade).raycastTarget = false;
        y -= 10;
    }

    /// <summary>
    /// One row for each field the object's kind lists. With w = 300 a row runs: label -150 to 40,
    /// value 44 to 96, minus 100 to 124, plus 126 to 150; widening one part means shifting its
    /// neighbours.
    /// </summary>
    static void Inspector(EditorView view, Transform side, LevelNode n, float w, ref float y)
    {
        var k = EditorKinds.Of(n);
        var title = UiFactory.Label(side, "Kind", Loc.Get(k.Term) + "  ·  " + n.Name, 16, new Vector2(w, 24), new Vector2(0, y - 12), Palette.Ink, bold: true);
        title.alignment = TextAnchor.MiddleLeft;
        title.wrap = false;
        y -= 32;
        foreach (var f in k.Fields)
        {
            const float rh = 32;
            var label = UiFactory.Label(side, "Field", Loc.Get(f.Term), 14, new Vector2(w - 110, rh), new Vector2(-55, y - rh / 2), Palette.Ink);
            label.alignment = TextAnchor.MiddleLeft;
            label.wrap = false;
            float v = f.Get(n);
            // Rounded for show only: a step starts from the field's own value, not from this text.
            var value = UiFactory.Label(side, "Value " + f.Term, v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), 15, new Vector2(52, rh), new Vector2(w / 2 - 80, y - rh / 2), Palette.Ink, bold: true);
            value.alignment = TextAnchor.MiddleRight;
            Step(view, side, n, f, -1, new Vector2(w / 2 - 38, y - rh / 2));
            Step(view, side, n, f, +1, new Vector2(w / 2 - 12, y - rh / 2));
            y -= rh + 2;
        }
    }

    // several objects: their places step together, each one move of the lot
    static void MoveRows(EditorView view, Transform side, float w, ref float y)
    {
        foreach (var (term, dir) in new[] { ("editor_field_x", new Vector2(1, 0)), ("editor_field_z", new Vector2(0, 1)) })
        {
            const float rh = 32;
            var label = UiFactory.Label(side, "Field", Loc.Get(term), 14, new Vector2(w - 110, rh), new Vector2(-55, y - rh / 2), Palette.Ink);
            label.alignment = TextAnchor.MiddleLeft;
            // One grid step across, two along, so objects already on the grid stay on it.
            float step = dir.X > 0 ? 0.25f : 0.5f;
            // Each pass has its own sign, direction and step, so each button's handler keeps the
            // values it was made with.
            foreach (var sign in new[] { -1, 1 })
                StepButton(side, term, sign, new Vector2(w / 2 + (sign < 0 ? -38 : -12), y - rh / 2), () => view.MoveSelection(dir * step * sign, snap: false));
            y -= rh + 2;
        }
    }

    /// <summary>
    /// The value is read at the click and not when the row is built: at 1.5 with a step of 0.25,
    /// minus asks for 1.25. The change goes through the document as an edit, which is what lets it
    /// be undone.
    /// </summary>
    static void Step(EditorView view, Transform side, LevelNode n, EditorField f, int sign, Vector2 at) =>
        StepButton(side, f.Term, sign, at, () => view.Document.Apply(f.Edit(view.Document.Root, n, f.Get(n) + sign * f.Step)));

    /// <summary>
    /// The object's name joins the direction and the field's term, which tells the buttons of
    /// different rows apart.
    /// </summary>
    static void StepButton(Transform side, string term, int sign, Vector2 at, Action onClick)
    {
        var b = UiFactory.Button(side, (sign < 0 ? "Less " : "More ") + term, sign < 0 ? "−" : "+", new Vector2(24, 26), at, Palette.Blue, onClick);
        b.pressScale = 0.9f;
        UiFactory.LabelOf(b)!.fontSize = 18;
    }
}
