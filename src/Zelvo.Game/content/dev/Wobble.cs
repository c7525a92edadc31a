/*
 * Start captures the mesh's vertices once as the rest shape, and Update computes each vertex from
 * that shape and the current time, then refreshes normals and marks the mesh changed; without a
 * mesh, both do nothing.
 */
namespace Zelvo.Content.Dev;

/// <summary>Rewrites its mesh's vertices every frame with a travelling ripple: a visual check for meshes that change each frame.</summary>
public sealed class Wobble : Behaviour
{
    public float amplitude = 0.08f;
    public float speed = 3f;
    Mesh? _mesh;
    Vector3[] _rest = Array.Empty<Vector3>();

    protected override void Start()
    {
        var r = GetBehaviour<MeshRenderer>();
        if (r?.mesh == null) return;
        _mesh = r.mesh;
        _mesh.IsDynamic = true;
        _rest = _mesh.vertices;
    }

    protected override void Update()
    {
        if (_mesh == null) return;
        float t = Time.time * speed;
        var p = _mesh.Positions;
        for (int i = 0; i < p.Length; i++)
        {
            var v = _rest[i];
            float k = 1 + amplitude * MathF.Sin(v.Y * 6 + t) * MathF.Cos(v.X * 5 - t * 0.7f) + amplitude * 0.5f * MathF.Sin(v.Z * 7 + t * 1.3f);
            // Y scales opposite to X and Z: at amplitude 0.08, k peaks at 1.12 and Y shrinks to
            // 0.88.
            p[i] = new Vector3(v.X * k, v.Y * (2 - k), v.Z * k);
        }
        _mesh.RecalculateNormals();
        _mesh.MarkChanged();
    }
}
