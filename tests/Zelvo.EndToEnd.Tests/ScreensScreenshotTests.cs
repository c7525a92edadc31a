using System.Numerics;
using Zelvo.Content.Dev;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The real window draws the skin store and the daily bonus over the dimmed sky.</summary>
public class ScreensScreenshotTests
{
    [WindowFact]
    public void SkinStore_ShowsTheRandomUnlockButton() => Check("Store", -150, -430);

    [WindowFact]
    public void DailyBonus_ShowsTheClaimButton() => Check("DailyBonus", 0, -410);

    // an orange button at an offset from the canvas centre (720 x 1280 units on a 540 x 960 window)
    static void Check(string screen, float bx, float by)
    {
        if (WindowFactAttribute.RequireDisplay) WindowFactAttribute.AssertDisplay();
        var dir = Exe.TempDir();
        var png = Path.Combine(dir, screen + ".png");
        var (code, stdout, err) = Exe.Run($"--scene {ScreensDemoScene.Prefix}{screen} --frames 40 --hidden --screenshot {png} --data-dir {dir}");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{err}");
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var c = Raylib_cs.Raylib.GetImageColor(image, (int)(270 + bx * 0.75f), (int)(480 - by * 0.75f));
            Assert.True(c.R > 200 && c.R > c.B + 80, $"no orange button: {c.R},{c.G},{c.B}");
            var card = Raylib_cs.Raylib.GetImageColor(image, 40, 480); // the card's light edge over the dimmed sky
            Assert.True(card.R > 220 && card.G > 220, $"no card: {card.R},{card.G},{card.B}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
