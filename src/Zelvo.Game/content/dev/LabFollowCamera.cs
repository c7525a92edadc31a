namespace Zelvo.Content.Dev;

/// <summary>Keeps the camera behind, above and to one side of its target, easing after it and looking at it.</summary>
public sealed class LabFollowCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(2.6f, 2.4f, -4.4f);
    public Vector3 lookAhead = new(0, 0.2f, 1.2f);
    public float sharpness = 5f;

    protected override void LateUpdate()
    {
        if (target == null || !SceneObject.IsAlive(target.GameObject)) return;
        var focus = new Vector3(target.Position.X * 0.6f, 0.5f, target.Position.Z);
        float k = 1 - MathF.Exp(-sharpness * Time.deltaTime);
        transform.Position = Vector3.Lerp(transform.Position, focus + offset, k);
        var d = Vector3.Normalize(focus + lookAhead - transform.Position);
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Asin(d.Y) * MathUtil.Rad2Deg;
        transform.EulerAngles = new Vector3(pitch, yaw, 0);
    }
}
