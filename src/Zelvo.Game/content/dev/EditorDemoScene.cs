using Zelvo.Editor;

namespace Zelvo.Content.Dev;

/// <summary>
/// Development scenes of the level editor on a small level made here, for a look at it: "Editor.Demo" with its
/// spinning bar selected and one hole too small for the checker, "Editor.Help" with the help over it,
/// "Editor.Open" with the open prompt, "Editor.Camera" through the game's camera, "Editor.Props" further along, at
/// the spikes, a gate, a crate and a slow-motion zone.
/// </summary>
public static class EditorDemoScene
{
    public const string Demo = "Editor.Demo", Help = "Editor.Help", Open = "Editor.Open", Camera = "Editor.Camera", Props = "Editor.Props";

    public static void Register(World world)
    {
        foreach (var name in new[] { Demo, Help, Open, Camera, Props })
            world.RegisterScene(name, _ => Build(world, name));
    }

    /// <summary>Three walls, a trail, a spinning bar, a sliding bar, a block and the key; the last wall's second hole is too small.</summary>
    public static LevelDocument Level()
    {
        var doc = LevelDocument.New("My first level");
        var root = doc.Root;
        void Add(LevelNode n) => doc.Apply(LevelEdits.Add(root, n, root.Children.FindIndex(c => c.Tag == "Finish")));
        var walls = new (float z, (float x, float r)[] holes)[] { (12, [(0, 0.55f)]), (27, [(-1.5f, 0.5f), (1.5f, 0.5f)]), (40, [(-1f, 0.5f), (1.6f, 0.3f)]) };
        int w = 0;
        foreach (var (z, holes) in walls)
        {
            var wall = LevelParts.Wall($"Wall {++w}", z);
            for (int i = 0; i < holes.Length; i++) wall.Children.Insert(i, LevelParts.Hole($"Hole {i + 1}", holes[i].x, holes[i].r));
            Add(wall);
        }
        int p = 0;
        foreach (var at in LevelParts.TrailPoints(new Vector2(0, 4), new Vector2(0, 10)))
            Add(LevelParts.Piece($"Piece {++p}", at.X, at.Y));
        foreach (var at in LevelParts.TrailPoints(new Vector2(-1.5f, 21), new Vector2(-1.5f, 25)))
            Add(LevelParts.Piece($"Piece {++p}", at.X, at.Y));
        var spinner = LevelParts.Spinner("Spinner 1", 1.2f, 18);
        spinner.Rotation = new Vector3(0, 30, 0);
        Add(spinner);
        Add(LevelParts.Mover("Mover 1", -1.8f, 33));
        Add(LevelParts.Block("Block 1", 1.5f, 35.5f));
        Add(LevelParts.Key(2.2f, 31));
        return doc;
    }

    /// <summary>The level with the palette's other props further along: spikes, a gate, a crate and a slow-motion zone.</summary>
    static LevelDocument WithProps()
    {
        var doc = Level();
        var root = doc.Root;
        foreach (var n in new[] { LevelParts.Spike("Spike 1", -1f, 45), LevelParts.Spike("Spike 2", 1f, 47), LevelParts.Gate("Gate 1", 0.8f, 51), LevelParts.Crate("Crate 1", -1.5f, 56), LevelParts.SlowZone("Slow zone 1", 0, 62) })
            doc.Apply(LevelEdits.Add(root, n, root.Children.FindIndex(c => c.Tag == "Finish")));
        return doc;
    }

    static void Build(World world, string name)
    {
        var session = EditorSession.Of(world);
        session.Document = name == Props ? WithProps() : Level();
        session.DataDir = world.DataDir ?? "";
        session.Selection.Clear();
        session.Selection.Add(session.Document.Root.Children.Single(c => c.Name == (name == Props ? "Gate 1" : "Spinner 1")));
        session.GameCamera = name == Camera;
        session.ScrollZ = name == Camera ? 6 : name == Props ? 36 : -1;
        var view = EditorView.Create(session);
        if (name == Help) view.ToggleHelp();
        if (name == Open) view.ShowOpen();
    }
}
