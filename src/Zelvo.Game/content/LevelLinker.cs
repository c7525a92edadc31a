using Zelvo.Gameplay;

namespace Zelvo.Content;

/// <summary>
/// Ties a built level together: a wall's <see cref="JellyBg"/> takes its hole objects (its children with
/// <see cref="JellyHole"/>, in order) unless the file named some, and the wall's own hole collider takes its
/// holes from the same objects, so the holes drawn are the holes the jelly meets.
/// </summary>
public static class LevelLinker
{
    public static void Link(SceneObject root)
    {
        foreach (var bg in root.GetBehavioursInChildren<JellyBg>(true))
        {
            if (bg.holes.Count == 0)
                foreach (var c in bg.transform.Children)
                    if (c.GameObject.GetBehaviour<JellyHole>() != null) bg.holes.Add(c.GameObject);
            foreach (var wall in WallColliders(bg.gameObject)) FitHoles(wall, bg.holes);
        }
    }

    /// <summary>The wall's hole colliders: on the wall itself or on its children that are not holes.</summary>
    public static IEnumerable<HoleWallCollider> WallColliders(SceneObject wall)
    {
        foreach (var c in wall.GetBehaviours<HoleWallCollider>()) yield return c;
        foreach (var t in wall.Transform.Children)
            if (t.GameObject.GetBehaviour<JellyHole>() == null)
                foreach (var c in t.GameObject.GetBehaviours<HoleWallCollider>()) yield return c;
    }

    public static void FitHoles(HoleWallCollider wall, List<SceneObject> holes)
    {
        wall.Holes.Clear();
        var t = wall.transform;
        var s = t.LossyScale;
        float rs = MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y));
        foreach (var h in holes)
        {
            var local = t.InverseTransformPoint(h.Transform.Position) - wall.Center;
            float worldRadius = JellyHole.RadiusOf(h) * MathF.Abs(h.Transform.Parent?.LossyScale.X ?? 1f);
            wall.Holes.Add(new Vector3(local.X, local.Y, rs > 0 ? worldRadius / rs : worldRadius));
        }
        wall.MarkChanged();
    }
}
