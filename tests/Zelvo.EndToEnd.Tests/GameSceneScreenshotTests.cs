using System.Numerics;
using Zelvo.Content.Dev;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The real window draws the level run's start screen over the track.</summary>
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
