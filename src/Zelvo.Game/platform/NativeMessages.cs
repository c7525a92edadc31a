using System.Reflection;

namespace Zelvo.Platforms;

/// <summary>
/// Text messages from the native side to a named scene object. They are queued and delivered on the main thread
/// at the start of the next frame, never inside the call that caused them. A message whose receiver does not
/// exist yet (the SDK starts before the first scene makes it) waits for it: <see cref="Flush"/> hands over what
/// waited once the receiver is there.
/// </summary>
public static class NativeMessages
{
    /// <summary>Messages kept for a receiver that is not there yet; older ones go first past this.</summary>
    public const int MaxWaiting = 32;

    sealed class Waiting
    {
        public readonly List<(string obj, string method, string arg)> Messages = new();
        public bool Logged;
    }

    public static void Send(World world, string objectName, string methodName, string argument)
        => world.Post(() => Deliver(world, objectName, methodName, argument));

    /// <summary>Delivers the messages that waited for a receiver named objectName (called when it appears).</summary>
    public static void Flush(World world, string objectName)
    {
        if (!world.Services.TryGetValue(typeof(Waiting), out var w)) return;
        var list = ((Waiting)w).Messages;
        var mine = list.Where(m => m.obj == objectName).ToList();
        list.RemoveAll(m => m.obj == objectName);
        foreach (var (obj, method, arg) in mine) Send(world, obj, method, arg);
    }

    /// <summary>Number of messages waiting for a receiver.</summary>
    public static int WaitingCount(World world) => world.Services.TryGetValue(typeof(Waiting), out var w) ? ((Waiting)w).Messages.Count : 0;

    static void Deliver(World world, string objectName, string methodName, string argument)
    {
        var target = world.Find(o => o.Name == objectName);
        if (target == null) { Wait(world, objectName, methodName, argument); return; }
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

    static void Wait(World world, string objectName, string methodName, string argument)
    {
        if (!world.Services.TryGetValue(typeof(Waiting), out var w)) world.Services[typeof(Waiting)] = w = new Waiting();
        var waiting = (Waiting)w;
        if (waiting.Messages.Count >= MaxWaiting) waiting.Messages.RemoveAt(0);
        waiting.Messages.Add((objectName, methodName, argument));
        if (waiting.Logged) return;
        waiting.Logged = true;
        Log.Info($"Native message {methodName}: kept until {objectName} exists");
    }
}
