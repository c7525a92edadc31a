using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// Geometry of filled images in normalised rect coordinates (0..1 across, 0..1 up), usable both as positions
/// within the draw rect and as texture coordinates within the sprite.
/// </summary>
public static class ImageFill
{
    /// <summary>The visible part of a horizontal or vertical fill.</summary>
    public static UiRect Linear(FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Vertical)
            return origin == 1 ? new UiRect(0, 1 - amount, 1, amount) : new UiRect(0, 0, 1, amount);
        return origin == 1 ? new UiRect(1 - amount, 0, amount, 1) : new UiRect(0, 0, amount, 1);
    }

    /// <summary>
    /// The visible part of a radial fill as a fan: the centre first, then points along the rect's edge from the
    /// start direction through the corners passed to the end. Fewer than three points means nothing shows.
    /// </summary>
    public static void Radial360(int origin, bool clockwise, float amount, List<Vector2> fan)
    {
        fan.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        // start directions: bottom, right, top, left
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f;
        float dir = clockwise ? -1f : 1f;
        fan.Add(new Vector2(0.5f, 0.5f));
        fan.Add(EdgePoint(start));
        // corners sit at 45 + 90k degrees; add those strictly inside the sweep, in sweep order
        float done = 0f;
        while (true)
        {
            float a = start + dir * done;
            float next = NextCorner(a, dir) - a;
            float step = MathF.Abs(next);
            if (step < 1e-4f) step = 90f;
            if (done + step >= sweep - 1e-4f) break;
            done += step;
            fan.Add(EdgePoint(start + dir * done));
        }
        fan.Add(EdgePoint(start + dir * sweep));
    }

    static float NextCorner(float angle, float dir)
    {
        // corners at 45, 135, 225, 315 (mod 360)
        float k = (angle - 45f) / 90f;
        float c = dir > 0 ? MathF.Floor(k + 1e-4f) + 1 : MathF.Ceiling(k - 1e-4f) - 1;
        return 45f + c * 90f;
    }

    /// <summary>Where a ray from the centre at this angle (degrees, 0 = right, counter-clockwise) meets the unit square's edge.</summary>
    public static Vector2 EdgePoint(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + 0.5f * c / m, 0.5f + 0.5f * s / m);
    }
}
