using System.Numerics;
using Zelvo.Content.Dev;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The real window draws the level run's start screen over the track, and the same with the scene drawn smaller.</summary>
public class GameSceneScreenshotTests
{
    [WindowFact]
    public void StartScreen_ShowsTheJellyOnAPastelTrack_AndThePrompt()
    {
        using var shot = Shot.Take("--scene Zelvo_GameScene --frames 90");
        using var probe = new SceneProbe(Boot.GameScene, 90);
        Assert.Equal((540, 960), (shot.W, shot.H));
        var block = probe.World.Find(o => o.Name == "player")!.Transform.Position;
        var jelly = shot.At(probe.Point(block));
        Assert.True(jelly.X > 200 && jelly.X > jelly.Y + 60, $"no pink jelly at {probe.Point(block)}: {jelly}");
        var ahead = probe.Point(new Vector3(0, 0, block.Z + 2.5f)); // the track's surface ahead of the block
        var track = shot.At(ahead);
        Assert.True(track.Z > 200 && track.Z > track.Y, $"no lavender track at {ahead}: {track}");
        var tap = probe.Ui("TapToStart", 0.12f);
        var prompt = shot.At(tap);
        Assert.True(prompt.X > 230 && prompt.Y > 230 && prompt.Z > 230, $"no start prompt at {tap}: {prompt}");
    }

    [WindowFact]
    public void ASceneDrawnSmaller_StillFillsTheView_WithTheUiAsSharpAsBefore()
    {
        var shots = Shot.TakeAtOnce(("--scene Zelvo_GameScene --frames 90", null),
            ("--scene Zelvo_GameScene --frames 90", new Dictionary<string, string?> { ["ZELVO_SCENE_SCALE"] = "0.6" }));
        using var full = shots[0];
        using var small = shots[1];
        // the scene's picture, stretched back: the same colours everywhere, only its edges softer
        double sum = 0; float worst = 0; int n = 0;
        for (int y = 10; y < 860; y += 24)
            for (int x = 10; x < 540; x += 24)
            {
                float d = Vector3.Distance(full.At(x, y), small.At(x, y));
                sum += d; worst = MathF.Max(worst, d); n++;
            }
        Assert.True(sum / n < 12, $"mean colour distance {sum / n:0.0}");
        Assert.True(worst > 1, "the smaller scene drew the same pixels: it was not scaled");
        // the banner's text is drawn over it at the window's own resolution (its strip lets 4 % of the scene through)
        for (int y = 890; y < 950; y++)
            for (int x = 10; x < 530; x++)
                Assert.True(Vector3.Distance(full.At(x, y), small.At(x, y)) < 8, $"the banner differs at {x},{y}: {full.At(x, y)} against {small.At(x, y)}");
    }
}

/// <summary>A lost run's result in the real window: a class of its own, as the run plays in real time beside the others.</summary>
public class LostRunScreenshotTests
{
    [WindowFact]
    public void ALostRun_EndsOnTheResultScreen()
    {
        using var shot = Shot.Take("--autopilot --level 2 --frames 20000", new Dictionary<string, string?> { ["ZELVO_AUTOPILOT"] = "lose" });
        // the loss view is laid out as in its development scene
        using var probe = new SceneProbe(ResultDemoScene.Loss, 60);
        var at = probe.Ui("Skip", 0.2f);
        var skip = shot.At(at);
        Assert.True(skip.X > 200 && skip.X > skip.Z + 80, $"no orange skip button at {at}: {skip}");
    }
}
