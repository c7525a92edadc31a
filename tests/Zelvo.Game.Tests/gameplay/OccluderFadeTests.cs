using Zelvo.Engine;

namespace Zelvo.Game.Tests.Gameplay;

/// <summary>Objects between the camera and the jelly fade while they are in the way, each on its own.</summary>
public class OccluderFadeTests
{
    static readonly Bounds Slab = new(new Vector3(0, 0.6f, 10), new Vector3(6, 1.2f, 0.3f));

    [Theory]
    [InlineData(0f, 6f, 4f, 0f, 0.5f, 10.6f, true)] // looking down over the slab at a jelly just past it
    [InlineData(0f, 6f, 4f, 0f, 0.5f, 9f, false)]   // the jelly has not reached it
    [InlineData(0f, 6f, 20f, 0f, 0.5f, 24f, false)] // both past it
    [InlineData(0f, 6f, 4f, 0f, 0.5f, 12f, false)]  // further on: the line clears its top
    [InlineData(8f, 0.5f, 4f, 8f, 0.5f, 14f, false)] // beside it
    public void SegmentHits_TheBoxesOnTheLine(float ax, float ay, float az, float bx, float by, float bz, bool hit)
        => Assert.Equal(hit, OccluderFade.SegmentHits(Slab, new Vector3(ax, ay, az), new Vector3(bx, by, bz)));

    [Fact]
    public void AWallBetweenCameraAndJelly_FadesWhileInTheWay_ThenComesBackAsItWas()
    {
        using var r = new RunWorld(1);
        var fade = r.World.FindBehaviour<OccluderFade>()!;
        var walls = r.World.FindAll(o => o.Name.StartsWith("Wall ")).OrderBy(o => o.Transform.Position.Z).ToList();
        var wall = walls[0].GetBehaviour<MeshRenderer>()!;
        var other = walls[1].GetBehaviour<MeshRenderer>()!;
        float wallZ = walls[0].Transform.Position.Z;
        float alpha = wall.material.color.W;
        bool transparent = wall.material.transparent;
        var player = r.View.player!.Transform;
        var cam = r.World.Find(o => o.Name == "Main Camera")!.Transform;
        // the jelly just past the first wall, its foot hidden from the camera behind the wall
        player.Position = new Vector3(0, 0.5f, wallZ + 0.9f);
        cam.Position = player.Position + GameSceneBuilder.CameraOffset;
        r.Host.RunFrames(3);
        float part = fade.FadeOf(wall);
        Assert.InRange(part, 0.05f, 0.9f); // on its way, not at once
        r.Host.RunFrames(20);
        Assert.Equal(1f, fade.FadeOf(wall));
        Assert.True(wall.material.color.W < alpha * 0.5f);
        Assert.True(wall.material.transparent);
        Assert.Equal(0f, fade.FadeOf(other));
        Assert.True(wall.material.GetFloat("_HoleCount") > 0); // still cutting its hole

        player.Position = new Vector3(0, 0.5f, wallZ + 17f);
        cam.Position = player.Position + GameSceneBuilder.CameraOffset;
        r.Host.RunFrames(20);
        Assert.Equal(0f, fade.FadeOf(wall));
        Assert.Equal(alpha, wall.material.color.W);
        Assert.Equal(transparent, wall.material.transparent);
    }

    // a long block turned across the track stands in the way with its near end while its middle is past the
    // jelly; one beside the lines of sight, or all of it past the jelly, stays solid
    [Theory]
    [InlineData(90f, 0f, 2.5f, true)]
    [InlineData(0f, 0f, 2.5f, false)]
    [InlineData(90f, 0f, 3.5f, false)]
    [InlineData(90f, 2f, 2.5f, false)]
    public void ATurnedBlock_FadesWhereItsEndIsInTheWay(float turnDegrees, float x, float pastJelly, bool fades)
    {
        using var host = GameHost.Headless();
        var jelly = new SceneObject("jelly", host.World);
        jelly.Transform.Position = new Vector3(0, 0.5f, 20);
        var cam = new SceneObject("cam", host.World);
        cam.Transform.Position = jelly.Transform.Position + GameSceneBuilder.CameraOffset;
        var fade = cam.AddBehaviour<OccluderFade>();
        fade.target = jelly.Transform;
        var block = new SceneObject("block", host.World) { Tag = "Fail" };
        block.AddBehaviour<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(6, 3, 0.4f));
        var r = block.AddBehaviour<MeshRenderer>();
        block.Transform.Position = new Vector3(x, 1.5f, 20 + pastJelly);
        block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180);
        host.RunFrames(30);
        Assert.Equal(fades ? 1f : 0f, fade.FadeOf(r));
    }
}
