namespace Zelvo.Gameplay;

/// <summary>Marks an obstacle with a group number (kept as level data).</summary>
public class BottomObstacle : Behaviour
{
    public int group;
}
