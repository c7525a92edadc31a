namespace Zelvo;

/// <summary>
/// The run's links to screens and services that other parts provide (dialogs, hints, the result screen, the
/// skin store, the debug panel, the family record), per world. Until a part is present its port does the
/// plain thing: no dialog is ever open, hints are logged, and the result screen pays the run and waits for
/// a claim (<see cref="PendingResult"/>).
/// </summary>
public sealed class GameplayPorts
{
    public Func<bool> hasDialog = () => false;
    public Action closeAllDialogs = () => { };
    public Action<string, Color> tipsHint = (text, _) => Log.Info("Hint: " + text);
    /// <summary>Opens the result screen: (success, collected count, close callback taking the revived flag).</summary>
    public Action<bool, int, Action<bool>?> openResult = PendingResult.Open;
    public Func<bool> isUnion = () => false;
    /// <summary>Text of a localisation term, with the English text to use while the term table lacks it.</summary>
    public Func<string, string, string> localize = (term, english) => english;
    /// <summary>Opens the skin store; none while the store does not exist (its button stays hidden).</summary>
    public Action? openSkinStore;
    /// <summary>Opens the debug panel; none while it does not exist (the clear button stays hidden).</summary>
    public Action? openDebug;

    public static GameplayPorts Current => World.CurrentOrThrow.Service<GameplayPorts>();
}
