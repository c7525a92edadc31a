using System.Collections.Concurrent;

namespace Zelvo.Platforms;

/// <summary>Native class names to the types that stand in for them on this platform.</summary>
public static class NativeClassRegistry
{
    static readonly ConcurrentDictionary<string, Type> Classes = new();

    static NativeClassRegistry() => Register(TrovikitJNIBridge.ClassName, typeof(TrovikitJNIBridge));

    public static void Register(string className, Type type) => Classes[className] = type;

    public static Type? Find(string className) => Classes.TryGetValue(className, out var t) ? t : null;
}
