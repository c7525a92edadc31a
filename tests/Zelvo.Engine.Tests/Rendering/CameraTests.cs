using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(GameHost host)
    {
        host.World.Input.ScreenSize = new Vector2(540, 960);
        var o = new SceneObject("cam");
        o.Transform.Position = new Vector3(0, 5, -10);
        o.Transform.EulerAngles = new Vector3(20, 0, 0);
        return o.AddBehaviour<Camera>();
    }

    [Fact]
    public void WorldToScreen_AheadIsCentre_RightIsRight_UpIsUp()
    {
        using var host = GameHost.Headless();
        var cam = MakeCamera(host);
        var ahead = cam.transform.Position + cam.transform.Forward * 7;
        var c = cam.WorldToScreenPoint(ahead);
        Assert.Equal(270, c.X, 2);
        Assert.Equal(480, c.Y, 2);
        Assert.Equal(7, c.Z, 3);
        Assert.True(cam.WorldToScreenPoint(ahead + cam.transform.Right).X > 270);
        Assert.True(cam.WorldToScreenPoint(ahead + cam.transform.Up).Y > 480); // origin bottom-left
    }

    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(540, 960, 12)]
    [InlineData(100, 700, 0.5)]
    public void ScreenToWorld_InvertsWorldToScreen(float x, float y, float z)
    {
        using var host = GameHost.Headless();
        var cam = MakeCamera(host);
        var w = cam.ScreenToWorldPoint(new Vector3(x, y, z));
        var back = cam.WorldToScreenPoint(w);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.Equal(z, back.Z, 3);
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        var onRay = cam.WorldToScreenPoint(ray.GetPoint(4));
        Assert.Equal(x, onRay.X, 1);
        Assert.Equal(y, onRay.Y, 1);
    }

    [Fact]
    public void ViewAndProjection_PutAPointAheadInsideClipSpace()
    {
        using var host = GameHost.Headless();
        var cam = MakeCamera(host);
        var p = cam.ScreenToWorldPoint(new Vector3(405, 720, 20)); // three quarters across and up
        var clip = Vector4.Transform(new Vector4(p, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        Assert.Equal(0.5f, clip.X / clip.W, 3);
        Assert.Equal(0.5f, clip.Y / clip.W, 3);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void Main_PrefersTaggedCamera()
    {
        using var host = GameHost.Headless();
        new SceneObject("a").AddBehaviour<Camera>();
        var tagged = new SceneObject("b") { Tag = "MainCamera" }.AddBehaviour<Camera>();
        Assert.Same(tagged, Camera.main);
    }
}
