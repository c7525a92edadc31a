using Zelvo.Content;
using Zelvo.Ui;

namespace Zelvo.Editor;

/// <summary>The editor's keys and what a press, a drag or a key does to the document.</summary>
public sealed partial class EditorView
{
    /// <summary>Metres a move snaps to with the grid on.</summary>
    public const float GridStep = 0.25f;

    public float Snap(float v) => Session.Grid ? MathF.Round(v / GridStep) * GridStep : MathF.Round(v * 100) / 100;

    protected override void Update()
    {
        var input = gameObject.World.Input;
        if (CanvasSize != _builtSize) { Build(); return; }
        // the Esc that ended a test-play may still read as pressed as the editor comes back
        if (Time.frameCount <= _builtFrame + 1) return;
        bool ctrl = input.IsKeyDown(Keys.LeftControl) || input.IsKeyDown(Keys.RightControl);
        bool shift = input.IsKeyDown(Keys.LeftShift);
        Ghost(input);
        if (input.IsKeyPressed(Keys.F1)) { ToggleHelp(); return; }
        if (EditorOverlays.IsOpen(this))
        {
            if (input.IsKeyPressed(Keys.Escape)) EditorOverlays.Close(this);
            else if (input.Wheel != 0) EditorOverlays.Scroll(this, input.Wheel);
            return;
        }
        if (ctrl && input.IsKeyPressed(Keys.Z)) { if (shift) Redo(); else Undo(); }
        else if (ctrl && input.IsKeyPressed(Keys.Y)) Redo();
        else if (ctrl && input.IsKeyPressed(Keys.S)) Save();
        else if (ctrl && input.IsKeyPressed(Keys.O)) ShowOpen();
        else if (ctrl && input.IsKeyPressed(Keys.C)) Copy();
        else if (ctrl && input.IsKeyPressed(Keys.V)) Paste();
        else if (ctrl && input.IsKeyPressed(Keys.A)) SelectAll();
        else if (input.IsKeyPressed(Keys.Delete) || input.IsKeyPressed(Keys.Backspace)) DeleteSelection();
        else if (input.IsKeyPressed(Keys.G)) ToggleGrid();
        else if (input.IsKeyPressed(Keys.Tab)) ToggleCamera();
        else if (input.IsKeyPressed(Keys.Escape)) { if (Tool != null) Arm(null); else SelectOnly(null); }
        else Arrows(input, shift);
        if (input.Wheel != 0)
        {
            if (ctrl) SetZoom(Session.Zoom * (input.Wheel > 0 ? 1.25f : 0.8f));
            else ScrollBy(input.Wheel * 1.5f);
        }
    }

    Transform? _ghost;
    EditorKind? _ghostKind;

    // the armed kind follows the mouse over the track, on the grid, where a click would put it
    void Ghost(TouchInput input)
    {
        var kind = Session.GameCamera || EditorOverlays.IsOpen(this) ? null : Tool;
        if (kind != _ghostKind && _ghost != null) { SceneObject.Destroy(_ghost.GameObject); _ghost = null; }
        _ghostKind = kind;
        if (kind == null) return;
        var at = PointerToCanvas(input.MousePosition);
        bool over = InTrackArea(at);
        if (_ghost == null)
        {
            _ghost = UiFactory.Node(BandLayer, "Ghost " + kind.Id, new Vector2(40, 40), at).Transform;
            EditorIcons.Draw(_ghost, kind, Vector2.Zero, 30);
        }
        _ghost.GameObject.SetActive(over);
        if (!over) return;
        var p = ToTrack(at);
        _ghost.AnchoredPosition = ToCanvas(Snap(p.X), Snap(p.Y));
    }

    void Arrows(TouchInput input, bool shift)
    {
        int dx = (input.IsKeyPressed(Keys.Right) ? 1 : 0) - (input.IsKeyPressed(Keys.Left) ? 1 : 0);
        int dz = (input.IsKeyPressed(Keys.Up) ? 1 : 0) - (input.IsKeyPressed(Keys.Down) ? 1 : 0);
        if (dx == 0 && dz == 0) return;
        if (Session.Selection.Count == 0) { ScrollBy(dz * 2f); return; }
        float step = (Session.Grid ? GridStep : 0.05f) * (shift ? 4 : 1);
        MoveSelection(new Vector2(dx * step, dz * step), snap: false);
    }

    public void ScrollBy(float metres)
    {
        Session.ScrollZ = Math.Clamp(Session.ScrollZ + metres, -15f, MathF.Max(0, LevelEnd() - 10));
        Rebuild();
    }

    float LevelEnd() => Document.Root.Children.Where(c => c.Tag is "Final" or "Finish").Select(c => c.Position.Z).DefaultIfEmpty(120).Max() + 10;

    public void SetZoom(float zoom)
    {
        // keep the middle of the view where it is
        float mid = Session.ScrollZ + CanvasSize.Y / 2 / Session.Zoom;
        Session.Zoom = Math.Clamp(zoom, 15f, 120f);
        Session.ScrollZ = mid - CanvasSize.Y / 2 / Session.Zoom;
        Rebuild();
    }

    /// <summary>Scrolls so an object is in view, a little above the bottom.</summary>
    public void ScrollTo(LevelNode n)
    {
        float z = WorldPosition(n).Z, shown = (Top - Bottom) / Zoom;
        if (z < Session.ScrollZ + 2 || z > Session.ScrollZ + shown - 2) Session.ScrollZ = z - shown / 3;
    }

    // what was undone or redone shows in the status line, since an undone nudge is hard to see
    public void Undo()
    {
        Status = Loc.Get(Document.CanUndo ? "editor_undone" : "editor_nothing_to_undo");
        if (!Document.Undo()) RebuildSide();
    }

    public void Redo()
    {
        Status = Loc.Get(Document.CanRedo ? "editor_redone" : "editor_nothing_to_redo");
        if (!Document.Redo()) RebuildSide();
    }

    public void ToggleGrid() { Session.Grid = !Session.Grid; Rebuild(); }

    public void ToggleCamera() { Session.GameCamera = !Session.GameCamera; Arm(null); }

    public void ToggleHelp() { if (EditorOverlays.IsOpen(this)) EditorOverlays.Close(this); else EditorOverlays.ShowHelp(this); }

    public void ShowOpen() => EditorOverlays.ShowOpen(this);

    public void Save()
    {
        Status = Document.Save(Document.DefaultSavePath(Session.DataDir), out var error) ? Loc.Format("editor_saved", Document.FilePath!) : Loc.Get("editor_save_failed") + "\n" + error;
        Rebuild();
    }

    /// <summary>Edits another level: the one open now, its undo history and selection go (the open prompt asks first when it has unsaved edits).</summary>
    public void Open(LevelDocument doc)
    {
        Session.Document = doc;
        Session.Selection.Clear();
        Session.ScrollZ = -6f;
        Tool = null;
        Status = Loc.Format("editor_opened", doc.FilePath ?? doc.Root.Name);
        Listen(doc);
        Rebuild();
    }

    // --- selection ------------------------------------------------------------------------------------------------

    public void Select(LevelNode? n) => SelectOnly(n);

    public void SelectOnly(LevelNode? n)
    {
        Session.Selection.Clear();
        if (n != null) Session.Selection.Add(n);
        SelectionChanged();
    }

    void SelectionChanged()
    {
        RebuildOverlay();
        RebuildSide();
    }

    /// <summary>A problem's row was clicked: its object is selected and scrolled into view (the level itself: nothing to select).</summary>
    public void SelectProblem(LevelNode n)
    {
        Session.Selection.Clear();
        if (n != Document.Root && LevelEdits.ParentOf(Document.Root, n) != null)
        {
            Session.Selection.Add(n);
            ScrollTo(n);
        }
        Rebuild();
    }

    public void SelectAll()
    {
        Session.Selection.Clear();
        // the props: the ground, the finish and its wall frame the level rather than fill it
        Session.Selection.AddRange(Document.Root.Children.Where(c => !IsGround(c) && EditorKinds.Of(c) is var k && k != EditorKinds.Other && k != EditorKinds.Finish && k != EditorKinds.FinalWall));
        SelectionChanged();
    }

    /// <summary>Selects what has its middle inside a box of the canvas (with Shift, adds to the selection).</summary>
    public void SelectInBox(Vector2 a, Vector2 b, bool add)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        if (!add) Session.Selection.Clear();
        foreach (var (n, _) in _drawn)
        {
            if (LevelEdits.IsHole(n) || Session.Selection.Contains(n)) continue;
            var c = Footprint(n).centre;
            if (c.X >= min.X && c.X <= max.X && c.Y >= min.Y && c.Y <= max.Y) Session.Selection.Add(n);
        }
        SelectionChanged();
    }

    /// <summary>A press on a drawn object: with a palette kind armed it places one there, otherwise it selects (Shift adds or takes away).</summary>
    internal void PressOn(LevelNode n, Vector2 canvas, bool shift)
    {
        if (Tool != null)
        {
            var wall = EditorKinds.Wall.Is(n) ? n : LevelEdits.IsHole(n) ? LevelEdits.ParentOf(Document.Root, n) : null;
            PlaceAt(Tool, canvas, wall);
            return;
        }
        if (shift)
        {
            if (!Session.Selection.Remove(n)) Session.Selection.Add(n);
        }
        else if (!Session.Selection.Contains(n)) { Session.Selection.Clear(); Session.Selection.Add(n); }
        SelectionChanged();
    }

    // --- placing ----------------------------------------------------------------------------------------------------

    /// <summary>Arms a palette kind for the next click on the track; the same kind again, or none, disarms.</summary>
    public void Arm(EditorKind? kind)
    {
        Tool = kind == Tool ? null : kind;
        if (Tool != null) Session.GameCamera = false;
        Status = Tool == null ? "" : Loc.Format(Tool == EditorKinds.Trail ? "editor_place_trail" : Tool == EditorKinds.Hole ? "editor_place_hole" : "editor_place", Loc.Get(Tool.Term));
        Rebuild();
    }

    /// <summary>Places an object of a kind at a canvas point; a hole goes in the wall given, or the nearest one there.</summary>
    public bool PlaceAt(EditorKind kind, Vector2 canvas, LevelNode? wall = null)
    {
        if (kind == EditorKinds.Trail) return PlaceTrail(canvas, canvas + new Vector2(0, 4 * LevelParts.TrailStep * Zoom));
        var p = ToTrack(canvas);
        p = new Vector2(Snap(p.X), Snap(p.Y));
        wall ??= WallNear(p.Y);
        var placed = kind.Place?.Invoke(Document.Root, p, wall);
        if (placed is not { } r)
        {
            Status = Loc.Get("editor_hole_needs_wall");
            RebuildSide();
            return false;
        }
        bool keep = gameObject.World.Input.IsKeyDown(Keys.LeftShift);
        if (!keep) Tool = null;
        Session.Selection.Clear();
        Session.Selection.Add(r.node);
        Status = keep && Tool != null ? Status : "";
        Document.Apply(r.edit);
        return true;
    }

    public bool PlaceTrail(Vector2 fromCanvas, Vector2 toCanvas)
    {
        var a = ToTrack(fromCanvas);
        var b = ToTrack(toCanvas);
        var placed = EditorKinds.PlaceTrail(Document.Root, new Vector2(Snap(a.X), Snap(a.Y)), new Vector2(Snap(b.X), Snap(b.Y)));
        if (placed is not { } r) return false;
        var pieces = ((r.edit as GroupEdit)?.Edits.Count ?? 1);
        Tool = gameObject.World.Input.IsKeyDown(Keys.LeftShift) ? Tool : null;
        Status = "";
        Document.Apply(r.edit);
        // the whole trail is selected, to move or copy it as one
        Session.Selection.Clear();
        Session.Selection.AddRange(TrailOf(r.node, pieces));
        SelectionChanged();
        return true;
    }

    IEnumerable<LevelNode> TrailOf(LevelNode first, int count)
    {
        int i = Document.Root.Children.IndexOf(first);
        return i < 0 ? [] : Document.Root.Children.Skip(i).Take(count);
    }

    LevelNode? WallNear(float z) =>
        Document.Root.Children.Where(EditorKinds.Wall.Is).Where(w => MathF.Abs(w.Position.Z - z) < 0.6f).OrderBy(w => MathF.Abs(w.Position.Z - z)).FirstOrDefault();

    // --- moving, deleting, copying ----------------------------------------------------------------------------------

    // the objects an edit of the selection goes to: an object whose parent is selected too moves with it
    List<LevelNode> Tops() => Session.Selection.Where(n => n != Document.Root && !Session.Selection.Any(o => o != n && IsAbove(o, n))).ToList();

    bool IsAbove(LevelNode a, LevelNode n)
    {
        for (var p = LevelEdits.ParentOf(Document.Root, n); p != null; p = LevelEdits.ParentOf(Document.Root, p))
            if (p == a) return true;
        return false;
    }

    Vector2 _dragStart;

    internal void BeginMove() => _dragStart = Vector2.Zero;

    /// <summary>While a drag goes on, the selection's blocks follow the pointer (on the grid); the model changes at the drop.</summary>
    internal void DragMove(Vector2 canvasDelta)
    {
        var d = SnappedDelta(canvasDelta);
        foreach (var n in Tops())
        {
            if (DrawnOf(n) is not { } t) continue;
            var k = EditorKinds.Of(n);
            var (c, _, _) = Footprint(n);
            var at = new Vector2(k.FixedX ? 0 : d.X, k.FixedZ ? 0 : d.Y) * Zoom;
            // a hole's block hangs from its wall's
            t.AnchoredPosition = LevelEdits.IsHole(n) ? new Vector2(n.Position.X * Zoom + at.X, 0) : k == EditorKinds.Gate ? c with { X = 0 } + at : c + at;
        }
        _overlay!.AnchoredPosition = d * Zoom;
    }

    internal void EndMove(Vector2 canvasDelta)
    {
        var d = SnappedDelta(canvasDelta);
        if (d == Vector2.Zero) { Rebuild(); return; }
        MoveSelection(d, snap: true);
    }

    // the move in metres, so the dragged object lands on the grid
    Vector2 SnappedDelta(Vector2 canvasDelta)
    {
        var lead = Tops().FirstOrDefault();
        var m = canvasDelta / Zoom;
        if (lead == null) return m;
        var at = WorldPosition(lead);
        return new Vector2(Snap(at.X + m.X) - at.X, Snap(at.Z + m.Y) - at.Z);
    }

    /// <summary>The selection moved by metres across and along (a hole only across, a wall or the finish only along), one edit.</summary>
    public void MoveSelection(Vector2 by, bool snap)
    {
        var edits = new List<ILevelEdit>();
        foreach (var n in Tops())
        {
            var k = EditorKinds.Of(n);
            var to = new Vector2(n.Position.X + (k.FixedX ? 0 : by.X), n.Position.Z + (k.FixedZ ? 0 : by.Y));
            if (k.MoveTo != null) edits.Add(k.MoveTo(Document.Root, n, to));
            else edits.Add(LevelEdits.Move(n, new Vector3(to.X, n.Position.Y, to.Y)));
        }
        if (edits.Count == 0) { Rebuild(); return; }
        Document.Apply(LevelEdits.Group(edits.Count == 1 ? edits[0].Name : $"move {edits.Count} objects", edits));
    }

    public void DeleteSelection()
    {
        var gone = Tops().Where(n => !IsGround(n)).ToList();
        if (gone.Count == 0) return;
        Session.Selection.Clear();
        Document.Apply(LevelEdits.Group($"delete {gone.Count} objects", gone.Select(n => LevelEdits.Delete(Document.Root, n)).ToList()));
    }

    public void Copy()
    {
        var tops = Tops().Where(n => !IsGround(n)).ToList();
        if (tops.Count == 0) return;
        Session.Clipboard.Clear();
        Session.Clipboard.AddRange(tops.Select(n => (LevelEdits.Clone(n), LevelEdits.IsHole(n) ? LevelEdits.ParentOf(Document.Root, n)!.Name : null)));
        Status = Loc.Format("editor_copied", tops.Count);
        RebuildSide();
    }

    /// <summary>
    /// Copies of the clipboard a little further along the track (a copied hole goes into the wall it came from,
    /// beside itself); the copies are selected, so a second paste goes further again.
    /// </summary>
    public void Paste()
    {
        if (Session.Clipboard.Count == 0) return;
        var edits = new List<ILevelEdit>();
        var added = new List<(LevelNode node, string? wall)>();
        var names = new HashSet<string>(Document.Root.Children.Select(c => c.Name));
        var zs = Session.Clipboard.Where(c => c.Wall == null).Select(c => c.Node.Position.Z).DefaultIfEmpty(0).ToList();
        float along = MathF.Max(2f, zs.Max() - zs.Min() + 2f);
        int at = Document.Root.Children.FindIndex(c => c.Tag is "Finish" or "Final");
        foreach (var (src, wallName) in Session.Clipboard)
        {
            var copy = LevelEdits.Clone(src);
            if (wallName != null)
            {
                var wall = Document.Root.Children.Find(c => c.Name == wallName && EditorKinds.Wall.Is(c));
                if (wall == null) continue;
                copy.Name = "Hole " + (wall.Children.Count(LevelEdits.IsHole) + 1 + added.Count(a => a.wall == wallName));
                copy.Position = copy.Position with { X = Math.Clamp(copy.Position.X + 1.25f, -2.5f, 2.5f) };
                edits.Add(LevelEdits.AddHole(wall, copy));
            }
            else
            {
                copy.Name = NextName(names, BaseName(src.Name));
                copy.Position = copy.Position with { Z = copy.Position.Z + along };
                edits.Add(LevelEdits.Add(Document.Root, copy, at < 0 ? int.MaxValue : at + edits.Count));
            }
            added.Add((copy, wallName));
        }
        if (edits.Count == 0) return;
        // the next paste goes on from these
        Session.Clipboard.Clear();
        Session.Clipboard.AddRange(added.Select(a => (LevelEdits.Clone(a.node), a.wall)));
        Session.Selection.Clear();
        Session.Selection.AddRange(added.Select(a => a.node));
        Status = "";
        ScrollTo(added[0].node);
        Document.Apply(LevelEdits.Group($"paste {edits.Count} objects", edits));
    }

    static string BaseName(string name)
    {
        var t = name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9').TrimEnd();
        return t.Length == 0 ? name : t;
    }

    static string NextName(HashSet<string> names, string baseName)
    {
        for (int i = 1; ; i++)
            if (names.Add($"{baseName} {i}")) return $"{baseName} {i}";
    }

    // --- a handle's drag: the edit shows as it goes, and is done once at the drop --------------------------------------

    ILevelEdit? _preview;

    internal void Preview(ILevelEdit? edit)
    {
        _preview?.Undo();
        _preview = edit;
        edit?.Do();
        RebuildTrack();
        RebuildOverlay();
    }

    internal void Commit()
    {
        var e = _preview;
        Preview(null);
        if (e != null) Document.Apply(e);
        else Rebuild();
    }
}
