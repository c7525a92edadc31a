using Zelvo.Services;

namespace Zelvo.Data;

/// <summary>Enters the game logic once: the configuration tables, then the player profile.</summary>
public class LogicMan : SceneSingleton<LogicMan>
{
    public bool started;

    public void StartGame()
    {
        if (started) return;
        started = true;
        OnGameEnter();
    }

    public void OnGameEnter()
    {
        // the profile loads even when a table could not
        try { ConfigMan.Instance.Reload(); } catch (Exception ex) { Log.Exception("entering the game logic", ex); }
        try { PlayerMan.Instance.InitData(); } catch (Exception ex) { Log.Exception("entering the game logic", ex); }
    }

    /// <summary>The logic entered, then reward granting installed as the ad listener: both loading scenes do this.</summary>
    public void StartGameAndStore()
    {
        StartGame();
        StoreMan.Instance.Init();
    }
}
