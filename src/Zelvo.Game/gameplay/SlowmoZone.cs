namespace Zelvo.Gameplay;

/// <summary>
/// A stretch of track in slow motion: while the jelly is inside the box of its trigger collider, its slow-motion
/// toggler is on; the jelly leaving, or the zone going with its level, switches it off again.
/// </summary>
public class SlowmoZone : Behaviour
{
    SlowmoToggler? _toggler;
    BoxCollider? _box;
    Transform? _player;
    bool _inside;

    protected override void Start()
    {
        _toggler = GetBehaviour<SlowmoToggler>();
        _box = GetBehaviour<BoxCollider>();
    }

    protected override void FixedUpdate()
    {
        if (_toggler == null || _box == null) return;
        // the jelly comes and goes with runs; looked for only now and then while there is none
        if ((_player == null || !SceneObject.IsAlive(_player.GameObject)) && Time.frameCount % 15 == 0) _player = SceneObject.FindWithTag("Player")?.Transform;
        bool inside = _player != null && SceneObject.IsAlive(_player.GameObject) && _box.bounds.Contains(_player.Position);
        if (inside == _inside) return;
        _inside = inside;
        _toggler.Slowmo(inside);
    }

    protected override void OnDisable()
    {
        if (!_inside) return;
        _inside = false;
        _toggler?.Slowmo(false);
    }
}
