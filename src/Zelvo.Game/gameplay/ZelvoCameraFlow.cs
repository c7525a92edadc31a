/*
 * Eases its object after a target, keeping the distance measured when StartFlow was called.
 * LateUpdate then closes in on target plus offset until StopFlow, or while the target is gone. The
 * velocity fields carry the smoothing from frame to frame.
 */
namespace Zelvo.Gameplay;

/// <summary>Follows its target with per-axis smoothing once started; a frozen axis keeps the camera's coordinate.</summary>
public class ZelvoCameraFlow : Behaviour
{
    public Transform? target;
    public bool freazeX, freazeY, freazeZ;
    public float smoothTime = 0.3f;
    public float xVelocity, yVelocity, zVelocity;
    public Vector3 offset;
    public Vector3 oldPosition;
    public bool flowed;

    public void StartFlow()
    {
        if (target == null) return;
        // With the camera at z -6 and the target at 0 the offset is -6, so a target at 10 gives a
        // goal of 4.
        offset = transform.Position - target.Position;
        flowed = true;
    }

    public void StopFlow() => flowed = false;

    protected override void LateUpdate()
    {
        if (!flowed || target == null || target.GameObject.IsDestroyed) return;
        // Read afresh each frame, so a frozen axis is written back unchanged.
        oldPosition = transform.Position;
        var goal = target.Position + offset;
        float dt = Time.deltaTime;
        if (!freazeX) oldPosition.X = Damp.SmoothDamp(oldPosition.X, goal.X, ref xVelocity, smoothTime, float.PositiveInfinity, dt);
        if (!freazeY) oldPosition.Y = Damp.SmoothDamp(oldPosition.Y, goal.Y, ref yVelocity, smoothTime, float.PositiveInfinity, dt);
        if (!freazeZ) oldPosition.Z = Damp.SmoothDamp(oldPosition.Z, goal.Z, ref zVelocity, smoothTime, float.PositiveInfinity, dt);
        transform.Position = oldPosition;
    }
}
