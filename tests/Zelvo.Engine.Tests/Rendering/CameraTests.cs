/*
 * Checks that a camera's conversions between world, screen and clip space agree with each other,
 * and that the frustum made from its matrices keeps and drops the right boxes. MakeCamera gives
 * the tests a tilted camera on a 540 by 960 screen. Many tests go from a chosen screen point to
 * the world and then back, or on into the matrices, so expected values can be written in pixels.
 */
using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The tilt of 20 degrees makes a mix-up of world and camera axes visible, which a level camera
    /// would hide. The screen size gives a centre of (270, 480), used as an expected value below.
    /// </summary>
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
        // The third component is the depth along the view direction, here the 7 units walked
        // forward, and not a value squeezed into a 0 to 1 range.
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
        // A point at any distance along the ray must land on the pixel the ray was made from. Its
        // depth is not compared, as 4 is measured along the ray.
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
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection. Three quarters across the screen is 2 * 0.75 - 1 = 0.5 in clip space after
        // the division by W.
        var clip = Vector4.Transform(new Vector4(p, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        Assert.Equal(0.5f, clip.X / clip.W, 3);
        Assert.Equal(0.5f, clip.Y / clip.W, 3);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void Main_PrefersTaggedCamera()
    {
        using var host = GameHost.Headless();
        // The untagged camera comes first, so taking simply the first one found would fail.
        new SceneObject("a").AddBehaviour<Camera>();
        var tagged = new SceneObject("b") { Tag = "MainCamera" }.AddBehaviour<Camera>();
        Assert.Same(tagged, Camera.main);
    }

    // boxes placed through screen points: a sliver on screen is kept, one just past an edge or behind is not
    [Theory]
    [InlineData(270, 480, 8, 0.1f, true)]
    [InlineData(-5, 480, 8, 0.5f, true)]     // mostly off the left edge, its right side on screen
    [InlineData(-40, 480, 8, 0.1f, false)]
    [InlineData(270, 1000, 8, 0.1f, false)]  // above the top
    [InlineData(270, -30, 8, 0.1f, false)]
    [InlineData(560, 100, 8, 0.1f, false)]
    [InlineData(530, 940, 30, 0.1f, true)]   // the far top right corner
    [InlineData(10, 20, 3, 0.05f, true)]     // the near bottom left corner
    [InlineData(270, 480, 0.1f, 0.05f, false)] // nearer than the near plane
    [InlineData(270, 480, 1200, 1f, false)]  // past the far plane
    public void Frustum_KeepsBoxesThatReachTheView(float x, float y, float depth, float half, bool kept)
    {
        using var host = GameHost.Headless();
        var cam = MakeCamera(host);
        cam.transform.Position = new Vector3(3, 5, -10);
        cam.transform.EulerAngles = new Vector3(20, 35, 0); // turned, so no plane lines up with the world axes
        var centre = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        // Made only after the camera has been turned, because it is built from the matrices as
        // they are at this moment.
        var frustum = new Frustum(cam.ViewMatrix * cam.ProjectionMatrix);
        // Bounds takes a full size, so the half extent is doubled.
        Assert.Equal(kept, frustum.Intersects(new Bounds(centre, new Vector3(half * 2))));
    }

    [Fact]
    public void Frustum_KeepsABoxAroundTheCamera()
    {
        using var host = GameHost.Headless();
        var cam = MakeCamera(host);
        var frustum = new Frustum(cam.ViewMatrix * cam.ProjectionMatrix);
        // The box reaches 30 units to each side, so its corners can all be out of view although it
        // surrounds the camera. Testing corners alone could drop it.
        Assert.True(frustum.Intersects(new Bounds(cam.transform.Position, new Vector3(60, 1, 60)))); // a ground the camera floats over
    }
}
