using Zelvo.Content.Dev;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The real window draws the skin store and the daily bonus over the dimmed sky.</summary>
public class ScreensScreenshotTests
{
    [WindowFact]
    public void SkinStore_ShowsTheRandomUnlockButton() => Check("Store", "btnRandomUnlock");

    [WindowFact]
    public void DailyBonus_ShowsTheClaimButton() => Check("DailyBonus", "btnClaim");

    // an orange button on a light card
    static void Check(string screen, string button)
    {
        string scene = ScreensDemoScene.Prefix + screen;
        using var shot = Shot.Take($"--scene {scene} --frames 40");
        using var probe = new SceneProbe(scene, 40);
        Assert.Equal((540, 960), (shot.W, shot.H));
        var at = probe.Ui(button, 0.12f);
        var c = shot.At(at);
        Assert.True(c.X > 200 && c.X > c.Z + 80, $"no orange button at {at}: {c}");
        var card = shot.At(probe.Ui("Panel", 0.03f, 0.5f)); // the card's light edge over the dimmed sky
        Assert.True(card.X > 220 && card.Y > 220, $"no card: {card}");
    }
}
