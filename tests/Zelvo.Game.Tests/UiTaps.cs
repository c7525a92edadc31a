namespace Zelvo.Game.Tests;

/// <summary>Finds what is on screen by name and taps it through the pointer path, as a finger would.</summary>
static class UiTaps
{
    /// <summary>The first live, active object of that name under the canvas, topmost first.</summary>
    public static SceneObject? Find(World world, string name)
    {
        var canvas = world.ActiveScene.Canvas;
        if (canvas == null) return null;
        SceneObject? found = null;
        Walk(canvas.Transform);
        return found;
        void Walk(Transform t)
        {
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var c = t.GetChild(i);
                if (!c.GameObject.ActiveInHierarchy || c.GameObject.PendingDestroy) continue;
                if (c.GameObject.Name == name) { found ??= c.GameObject; }
                Walk(c);
            }
        }
    }

    public static Vector2 CanvasCentre(SceneObject o)
    {
        var rect = UiLayout.Resolve(o.Transform, out var m);
        return Vector2.Transform(new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2), m);
    }

    /// <summary>A press and release on the named object's centre, one frame each.</summary>
    public static void Press(GameHost host, string name)
    {
        var o = Find(host.World, name) ?? throw new InvalidOperationException("nothing named " + name + " on screen");
        var px = CanvasCentre(o) * Canvas.ScaleFor(host.World.Input.ScreenSize);
        var backend = (HeadlessBackend)host.Backend;
        backend.PendingTouches.Add(new Touch { fingerId = 0, phase = TouchPhase.Began, position = px });
        host.RunFrame();
        backend.PendingTouches.Add(new Touch { fingerId = 0, phase = TouchPhase.Ended, position = px });
        host.RunFrame();
    }
}
