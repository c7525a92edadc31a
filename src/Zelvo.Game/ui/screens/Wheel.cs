namespace Zelvo.Ui.Screens;

/// <summary>Turns a disc along an eased curve to a target angle and reports the end.</summary>
public class Wheel : Behaviour
{
    public Transform? target;
    public float[] bCurve = [0.42f, -0.08f, 0.58f, 1.1f];
    public float totalRotationTime;
    public float elapsedTime;
    public float startRotation;
    public float targetRotation;
    public float movement;
    public Action? endCallback;
    public float lastRotation;
    public bool _startUpdate;

    public void InitWith(Transform t, int f) => target = t;

    public void Rotate(float rotationTime, float t, float w, Action? rollEndCallback)
    {
        if (_startUpdate || target == null) return;
        int n = (int)MathF.Floor(t / 360);
        float rest = t % 360;
        targetRotation = -(360 * n + 360 - rest);
        startRotation = ZAngle(target) % 360;
        if (startRotation < 0) startRotation += 360;
        movement = targetRotation - startRotation;
        totalRotationTime = rotationTime;
        elapsedTime = 0;
        endCallback = rollEndCallback;
        lastRotation = startRotation;
        _startUpdate = true;
    }

    public bool IsRotating() => _startUpdate;

    protected override void Update()
    {
        if (_startUpdate) MoveByFrame(gameObject.World.Time.DeltaTime);
    }

    public void MoveByFrame(float dt)
    {
        if (target == null) return;
        elapsedTime += dt;
        float p = DefaultEasyFunction(elapsedTime / totalRotationTime);
        float angle = startRotation + p * movement;
        lastRotation = angle;
        SetZ(target, angle);
        // past 1 the curve turns back, so a frame that skips its peak must still end the spin
        if (angle < targetRotation || elapsedTime >= totalRotationTime)
        {
            SetZ(target, targetRotation);
            lastRotation = targetRotation;
            _startUpdate = false;
            endCallback?.Invoke();
        }
    }

    public static float DefaultEasyFunction(float t) =>
        3 * (1 - t) * (1 - t) * t * -0.08f + 3 * (1 - t) * t * t * 1.1f + t * t * t;

    public static Vector2 BseBase(float t, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    public float GetTargetRotation() => targetRotation;

    /// <summary>The disc's z angle in degrees as last set (kept unwrapped, so the count of turns is known).</summary>
    public static float ZAngle(Transform t) => UiLayout.ZAngle(t.LocalRotation) * 180f / MathF.PI;

    static void SetZ(Transform t, float degrees) => t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
