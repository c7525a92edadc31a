/*
 * Checks what the world's RenderList offers for drawing: renderers, cameras and lines while their
 * object is active, and debug lines for a single frame. Behaviours enter and leave the lists as
 * their object is switched or destroyed, with no call by the test. The last test checks the bounds
 * and the mesh that a MeshRenderer works out from its transform and a MeshFilter.
 */
using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.Engine.Tests.Rendering;

public class RenderListTests
{
    [Fact]
    public void Renderers_CamerasAndLines_AreListedOnlyWhileEnabled()
    {
        using var host = GameHost.Headless();
        var list = host.World.Service<RenderList>();
        var o = new SceneObject("thing");
        var r = o.AddBehaviour<MeshRenderer>();
        var c = o.AddBehaviour<Camera>();
        var l = o.AddBehaviour<LineRenderer>();
        Assert.Contains(r, list.Renderers); Assert.Contains(c, list.Cameras); Assert.Contains(l, list.Lines);

        o.SetActive(false);
        Assert.DoesNotContain(r, list.Renderers); Assert.Empty(list.Cameras); Assert.Empty(list.Lines);
        o.SetActive(true);
        // Exactly one entry: switching on again must not list the renderer a second time.
        Assert.Single(list.Renderers);
        SceneObject.DestroyImmediate(o);
        Assert.Empty(list.Renderers); Assert.Empty(list.Cameras); Assert.Empty(list.Lines);
    }

    [Fact]
    public void DebugLines_LastOneFrame()
    {
        using var host = GameHost.Headless();
        var debug = host.World.Service<RenderList>().Debug;
        host.RunFrame();
        DebugLines.DrawLine(Vector3.Zero, Vector3.One, Vector4.One);
        // Lines are asked for by frame number. The line was drawn after the first frame ran, so it
        // belongs to the current count and is gone once the next frame has raised it.
        Assert.Single(debug.ForFrame(host.World.Time.FrameCount));
        host.RunFrame();
        Assert.Empty(debug.ForFrame(host.World.Time.FrameCount));
    }

    [Fact]
    public void RendererBounds_FollowTheTransform()
    {
        using var host = GameHost.Headless();
        var o = new SceneObject("box");
        o.Transform.Position = new Vector3(10, 0, 0);
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = Primitives.Cube();
        Assert.Equal(new Vector3(10, 0, 0), r.bounds.center);
        // The cube has sides of 1, so a scale of 2 along X gives (2, 1, 1), centred where the
        // object stands.
        Assert.Equal(new Vector3(2, 1, 1), r.bounds.size);
        var viaFilter = new SceneObject("filtered");
        // The renderer gets no mesh of its own here, so the one it draws has to come from the
        // filter on the same object.
        viaFilter.AddBehaviour<MeshFilter>().sharedMesh = Primitives.Sphere();
        Assert.NotNull(viaFilter.AddBehaviour<MeshRenderer>().DrawnMesh);
    }
}
