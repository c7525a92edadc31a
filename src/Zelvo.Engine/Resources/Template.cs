namespace Zelvo.Engine;

/// <summary>An object template: each instantiation builds a fresh tree with its behaviours and field values.</summary>
public abstract class Template
{
    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; init; } = "";
    /// <summary>Builds a new tree under parent (or at the scene root).</summary>
    public abstract SceneObject Build(World world, Transform? parent);

    /// <summary>Builds a new copy in the current world.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var w = World.CurrentOrThrow;
        return Build(w, parent);
    }
}

/// <summary>A template made by a builder function.</summary>
public sealed class BuilderTemplate(Func<Transform?, SceneObject> build) : Template
{
    /// <inheritdoc/>
    public override SceneObject Build(World world, Transform? parent)
    {
        world.MakeCurrent();
        var o = build(parent);
        if (parent != null && o.Transform.Parent != parent) o.Transform.SetParent(parent, false);
        return o;
    }
}
