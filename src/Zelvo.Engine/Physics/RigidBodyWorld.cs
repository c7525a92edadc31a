namespace Zelvo.Engine;

/// <summary>Rigid bodies of a world (placeholder until the rigid step lands).</summary>
public sealed class RigidBodyWorld
{
    internal RigidBodyWorld(PhysicsWorld physics) { }
    internal void Step(float dt) { }
}
