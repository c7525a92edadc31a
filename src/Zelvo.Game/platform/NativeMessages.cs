using System.Reflection;

namespace Zelvo;

/// <summary>
/// Text messages from the native side to a named scene object. They are queued and delivered on the main thread
/// at the start of the next frame, never inside the call that caused them.
/// </summary>
public static class NativeMessages
{
    public static void Send(World world, string objectName, string methodName, string argument)
        => world.Post(() => Deliver(world, objectName, methodName, argument));

    static void Deliver(World world, string objectName, string methodName, string argument)
    {
        var target = world.Find(o => o.Name == objectName);
        if (target == null) { Log.Warning($"Native message {methodName}: no object named {objectName}"); return; }
        foreach (var b in target.Behaviours.ToArray())
        {
            var m = b.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
            if (m == null) continue;
            try { m.Invoke(b, [argument]); }
            catch (TargetInvocationException ex) { Log.Exception($"Native message {methodName}", ex.InnerException ?? ex); }
            return;
        }
        Log.Warning($"Native message {methodName}: {objectName} has no receiver for it");
    }
}
