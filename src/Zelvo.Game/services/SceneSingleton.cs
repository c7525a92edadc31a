namespace Zelvo.Services;

/// <summary>Base of every long-lived service: one per type and world, found or created on first use, survives scene loads.</summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>, new()
{
    /// <summary>The registered instance of the current world (a destroyed one counts as none).</summary>
    public static T Instance
    {
        get
        {
            var w = World.CurrentOrThrow;
            if (w.Singletons.TryGetValue(typeof(T), out var o) && o is T t && IsAlive(t)) return t;
            w.Singletons.Remove(typeof(T));
            var found = w.FindBehaviour<T>();
            if (found != null) { w.Singletons[typeof(T)] = found; return found; }
            var go = new SceneObject("New Game Object", w) { Hidden = true };
            var created = go.AddBehaviour<T>();
            if (!w.Singletons.ContainsKey(typeof(T))) w.Singletons[typeof(T)] = created;
            return (T)w.Singletons[typeof(T)];
        }
    }

    /// <summary>True when an instance is alive now (never creates one).</summary>
    public static bool HasInstance
    {
        get
        {
            var w = World.Current;
            return w != null && w.Singletons.TryGetValue(typeof(T), out var o) && o is T t && IsAlive(t);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        gameObject.DontDestroyOnLoad();
        var w = gameObject.World;
        if (w.Singletons.TryGetValue(typeof(T), out var o) && o is T t && IsAlive(t) && !ReferenceEquals(t, this))
        {
            SceneObject.DestroyImmediate(gameObject);
            return;
        }
        w.Singletons[typeof(T)] = this;
        SingletonInit();
    }

    /// <summary>Initialisation hook run once when the instance registers itself.</summary>
    public virtual void SingletonInit() { }
}
