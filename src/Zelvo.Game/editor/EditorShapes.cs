using Zelvo.Ui;

namespace Zelvo.Editor;

/// <summary>
/// Shapes for the editor's drawing. Panels are drawn upright, so a shape turned by other than a quarter turn
/// is laid as a row of overlapping discs along its long side, and its outline as a dashed line.
/// </summary>
public static class EditorShapes
{
    public static bool Upright(float angle) => MathF.Abs(MathF.IEEERemainder(angle, 90)) < 0.01f;

    static Vector2 Turn(Vector2 v, float deg)
    {
        float a = deg * MathF.PI / 180, c = MathF.Cos(a), s = MathF.Sin(a);
        return new(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// A filled shape of a size turned by degrees (counter-clockwise), under a node of its own at a place: the
    /// node is what moves; the panels in it take the pointer for it.
    /// </summary>
    public static Transform Filled(Transform parent, string name, Vector2 at, Vector2 size, float angle, Color colour, bool round, bool hits = true)
    {
        var node = UiFactory.Node(parent, name, size, at).Transform;
        if (Upright(angle))
        {
            var s = MathF.Abs(MathF.IEEERemainder(angle, 180)) > 45 ? new Vector2(size.Y, size.X) : size;
            Panel(node, "Fill", s, Vector2.Zero, colour, round ? MathF.Min(s.X, s.Y) / 2 : MathF.Min(8, MathF.Min(s.X, s.Y) / 3), hits);
            return node;
        }
        float d = MathF.Min(size.X, size.Y), len = MathF.Max(size.X, size.Y);
        float axis = size.X >= size.Y ? angle : angle + 90;
        int n = Math.Max(1, (int)MathF.Ceiling((len - d) / (d * 0.35f)) + 1);
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0 : -((len - d) / 2) + i * (len - d) / (n - 1);
            Panel(node, "Fill", new Vector2(d, d), Turn(new Vector2(t, 0), axis), colour, d / 2, hits);
        }
        return node;
    }

    static void Panel(Transform parent, string name, Vector2 size, Vector2 at, Color colour, float radius, bool hits) =>
        UiFactory.Panel(parent, name, size, at, colour, radius).raycastTarget = hits;

    /// <summary>The outline of a turned rectangle: solid when upright, dashed otherwise.</summary>
    public static void Outline(Transform parent, Vector2 at, Vector2 size, float angle, Color colour, float thickness = 3)
    {
        var node = UiFactory.Node(parent, "Frame", size, at).Transform;
        if (Upright(angle))
        {
            var s = (MathF.Abs(MathF.IEEERemainder(angle, 180)) > 45 ? new Vector2(size.Y, size.X) : size) + new Vector2(2 * thickness + 4);
            foreach (var (sz, p) in new[] { (new Vector2(s.X, thickness), new Vector2(0, s.Y / 2 - thickness / 2)), (new Vector2(s.X, thickness), new Vector2(0, -s.Y / 2 + thickness / 2)), (new Vector2(thickness, s.Y), new Vector2(-s.X / 2 + thickness / 2, 0)), (new Vector2(thickness, s.Y), new Vector2(s.X / 2 - thickness / 2, 0)) })
                Panel(node, "Edge", sz, p, colour, 0, false);
            return;
        }
        var half = size / 2 + new Vector2(thickness + 2);
        var corners = new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) }.Select(c => Turn(c, angle)).ToArray();
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            int dashes = Math.Max(2, (int)(Vector2.Distance(a, b) / 7));
            for (int k = 0; k <= dashes; k++) Panel(node, "Edge", new Vector2(thickness + 1), Vector2.Lerp(a, b, k / (float)dashes), colour, 1, false);
        }
    }
}
