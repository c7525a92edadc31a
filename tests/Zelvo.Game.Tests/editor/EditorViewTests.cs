namespace Zelvo.Game.Tests.Editor;

/// <summary>The editor's window driven through the pointer and key path: select, drag, undo, redo, save.</summary>
public sealed class EditorViewTests : IDisposable
{
    readonly Fixture _f = new();
    readonly LevelDocument _doc = LevelDocument.New("Drag test");
    readonly LevelNode _wall = LevelParts.Wall("Wall 1", 20);
    readonly LevelNode _hole = LevelParts.Hole("Hole 1", 0, 0.55f);

    public EditorViewTests()
    {
        _doc.Apply(LevelEdits.Add(_doc.Root, _wall));
        _doc.Apply(LevelEdits.AddHole(_wall, _hole));
        UiSystem.Install(_f.World);
        EditorView.Register(_f.World, _doc);
        _f.World.LoadScene(EditorView.SceneName);
        _f.Frames(2);
    }

    public void Dispose() => _f.Dispose();

    HeadlessBackend Backend => (HeadlessBackend)_f.Host.Backend;

    void Drag(string name, Vector2 canvasBy, float offCentre = 0)
    {
        var o = UiTaps.Find(_f.World, name) ?? throw new InvalidOperationException("nothing named " + name);
        float scale = Canvas.ScaleFor(_f.World.Input.ScreenSize);
        var at = (UiTaps.CanvasCentre(o) + new Vector2(offCentre, 0)) * scale;
        Backend.PendingTouches.Add(new Touch { fingerId = 0, phase = TouchPhase.Began, position = at });
        _f.Host.RunFrame();
        for (int i = 1; i <= 4; i++)
        {
            var p = at + canvasBy * scale * (i / 4f);
            Backend.PendingTouches.Add(new Touch { fingerId = 0, phase = TouchPhase.Moved, position = p, deltaPosition = canvasBy * scale / 4f });
            _f.Host.RunFrame();
        }
        Backend.PendingTouches.Add(new Touch { fingerId = 0, phase = TouchPhase.Ended, position = at + canvasBy * scale });
        _f.Host.RunFrame();
    }

    void Keys(params int[] keys)
    {
        Backend.PendingInput.Add(i => { foreach (var k in keys) i.SetKey(k, true, true); });
        _f.Host.RunFrame();
        Backend.PendingInput.Add(i => { foreach (var k in keys) i.SetKey(k, false, false); });
        _f.Host.RunFrame();
    }

    [Fact]
    public void DraggingAWallAndItsHole_MovesThem_OnTheGrid_AndTheUndoKeysTakeItBack()
    {
        var view = _f.World.FindBehaviour<EditorView>()!;
        // pressed beside its hole, which sits in the middle
        Drag("Wall 1", new Vector2(0, 5 * EditorView.AlongScale), offCentre: -150);
        Assert.Same(_wall, view.Selected);
        Assert.Equal(25f, _wall.Position.Z, 3);
        Assert.Equal(0f, _wall.Position.X, 3);

        // a hole moves only across its wall
        Drag("Hole 1", new Vector2(1.2f * EditorView.AcrossScale, 40));
        Assert.Same(_hole, view.Selected);
        Assert.Equal(1.2f, _hole.Position.X, 3);
        Assert.Equal(0f, _hole.Position.Z, 3);

        Keys(Zelvo.Engine.Keys.LeftControl, Zelvo.Engine.Keys.Z);
        Assert.Equal(0f, _hole.Position.X, 3);
        Keys(Zelvo.Engine.Keys.LeftControl, Zelvo.Engine.Keys.Z);
        Assert.Equal(20f, _wall.Position.Z, 3);
        Keys(Zelvo.Engine.Keys.LeftControl, Zelvo.Engine.Keys.Y);
        Assert.Equal(25f, _wall.Position.Z, 3);
        Keys(Zelvo.Engine.Keys.LeftControl, Zelvo.Engine.Keys.LeftShift, Zelvo.Engine.Keys.Z);
        Assert.Equal(1.2f, _hole.Position.X, 3);

        Keys(Zelvo.Engine.Keys.LeftControl, Zelvo.Engine.Keys.S);
        var saved = Path.Combine(_f.DataDir, "levels", "Drag test.json");
        Assert.Equal(LevelFile.Write(_doc.Root), File.ReadAllText(saved));
        Assert.False(_doc.Dirty);
    }

    [Fact]
    public void TheDeleteKey_RemovesTheSelection_AndTheCheckerSaysWhatIsMissing()
    {
        var view = _f.World.FindBehaviour<EditorView>()!;
        view.Select(_doc.Root.Children.Single(c => c.Tag == "Finish"));
        Keys(Zelvo.Engine.Keys.Delete);
        Assert.DoesNotContain(_doc.Root.Children, c => c.Tag == "Finish");
        Assert.Contains(_doc.Problems, p => p.Reason.Contains("no finish"));
        Assert.Null(view.Selected);
        Keys(Zelvo.Engine.Keys.LeftControl, Zelvo.Engine.Keys.Z);
        Assert.Empty(_doc.Problems);
    }
}
