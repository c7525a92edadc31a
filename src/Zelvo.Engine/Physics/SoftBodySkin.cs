using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// Draws a soft body smoothly: a rounded-cube mesh bound once to the body's lattice and skinned every frame to
/// the clusters' shape-matching frames (rotation plus centre, blended with trilinear weights over the eight
/// nearest clusters), with normals recomputed and smoothed across face seams. Frames are interpolated between
/// the last two physics steps by the display's place between them. Vertices are written in the object's own
/// space, so the object's renderer draws them where the body is.
/// Plain trilinear deformation from particle positions crumples where cells fold; rigid cluster frames do not.
/// </summary>
public sealed class SoftBodySkin : Behaviour
{
    /// <summary>Segments per face edge of the render mesh.</summary>
    public int Segments = 8;
    /// <summary>Rounding radius as a share of the body's smallest side.</summary>
    public float Rounding = 0.15f;

    SoftBody? _body;
    Vector3[] _rest = Array.Empty<Vector3>();
    int[] _cluster = Array.Empty<int>();     // 8 per vertex
    float[] _weight = Array.Empty<float>();  // 8 per vertex
    Vector3[] _offset = Array.Empty<Vector3>(); // 8 per vertex, rest offset from the cluster's rest centre
    int[] _weld = Array.Empty<int>();
    Matrix4x4[] _frames = Array.Empty<Matrix4x4>();
    Vector3[] _world = Array.Empty<Vector3>();

    /// <summary>The skinned mesh (made when the skin first runs).</summary>
    public Mesh? Mesh { get; private set; }

    /// <summary>World positions of the skinned vertices as of the last refresh.</summary>
    public ReadOnlySpan<Vector3> WorldVertices => _world;

    /// <inheritdoc/>
    protected internal override void Start() => Bind();

    /// <summary>Binds the mesh to the body's lattice (again, after the body was rebuilt).</summary>
    public void Bind()
    {
        _body = gameObject.GetBehaviour<SoftBody>();
        if (_body == null) { Log.Warning($"SoftBodySkin on '{gameObject.Name}' has no SoftBody"); return; }
        _body.EnsureBuilt();
        var size = _body.Size;
        Mesh = RoundedCube.Build(size, Segments, Rounding * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        _rest = (Vector3[])Mesh.Positions.Clone();
        int nv = _rest.Length;
        _cluster = new int[nv * 8]; _weight = new float[nv * 8]; _offset = new Vector3[nv * 8];
        _weld = RoundedCube.WeldGroups(_rest);
        _world = new Vector3[nv];
        int cells = _body.Resolution < 2 ? 1 : Math.Clamp(_body.Resolution, 2, 16) - 1; // clusters per edge
        _frames = new Matrix4x4[_body.Cells];
        var c0 = _body.ClusterRestCenter[0];
        var cn = _body.ClusterRestCenter[_body.Cells - 1];
        var spacing = cells > 1 ? (cn - c0) / (cells - 1) : Vector3.One;
        Span<int> i0 = stackalloc int[3];
        Span<float> f = stackalloc float[3];
        for (int v = 0; v < nv; v++)
        {
            var g = cells > 1 ? (_rest[v] - c0) / spacing : Vector3.Zero;
            for (int a = 0; a < 3; a++)
            {
                float x = Math.Clamp(a == 0 ? g.X : a == 1 ? g.Y : g.Z, 0, Math.Max(cells - 1, 0));
                int i = Math.Min((int)MathF.Floor(x), Math.Max(cells - 2, 0));
                i0[a] = i; f[a] = cells > 1 ? x - i : 0;
            }
            for (int k = 0; k < 8; k++)
            {
                int di = k & 1, dj = (k >> 1) & 1, dk = (k >> 2) & 1;
                int ci = Math.Min(i0[0] + di, cells - 1), cj = Math.Min(i0[1] + dj, cells - 1), ck = Math.Min(i0[2] + dk, cells - 1);
                int c = ci + cells * (cj + cells * ck);
                float w = (di == 1 ? f[0] : 1 - f[0]) * (dj == 1 ? f[1] : 1 - f[1]) * (dk == 1 ? f[2] : 1 - f[2]);
                _cluster[v * 8 + k] = c;
                _weight[v * 8 + k] = w;
                _offset[v * 8 + k] = _rest[v] - _body.ClusterRestCenter[c];
            }
        }
        var renderer = gameObject.GetBehaviour<MeshRenderer>();
        var filter = gameObject.GetBehaviour<MeshFilter>();
        if (filter != null) filter.sharedMesh = Mesh;
        else if (renderer != null) renderer.mesh = Mesh;
        else gameObject.AddBehaviour<MeshFilter>().sharedMesh = Mesh;
        Refresh();
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate() => Refresh();

    /// <summary>Skins the mesh to the body's current frames, between the last two steps by the display's place.</summary>
    public void Refresh()
    {
        if (_body == null || Mesh == null || _frames.Length != _body.Cells) return;
        float alpha = gameObject.World.Time.FixedAlpha;
        for (int c = 0; c < _frames.Length; c++)
        {
            var q = Quaternion.Slerp(_body.ClusterRotPrev[c], _body.ClusterRot[c], alpha);
            var p = Vector3.Lerp(_body.ClusterCenterPrev[c], _body.ClusterCenter[c], alpha);
            var m = Matrix4x4.CreateFromQuaternion(q);
            m.Translation = p;
            _frames[c] = m;
        }
        var toLocal = transform.WorldToLocal;
        var pos = Mesh.Positions;
        for (int v = 0; v < pos.Length; v++)
        {
            var s = Vector3.Zero;
            int b = v * 8;
            for (int k = 0; k < 8; k++)
            {
                float w = _weight[b + k];
                if (w == 0) continue;
                s += Vector3.Transform(_offset[b + k], _frames[_cluster[b + k]]) * w;
            }
            _world[v] = s;
            pos[v] = Vector3.Transform(s, toLocal);
        }
        RecalculateNormals(pos, Mesh.Normals, Mesh.Triangles);
        Mesh.MarkChanged();
    }

    void RecalculateNormals(Vector3[] pos, Vector3[] normals, int[] tris)
    {
        Array.Clear(normals);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var n = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            normals[_weld[a]] += n; normals[_weld[b]] += n; normals[_weld[c]] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            var n = normals[_weld[i]];
            float l = n.Length();
            normals[i] = l > 1e-12f ? n / l : Vector3.UnitY;
        }
    }
}
