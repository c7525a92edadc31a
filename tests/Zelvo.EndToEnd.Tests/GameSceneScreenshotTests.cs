using System.Numerics;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The real window draws the level run: the start screen over the track, and a lost run's result.</summary>
public class GameSceneScreenshotTests
{
    static Vector3 Pixel(Raylib_cs.Image image, int x, int y)
    {
        var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
        return new Vector3(c.R, c.G, c.B);
    }

    static Raylib_cs.Image Shoot(string args, IDictionary<string, string?>? env = null)
    {
        var dir = Exe.TempDir();
        var png = Path.Combine(dir, "shot.png");
        var (code, stdout, err) = Exe.Run($"{args} --hidden --screenshot {png} --data-dir {dir}", 180_000, env);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{err}");
        return Raylib_cs.Raylib.LoadImage(png);
    }

    [WindowFact]
    public void StartScreen_ShowsTheJellyOnAPastelTrack_AndThePrompt()
    {
        if (WindowFactAttribute.RequireDisplay) WindowFactAttribute.AssertDisplay();
        var image = Shoot("--scene Zelvo_GameScene --frames 90");
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var jelly = Pixel(image, 270, 610);
            Assert.True(jelly.X > 200 && jelly.X > jelly.Y + 60, $"no pink jelly: {jelly}");
            var track = Pixel(image, 270, 450);
            Assert.True(track.Z > 200 && track.Z > track.Y, $"no lavender track: {track}");
            var prompt = Pixel(image, 150, 712);
            Assert.True(prompt.X > 230 && prompt.Y > 230 && prompt.Z > 230, $"no start prompt: {prompt}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void ALostRun_EndsOnTheResultScreen()
    {
        if (WindowFactAttribute.RequireDisplay) WindowFactAttribute.AssertDisplay();
        var image = Shoot("--autopilot --level 2 --frames 20000", new Dictionary<string, string?> { ["ZELVO_AUTOPILOT"] = "lose" });
        try
        {
            // the orange skip button of the loss view
            var skip = Pixel(image, 270, 664);
            Assert.True(skip.X > 200 && skip.X > skip.Z + 80, $"no skip button: {skip}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
