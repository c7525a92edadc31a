/*
 * Describes geometry as functions from a point to a signed distance, which the canvas turns into
 * anti-aliased coverage. Primitives compute a distance directly; combinators wrap other shapes,
 * either changing the distances they return or moving the sample point before asking. Shapes are
 * built once and evaluated per pixel, so costs that do not depend on the point, such as corner
 * lists and rotation terms, are paid up front. The y axis points down.
 */
namespace Zelvo.ArtGen.Raster;

/// <summary>Signed distance in design units: negative inside.</summary>
public delegate float Shape(float x, float y);

/// <summary>Shape primitives and combinators; all distances exact or close enough for 1-pixel anti-aliasing.</summary>
public static class S
{
    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        float px = (x - cx) / rx, py = (y - cy) / ry;
        float k = MathF.Sqrt(px * px + py * py);
        // First-order correction keeps the edge width even on flat ellipses.
        float gx = px / rx, gy = py / ry;
        float g = MathF.Sqrt(gx * gx + gy * gy) + 1e-6f;
        // k is 1 on the edge, and dividing k - 1 by its gradient length g / k gives design units.
        // With rx 10 and ry 5, a point 12 right of the centre has k 1.2 and g 0.12, giving 2.
        return (k - 1) * k / g;
    };

    public static Shape RoundRect(float x0, float y0, float x1, float y1, float r) => (x, y) =>
    {
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        // Half the size of the box left after taking r off each side; the radius is added back at
        // the end, so r should not exceed half the shorter side.
        float hx = (x1 - x0) / 2 - r, hy = (y1 - y0) / 2 - r;
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // The root serves points outside the inner box and the Min term points inside it. For a 10
        // x 10 box at the origin with r 2, point (11, 5) gives 3 + 0 - 2 = 1.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    };

    /// <summary>Rounded rectangle with its own radius per corner: top-left, top-right, bottom-right, bottom-left.</summary>
    public static Shape RoundRect4(float x0, float y0, float x1, float y1, float tl, float tr, float br, float bl) => (x, y) =>
    {
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        bool right = x > cx, bottom = y > cy;
        // Each quadrant uses its own radius. Along straight edges r cancels out, so the quadrants
        // agree where they meet as long as no corner reaches past the middle.
        float r = bottom ? (right ? br : bl) : (right ? tr : tl);
        float hx = (x1 - x0) / 2 - r, hy = (y1 - y0) / 2 - r;
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    };

    public static Shape Segment(float x0, float y0, float x1, float y1, float halfWidth) => (x, y) =>
    {
        float px = x - x0, py = y - y0, bx = x1 - x0, by = y1 - y0;
        // Position of the nearest point along the segment; clamping it makes the round caps, and
        // the small addend lets a zero-length segment act as a circle.
        float h = Math.Clamp((px * bx + py * by) / (bx * bx + by * by + 1e-9f), 0, 1);
        float dx = px - bx * h, dy = py - by * h;
        return MathF.Sqrt(dx * dx + dy * dy) - halfWidth;
    };

    /// <summary>Open poly-line with round caps.</summary>
    public static Shape Path(float halfWidth, params (float X, float Y)[] pts)
    {
        // Each neighbouring pair of points becomes one segment, so two points are the least that
        // draw anything.
        var segs = new Shape[pts.Length - 1];
        for (int i = 0; i < segs.Length; i++) segs[i] = Segment(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, halfWidth);
        return Union(segs);
    }

    /// <summary>
    /// Tracks the smallest squared distance to an edge in d and the side in s. Either winding
    /// works, but neighbouring points must differ, or the edge length divides by zero.
    /// </summary>
    public static Shape Polygon(params (float X, float Y)[] v) => (x, y) =>
    {
        float dx0 = x - v[0].X, dy0 = y - v[0].Y;
        float d = dx0 * dx0 + dy0 * dy0;
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y;
            float wx = x - v[i].X, wy = y - v[i].Y;
            float h = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0, 1);
            float bx = wx - ex * h, by = wy - ey * h;
            d = MathF.Min(d, bx * bx + by * by);
            // Flips the sign for each edge crossed by a horizontal ray. Using >= at one end and <
            // at the other counts a corner shared by two edges only once.
            bool c1 = y >= v[i].Y, c2 = y < v[j].Y, c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>Convex polygon with its corners rounded by r (the outline stays where the points are).</summary>
    public static Shape RoundPolygon(float r, params (float X, float Y)[] v) => Grow(Polygon(Inset(v, r)), r);

    /// <summary>
    /// Slides each edge inward by r and intersects neighbours to find the new corners. RoundPolygon
    /// then grows the result by r, which puts the straight sides back in place and rounds the
    /// corners.
    /// </summary>
    public static (float X, float Y)[] Inset((float X, float Y)[] v, float r)
    {
        int n = v.Length;
        float area = 0;
        // Sums twice the signed area; its sign gives the winding, so the normals below point
        // inward for either order.
        for (int i = 0; i < n; i++) area += v[i].X * v[(i + 1) % n].Y - v[(i + 1) % n].X * v[i].Y;
        float sign = area > 0 ? 1 : -1;
        var lines = new (float Px, float Py, float Dx, float Dy)[n];
        for (int i = 0; i < n; i++)
        {
            var a = v[i]; var b = v[(i + 1) % n];
            float dx = b.X - a.X, dy = b.Y - a.Y, len = MathF.Sqrt(dx * dx + dy * dy);
            dx /= len; dy /= len;
            float nx = -dy * sign, ny = dx * sign; // inward normal
            lines[i] = (a.X + nx * r, a.Y + ny * r, dx, dy);
        }
        var res = new (float X, float Y)[n];
        for (int i = 0; i < n; i++)
        {
            // Corner i lies between the previous edge and edge i; adding n keeps the index from
            // going negative.
            var l1 = lines[(i + n - 1) % n]; var l2 = lines[i];
            // Zero when both edges are parallel, so a corner must actually turn. In a 10 x 10
            // square at the origin with r 2, the first corner moves to (2, 2).
            float den = l1.Dx * l2.Dy - l1.Dy * l2.Dx;
            float t = ((l2.Px - l1.Px) * l2.Dy - (l2.Py - l1.Py) * l2.Dx) / den;
            res[i] = (l1.Px + l1.Dx * t, l1.Py + l1.Dy * t);
        }
        return res;
    }

    public static (float X, float Y)[] StarPoints(float cx, float cy, float ro, float ri, int n, float rotDeg = 0)
    {
        var pts = new (float, float)[n * 2];
        for (int i = 0; i < n * 2; i++)
        {
            // The -90 puts the first tip straight up, and tips and notches then alternate; n = 5
            // gives ten points 36 degrees apart.
            float a = (rotDeg - 90 + i * 180f / n) * MathF.PI / 180;
            float r = i % 2 == 0 ? ro : ri;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>
    /// Tips are pulled in by round before Grow adds it back, so they still reach ro.
    /// </summary>
    public static Shape Star(float cx, float cy, float ro, float ri, int n, float round = 0, float rotDeg = 0) =>
        round > 0 ? Grow(Polygon(StarPoints(cx, cy, ro - round, ri - round * 0.5f, n, rotDeg)), round) : Polygon(StarPoints(cx, cy, ro, ri, n, rotDeg));

    /// <summary>Pie slice between two angles (degrees, clockwise from straight up).</summary>
    public static Shape Sector(float cx, float cy, float r, float a0, float a1)
    {
        // One chord for about 3 degrees, at least 8: a quarter turn uses 30.
        int steps = Math.Max(8, (int)MathF.Abs(a1 - a0) / 3);
        // Starting at the centre makes the closing edges the two straight sides of the slice.
        var pts = new List<(float, float)> { (cx, cy) };
        for (int i = 0; i <= steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / steps - 90) * MathF.PI / 180;
            pts.Add((cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        return Polygon(pts.ToArray());
    }

    public static Shape Ring(float cx, float cy, float r, float halfWidth) => (x, y) =>
        MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - halfWidth;

    /// <summary>Arc stroke from a0 to a1 degrees (clockwise from up), round caps.</summary>
    public static Shape Arc(float cx, float cy, float r, float a0, float a1, float halfWidth)
    {
        // Chords of about 4 degrees, at least 6; they go through Path, which supplies the round
        // caps.
        int steps = Math.Max(6, (int)MathF.Abs(a1 - a0) / 4);
        var pts = new (float, float)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / steps - 90) * MathF.PI / 180;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Path(halfWidth, pts);
    }

    /// <summary>
    /// The nearest shape wins; an empty list returns the largest float, so it draws nothing.
    /// </summary>
    public static Shape Union(params Shape[] s) => (x, y) =>
    {
        float d = float.MaxValue;
        foreach (var f in s) d = MathF.Min(d, f(x, y));
        return d;
    };

    public static Shape SmoothUnion(float k, Shape a, Shape b) => (x, y) =>
    {
        float da = a(x, y), db = b(x, y);
        // h picks the nearer shape once the distances differ by k or more. Where they are equal, h
        // is 0.5 and the result drops by k / 4, which fills the joint.
        float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0, 1);
        return db + (da - db) * h - k * h * (1 - h);
    };

    public static Shape Intersect(params Shape[] s) => (x, y) =>
    {
        float d = float.MinValue;
        foreach (var f in s) d = MathF.Max(d, f(x, y));
        return d;
    };

    /// <summary>
    /// Negating a cut turns it inside out, so the maximum keeps only points in a and outside the
    /// cuts.
    /// </summary>
    public static Shape Subtract(Shape a, params Shape[] cut) => (x, y) =>
    {
        float d = a(x, y);
        foreach (var f in cut) d = MathF.Max(d, -f(x, y));
        return d;
    };

    /// <summary>
    /// A negative r shrinks the shape.
    /// </summary>
    public static Shape Grow(Shape s, float r) => (x, y) => s(x, y) - r;
    /// <summary>
    /// The line straddles the edge, so its full width is twice halfWidth.
    /// </summary>
    public static Shape Outline(Shape s, float halfWidth) => (x, y) => MathF.Abs(s(x, y)) - halfWidth;
    public static Shape Move(Shape s, float dx, float dy) => (x, y) => s(x - dx, y - dy);

    public static Shape Rotate(Shape s, float cx, float cy, float deg)
    {
        // The sample point is turned back by the angle, which turns the shape clockwise on screen
        // for positive deg.
        float a = -deg * MathF.PI / 180, c = MathF.Cos(a), sn = MathF.Sin(a);
        return (x, y) =>
        {
            float px = x - cx, py = y - cy;
            return s(cx + px * c - py * sn, cy + px * sn + py * c);
        };
    }

    /// <summary>
    /// Distances are scaled by the smaller factor, so uneven scaling does not overstate them. Both
    /// factors must be positive.
    /// </summary>
    public static Shape Scale(Shape s, float cx, float cy, float kx, float ky) =>
        (x, y) => s(cx + (x - cx) / kx, cy + (y - cy) / ky) * MathF.Min(kx, ky);

    /// <summary>
    /// Folds the right side onto the left, so only what s has left of cx is drawn, along with its
    /// reflection.
    /// </summary>
    public static Shape Mirror(Shape s, float cx) => (x, y) => s(cx - MathF.Abs(x - cx), y);
}
