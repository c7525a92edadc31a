namespace Zelvo.Engine;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name) => Name = name;

    /// <summary>The registered name.</summary>
    public string Name { get; }
    /// <summary>Root objects in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => Roots;
    /// <summary>False once replaced by another load.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The root named "Canvas", the scene's UI root.</summary>
    public SceneObject? Canvas => Roots.Find(o => o.Name == "Canvas" && !o.IsDestroyed);

    internal void AddRoot(SceneObject o)
    {
        o.SetSceneRaw(this);
        if (!Roots.Contains(o)) Roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => Roots.Remove(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        Roots.Remove(o);
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), o);
    }
}

/// <summary>Background scene load: progress goes 0 to 1, then the scene replaces the current one.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => Name = name;
    /// <summary>Scene being loaded.</summary>
    public string Name { get; }
    /// <summary>0..1; 1 once loaded.</summary>
    public float Progress { get; internal set; }
    /// <summary>True once the new scene is in place.</summary>
    public bool IsDone { get; internal set; }
    /// <summary>Called once done.</summary>
    public event Action<SceneLoad>? Completed;
    internal int FramesLeft;
    internal void Complete() { Progress = 1; IsDone = true; Completed?.Invoke(this); }
}
