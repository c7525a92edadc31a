namespace Zelvo.Gameplay;

/// <summary>One damped spring of the wobble: a free point pulled towards where its vertex would be on a rigid body.</summary>
public class JellyVertex
{
    public int ID;
    public Vector3 Position;
    public Vector3 velocity;
    public Vector3 Force;

    public JellyVertex(int _id, Vector3 _pos)
    {
        ID = _id;
        Position = _pos;
    }

    /// <summary>One spring step; constants act per physics step, not per second.</summary>
    public void Shake(Vector3 target, float m, float s, float d)
    {
        Force = (target - Position) * s;
        velocity = (velocity + Force / m) * d;
        Position += velocity;
        // settle exactly on the target so a resting body is drawn exactly rigid
        if ((velocity + Force + Force / m).Length() < 0.001f) Position = target;
    }
}
