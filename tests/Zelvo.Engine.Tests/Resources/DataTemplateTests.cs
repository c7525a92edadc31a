/*
 * Checks that a JSON template file becomes a live object tree, and that a faulty one gives null
 * and a single logged error. The constructor writes a sample level into a temporary content folder
 * and points a headless host's world at it, so the tests only need to call Res.Instantiate with
 * the path below that folder, without its extension. Spinner is the behaviour the templates fill
 * in; its fields show what the loader converted. Other tests check that copies share no state and
 * that a registered builder takes precedence over a file.
 */
using System.Numerics;

namespace Zelvo.Engine.Tests.Resources;

public enum Lane { Left, Middle, Right }

/// <summary>
/// Templates name this type in "$type" and set its public fields by exact name, so renaming a field
/// or a Lane member means changing the JSON here too. Between them the fields take numbers, a flag,
/// text, an enum, a vector, colours, lists and references to objects, transforms and behaviours.
/// </summary>
public sealed class Spinner : Behaviour
{
    public float speed;
    public int count;
    public bool on;
    public string label = "";
    public Lane lane;
    public Vector3 axis;
    public Color tint = Color.white;
    public Color hexTint;
    public List<float> steps = new();
    public Transform? hole;
    public Spinner? other;
    public List<SceneObject> marks = new();
    public bool wokeWithFields;
    /// <summary>
    /// Remembers whether the reference and the number were already set when Awake ran, which a
    /// check made after Instantiate could not tell.
    /// </summary>
    protected internal override void Awake() => wokeWithFields = hole != null && speed != 0;
}

public sealed class DataTemplateTests : IDisposable
{
    /// <summary>
    /// The root has no name, so it must take the file's name, "Level 1". Each "$ref" is a path from
    /// the template's root, as in "Wall/Hole1", and "." is the root itself.
    /// </summary>
    const string Level = """
        {
          "tag": "Level",
          "children": [
            { "name": "Wall", "position": [0, 1, 20], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "children": [ { "name": "Hole1", "tag": "Hole", "layer": 3 }, { "name": "Off", "active": false } ] },
            { "name": "Spinner",
              "behaviours": [ { "$type": "Spinner", "speed": 1.5, "count": 3, "on": true, "label": "hi", "lane": "Right",
                                "axis": [0, 1, 0], "tint": [1, 0.5, 0.25], "hexTint": "#ff000080", "steps": [1, 2, 3],
                                "hole": { "$ref": "Wall/Hole1" }, "other": { "$ref": "Spinner" },
                                "marks": [ { "$ref": "Wall" }, { "$ref": "." } ] } ] }
          ]
        }
        """;

    readonly string _root = Directory.CreateTempSubdirectory("zelvo-tpl").FullName;
    readonly GameHost _host = GameHost.Headless();

    public DataTemplateTests()
    {
        Log.ToConsole = false;
        var dir = Path.Combine(_root, "Zelvo", "Prefabs", "Levels");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Level 1.json"), Level);
        // Must precede the first Res.Instantiate, because template paths are looked up below this
        // folder.
        _host.World.Resources.ContentRoot = _root;
    }

    public void Dispose() { _host.Dispose(); Directory.Delete(_root, true); }

    [Fact]
    public void Instantiate_BuildsTheTreeWithFieldsAndReferences()
    {
        var level = Res.Instantiate("Zelvo/Prefabs/Levels/Level 1")!;
        Assert.Equal("Level 1", level.Name);
        Assert.Equal("Level", level.Tag);
        var wall = level.Transform.Find("Wall")!;
        Assert.Equal(new Vector3(0, 1, 20), wall.LocalPosition);
        Assert.Equal(90f, wall.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2), wall.LocalScale);
        var hole = level.Transform.Find("Wall/Hole1")!;
        Assert.Equal(("Hole", 3), (hole.GameObject.Tag, hole.GameObject.Layer));
        Assert.False(level.Transform.Find("Wall/Off")!.GameObject.ActiveSelf);

        // Awake ran during Instantiate, so the flag read next proves that fields and references
        // are filled in before a behaviour wakes.
        var s = level.Transform.Find("Spinner")!.GameObject.GetBehaviour<Spinner>()!;
        Assert.True(s.wokeWithFields);
        Assert.Equal((1.5f, 3, true, "hi", Lane.Right), (s.speed, s.count, s.on, s.label, s.lane));
        Assert.Equal(Vector3.UnitY, s.axis);
        // Three numbers in the template leave alpha at 1.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), s.tint);
        // The last pair of hex digits is alpha: 80 is 128, and 128 / 255 is about 0.502.
        Assert.Equal(128 / 255f, s.hexTint.a, 4);
        Assert.Equal(new[] { 1f, 2f, 3f }, s.steps);
        Assert.Same(hole, s.hole);
        Assert.Same(s, s.other);
        // Checks order as well as content: "Wall" comes first, then "." as the level's root.
        Assert.Equal(new[] { wall.GameObject, level }, s.marks);
    }

    [Fact]
    public void EachInstantiation_IsAFreshTree()
    {
        var a = Res.Instantiate("Zelvo/Prefabs/Levels/Level 1")!;
        var b = Res.Instantiate("Zelvo/Prefabs/Levels/Level 1")!;
        var sa = a.GetBehaviourInChildren<Spinner>()!;
        var sb = b.GetBehaviourInChildren<Spinner>()!;
        Assert.NotSame(sa, sb);
        Assert.NotSame(sa.steps, sb.steps);
        // The change goes into the first copy only; the second must still hold the three steps
        // from the file.
        sa.steps.Add(9);
        Assert.Equal(3, sb.steps.Count);
        Assert.Same(b.Transform.Find("Wall/Hole1"), sb.hole);       // references stay inside their own copy
    }

    [LogsErrors("Template ")]
    [Theory]
    [InlineData("""{ "behaviours": [ { "$type": "NoSuchThing" } ] }""", "at 'Bad': unknown behaviour 'NoSuchThing'")]
    [InlineData("""{ "children": [ { "name": "A", "behaviours": [ { "$type": "Spinner", "sped": 1 } ] } ] }""", "at 'Bad/A': Spinner has no public field 'sped'")]
    [InlineData("""{ "behaviours": [ { "$type": "Spinner", "hole": { "$ref": "Wall/Nope" } } ] }""", "(Spinner.hole): no object at 'Wall/Nope'")]
    [InlineData("""{ "behaviours": [ { "$type": "Spinner", "lane": "Up" } ] }""", "(Spinner.lane): 'Up' is not a Lane")]
    [InlineData("""{ "behaviours": [ { "$type": "Spinner", "axis": [1, 2] } ] }""", "(Spinner.axis): 2 numbers for a Vector3")]
    [InlineData("""{ "children": [ { "name": "W", "positon": [0, 0, 0] } ] }""", "at 'Bad/W': unknown key 'positon'")]
    [InlineData("""{ "children": [ """, "not valid JSON")]
    public void BadTemplate_LogsTheFileAndThePlace_AndLoadsAsNone(string json, string expected)
    {
        // The cases leave the root unnamed, so the places in the expected messages start with the
        // file's name, 'Bad'.
        File.WriteAllText(Path.Combine(_root, "Zelvo", "Prefabs", "Bad.json"), json);
        Assert.Null(Res.Instantiate("Zelvo/Prefabs/Bad"));
        // Exactly one error may be logged, and it must name both the file and the place of the
        // mistake.
        var error = Assert.Single(_host.World.LogTail, e => e.Level == LogLevel.Error);
        Assert.Contains("Bad.json", error.Message);
        Assert.Contains(expected, error.Message);
        // A file that exists but cannot be used must not be reported as missing too.
        Assert.DoesNotContain(_host.World.LogTail, e => e.Message.Contains("Resource not found"));
    }

    [Fact]
    public void RegisteredBuilder_WinsOverTheFile()
    {
        // The constructor has also written a file for this path, so the name tells the two sources
        // apart: "built" from the builder, "Level 1" from the file.
        _host.World.Resources.RegisterTemplate("Zelvo/Prefabs/Levels/Level 1", p => new SceneObject("built"));
        Assert.Equal("built", Res.Instantiate("Zelvo/Prefabs/Levels/Level 1")!.Name);
    }
}
