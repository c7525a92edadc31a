namespace Zelvo.Content.Dev;

/// <summary>
/// Drives the lab's jelly much as a run does: a forward push while its forward speed is at most the limit
/// (each physics step rather than each frame, so a slow window pushes as hard), a sideways kick of 1 unit/s
/// for every moved touch event (the mouse drags as finger 0), and a return to the start at the end of the track.
/// </summary>
public sealed class JellyLabDriver : Behaviour
{
    public float forwardPush = 0.5f;
    public float speedLimit = 6f;
    public float kick = 1f;
    public float trackEnd = 46f;
    public Vector3 start = new(0, 0.55f, 0);
    SoftBody? _body;
    Vector3 _lastPos;
    Vector3 _velocity;
    Vector2 _lastTouch;

    protected override void Start()
    {
        _body = GetBehaviour<SoftBody>();
        _lastPos = transform.Position;
    }

    protected override void FixedUpdate()
    {
        var p = transform.Position;
        _velocity = (p - _lastPos) / Time.fixedDeltaTime;
        _lastPos = p;
        if (_body != null && _velocity.Z <= speedLimit) _body.AddForce(new Vector3(0, 0, forwardPush), ForceMode.VelocityChange);
    }

    protected override void Update()
    {
        if (_body == null) return;
        foreach (var t in gameObject.World.Input.Touches)
        {
            if (t.phase == TouchPhase.Began) _lastTouch = t.position;
            if (t.phase != TouchPhase.Moved) continue;
            float dx = t.position.X - _lastTouch.X;
            _lastTouch = t.position;
            if (dx != 0) _body.AddForce(new Vector3(MathF.Sign(dx) * kick, 0, 0), ForceMode.VelocityChange);
        }
        if (transform.Position.Z > trackEnd || transform.Position.Y < -5)
        {
            _body.Teleport(start, Quaternion.Identity);
            _body.AddForce(-_body.Velocity, ForceMode.VelocityChange);
            _lastPos = start;
        }
    }
}
