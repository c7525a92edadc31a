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
        var method = Resolve(methodName, args);
        if (method == null) return default;
        if (typeof(T) != typeof(object) && method.ReturnType != typeof(T))
        {
            Log.Error($"Native method {ClassName}.{methodName} returns {method.ReturnType.Name}, not {typeof(T).Name}");
            return default;
        }
        try
        {
            var r = method.Invoke(null, args);
            return r is T t ? t : default;
        }
        catch (TargetInvocationException ex)
        {
            Log.Exception($"Native method {ClassName}.{methodName}", ex.InnerException ?? ex);
            return default;
        }
    }

    public void CallStatic(string methodName, object?[] args) => CallStatic<object>(methodName, args);

    MethodInfo? Resolve(string name, object?[] args)
    {
        foreach (var m in _type!.GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if (m.Name != name) continue;
            var ps = m.GetParameters();
            if (ps.Length != args.Length) continue;
            bool ok = true;
            for (int i = 0; i < ps.Length && ok; i++)
                ok = args[i] == null ? !ps[i].ParameterType.IsValueType : ps[i].ParameterType == args[i]!.GetType();
            if (ok) return m;
        }
        string sig = string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"));
        Log.Error($"Native method {ClassName}.{name}({sig}) does not exist");
        return null;
    }
}
