/*
 * Drives a LevelDocument the way an editor session would: a level is made or opened, edits built
 * by LevelEdits are passed to Apply, and the tree, the Problems list and the saved file are then
 * inspected. Edits change the nodes in place, so a wall or hole held by a test stays valid through
 * undo and redo. Whole levels are compared as the text LevelFile.Write gives, which covers the
 * full tree in one assertion. Files go under a temporary folder that belongs to one test and is
 * deleted in Dispose.
 */
namespace Zelvo.Game.Tests.Editor;

/// <summary>The level under edit: edits with undo and redo over the level model, the checker after each, files.</summary>
public sealed class LevelDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix keeps cases from seeing
    /// one another's files. This is just a path: tests that write a raw file create the folder
    /// themselves, while the saving tests rely on the document's own calls to make it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zelvo-editor-" + Guid.NewGuid().ToString("N")[..10]);

    public LevelDocumentTests() => Log.ToConsole = false;

    public void Dispose()
    {
        // Some tests never create the folder. Delete then throws DirectoryNotFoundException, which
        // is an IOException, so the catch also covers that case.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void PlaceMoveUndoRedo_ThenSaveAndReload_GivesTheSameLevel()
    {
        var doc = LevelDocument.New("My level");
        Assert.Empty(doc.Problems);
        // Kept as the text to return to once every edit has been undone.
        string starter = LevelFile.Write(doc.Root);

        var wall = LevelParts.Wall("Wall 1", 40);
        doc.Apply(LevelEdits.Add(doc.Root, wall));
        var hole = LevelParts.Hole("Hole 1", 0, 0.3f);
        doc.Apply(LevelEdits.AddHole(wall, hole));
        // the hole goes before the wall's own collider, and the checker names the hole for its size
        Assert.Same(hole, wall.Children[0]);
        // The 0.3 hole gives exactly one problem. Its text starts with the node's path,
        // level/wall/hole, and Node refers to the same object that was added.
        var problem = Assert.Single(doc.Problems);
        Assert.Same(hole, problem.Node);
        Assert.Contains("cannot pass", problem.Text);
        Assert.StartsWith("My level/Wall 1/Hole 1", problem.Text);

        doc.Apply(LevelEdits.ResizeHole(hole, 0.54f));
        Assert.Empty(doc.Problems);
        doc.Apply(LevelEdits.Move(hole, hole.Position with { X = 1.5f }));
        // Index 1 is the wall's collider, because the hole was inserted before it at index 0.
        doc.Apply(LevelEdits.SetField(wall.Children[1], nameof(HoleWallCollider), "Friction", 0.4f));
        string edited = LevelFile.Write(doc.Root);

        // The two undos take back the friction and then the move, newest first. The resize to 0.54
        // stays applied.
        Assert.True(doc.Undo());
        Assert.True(doc.Undo());
        Assert.Equal(0f, hole.Position.X);
        // Undoing the first set of a field removes its key instead of leaving a default value
        // behind.
        Assert.False(wall.Children[1].Behaviours[0].Fields.ContainsKey("Friction"));
        Assert.True(doc.Redo());
        Assert.Equal(1.5f, hole.Position.X);
        Assert.True(doc.Redo());
        Assert.False(doc.Redo());
        Assert.Equal(edited, LevelFile.Write(doc.Root));

        // Undo returns false once the history is used up, which ends the loop. Redo works the same
        // way below.
        while (doc.Undo()) { }
        Assert.Equal(starter, LevelFile.Write(doc.Root));
        while (doc.Redo()) { }
        Assert.Equal(edited, LevelFile.Write(doc.Root));

        // a new level saves into the data folder's levels/
        string path = doc.DefaultSavePath(_dir);
        Assert.Equal(Path.Combine(_dir, "levels", "My level.json"), path);
        Assert.True(doc.Dirty);
        // The error text doubles as the assertion message, so a failed save shows its cause in the
        // test output.
        Assert.True(doc.Save(path, out var error), error);
        Assert.False(doc.Dirty);

        var back = LevelDocument.Open(path, out var errors);
        Assert.True(back != null, string.Join("\n", errors));
        Assert.Equal(edited, LevelFile.Write(back.Root));
        Assert.Empty(back.Problems);
        // the game's checker reads the saved form as a level too
        Assert.Empty(LevelValidator.Check("Level 7", File.ReadAllText(path), new[] { 7 }));
    }

    [Fact]
    public void DeleteThenUndo_PutsTheObjectBackInItsPlace_AndANewEditClearsRedo()
    {
        var doc = LevelDocument.New();
        var wall = LevelParts.Wall("Wall", 30);
        doc.Apply(LevelEdits.Add(doc.Root, wall));
        // A new hole goes in front of Body but behind the holes already there, giving Left, Right,
        // Body.
        doc.Apply(LevelEdits.AddHole(wall, LevelParts.Hole("Left", -1.5f, 0.5f)));
        doc.Apply(LevelEdits.AddHole(wall, LevelParts.Hole("Right", 1.5f, 0.5f)));
        var left = wall.Children[0];
        doc.Apply(LevelEdits.Delete(doc.Root, left));
        Assert.DoesNotContain(left, wall.Children);
        // The undo must restore Left at index 0, not append it, and must bring back the same
        // object, not a copy.
        doc.Undo();
        Assert.Same(left, wall.Children[0]);
        Assert.Equal(["Left", "Right", "Body"], wall.Children.Select(c => c.Name));

        // The delete just undone could still be redone here. Applying another edit has to drop it,
        // since it was recorded against a different state of the level.
        doc.Apply(LevelEdits.Retag(doc.Root.Children.Single(c => c.Tag == "Finish"), "Untagged"));
        Assert.False(doc.CanRedo);
        // With no node tagged Finish left to point at, the problem is attached to the root.
        Assert.Contains(doc.Problems, p => p.Node == doc.Root && p.Reason.Contains("no finish"));
    }

    [Fact]
    public void SavingAgain_KeepsThePreviousFileAsBak_AndLeavesNoTemporaryFile()
    {
        var doc = LevelDocument.New("Twice");
        string path = doc.DefaultSavePath(_dir);
        Assert.True(doc.Save(path, out _));
        string first = File.ReadAllText(path);
        doc.Apply(LevelEdits.Add(doc.Root, LevelParts.Wall("Wall", 50)));
        // The path is asked for again after the first save and must come out the same. A different
        // name would leave no .bak beside the first file.
        Assert.True(doc.Save(doc.DefaultSavePath(_dir), out _));

        Assert.Equal(first, File.ReadAllText(path + ".bak"));
        Assert.NotEqual(first, File.ReadAllText(path));
        // GetFiles promises no order, hence the sort. A leftover temporary file would show up as a
        // third name.
        Assert.Equal(["Twice.json", "Twice.json.bak"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void ASaveThatCannotBeWritten_FailsWithTheReason_AndKeepsTheOldFile()
    {
        var doc = LevelDocument.New("Blocked");
        string path = doc.DefaultSavePath(_dir);
        Assert.True(doc.Save(path, out _));
        string before = File.ReadAllText(path);
        // a folder where the temporary file would go
        Directory.CreateDirectory(path + ".tmp");
        // Makes the document differ from the file, so an overwrite would be noticed and Dirty has
        // a reason to be true.
        doc.Apply(LevelEdits.Add(doc.Root, LevelParts.Wall("Wall", 50)));

        Assert.False(doc.Save(path, out var error));
        Assert.Contains(path, error);
        Assert.Equal(before, File.ReadAllText(path));
        // A failed save must not clear the flag, or the unsaved wall would pass for stored.
        Assert.True(doc.Dirty);
    }

    /// <summary>
    /// The rows fail at successive depths: text that does not parse, JSON of the wrong kind, an
    /// unknown key, and a child whose pos has two numbers. The last reason names the node by its
    /// path, L/W.
    /// </summary>
    [Theory]
    [InlineData("{ nope", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{"name": "L", "colour": 3}""", "unknown key 'colour'")]
    [InlineData("""{"name": "L", "children": [{"name": "W", "pos": [1, 2]}]}""", "L/W: 'pos' must be three numbers")]
    public void ABrokenFile_IsNotOpened_AndSaysWhy(string text, string reason)
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, "broken.json");
        File.WriteAllText(path, text);
        Assert.Null(LevelDocument.Open(path, out var errors));
        Assert.Contains(errors, e => e.StartsWith($"'{path}' is not a level: ", StringComparison.Ordinal) && e.Contains(reason));
        // Opening a broken file leaves its text untouched, so it can still be repaired by hand.
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void AMissingFileOrAFolder_IsNotOpened_AndSaysWhy()
    {
        Directory.CreateDirectory(_dir);
        Assert.Null(LevelDocument.Open(Path.Combine(_dir, "none.json"), out var missing));
        Assert.Contains("cannot read the level file", Assert.Single(missing));
        Assert.Null(LevelDocument.Open(_dir, out var folder));
        Assert.Contains("is a folder", Assert.Single(folder));
    }

    [Fact]
    public void AShippedLevel_OpensClean_AndSavesIntoTheDataFolder()
    {
        var shipped = Path.Combine(ContentLocator.Find(), "Zelvo", "Prefabs", "Levels", "Level 6.json");
        var doc = LevelDocument.Open(shipped, out var errors);
        Assert.True(doc != null, string.Join("\n", errors));
        Assert.True(doc.Shipped);
        Assert.Empty(doc.Problems);
        // A shipped level keeps its file name, but its default save path points into the data
        // folder instead of the content folder it was read from.
        Assert.Equal(Path.Combine(_dir, "levels", "Level 6.json"), doc.DefaultSavePath(_dir));
    }
}
