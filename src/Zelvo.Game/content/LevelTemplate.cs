using Zelvo.Gameplay;

namespace Zelvo.Content;

/// <summary>
/// A level loaded from its file: each instantiation builds a fresh tree. Objects are made in file order,
/// each with its behaviours before its children, so colliders take registry indices in file order.
/// </summary>
public sealed class LevelTemplate : Template
{
    public LevelNode Root { get; }

    public LevelTemplate(LevelNode root) => Root = root;

    /// <summary>Reads the level file at a resource path; none (with the reasons logged) when it is unusable.</summary>
    public static LevelTemplate? Load(ResourceManager resources, string path)
    {
        var file = resources.FindFile(path, ".json");
        if (file == null) return null;
        var errors = new List<string>();
        var root = LevelFile.Parse(File.ReadAllText(file), System.IO.Path.GetFileNameWithoutExtension(file), errors);
        foreach (var e in errors) Log.Error("Level file: " + e);
        return root == null ? null : new LevelTemplate(root) { Path = path };
    }

    public override SceneObject Build(World world, Transform? parent)
    {
        world.MakeCurrent();
        var errors = new List<string>();
        var o = BuildNode(world, Root, parent, errors);
        LevelLinker.Link(o);
        LevelDressing.Apply(o);
        foreach (var e in errors) Log.Error("Level file: " + e);
        return o;
    }

    static SceneObject BuildNode(World world, LevelNode n, Transform? parent, List<string> errors)
    {
        var o = new SceneObject(n.Name, world) { Tag = n.Tag };
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = n.Position;
        o.Transform.LocalEulerAngles = n.Rotation;
        o.Transform.LocalScale = n.Scale;
        if (!n.Active) o.SetActive(false);
        if (n.Mesh != null)
        {
            var filter = o.AddBehaviour<MeshFilter>();
            filter.sharedMesh = LevelMeshes.Of(world).Get(n.Mesh);
            var r = o.AddBehaviour<MeshRenderer>();
            var mat = n.MaterialName != null ? LevelPalette.Make(n.MaterialName) : null;
            if (mat == null && n.MaterialJson != null) mat = MaterialLoader.Parse(n.MaterialJson, world.Resources.ContentRoot, out _);
            if (mat == null && n.MaterialName != null) errors.Add($"{n.Where}: unknown material '{n.MaterialName}'");
            if (mat != null) r.material = mat;
        }
        foreach (var lb in n.Behaviours)
        {
            var b = LevelBehaviours.Create(lb, n.Where, errors);
            if (b != null) o.AddBehaviour(b);
        }
        foreach (var c in n.Children) BuildNode(world, c, o.Transform, errors);
        return o;
    }
}
