using System.Numerics;
using Zelvo.Content.Dev;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The real window draws the result screen after a win and after a loss.</summary>
public class ResultScreenshotTests
{
    static Vector3 Pixel(Raylib_cs.Image image, int x, int y)
    {
        var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
        return new Vector3(c.R, c.G, c.B);
    }

    // a point of a button given by its offset from the canvas centre (720 x 1280 units on a 540 x 960 window)
    static (int x, int y) At(float unitsX, float unitsY) => ((int)(270 + unitsX * 0.75f), (int)(480 - unitsY * 0.75f));

    [WindowFact]
    public void AfterAWin_ShowsTheFiveFoldButton() => Check(ResultDemoScene.Win, 170, -200, "green");

    [WindowFact]
    public void AfterALoss_ShowsTheSkipButton() => Check(ResultDemoScene.Loss, 170, -245, "orange");

    static void Check(string scene, float bx, float by, string colour)
    {
        if (WindowFactAttribute.RequireDisplay) WindowFactAttribute.AssertDisplay();
        var dir = Exe.TempDir();
        var png = Path.Combine(dir, scene + ".png");
        var (code, stdout, err) = Exe.Run($"--scene {scene} --frames 60 --hidden --screenshot {png} --data-dir {dir}");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{err}");

        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var (x, y) = At(bx, by);
            var p = Pixel(image, x, y);
            if (colour == "green") Assert.True(p.Y > 150 && p.Y > p.X + 40 && p.Y > p.Z + 40, $"not green at {x},{y}: {p}");
            else Assert.True(p.X > 200 && p.X > p.Z + 80, $"not orange at {x},{y}: {p}");
            var card = Pixel(image, 120, 300); // the card is light over the dimmed sky
            Assert.True(card.X > 220 && card.Y > 220 && card.Z > 210, $"no card: {card}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
