namespace Zelvo;

/// <summary>
/// Where the game data services plug into the frame: the frame calls these without knowing the profile,
/// the tables or reward granting. Boot fills them; until then they do nothing.
/// </summary>
public static class GameHooks
{
    /// <summary>Entering the game logic, in order: the configuration tables, then the player profile.</summary>
    public static readonly List<Action> GameEnter = new();
    /// <summary>Reward granting's start (installs itself as the ad listener).</summary>
    public static readonly List<Action> StoreInit = new();
    /// <summary>The profile's removeAds flag.</summary>
    public static Func<bool> IsRemoveAds = () => false;
    /// <summary>The profile's diamonds.</summary>
    public static Func<int> GetDiamonds = () => 0;
    /// <summary>The rewarded-video gateway: (reward name, answer once).</summary>
    public static Action<string, Action<bool>>? CheckAndShowRewardVideo;
    /// <summary>Flight speed of the reward icons, raised on tablets.</summary>
    public static Action<float>? SetRewardIconSpeed;

    public static void Run(List<Action> actions, string what)
    {
        foreach (var a in actions.ToArray())
        {
            try { a(); }
            catch (Exception ex) { Log.Exception(what, ex); }
        }
    }

    /// <summary>Adds an action once (Boot may run for several worlds in one process).</summary>
    public static void AddOnce(List<Action> actions, Action a)
    {
        lock (actions) if (!actions.Contains(a)) actions.Add(a);
    }
}
