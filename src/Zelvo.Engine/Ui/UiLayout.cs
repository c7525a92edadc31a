using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// Rect layout as plain arithmetic. Each UI object has a local frame with its pivot at the origin; its rect
/// comes from the parent's rect, the anchors, the size delta and the pivot; its local scale and Z rotation
/// turn the frame about the pivot. Canvas units have the origin at the canvas's bottom-left, y up.
/// </summary>
public static class UiLayout
{
    /// <summary>The object's own rect in its local frame (pivot at the origin), given the parent's local rect.</summary>
    public static UiRect LocalRect(Transform t, UiRect parentRect, out Vector2 pivotInParent)
    {
        float ax0 = parentRect.x + parentRect.width * t.AnchorMin.X;
        float ax1 = parentRect.x + parentRect.width * t.AnchorMax.X;
        float ay0 = parentRect.y + parentRect.height * t.AnchorMin.Y;
        float ay1 = parentRect.y + parentRect.height * t.AnchorMax.Y;
        float w = ax1 - ax0 + t.SizeDelta.X;
        float h = ay1 - ay0 + t.SizeDelta.Y;
        var ap = t.AnchoredPosition;
        pivotInParent = new Vector2(ax0 + (ax1 - ax0) * t.Pivot.X + ap.X, ay0 + (ay1 - ay0) * t.Pivot.Y + ap.Y);
        return new UiRect(-w * t.Pivot.X, -h * t.Pivot.Y, w, h);
    }

    /// <summary>The object's local frame to its parent's: scale, then Z rotation, then the move to the pivot.</summary>
    public static Matrix3x2 LocalToParent(Transform t, Vector2 pivotInParent)
    {
        var s = t.LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        float z = ZAngle(t.LocalRotation);
        if (z != 0) m *= Matrix3x2.CreateRotation(z);
        m.M31 += pivotInParent.X;
        m.M32 += pivotInParent.Y;
        return m;
    }

    /// <summary>Rotation about Z in radians (the only rotation UI layout honours).</summary>
    public static float ZAngle(Quaternion q)
    {
        if (q.X == 0 && q.Y == 0) return q.Z == 0 ? 0 : 2f * MathF.Atan2(q.Z, q.W);
        return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
    }

    /// <summary>The canvas behaviour that lays out this object (on its root), or none.</summary>
    public static Canvas? CanvasOf(Transform t)
    {
        var root = t;
        while (root.Parent != null) root = root.Parent;
        return root.GameObject.GetBehaviour<Canvas>();
    }

    /// <summary>The canvas size used for an object (its root canvas, or the window's).</summary>
    public static Vector2 CanvasSizeOf(Transform t) => Canvas.SizeFor(t.GameObject.World.Input.ScreenSize);

    /// <summary>Computes the object's local rect and its local-to-canvas matrix by walking up to the root.</summary>
    public static UiRect Resolve(Transform t, out Matrix3x2 localToCanvas)
    {
        if (t.Parent == null)
        {
            localToCanvas = Matrix3x2.Identity;
            var size = CanvasSizeOf(t);
            return new UiRect(0, 0, size.X, size.Y);
        }
        var parentRect = Resolve(t.Parent, out var parentM);
        var rect = LocalRect(t, parentRect, out var pivot);
        localToCanvas = LocalToParent(t, pivot) * parentM;
        return rect;
    }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public static void CanvasCorners(Transform t, Span<Vector2> corners)
    {
        var r = Resolve(t, out var m);
        Corners(r, m, corners);
    }

    /// <summary>Corners of a local rect through a matrix: bottom-left, top-left, top-right, bottom-right.</summary>
    public static void Corners(UiRect r, in Matrix3x2 m, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>
    /// The box text is laid out in, in canvas units: its own rect's size (scaled, not turned) about the rect's
    /// centre. Text is drawn upright, so a turned label (a wheel's sector) keeps its own width to wrap at,
    /// rather than the narrower bounding box of its turned rect.
    /// </summary>
    public static UiRect TextBox(UiRect r, in Matrix3x2 m)
    {
        var centre = Vector2.Transform(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f), m);
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        float w = r.width * scale, h = r.height * scale;
        return new UiRect(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h);
    }

    /// <summary>The object's rect in canvas units (the bounding box when rotated).</summary>
    public static UiRect CanvasRect(Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        CanvasCorners(t, c);
        return UiRect.Bounds(c);
    }

    /// <summary>The object's rect in window pixels, origin bottom-left (the bounding box when rotated).</summary>
    public static UiRect ScreenRect(Transform t)
    {
        var r = CanvasRect(t);
        float s = Canvas.ScaleFor(t.GameObject.World.Input.ScreenSize);
        return new UiRect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    /// <summary>The object's local rect (pivot at the origin).</summary>
    public static UiRect LocalRect(Transform t) => Resolve(t, out _);

    /// <summary>Window pixels to the object's local frame; false when the frame is degenerate (zero scale).</summary>
    public static bool ScreenToLocal(Transform t, Vector2 screen, out Vector2 local)
    {
        Resolve(t, out var m);
        float s = Canvas.ScaleFor(t.GameObject.World.Input.ScreenSize);
        return CanvasToLocal(m, screen / s, out local);
    }

    /// <summary>Canvas units to a local frame given its local-to-canvas matrix.</summary>
    public static bool CanvasToLocal(in Matrix3x2 localToCanvas, Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(localToCanvas, out var inv)) { local = default; return false; }
        local = Vector2.Transform(canvasPoint, inv);
        return true;
    }

    /// <summary>The object's pivot in canvas units.</summary>
    public static Vector2 CanvasPivot(Transform t)
    {
        Resolve(t, out var m);
        return new Vector2(m.M31, m.M32);
    }

    /// <summary>Alpha of the CanvasGroups from the object up to its root, multiplied.</summary>
    public static float GroupAlpha(Transform t)
    {
        float a = 1f;
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetBehaviour<CanvasGroup>();
            if (g != null && g.enabled) a *= g.alpha;
        }
        return a;
    }

    /// <summary>False when some CanvasGroup from the object up is not interactable.</summary>
    public static bool GroupInteractable(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetBehaviour<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>Sets the size along both axes from the anchors' span (anchors together: the size itself).</summary>
    public static void SetSize(Transform t, Vector2 size)
    {
        var parentSize = t.Parent == null ? CanvasSizeOf(t) : LocalRect(t.Parent).size;
        var span = (t.AnchorMax - t.AnchorMin) * parentSize;
        t.SizeDelta = size - span;
    }

    /// <summary>Stretches the object over its parent's whole rect.</summary>
    public static void Stretch(Transform t)
    {
        t.AnchorMin = Vector2.Zero; t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero; t.AnchoredPosition = Vector2.Zero;
    }
}
