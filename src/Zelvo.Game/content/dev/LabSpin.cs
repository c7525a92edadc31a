namespace Zelvo.Content.Dev;

/// <summary>Turns its object about its own axes at a steady rate (degrees per second).</summary>
public sealed class LabSpin : Behaviour
{
    public Vector3 degreesPerSecond = new(0, 90, 0);

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
