namespace Zelvo.Gameplay;

/// <summary>Its own gravity for a rigid body: the world's is switched off and this acceleration added each step.</summary>
public class CustomGravity : Behaviour
{
    public const float globalGravity = -9.81f;
    public float gravityScale = 1f;
    public RigidBody? m_rb;

    protected override void OnEnable()
    {
        m_rb = GetBehaviour<RigidBody>();
        if (m_rb != null) m_rb.UseGravity = false;
    }

    protected override void FixedUpdate()
    {
        m_rb?.AddForce(globalGravity * gravityScale * Vector3.UnitY, ForceMode.Acceleration);
    }
}
