namespace Zelvo.Gameplay;

/// <summary>Marks an obstacle.</summary>
public class JellyObstacle : Behaviour
{
}
