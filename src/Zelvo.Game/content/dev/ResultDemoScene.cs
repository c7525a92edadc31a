namespace Zelvo.Content.Dev;

/// <summary>
/// Development scenes "ResultWin" and "ResultLoss": the result screen over a soft sky after a run of 12 pieces,
/// with the title selected and the economy entered as the start-up leaves them.
/// </summary>
public static class ResultDemoScene
{
    public const string Win = "ResultWin";
    public const string Loss = "ResultLoss";
    public const int Collected = 12;

    public static void Register(World world)
    {
        world.RegisterScene(Win, _ => Build(true));
        world.RegisterScene(Loss, _ => Build(false));
    }

    static void Build(bool success)
    {
        DemoSky.Build();
        new SceneObject("ResultDemo").AddBehaviour<ResultDemo>().success = success;
    }
}
