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
        var (method, invoker) = found;
        if (typeof(T) != typeof(object) && method.ReturnType != typeof(T))
        {
            Log.Error($"Native method {ClassName}.{methodName} returns {method.ReturnType.Name}, not {typeof(T).Name}");
            return default;
        }
        try
        {
            // the invoker passes the arguments as they are and throws what the method throws
            var r = invoker.Invoke(null, args.AsSpan());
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
    static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, MethodInvoker Invoker, Type[] Params)[]> ByName = new();

    (MethodInfo Method, MethodInvoker Invoker)? Resolve(string name, object?[] args)
    {
        var candidates = ByName.GetOrAdd((_type!, name), static key => key.Item1.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.Name == key.Item2)
            .Select(m => (m, MethodInvoker.Create(m), m.GetParameters().Select(p => p.ParameterType).ToArray())).ToArray());
        foreach (var (m, invoker, ps) in candidates)
        {
            if (ps.Length != args.Length) continue;
            bool ok = true;
            for (int i = 0; i < ps.Length && ok; i++)
                ok = args[i] == null ? !ps[i].IsValueType : ps[i] == args[i]!.GetType();
            if (ok) return (m, invoker);
        }
        string sig = string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"));
        Log.Error($"Native method {ClassName}.{name}({sig}) does not exist");
        return null;
    }
}
