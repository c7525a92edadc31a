/*
 * Runs the jelly lab scene headlessly and checks how its soft body moves. Lab loads the scene and
 * hands back the host, which each test must dispose; one test runs until the body has gone far
 * enough, the other feeds touches frame by frame.
 */
using System.Numerics;
using Zelvo.Content.Dev;
using Zelvo.Engine;

namespace Zelvo.Game.Tests.Content.Dev;

public class JellyLabTests
{
    static (GameHost host, SoftBody body) Lab()
    {
        var host = GameHost.Headless();
        JellyLabScene.Register(host.World);
        host.World.LoadScene(JellyLabScene.Name);
        return (host, host.World.FindBehaviour<SoftBody>()!);
    }

    [Fact]
    public void Jelly_GetsThroughTheFirstWall_AndTheCrateLands()
    {
        var (host, body) = Lab();
        using var _ = host;
        Assert.True(host.RunUntil(() => body.Center.Z > 10f, 60 * 6), $"jelly stuck at {body.Center}");
        var crate = host.World.FindBehaviour<RigidBody>()!;
        Assert.InRange(crate.transform.Position.Y, 0.2f, 0.6f);
        Assert.False(host.World.LogTail.Any(e => e.Level == LogLevel.Error), string.Join("\n", host.World.LogTail.Select(e => e.Message)));
    }

    [Fact]
    public void EachMovedTouch_KicksOneUnitSideways()
    {
        var (host, body) = Lab();
        using var _ = host;
        var backend = (HeadlessBackend)host.Backend;
        host.RunFrames(5);
        backend.PendingTouches.Add(new Touch { fingerId = 0, position = new Vector2(200, 300), phase = TouchPhase.Began });
        host.RunFrame();
        // Baseline taken after the press, so only the moves count. Dragging right by 30 px adds
        // about one unit, and dragging left by 50 px takes about one away again, ending near the
        // baseline: direction matters, not distance.
        float vx = body.Velocity.X;
        backend.PendingTouches.Add(new Touch { fingerId = 0, position = new Vector2(230, 300), phase = TouchPhase.Moved });
        host.RunFrame();
        Assert.InRange(body.Velocity.X - vx, 0.8f, 1.05f);
        backend.PendingTouches.Add(new Touch { fingerId = 0, position = new Vector2(180, 300), phase = TouchPhase.Moved });
        host.RunFrame();
        Assert.InRange(body.Velocity.X - vx, -0.2f, 0.1f);
    }
}
