namespace Zelvo.Engine;

/// <summary>A node of the scene: name, tag, active flag, transform and behaviours.</summary>
public sealed class SceneObject
{
    readonly List<Behaviour> _behaviours = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;

    /// <summary>Creates an object at the root of the current world's active scene.</summary>
    public SceneObject(string name = "GameObject") : this(name, World.CurrentOrThrow) { }

    /// <summary>Creates an object at the root of the given world's active scene.</summary>
    public SceneObject(string name, World world)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
        Id = world.NextObjectId();
        world.ActiveScene.AddRoot(this);
        _activeInHierarchy = true;
    }

    /// <summary>Unique id within the world.</summary>
    public int Id { get; }
    /// <summary>Name, used by find.</summary>
    public string Name { get; set; }
    /// <summary>Tag, used by find by tag and by contact rules.</summary>
    public string Tag { get; set; } = "Untagged";
    /// <summary>Numeric layer, free for the game's use.</summary>
    public int Layer { get; set; }
    /// <summary>Hidden helper objects are skipped by find and by drawing.</summary>
    public bool Hidden { get; set; }
    /// <summary>True for objects placed by rect (UI).</summary>
    public bool IsUi { get; set; }
    /// <summary>The owning world.</summary>
    public World World { get; }
    /// <summary>The scene that holds this object (the survivors' scene once marked to survive).</summary>
    public Scene? Scene { get; private set; }
    /// <summary>Placement and hierarchy.</summary>
    public Transform Transform { get; }
    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }
    /// <summary>Set when destruction is queued for the end of the frame.</summary>
    public bool PendingDestroy { get; internal set; }
    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;
    /// <summary>Active itself and all ancestors.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    /// <summary>Behaviours in the order added.</summary>
    public ListView<Behaviour> Behaviours => new(_behaviours);

    /// <summary>The engine's alive test: a destroyed object counts as none.</summary>
    public static bool IsAlive(SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>Sets the own active flag, running enable/disable moments down the tree.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        OnHierarchyChanged();
    }

    internal void OnHierarchyChanged()
    {
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool now = _activeSelf && parentActive;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        using (var bs = CopyBehaviours())
            for (int i = 0; i < bs.Count; i++) bs[i].RefreshActive();
        using var cs = Transform.CopyChildren();
        for (int i = 0; i < cs.Count; i++) cs[i].GameObject.OnHierarchyChanged();
    }

    /// <summary>Adds a behaviour; its created and enabled moments run now when the object is active.</summary>
    public T AddBehaviour<T>() where T : Behaviour, new() => (T)AddBehaviour(new T());

    /// <summary>Adds a behaviour of a runtime type.</summary>
    public Behaviour AddBehaviour(Type type) => AddBehaviour((Behaviour)Activator.CreateInstance(type)!);

    /// <summary>Adds a ready-made behaviour instance (templates set fields before adding).</summary>
    public Behaviour AddBehaviour(Behaviour b)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a behaviour to destroyed object '{Name}'");
        b.Attach(this);
        _behaviours.Add(b);
        World.Register(b);
        b.RefreshActive();
        return b;
    }

    /// <summary>First behaviour of type T, or none.</summary>
    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours) if (b is T t && !b.IsDestroyed) return t;
        return null;
    }

    /// <summary>All behaviours of type T.</summary>
    public List<T> GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        foreach (var b in _behaviours) if (b is T t && !b.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First behaviour of type T on this object or below, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetBehaviour<T>();
            if (own != null) return own;
        }
        foreach (var c in Transform.Children)
        {
            var r = c.GameObject.GetBehaviourInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>All behaviours of type T on this object and below, depth first.</summary>
    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
        static void Collect(SceneObject o, List<T> acc, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            foreach (var b in o._behaviours) if (b is T t && !b.IsDestroyed) acc.Add(t);
            foreach (var c in o.Transform.Children) Collect(c.GameObject, acc, inactive);
        }
    }

    /// <summary>First behaviour of type T on this object or an ancestor.</summary>
    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var b = t.GameObject.GetBehaviour<T>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>Marks this root object to survive scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        root.MoveToScene(World.SurvivorScene);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        bool isRoot = Transform.Parent == null;
        if (isRoot) Scene?.RemoveRoot(this);
        Scene = scene;
        if (isRoot) scene?.AddRoot(this);
        foreach (var c in Transform.Children) c.GameObject.MoveToScene(scene);
    }

    internal void SetSceneRaw(Scene? scene) => Scene = scene;

    internal void RemoveBehaviour(Behaviour b) => _behaviours.Remove(b);

    internal PooledCopy<Behaviour> CopyBehaviours() => new(_behaviours);

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Queues destruction for the end of the frame.</summary>
    public static void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || o.PendingDestroy) return;
        o.World.QueueDestroy(o);
    }

    /// <summary>Destroys at once.</summary>
    public static void DestroyImmediate(SceneObject? o)
    {
        if (o == null || o.IsDestroyed) return;
        o.World.DestroyNow(o);
    }

    /// <summary>First active, visible object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => World.CurrentOrThrow.FindNamed(name);
    /// <summary>First active, visible root with this name in the loaded scenes (the objects under them are not looked at).</summary>
    public static SceneObject? FindRoot(string name) => World.CurrentOrThrow.FindRootNamed(name);
    /// <summary>First active object with this tag.</summary>
    public static SceneObject? FindWithTag(string tag) => World.CurrentOrThrow.Find(o => o.Tag == tag);
    /// <summary>All active objects with this tag.</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => World.CurrentOrThrow.FindAll(o => o.Tag == tag);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
