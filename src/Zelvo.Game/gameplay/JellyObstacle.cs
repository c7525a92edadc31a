namespace Zelvo;

/// <summary>Marks an obstacle.</summary>
public class JellyObstacle : Behaviour
{
}
