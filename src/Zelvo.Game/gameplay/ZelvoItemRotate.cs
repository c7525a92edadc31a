namespace Zelvo.Gameplay;

/// <summary>
/// Spins its object about its own axes, in degrees per second (used on collectables). While the level's culling
/// hides it, a spin about one axis is only counted, and turned all at once when it shows again: the same angle,
/// without moving a far piece and its collider every frame.
/// </summary>
public class ZelvoItemRotate : JellyRotate
{
    MeshRenderer? _renderer;
    float _owed;

    protected override void Start() => _renderer = GetBehaviour<MeshRenderer>();

    protected override void Update()
    {
        var s = RotateSpeed;
        bool oneAxis = (s.X == 0 ? 0 : 1) + (s.Y == 0 ? 0 : 1) + (s.Z == 0 ? 0 : 1) == 1;
        if (!oneAxis || _renderer == null) { base.Update(); return; }
        _owed += Time.deltaTime;
        if (!_renderer.visible) return;
        transform.Rotate(s * _owed);
        _owed = 0;
    }
}
