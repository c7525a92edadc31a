namespace Zelvo.Gameplay;

/// <summary>Moves its object back and forth along an offset from where it started (a sliding obstacle).</summary>
public class JellyMover : Behaviour
{
    /// <summary>The far end, relative to the start, in the parent's space.</summary>
    public Vector3 Offset = new(2, 0, 0);
    /// <summary>Seconds for one way.</summary>
    public float Period = 1.5f;
    /// <summary>Where in the cycle it starts, 0..1.</summary>
    public float Phase;
    Vector3 _start;
    float _t;

    protected override void Start()
    {
        _start = transform.LocalPosition;
        _t = Phase * 2f * Period;
        Apply();
    }

    protected override void FixedUpdate()
    {
        _t += Time.fixedDeltaTime;
        Apply();
    }

    void Apply() => transform.LocalPosition = At(_t);

    /// <summary>Where the object is a time after the level started, in its parent's space.</summary>
    public Vector3 PositionAt(float seconds) => At(seconds + Phase * 2f * Period);

    /// <summary>Where the object will be a time from now, in its parent's space.</summary>
    public Vector3 LocalPositionIn(float seconds) => At(_t + seconds);

    Vector3 At(float t)
    {
        float p = Period > 0 ? t / Period % 2f : 0f;
        float k = p <= 1f ? p : 2f - p;
        return _start + Offset * (k * k * (3f - 2f * k));
    }

    public Vector3 StartPosition => _start;
}
