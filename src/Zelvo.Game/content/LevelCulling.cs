namespace Zelvo.Content;

/// <summary>
/// Draws only the part of the level near the camera: renderers far ahead or behind are hidden, which keeps
/// the frame cheap on software renderers. The level's renderers are gathered once, when it is in place.
/// </summary>
public class LevelCulling : Behaviour
{
    public Transform? level;
    public Camera? gameCamera;
    public float Behind = 3f;
    public const float DefaultAhead = 34f;
    public float Ahead = DefaultAhead;
    MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    float[] _z = Array.Empty<float>();
    float[] _depth = Array.Empty<float>();

    protected override void LateUpdate()
    {
        if (level == null || gameCamera == null) return;
        if (_renderers.Length == 0)
        {
            _renderers = level.GameObject.GetBehavioursInChildren<MeshRenderer>(true).ToArray();
            _z = new float[_renderers.Length];
            _depth = new float[_renderers.Length];
            for (int i = 0; i < _renderers.Length; i++)
            {
                var b = _renderers[i].bounds;
                _z[i] = b.center.Z;
                _depth[i] = b.extents.Z;
            }
            if (_renderers.Length == 0) return;
        }
        float cz = gameCamera.transform.Position.Z;
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r.IsDestroyed) continue;
            // moving props stay near where they started; splashes and confetti are not in the list
            r.visible = _z[i] + _depth[i] > cz - Behind && _z[i] - _depth[i] < cz + Ahead;
        }
    }
}
