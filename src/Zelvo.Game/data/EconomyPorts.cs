namespace Zelvo;

/// <summary>
/// The economy's links to parts that do not exist yet (popup scheduler, notice dialog, localisation), per world.
/// The defaults are what the game does without them.
/// </summary>
public sealed class EconomyPorts
{
    // the popup scheduler: nothing to show
    public Action checkAutoPopup = () => { };
    public Action addResultCount = () => { };
    public Func<Action<bool>, bool> tryShowPassPopup = _ => false;

    public Func<string, string> localize = term => term;
    /// <summary>The one-button notice; without one the OK action runs at once.</summary>
    public Action<string, Action> noticeYes = (text, ok) => { Log.Info("Notice: " + text); ok(); };
    /// <summary>The plain reward dialog (atlas, sprite, text, close callback); without one it closes at once.</summary>
    public Action<string, string?, string, Action<bool>> popupItem = (_, _, _, onClose) => onClose(false);

    /// <summary>The ports of the current world.</summary>
    public static EconomyPorts Current => World.CurrentOrThrow.Service<EconomyPorts>();
}
