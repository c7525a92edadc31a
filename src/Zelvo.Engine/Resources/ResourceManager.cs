namespace Zelvo.Engine;

/// <summary>
/// Resources by path ("Zelvo/Prefabs/ResultView", "Zelvo/Config/LevelConfigs", "Zelvo/Sounds/button").
/// Builders registered in code come first; otherwise a loader for the asked type reads the content folder.
/// A missing resource loads as none with one log line.
/// </summary>
public sealed class ResourceManager
{
    readonly World _world;
    readonly Dictionary<string, Func<Transform?, SceneObject>> _builders = new();
    readonly Dictionary<Type, Func<string, object?>> _loaders = new();
    readonly Dictionary<(Type, string), object?> _cache = new();
    readonly HashSet<string> _reportedMissing = new();
    static readonly object Failed = new();

    internal ResourceManager(World world, string contentRoot)
    {
        _world = world;
        ContentRoot = contentRoot;
        RegisterLoader<string>(path => ReadText(path));
        RegisterLoader<Material>(path => MaterialLoader.Load(this, path));
        RegisterLoader<AudioClip>(path => WavLoader.Load(this, path));
        RegisterLoader<Template>(path => DataTemplate.Load(this, path));
    }

    /// <summary>The content folder.</summary>
    public string ContentRoot { get; set; }

    /// <summary>Registers a template builder under a path.</summary>
    public void RegisterTemplate(string path, Func<Transform?, SceneObject> build) => _builders[path] = build;

    /// <summary>Registers a loader for a resource type; it gets the path and returns none when absent.</summary>
    public void RegisterLoader<T>(Func<string, T?> load) where T : class => _loaders[typeof(T)] = p => load(p);

    /// <summary>Loads (and caches) a resource; none with one log line when missing.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(Template)) return LoadTemplate(path) as T;
        var key = (typeof(T), path);
        if (_cache.TryGetValue(key, out var cached)) return cached as T;
        object? value = null;
        if (_loaders.TryGetValue(typeof(T), out var loader))
        {
            try { value = loader(path); }
            catch (Exception ex) { Log.Exception($"loading resource '{path}'", ex); }
        }
        if (value == null) ReportMissing(path, typeof(T).Name);
        _cache[key] = value;
        return value as T;
    }

    /// <summary>Drops cached resources (after content changes).</summary>
    public void ClearCache() => _cache.Clear();

    /// <summary>
    /// Drops the cached resources that no object of a loaded scene uses (inactive ones count as users), so the
    /// next load reads them afresh. Materials on renderers, clips on sources and atlases of images stay, the same
    /// instances the backend drew and played; the backend's own textures and sounds are never touched here.
    /// </summary>
    public int UnloadUnused()
    {
        var used = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var scene in _world.LoadedScenes)
            foreach (var root in scene.Roots.ToArray()) Collect(root);
        var drop = new List<(Type, string)>();
        foreach (var (key, value) in _cache)
            if (value == null || value == Failed || !used.Contains(value)) drop.Add(key);
        foreach (var key in drop) _cache.Remove(key);
        return drop.Count;

        void Collect(SceneObject o)
        {
            if (o.IsDestroyed) return;
            foreach (var b in o.Behaviours)
                switch (b)
                {
                    case MeshRenderer r:
                        foreach (var m in r.materials) if (m != null) used.Add(m);
                        break;
                    case AudioSource a when a.clip != null:
                        used.Add(a.clip);
                        break;
                    case Image i when i.sprite?.Atlas != null:
                        used.Add(i.sprite.Atlas);
                        break;
                }
            foreach (var c in o.Transform.Children) Collect(c.GameObject);
        }
    }

    /// <summary>The template at a path, or none.</summary>
    public Template? LoadTemplate(string path)
    {
        if (_builders.TryGetValue(path, out var b)) return new BuilderTemplate(b) { Path = path };
        if (_loaders.TryGetValue(typeof(Template), out var loader))
        {
            var key = (typeof(Template), path);
            if (!_cache.TryGetValue(key, out var t))
            {
                try { t = loader(path); }
                catch (DataTemplateException ex) { Log.Error(ex.Message); t = Failed; }
                catch (Exception ex) { Log.Exception($"loading template '{path}'", ex); t = Failed; }
                _cache[key] = t;
            }
            if (t is Template tt) return tt;
            if (t == Failed) return null; // already reported, with the reason
        }
        ReportMissing(path, "Template");
        return null;
    }

    /// <summary>Instantiates the template at a path; none when missing.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null) => LoadTemplate(path)?.Build(_world, parent);

    /// <summary>Full file path of a content file for a resource path and extension.</summary>
    public string FilePath(string path, string extension) => System.IO.Path.Combine(ContentRoot, path.Replace('/', System.IO.Path.DirectorySeparatorChar) + extension);

    /// <summary>The first existing file among the extensions, or none.</summary>
    public string? FindFile(string path, params string[] extensions)
    {
        if (path.Contains("..")) return null; // resource paths never leave the content folder
        foreach (var e in extensions)
        {
            var f = FilePath(path, e);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    string? ReadText(string path)
    {
        var f = FindFile(path, ".json", ".txt", "");
        return f == null ? null : File.ReadAllText(f);
    }

    void ReportMissing(string path, string kind)
    {
        if (_reportedMissing.Add(kind + ":" + path)) Log.Warning($"Resource not found: {path} ({kind})");
    }
}

/// <summary>Static view of the current world's resources.</summary>
public static class Res
{
    /// <summary>Loads a resource.</summary>
    public static T? Load<T>(string path) where T : class => World.CurrentOrThrow.Resources.Load<T>(path);
    /// <summary>Instantiates a template by path.</summary>
    public static SceneObject? Instantiate(string path, Transform? parent = null) => World.CurrentOrThrow.Resources.Instantiate(path, parent);
}
