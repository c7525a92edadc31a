namespace Zelvo;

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

    public void OnGameEnter() => GameHooks.Run(GameHooks.GameEnter, "entering the game logic");
}
