using Zelvo.Content.Dev;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The real window draws the result screen after a win and after a loss.</summary>
public class ResultScreenshotTests
{
    [WindowFact]
    public void AfterAWin_ShowsTheFiveFoldButton() => Check(ResultDemoScene.Win, "WatchAdsClaim", "green", "RewardCard");

    [WindowFact]
    public void AfterALoss_ShowsTheSkipButton() => Check(ResultDemoScene.Loss, "Skip", "orange", "FailCard");

    static void Check(string scene, string button, string colour, string card)
    {
        using var shot = Shot.Take($"--scene {scene} --frames 60");
        using var probe = new SceneProbe(scene, 60);
        Assert.Equal((540, 960), (shot.W, shot.H));
        // left of the label, on the button's face
        var at = probe.Ui(button, 0.2f);
        var p = shot.At(at);
        if (colour == "green") Assert.True(p.Y > 150 && p.Y > p.X + 40 && p.Y > p.Z + 40, $"not green at {at}: {p}");
        else Assert.True(p.X > 200 && p.X > p.Z + 80, $"not orange at {at}: {p}");
        var paper = shot.At(probe.Ui(card, 0.08f, 0.5f)); // the card is light over the dimmed sky
        Assert.True(paper.X > 220 && paper.Y > 220 && paper.Z > 210, $"no card: {paper}");
    }
}
