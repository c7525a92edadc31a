namespace Zelvo.Content.Dev;

/// <summary>Enters the economy and opens the result screen once the scene runs.</summary>
public class ResultDemo : Behaviour
{
    public bool success;

    protected override void Start()
    {
        AppsMan.Instance.SelectApp(AppName.Zelvo);
        GameHooks.Run(GameHooks.GameEnter, "entering the game logic");
        GameHooks.Run(GameHooks.StoreInit, "starting reward granting");
        ZelvoResultComponent.CreateAndPop(success, success ? ResultDemoScene.Collected : 0, _ => { });
    }
}
