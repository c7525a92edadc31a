namespace Zelvo.Content.Dev;

/// <summary>
/// Development scenes "ResultWin" and "ResultLoss": the result screen over a soft sky after a run of 12 pieces,
/// with the title selected and the economy entered as the start-up leaves them; "ResultClaim" also flies
/// the five-fold diamonds to the counter, slowly, for a look at the flight; "ResultLossRevived" is a loss after
/// the run's one revive, with no revive left to offer.
/// </summary>
public static class ResultDemoScene
{
    public const string Win = "ResultWin";
    public const string Loss = "ResultLoss";
    public const string Claim = "ResultClaim";
    public const string LossRevived = "ResultLossRevived";
    public const int Collected = 12;

    public static void Register(World world)
    {
        world.RegisterScene(Win, _ => Build(true));
        world.RegisterScene(Loss, _ => Build(false));
        world.RegisterScene(Claim, _ => Build(true, claimFiveFold: true));
        world.RegisterScene(LossRevived, _ => Build(false, reviveLeft: false));
    }

    static void Build(bool success, bool claimFiveFold = false, bool reviveLeft = true)
    {
        DemoSky.Build();
        var demo = new SceneObject("ResultDemo").AddBehaviour<ResultDemo>();
        demo.success = success;
        demo.claimFiveFold = claimFiveFold;
        demo.reviveLeft = reviveLeft;
    }
}
