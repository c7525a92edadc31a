namespace Zelvo.Gameplay;

/// <summary>
/// The dialogs and screens a run opens. They sit above the run, so the screens fill these in when a world
/// starts; a call that finds nothing filled in logs an error and opens nothing.
/// </summary>
public sealed class RunScreens
{
    /// <summary>The result screen: (won, pieces collected, close(watched), none when no revive is offered).</summary>
    public Action<bool, int, Action<bool>?> openResult = (_, _, _) => Missing("result screen");
    /// <summary>The pause dialog: (resume, restart); false when it did not open.</summary>
    public Func<Action, Action, bool> openPause = (_, _) => { Missing("pause dialog"); return false; };
    public Action openSettings = () => Missing("settings dialog");
    public Action openSkinStore = () => Missing("skin store");
    public Action openDebugPanel = () => Missing("debug panel");
    /// <summary>The level editor on a level's file: (level number).</summary>
    public Action<int> openEditor = _ => Missing("level editor");
    /// <summary>A short hint floating up from a point of the level: (text, colour, world position).</summary>
    public Action<string, Color, Vector3> showHintOver = (_, _, _) => Missing("hint");
    /// <summary>Makes that many hints in advance, as the level loads, so that showing them while playing builds nothing.</summary>
    public Action<int> prepareHints = _ => { };
    /// <summary>A short tip floating over the middle of the screen: (text).</summary>
    public Action<string> showTip = _ => Missing("tip");
    /// <summary>A tip over the run, clear of the jelly.</summary>
    public Action<string> showRunTip = _ => Missing("run tip");
    /// <summary>A notice with one button: (text, on ok).</summary>
    public Action<string, Action?> showNotice = (_, _) => Missing("notice");

    static void Missing(string what) => Log.Error($"No {what}: the screens are not installed in this world");

    public static RunScreens Of(World w) => w.Service<RunScreens>();
}
