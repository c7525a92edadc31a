using Zelvo.Engine;

namespace Zelvo.Game.Tests.Gameplay;

/// <summary>A revive watched on the loss screen continues the same run from a safe spot.</summary>
public class ReviveTests
{
    /// <summary>The whole start-up: the stand-in's video answers through the native callback object it makes.</summary>
    static Fixture Booted()
    {
        var f = new Fixture();
        Boot.Install(f.World, new BootOptions());
        f.Host.RunUntil(() => f.World.FindBehaviour<JellyGameView>() is { levelComp: not null } && !DialogManager.Instance.HasDialog(), 600);
        return f;
    }

    static int Count(Fixture f, string name) => f.Sdk.Analytics.Lines.Count(l => l.Contains($"\"name\":\"{name}\""));

    [Fact]
    public void WatchedRevive_ContinuesBeforeTheBar_KeepsPiecesAndKey_BlinksThrough_ThenASecondLossOffersNoRevive()
    {
        using var f = Booted();
        var w = f.World;
        var v = w.FindBehaviour<JellyGameView>()!;
        var bar = new SceneObject("bar", w) { Tag = "Fail" };
        bar.Transform.Position = new Vector3(0, 0.5f, 12);
        bar.AddBehaviour(new BoxCollider { Size = new Vector3(6, 1, 0.5f) });
        v.OnStartClicked();
        Assert.True(f.Host.RunUntil(() => v.gameStep == GameStep.End, 300));
        v.jellyCount = 4;
        v.collected = true;
        Assert.True(f.Host.RunUntil(() => w.FindBehaviour<ZelvoResultComponent>() != null, 60));
        var screen = w.FindBehaviour<ZelvoResultComponent>()!;
        Assert.True(screen.ndContinue!.ActiveInHierarchy);
        screen.ContinueClicked();
        Assert.NotNull(f.Sdk.CurrentAd);
        Assert.True(f.Host.RunUntil(() => v.gameStep == GameStep.PreStart, 60 * 7));

        // at rest on the centre line, before the bar and clear of it; the camera behind it again
        var p = v.player!.Transform.Position;
        Assert.Equal(0f, p.X, 3);
        Assert.InRange(p.Z, 12 - 0.25f - 0.5f - ReviveSpot.Back - 0.5f, 12 - 0.25f - 0.5f - ReviveSpot.Margin);
        var vel = v.playerActor!.Velocity; // only settling under gravity
        Assert.True(MathF.Abs(vel.X) + MathF.Abs(vel.Z) < 0.05f, vel.ToString());
        Assert.Equal((4, true), (v.jellyCount, v.collected));
        Assert.True(v.continueHint!.ActiveSelf);
        Assert.Equal(Vector3.Zero, v.cameraContainer!.Transform.Position);
        Assert.Equal(p.Z + GameSceneBuilder.CameraOffset.Z, v.gameCamera!.transform.Position.Z, 2);
        Assert.False(DialogManager.Instance.HasDialog());
        f.Frames(30);
        Assert.Equal(GameStep.PreStart, v.gameStep); // waits for the swipe

        var backend = (HeadlessBackend)f.Host.Backend;
        backend.PendingTouches.Add(new Touch { fingerId = 0, phase = TouchPhase.Began, position = new Vector2(200, 300) });
        f.Frames(1);
        backend.PendingTouches.Add(new Touch { fingerId = 0, phase = TouchPhase.Moved, position = new Vector2(203, 300) });
        f.Frames(1);
        Assert.Equal(GameStep.Start, v.gameStep);
        Assert.False(v.continueHint.ActiveSelf);

        // straight into the bar again: for 1.5 s it blinks through the fail, then the run is lost for good
        var renderer = v.player.GetBehaviourInChildren<MeshRenderer>(true)!;
        bool blinked = false;
        Assert.True(f.Host.RunUntil(() => { blinked |= !renderer.enabled; return v.gameStep != GameStep.Start; }, 60 * 5));
        Assert.True(blinked);
        Assert.True(renderer.enabled);
        Assert.Equal(GameStep.End, v.gameStep);
        Assert.True(f.Host.RunUntil(() => w.FindBehaviour<ZelvoResultComponent>() is { } s && s != screen, 60));
        var second = w.FindBehaviour<ZelvoResultComponent>()!;
        Assert.False(second.ndContinue!.ActiveInHierarchy);
        // the skip button closes up into the revive's place
        SceneObject Skip(ZelvoResultComponent r) => r.failView!.GetBehavioursInChildren<Button>().Single(b => b.gameObject.Name == "Skip").gameObject;
        Assert.Equal(screen.ndContinue!.Transform.AnchoredPosition.Y, Skip(second).Transform.AnchoredPosition.Y, 1);
        second.ContinueClicked();
        Assert.False(second.isClaiming);

        Assert.Equal(1, Count(f, "Zelvo_LevelFail"));
        Assert.Equal(1, GameMan.Instance.GetFailCount());
        Assert.Contains(f.Sdk.Analytics.Lines, l => l.Contains("\"name\":\"Zelvo_WatchRVSource\"") && l.Contains("\"name\":\"revive\""));
    }

    [Fact]
    public void ReviveMode_LosesAtTheFirstBar_WatchesTheVideo_ThenWinsTheSameRun()
    {
        using var f = Booted();
        var lines = new List<string>();
        var pilot = Autopilot.Install(f.World, 1, 2, lines.Add, AutopilotMode.Revive);
        Assert.True(f.Host.RunUntil(() => f.World.QuitRequested, 60 * 120), string.Join(" ", lines));
        var screens = (ScreenPilot)f.World.Services[typeof(ScreenPilot)];
        var run = Assert.Single(pilot.Results);
        Assert.Equal(("win", true), (run.Result, run.Revived));
        Assert.Contains("Continue", screens.Taps);
        Assert.Matches("^\\{\"run\":1,\"level\":2,\"result\":\"win\",\"collected\":\\d+,\"seconds\":\\d+\\.\\d,\"revived\":true\\}$", lines[0]);
        Assert.Equal(3, PlayerMan.Instance.GetLevel());
        Assert.Equal(1, Count(f, "Zelvo_LevelFail"));
    }

    [Theory]
    [InlineData(10f, 7.5f)]   // nothing in the way: Back before the loss
    [InlineData(8f, 3.5f)]    // a wall across the track from 4.5 to 5.5 puts it behind the wall, with room
    [InlineData(1f, 0f)]      // too near the start: the start
    public void Spot_IsBeforeTheLoss_OnTheCentreLine_AndClearOfColliders(float lossZ, float expectedZ)
    {
        var wall = new LaneFeature(4.5f, 5.5f, -3, 3, LaneFeatureKind.Wall);
        var offTrack = new LaneFeature(0, 20, 2.9f, 3.4f, LaneFeatureKind.Fail);
        var spot = ReviveSpot.Find(new[] { wall, offTrack }, lossZ);
        Assert.Equal(new Vector3(0, JellyBlock.StartPosition.Y, expectedZ), spot);
    }
}
