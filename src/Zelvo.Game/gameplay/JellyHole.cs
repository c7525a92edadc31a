namespace Zelvo.Gameplay;

/// <summary>Marks a hole of a wall: its position is the hole's centre and its scale x times 0.63 the radius.</summary>
public class JellyHole : Behaviour
{
    /// <summary>Radius of a hole object of scale 1.</summary>
    public const float UnitRadius = 0.63f;

    /// <summary>The hole's radius in world units.</summary>
    public static float RadiusOf(SceneObject hole) => hole.Transform.LocalScale.X * UnitRadius;
}
