namespace Zelvo.Content.Dev;

/// <summary>
/// Development scenes "ResultWin" and "ResultLoss": the result screen over a soft sky after a run of 12 pieces,
/// with the title selected and the economy entered as the start-up leaves them; "ResultClaim" also flies
/// the five-fold diamonds to the counter, slowly, for a look at the flight.
/// </summary>
public static class ResultDemoScene
{
    public const string Win = "ResultWin";
    public const string Loss = "ResultLoss";
    public const string Claim = "ResultClaim";
    public const int Collected = 12;

    public static void Register(World world)
    {
        world.RegisterScene(Win, _ => Build(true));
        world.RegisterScene(Loss, _ => Build(false));
        world.RegisterScene(Claim, _ => Build(true, claimFiveFold: true));
    }

    static void Build(bool success, bool claimFiveFold = false)
    {
        DemoSky.Build();
        var demo = new SceneObject("ResultDemo").AddBehaviour<ResultDemo>();
        demo.success = success;
        demo.claimFiveFold = claimFiveFold;
    }
}
