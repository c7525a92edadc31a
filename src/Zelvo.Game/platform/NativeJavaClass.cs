using System.Collections.Concurrent;
using System.Reflection;

namespace Zelvo.Platforms;

/// <summary>A handle to a native class: static methods called by name with an argument array, as the Java bridge does.</summary>
public sealed class NativeJavaClass
{
    readonly Type? _type;

    public NativeJavaClass(string className)
    {
        ClassName = className;
        _type = NativeClassRegistry.Find(className);
        if (_type == null) Log.Error($"Native class '{className}' is not available on this platform");
    }

    public string ClassName { get; }

    /// <summary>Calls a static method; a missing method or wrong arguments give a log line and the result type's default.</summary>
    public T? CallStatic<T>(string methodName, object?[] args)
    {
        if (_type == null) return default;
        if (Resolve(methodName, args) is not { } found) return default;
        var (method, call) = found;
        if (typeof(T) != typeof(object) && method.ReturnType != typeof(T))
        {
            Log.Error($"Native method {ClassName}.{methodName} returns {method.ReturnType.Name}, not {typeof(T).Name}");
            return default;
        }
        try
        {
            // the arguments go as they are, and what the method throws comes out as it is
            var r = call(args);
            return r is T t ? t : default;
        }
        catch (Exception ex)
        {
            Log.Exception($"Native method {ClassName}.{methodName}", ex);
            return default;
        }
    }

    public void CallStatic(string methodName, object?[] args) => CallStatic<object>(methodName, args);

    // the methods of each name with their parameter types, looked up once for the process (each scene makes its
    // own handle): a call in play, a vibration at every hit, then reflects over nothing and allocates nothing
    static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, Func<object?[], object?> Call, Type[] Params)[]> ByName = new();

    (MethodInfo Method, Func<object?[], object?> Call)? Resolve(string name, object?[] args)
    {
        var candidates = ByName.GetOrAdd((_type!, name), static key => key.Item1.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.Name == key.Item2)
            .Select(m => { var ps = m.GetParameters().Select(p => p.ParameterType).ToArray(); return (m, CallerOf(m, ps), ps); }).ToArray());
        foreach (var (m, call, ps) in candidates)
        {
            if (ps.Length != args.Length) continue;
            bool ok = true;
            for (int i = 0; i < ps.Length && ok; i++)
                ok = args[i] == null ? !ps[i].IsValueType : ps[i] == args[i]!.GetType();
            if (ok) return (m, call);
        }
        string sig = string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"));
        Log.Error($"Native method {ClassName}.{name}({sig}) does not exist");
        return null;
    }

    // a method taking only texts and returning nothing (most of the bridge) is called through a delegate made for
    // it: the reflection invoker allocates on its first two calls of each method, which the second run's start paid
    static Func<object?[], object?> CallerOf(MethodInfo m, Type[] ps)
    {
        if (m.ReturnType == typeof(void) && ps.All(p => p == typeof(string)))
            switch (ps.Length)
            {
                case 0: { var f = m.CreateDelegate<Action>(); return _ => { f(); return null; }; }
                case 1: { var f = m.CreateDelegate<Action<string>>(); return a => { f((string)a[0]!); return null; }; }
                case 2: { var f = m.CreateDelegate<Action<string, string>>(); return a => { f((string)a[0]!, (string)a[1]!); return null; }; }
                case 3: { var f = m.CreateDelegate<Action<string, string, string>>(); return a => { f((string)a[0]!, (string)a[1]!, (string)a[2]!); return null; }; }
            }
        var invoker = MethodInvoker.Create(m);
        return a => invoker.Invoke(null, a.AsSpan());
    }
}
