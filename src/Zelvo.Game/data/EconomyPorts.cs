namespace Zelvo;

/// <summary>The economy's link to the popup scheduler, which does not exist yet; the defaults show nothing.</summary>
public sealed class EconomyPorts
{
    public Action checkAutoPopup = () => { };
    public Action addResultCount = () => { };
    public Func<Action<bool>, bool> tryShowPassPopup = _ => false;

    /// <summary>The ports of the current world.</summary>
    public static EconomyPorts Current => World.CurrentOrThrow.Service<EconomyPorts>();
}
