namespace Zelvo;

/// <summary>
/// Stand-in for the result screen while it does not exist: pays a win's diamonds at once, as the screen does on
/// opening, and holds the outcome until something claims it (the autopilot, a test).
/// </summary>
public sealed class PendingResult
{
    public bool success;
    public int count;
    public Action<bool>? closeCallback;

    public static void Open(bool success, int count, Action<bool>? close)
    {
        if (success) PlayerMan.Instance.AddDiamonds(count, "pass", "pass", 1, false);
        World.CurrentOrThrow.Services[typeof(PendingResult)] = new PendingResult { success = success, count = count, closeCallback = close };
        Log.Info($"Result: {(success ? "win" : "loss")}, {count} collected");
    }

    /// <summary>The open result of this world, or none.</summary>
    public static PendingResult? Current =>
        World.CurrentOrThrow.Services.TryGetValue(typeof(PendingResult), out var r) ? r as PendingResult : null;

    /// <summary>The plain claim: closes and enters the next run.</summary>
    public static bool Claim()
    {
        var r = Current;
        if (r == null) return false;
        World.CurrentOrThrow.Services.Remove(typeof(PendingResult));
        r.closeCallback?.Invoke(false);
        GameMan.Instance.CheckAndEnterGameScene();
        return true;
    }
}
