namespace Zelvo.Gameplay;

/// <summary>Spins its object about its own axes, in degrees per second.</summary>
public class JellyRotate : Behaviour
{
    public Vector3 RotateSpeed = new(0, 40, 0);

    protected override void Update() => transform.Rotate(RotateSpeed * Time.deltaTime);
}
