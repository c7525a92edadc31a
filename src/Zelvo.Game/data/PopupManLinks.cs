namespace Zelvo.Data;

/// <summary>
/// The popup scheduler's links to the dialogs it opens, per world: the screens fill them in when a world starts
/// (a call that finds nothing filled in logs an error); tests replace them to watch what opens.
/// </summary>
public sealed class PopupManLinks
{
    /// <summary>The watch-ad reward dialog: (atlas, sprite, desc, button text, scale, reward name, sound, close(watched)).</summary>
    public Action<string, string, string, string, float, string, string, Action<bool>> openWatchAds = (_, _, _, _, _, _, _, _) => Missing("watch-ad dialog");
    /// <summary>The plain reward dialog: (atlas, sprite, text, close).</summary>
    public Action<string, string, string, Action<bool>> openItem = (_, _, _, _) => Missing("reward dialog");
    public Action openDailyBonus = () => Missing("daily bonus");
    public Action openBoxRoom = () => Missing("key box room");
    public Action<Action?, Action<bool>?> openWheel = (_, _) => Missing("lucky wheel");
    public Func<string, string> localize = term => Loc.Get(term);

    static void Missing(string what) => Log.Error($"No {what}: the screens are not installed in this world");

    public static PopupManLinks Current => World.CurrentOrThrow.Service<PopupManLinks>();
}
