namespace Zelvo.Data;

/// <summary>
/// Reward granting's links to the dialogs it opens and the outcome rules' multipliers, which sit above it:
/// filled in by the screens when a world starts. A call that finds nothing filled in logs an error.
/// </summary>
public sealed class StoreManLinks
{
    /// <summary>The plain reward dialog: (sprite, count text, close).</summary>
    public Action<Sprite?, string, Action<bool>> openItem = (_, _, _) => Missing("reward dialog");
    /// <summary>The multiplier slot: (multiplier, its range, done).</summary>
    public Action<int, int[], Action> openLuckySpin = (_, _, _) => Missing("multiplier slot");
    /// <summary>The outcome rules' draw of a diamond multiplier.</summary>
    public Func<int> diamondsMulti = () => { Missing("diamond multiplier"); return 1; };
    /// <summary>The outcome rules' multiplier of a won level's reward.</summary>
    public Func<int> passWinMulti = () => { Missing("win multiplier"); return 1; };

    /// <summary>Told when a video was asked for and none is ready, so the player learns why nothing plays.</summary>
    public Action videoNotReady = () => { };

    static void Missing(string what) => Log.Error($"No {what}: the screens are not installed in this world");

    public static StoreManLinks Current => World.CurrentOrThrow.Service<StoreManLinks>();
}
