namespace Zelvo.Data;

/// <summary>The outcome rules' and the result screen's links to the popup scheduler, filled by the screens; the defaults show nothing.</summary>
public sealed class EconomyPorts
{
    public Action checkAutoPopup = () => { };
    public Action addResultCount = () => { };
    public Func<Action<bool>, bool> tryShowPassPopup = _ => false;

    /// <summary>The ports of the current world.</summary>
    public static EconomyPorts Current => World.CurrentOrThrow.Service<EconomyPorts>();
}
