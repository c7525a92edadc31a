using System.Reflection;

namespace Zelvo.Engine;

/// <summary>
/// Behaviour types that data templates may name, by simple class name, from registered assemblies (and, failing
/// those, from any loaded assembly built on the engine).
/// </summary>
public static class TemplateTypes
{
    static readonly object Gate = new();
    static readonly List<Assembly> Assemblies = new() { typeof(Behaviour).Assembly };
    static Dictionary<string, List<Type>>? _byName;

    /// <summary>Adds an assembly whose behaviours templates may name (the game registers itself at boot).</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (Assemblies.Contains(assembly)) return;
            Assemblies.Add(assembly);
            _byName = null;
        }
    }

    /// <summary>The behaviour type of that name; none with the reason when unknown or ambiguous.</summary>
    public static Type? Resolve(string name, out string error)
    {
        error = "";
        Dictionary<string, List<Type>> map;
        lock (Gate) map = _byName ??= Build();
        if (map.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            error = $"behaviour name '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}; use the full name";
            return null;
        }
        if (RegisterLoaded()) return Resolve(name, out error);
        error = $"unknown behaviour '{name}'";
        return null;
    }

    // assemblies built on the engine that were loaded since the last look; true when some were new
    static bool RegisterLoaded()
    {
        var engine = typeof(Behaviour).Assembly.GetName().Name;
        bool added = false;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic || !a.GetReferencedAssemblies().Any(r => r.Name == engine)) continue;
            lock (Gate)
            {
                if (Assemblies.Contains(a)) continue;
                Assemblies.Add(a);
                _byName = null;
                added = true;
            }
        }
        return added;
    }

    static Dictionary<string, List<Type>> Build()
    {
        var map = new Dictionary<string, List<Type>>();
        foreach (var a in Assemblies)
        {
            Type?[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types; }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Behaviour).IsAssignableFrom(t)) continue;
                if (t.GetConstructor(Type.EmptyTypes) == null) continue;
                Add(t.Name, t);
                if (t.FullName != null) Add(t.FullName, t);
            }
        }
        return map;
        void Add(string key, Type t)
        {
            if (!map.TryGetValue(key, out var l)) map[key] = l = new List<Type>();
            if (!l.Contains(t)) l.Add(t);
        }
    }
}
