/*
 * Places, drags, copies, undoes and saves props in a headless editor by queued touches and keys,
 * then checks the document's tree, the selection and the view. The constructor registers a new
 * document, loads the editor's scene and keeps its view. Track and Centre turn a spot on the track
 * or a named element into canvas points measured from the middle; Touch turns those into screen
 * pixels and runs one frame for each event. Place, Click and Drag are built on it. Undo goes back
 * one gesture at a time, so the order and number of gestures in a test matter.
 */
namespace Zelvo.Game.Tests.Editor;

/// <summary>The editor's window driven through the pointer and key path, as a person at the mouse and keyboard would.</summary>
public sealed class EditorViewTests : IDisposable
{
    readonly Fixture _f = new();
    readonly LevelDocument _doc = LevelDocument.New("Drag test");
    /// <summary>
    /// Kept for the whole test. Opening another file changes its Document, while _doc still points
    /// at the first one.
    /// </summary>
    readonly EditorView _view;

    public EditorViewTests()
    {
        UiSystem.Install(_f.World);
        EditorView.Register(_f.World, _doc);
        _f.World.LoadScene(EditorView.SceneName);
        _f.Frames(2);
        _view = _f.World.FindBehaviour<EditorView>()!;
    }

    public void Dispose() => _f.Dispose();

    HeadlessBackend Backend => (HeadlessBackend)_f.Host.Backend;
    float Scale => Canvas.ScaleFor(_f.World.Input.ScreenSize);
    /// <summary>
    /// Canvas points count from the middle and pixels from a corner, so half the canvas size is
    /// added before scaling: (0, 0) becomes half the size times the scale.
    /// </summary>
    Vector2 Pixels(Vector2 canvas) => (canvas + _view.CanvasSize / 2) * Scale;
    Vector2 Track(float x, float z) => _view.ToCanvas(x, z);
    /// <summary>
    /// CanvasCentre counts from the corner, so half the size is taken off to match ToCanvas, and
    /// Pixels adds it again. An unknown name throws here, before a click can land in the wrong
    /// place.
    /// </summary>
    Vector2 Centre(string name) => UiTaps.CanvasCentre(UiTaps.Find(_f.World, name) ?? throw new InvalidOperationException("nothing named " + name)) - _view.CanvasSize / 2;

    /// <summary>
    /// One event and one frame per call, so a press and its release come in different frames. The
    /// delta is a distance, so it is scaled but not shifted.
    /// </summary>
    void Touch(TouchPhase phase, Vector2 canvas, Vector2 delta = default)
    {
        Backend.PendingTouches.Add(new Touch { fingerId = 0, phase = phase, position = Pixels(canvas), deltaPosition = delta * Scale });
        _f.Host.RunFrame();
    }

    void Click(Vector2 canvas)
    {
        Touch(TouchPhase.Began, canvas);
        Touch(TouchPhase.Ended, canvas);
    }

    void Drag(Vector2 from, Vector2 to)
    {
        Touch(TouchPhase.Began, from);
        // Four moves of a quarter each: a drag of 8 passes 2, 4, 6 and 8. Dividing by 4f matters,
        // as whole-number division would give 0 for the first three.
        for (int i = 1; i <= 4; i++) Touch(TouchPhase.Moved, from + (to - from) * (i / 4f), (to - from) / 4f);
        Touch(TouchPhase.Ended, to);
    }

    /// <summary>
    /// The key stays down for every frame that act runs, as Shift-click needs; Keys would have let
    /// go by then.
    /// </summary>
    void Hold(int key, Action act)
    {
        Backend.PendingInput.Add(i => i.SetKey(key, true, true));
        _f.Host.RunFrame();
        act();
        Backend.PendingInput.Add(i => i.SetKey(key, false, false));
        _f.Host.RunFrame();
    }

    /// <summary>
    /// All the keys go down in one frame and up in the next, which makes them a chord.
    /// </summary>
    void Keys(params int[] keys)
    {
        Backend.PendingInput.Add(i => { foreach (var k in keys) i.SetKey(k, true, true); });
        _f.Host.RunFrame();
        Backend.PendingInput.Add(i => { foreach (var k in keys) i.SetKey(k, false, false); });
        _f.Host.RunFrame();
    }

    /// <summary>
    /// The method Keys hides the engine's class of that name in here, hence the full name.
    /// </summary>
    void Ctrl(int key) => Keys(Zelvo.Engine.Keys.LeftControl, key);

    /// <summary>
    /// The palette click arms the tool and the click on the track uses it up; the new prop is then
    /// the only one selected.
    /// </summary>
    LevelNode Place(string kind, float x, float z)
    {
        Click(Centre("Palette " + kind));
        Assert.Equal(kind, _view.Tool?.Id);
        Click(Track(x, z));
        Assert.Null(_view.Tool);
        return Assert.Single(_view.Selection);
    }

    [Fact]
    public void AWallAndAHole_PlacedMovedAndResized_UndoRedoSaveAndReload()
    {
        var wall = Place("wall", 0.1f, 12);
        Assert.True(EditorKinds.Wall.Is(wall));
        // on the grid: 0.1 across snaps to 0
        Assert.Equal(new Vector3(0, 0.625f, 12), wall.Position);
        // A wall comes with one hole already cut in its middle.
        var first = wall.Children[0];
        Assert.True(LevelEdits.IsHole(first));
        Assert.Equal(0f, first.Position.X, 3);
        Assert.Empty(_doc.Problems);

        // the hole tool: a click on the wall cuts one where the click is
        var hole = Place("hole", 1.5f, 12);
        Assert.Same(wall, LevelEdits.ParentOf(_doc.Root, hole));
        Assert.Equal(1.5f, hole.Position.X, 3);
        Assert.Equal(["Hole 1", "Hole 2", "Body"], wall.Children.Select(c => c.Name));

        // its radius by the handle: the orange square sits on its rim
        float r0 = hole.Scale.X * JellyHole.UnitRadius;
        // Zoom is the number of canvas units to one track unit, so this pulls the rim out by 0.5.
        Drag(Centre("Resize"), Centre("Resize") + new Vector2(0.5f * _view.Zoom, 0));
        Assert.Equal(r0 + 0.5f, hole.Scale.X * JellyHole.UnitRadius, 2);
        // a drag moves the hole across its wall only, onto the grid
        Drag(Track(1.5f, 12), Track(-1.1f, 14));
        // The grid step is 0.25, so -1.1 goes to -1; the 2 along the track are ignored.
        Assert.Equal(-1f, hole.Position.X, 3);
        Assert.Equal(0f, hole.Position.Z, 3);
        // and never out of it
        Drag(Track(-1f, 12), Track(-5f, 12));
        // This limit is not on the 0.25 grid, so it is applied after the snap; snapping last would
        // give -3.
        Assert.Equal(-3.1f, hole.Position.X, 3);
        // Takes back the drag to the edge: the hole is at -1 again, and the wall can be pressed at
        // -2.6 beside it.
        Ctrl(Zelvo.Engine.Keys.Z);
        // and the wall along the track only, pressed beside its holes
        Drag(Track(-2.6f, 12), Track(-2.0f, 17));
        Assert.Same(wall, _view.Selected);
        Assert.Equal(new Vector3(0, 0.625f, 17), wall.Position);

        // Three steps stand at this point, the resize, the hole's move and the wall's move, and
        // the undos below go back through them in reverse.
        string edited = LevelFile.Write(_doc.Root);
        Ctrl(Zelvo.Engine.Keys.Z);
        Assert.Equal(12f, wall.Position.Z);
        Ctrl(Zelvo.Engine.Keys.Z);
        Assert.Equal(1.5f, hole.Position.X, 3);
        Ctrl(Zelvo.Engine.Keys.Z);
        Assert.Equal(r0, hole.Scale.X * JellyHole.UnitRadius, 3);
        // Ctrl+Shift+Z and Ctrl+Y both redo; three in all bring the three steps back.
        Keys(Zelvo.Engine.Keys.LeftControl, Zelvo.Engine.Keys.LeftShift, Zelvo.Engine.Keys.Z);
        Ctrl(Zelvo.Engine.Keys.Y);
        Ctrl(Zelvo.Engine.Keys.Y);
        Assert.Equal(edited, LevelFile.Write(_doc.Root));

        Ctrl(Zelvo.Engine.Keys.S);
        var saved = Path.Combine(_f.DataDir, "levels", "Drag test.json");
        Assert.False(_doc.Dirty);
        var back = LevelDocument.Open(saved, out var errors);
        Assert.True(back != null, string.Join("\n", errors));
        Assert.Equal(edited, LevelFile.Write(back.Root));
        Assert.Empty(back.Problems);
    }

    [Fact]
    public void CopyPaste_BoxSelect_Delete_AreEachOneUndoableStep()
    {
        var block = Place("block", -1.5f, 8);
        Ctrl(Zelvo.Engine.Keys.C);
        Ctrl(Zelvo.Engine.Keys.V);
        var copy = Assert.Single(_view.Selection);
        Assert.NotSame(block, copy);
        Assert.Equal("Block 2", copy.Name);
        // A paste lands 2 further along the track, at 8 + 2 = 10, clear of the block it came from.
        Assert.Equal(block.Position with { Z = 10 }, copy.Position);
        // a second paste goes on from the first
        Ctrl(Zelvo.Engine.Keys.V);
        Assert.Equal(12f, Assert.Single(_view.Selection).Position.Z);
        // Drops the second paste, which leaves two blocks for the box to catch.
        Ctrl(Zelvo.Engine.Keys.Z);
        Assert.Equal(2, _doc.Root.Children.Count(EditorKinds.Block.Is));

        // a box from the empty track round both blocks, and nothing else
        Drag(Track(-2.8f, 6.5f), Track(-0.2f, 11f));
        Assert.Equal([block, copy], _view.Selection);
        // arrows nudge the selection by one grid step
        Keys(Zelvo.Engine.Keys.Right);
        Assert.Equal(-1.25f, block.Position.X, 3);
        Assert.Equal(-1.25f, copy.Position.X, 3);
        // and the side panel's steppers move the lot
        Click(Centre("More editor_field_z"));
        // One press adds 0.5 to each block, so they stay 2 apart.
        Assert.Equal([8.5f, 10.5f], new[] { block.Position.Z, copy.Position.Z });
        // One undo serves both blocks. The nudge across was a step of its own and stays, so the
        // clicks below look for them at x -1.25.
        Ctrl(Zelvo.Engine.Keys.Z);

        Keys(Zelvo.Engine.Keys.Delete);
        Assert.Empty(_view.Selection);
        Assert.DoesNotContain(_doc.Root.Children, c => EditorKinds.Block.Is(c));
        Ctrl(Zelvo.Engine.Keys.Z);
        Assert.Equal([block, copy], _doc.Root.Children.Where(EditorKinds.Block.Is));

        // a click on the empty track selects nothing; Shift-click adds
        Click(Track(2.5f, 20));
        Assert.Empty(_view.Selection);
        Click(Track(-1.25f, 8));
        Hold(Zelvo.Engine.Keys.LeftShift, () => Click(Track(-1.25f, 10)));
        Assert.Equal([block, copy], _view.Selection);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("block")]
    [InlineData("gate")]
    [InlineData("mover")]
    [InlineData("spinner")]
    [InlineData("spike")]
    [InlineData("trail")]
    [InlineData("key")]
    [InlineData("crate")]
    [InlineData("slowzone")]
    [InlineData("finish")]
    public void EachPaletteKind_PlacedFromThePalette_IsALevelTheCheckerTheFileAndTheGameTake(string kind)
    {
        // dragged from the palette onto the track, the other way to place
        Drag(Centre("Palette " + kind), Track(0.5f, 15));
        // A trail can place several pieces, so only the first selected prop is taken, and there
        // must be one.
        var placed = Assert.Single(_view.Selection.Take(1));
        // The trail tool makes pieces, so its kind is not looked up by the palette's id.
        Assert.Equal(kind is "trail" ? EditorKinds.Piece : EditorKinds.Palette.Single(k => k.Id == kind), EditorKinds.Of(placed));
        Assert.Empty(_doc.Problems);
        Assert.Empty(EditorProblems.Of(_doc));
        var text = LevelFile.Write(_doc.Root);
        Assert.Empty(LevelValidator.Check("Level 7", text, new[] { 7 }));
        var errors = new List<string>();
        // Reading the text and writing it again must give the same text, or a level would change
        // just by being reopened.
        Assert.Equal(text, LevelFile.Write(LevelFile.Parse(text, "Level 7", errors)!));
        // the game builds it without a word in the log
        var built = new LevelTemplate(_doc.Root).Build(_f.World, null);
        Assert.NotNull(built.Transform.Find(placed.Name));
        // the inspector's numbers each step and step back
        foreach (var f in EditorKinds.Of(placed).Fields)
        {
            float v = f.Get(placed);
            _doc.Apply(f.Edit(_doc.Root, placed, v + f.Step));
            _doc.Undo();
            Assert.Equal(v, f.Get(placed), 3);
        }
        // Comparing the whole text also catches a field whose edit changed something else that its
        // undo left behind.
        Assert.Equal(text, LevelFile.Write(_doc.Root));
    }

    [Fact]
    public void ATrailDrawnAsALine_IsPiecesAlongIt_AndGoesWithOneUndo()
    {
        Click(Centre("Palette trail"));
        Drag(Track(-1, 4), Track(-1, 10));
        var pieces = _doc.Root.Children.Where(EditorKinds.Piece.Is).ToList();
        // Pieces stand 1.5 apart, so the 6 from z 4 to 10 make four gaps and five pieces.
        Assert.Equal([4f, 5.5f, 7f, 8.5f, 10f], pieces.Select(p => p.Position.Z));
        Assert.All(pieces, p => Assert.Equal(-1f, p.Position.X, 3));
        Assert.Equal(pieces, _view.Selection);
        // props go before the finish, as in the shipped files
        Assert.True(_doc.Root.Children.IndexOf(pieces[^1]) < _doc.Root.Children.FindIndex(c => c.Tag == "Finish"));
        Ctrl(Zelvo.Engine.Keys.Z);
        Assert.DoesNotContain(_doc.Root.Children, c => EditorKinds.Piece.Is(c));
        Assert.Empty(_view.Selection);
    }

    [Fact]
    public void TheSpinnersHandlesAndInspector_TurnItAndSetItsSpeed()
    {
        var spinner = Place("spinner", 1, 9);
        // the blue dot above its middle, dragged round to its right: a quarter turn clockwise
        var middle = Track(1, 9);
        Drag(Centre("Rotate"), middle + new Vector2(60, 0));
        Assert.Equal(90f, spinner.Rotation.Y, 3);
        Click(Centre("More editor_field_speed"));
        Click(Centre("More editor_field_speed"));
        Assert.Equal(110f, EditorKinds.Vec(spinner, nameof(JellyRotate), "RotateSpeed", default).Y, 3);
        // its length by the orange square, which turned with it
        Drag(Centre("Resize"), Centre("Resize") + new Vector2(0, -0.4f * _view.Zoom));
        // After the quarter turn the handle points down the canvas, so it was pulled down by 0.4.
        // The bar grows at both ends: 2.2 + 2 * 0.4 = 3.
        Assert.Equal(3f, spinner.Mesh!.Size.X, 3);
        // The collider has to follow the mesh, or the bar would hit where it is not drawn.
        Assert.Equal(new Vector3(3f, 0.45f, 0.4f), EditorKinds.Vec(spinner, nameof(BoxCollider), "Size", default));
        // Four steps: the turn, two clicks on the speed and the resize.
        for (int i = 0; i < 4; i++) Ctrl(Zelvo.Engine.Keys.Z);
        Assert.Equal(0f, spinner.Rotation.Y);
        Assert.Equal(2.2f, spinner.Mesh!.Size.X, 3);
    }

    [Fact]
    public void AGatesHandle_WidensItsGap_AndItsBlocksKeepReachingTheRails()
    {
        var gate = Place("gate", 1, 10);
        Assert.Equal(1.6f, LevelParts.GateGap(gate), 3);
        Drag(Centre("Resize"), Centre("Resize") + new Vector2(0.5f * _view.Zoom, 0));
        // The gap opens to both sides, 1.6 + 2 * 0.5 = 2.6, while the gate itself stays at x 1.
        Assert.Equal(2.6f, LevelParts.GateGap(gate), 3);
        Assert.Equal(1f, gate.Position.X, 3);
        var (left, right) = (gate.Children[0], gate.Children[1]);
        // The outer edges stay at the rails, -3 and 3. Round a gap of 2.6 centred on x 1, the left
        // block runs from -3 to -0.3 and the right one from 2.3 to 3.
        Assert.Equal(-3f, gate.Position.X + left.Position.X - left.Mesh!.Size.X / 2, 3);
        Assert.Equal(3f, gate.Position.X + right.Position.X + right.Mesh!.Size.X / 2, 3);
        Assert.True(Vector3.Distance(left.Mesh.Size, EditorKinds.Vec(left, nameof(BoxCollider), "Size", default)) < 1e-3f);
    }

    [Fact]
    public void Tab_ShowsTheLevelThroughTheGamesCamera_AndPlacingGoesBackToTheTopView()
    {
        Place("wall", 0, 10);
        Keys(Zelvo.Engine.Keys.Tab);
        var cam = _f.World.FindBehaviours<Camera>().Single(c => c.gameObject.Name == "Preview camera");
        // The preview follows the top view's scroll: the camera stands at the scroll plus 4, moved
        // by the game's own offset.
        Assert.Equal(GameSceneBuilder.CameraOffset.Z + _view.ScrollZ + 4, cam.transform.Position.Z, 3);
        Assert.Contains(_f.World.FindBehaviours<JellyBg>(), b => MathF.Abs(b.transform.Position.Z - 10) < 0.01f);
        // the top view's blocks are hidden meanwhile
        Assert.Null(UiTaps.Find(_f.World, "Wall 1"));
        Click(Centre("Palette block"));
        // A destroyed camera can still turn up in the search, so one marked PendingDestroy counts
        // as gone.
        Assert.DoesNotContain(_f.World.FindBehaviours<Camera>(), c => c.gameObject.Name == "Preview camera" && !c.gameObject.PendingDestroy);
        Assert.NotNull(UiTaps.Find(_f.World, "Wall 1"));
    }

    [Fact]
    public void TheGridKey_TheWheel_SelectAllAndEsc_DoWhatTheHelpSays()
    {
        var block = Place("block", 0, 6);
        // the grid off: a drag lands where it lets go, to the centimetre
        Keys(Zelvo.Engine.Keys.G);
        Assert.False(_view.Session.Grid);
        Drag(Track(0, 6), Track(0.63f, 6));
        // With the grid on, 0.63 would have gone to 0.75.
        Assert.Equal(0.63f, block.Position.X, 2);

        float scroll = _view.ScrollZ, zoom = _view.Zoom;
        Backend.PendingInput.Add(i => i.Wheel = 2);
        _f.Host.RunFrame();
        // A wheel value of 2 scrolls by 3, so 1.5 for each unit.
        Assert.Equal(scroll + 3, _view.ScrollZ, 3);
        // Ctrl goes down in the same frame as the wheel turns, which makes it a zoom; it is let go
        // afterwards so that the next clicks are plain ones.
        Backend.PendingInput.Add(i => { i.SetKey(Zelvo.Engine.Keys.LeftControl, true, true); i.Wheel = 1; });
        _f.Host.RunFrame();
        Backend.PendingInput.Add(i => i.SetKey(Zelvo.Engine.Keys.LeftControl, false, false));
        _f.Host.RunFrame();
        Assert.Equal(zoom * 1.25f, _view.Zoom, 3);

        Place("spike", 1, 9);
        Ctrl(Zelvo.Engine.Keys.A);
        // The block and the spike: the finish, which the new document already has, is not taken
        // in.
        Assert.Equal(2, _view.Selection.Count);
        Keys(Zelvo.Engine.Keys.Escape);
        Assert.Empty(_view.Selection);
        Click(Centre("Palette key"));
        Keys(Zelvo.Engine.Keys.Escape);
        Assert.Null(_view.Tool);
    }

    [Fact]
    public void AProblemsRow_SelectsTheObjectAtFault()
    {
        var wall = Place("wall", 0, 14);
        var hole = wall.Children[0];
        _doc.Apply(LevelEdits.ResizeHole(hole, 0.3f));
        _view.ScrollBy(60);
        // Out of view the hole is not drawn. Without this check the last one could pass with no
        // scrolling at all.
        Assert.Null(_view.DrawnOf(hole));
        Assert.Contains(_doc.Problems, p => p.Node == hole);
        Click(Centre("Problem"));
        Assert.Same(hole, _view.Selected);
        // scrolled to it
        Assert.NotNull(_view.DrawnOf(hole));
    }

    [Fact]
    public void OpenAndHelp_ABrokenFileIsRefusedWithItsReason_AndUnsavedEditsAreNotDroppedAtOneClick()
    {
        var levels = Path.Combine(_f.DataDir, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "broken.json"), "{ nope");
        File.WriteAllText(Path.Combine(levels, "good.json"), LevelFile.Write(LevelParts.Starter("Good")));

        Keys(Zelvo.Engine.Keys.F1);
        Assert.NotNull(UiTaps.Find(_f.World, EditorOverlays.HelpName));
        Keys(Zelvo.Engine.Keys.Escape);
        Assert.Null(UiTaps.Find(_f.World, EditorOverlays.HelpName));

        Ctrl(Zelvo.Engine.Keys.O);
        Click(Centre("File broken.json"));
        var note = UiTaps.Find(_f.World, "Note")!.GetBehaviour<Text>()!.text;
        Assert.Contains("broken.json' is not a level", note);
        Assert.Same(_doc, _view.Document);
        Assert.Equal("{ nope", File.ReadAllText(Path.Combine(levels, "broken.json")));
        // Closes the list, so that the palette can be clicked again.
        Keys(Zelvo.Engine.Keys.Escape);

        // Leaves an unsaved edit, which is what holds back the first click on the good file.
        Place("block", 0, 5);
        Ctrl(Zelvo.Engine.Keys.O);
        Click(Centre("File good.json"));
        Assert.Same(_doc, _view.Document);
        Assert.Equal(Loc.Get("editor_open_unsaved"), UiTaps.Find(_f.World, "Note")?.GetBehaviour<Text>()?.text);
        // The second click on the same file goes through and drops the edit.
        Click(Centre("File good.json"));
        Assert.Equal("Good", _view.Document.Root.Name);
        Assert.Null(UiTaps.Find(_f.World, EditorOverlays.OpenName));
        // The opened document has an undo history of its own, empty at first, so steps made on the
        // old one cannot be undone in it.
        Assert.False(_view.Document.CanUndo);
    }
}
