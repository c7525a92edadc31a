using System.Numerics;
using Raylib_cs;

namespace Zelvo.Raylib;

/// <summary>GPU buffers of one engine mesh; positions and normals are rewritten in place when only they changed.</summary>
sealed unsafe class GpuMesh
{
    Raylib_cs.Mesh _mesh;
    int _version = -1;
    int _layout = -1;
    bool _hasColors;

    // a still mesh's chunk boxes are made with it (as its scene loads): one first seen later in a run allocates nothing then
    public GpuMesh(Engine.Mesh source)
    {
        Source = source;
        if (!source.IsDynamic && source.vertexCount is > 0 and <= ushort.MaxValue) Chunks = ChunksOf(source, null);
    }

    public Engine.Mesh Source { get; }
    public int LastUsedFrame;
    /// <summary>Triangles per chunk of <see cref="Chunks"/>.</summary>
    public const int ChunkTriangles = 128;
    /// <summary>
    /// Local boxes of consecutive runs of triangles, for a large mesh that stays still; none for small or
    /// deforming ones. A long track or the ground is mostly behind the camera or past the far plane, where a
    /// software renderer would still shade its corners and clip its triangles.
    /// </summary>
    public Engine.Bounds[]? Chunks { get; private set; }
    public bool Valid => _mesh.VaoId != 0;
    public Raylib_cs.Mesh Mesh => _mesh;

    /// <summary>The next <see cref="Sync"/> sends the mesh to the GPU.</summary>
    public bool Stale => !Valid || Source.Version != _version;

    /// <summary>Brings the buffers up to the mesh's version; false when the mesh cannot be drawn.</summary>
    public bool Sync()
    {
        var m = Source;
        if (m.Version == _version && Valid) return true;
        if (m.vertexCount == 0 || m.Triangles.Length == 0) return false;
        if (m.vertexCount > ushort.MaxValue)
        {
            if (_layout != m.LayoutVersion) Engine.Log.Warning($"Mesh '{m.name}' has {m.vertexCount} vertices, more than a draw can index; not drawn");
            _layout = m.LayoutVersion;
            return false;
        }
        if (!Valid || m.LayoutVersion != _layout || (m.Colors != null) != _hasColors) Rebuild(m);
        else
        {
            Copy(m);
            int n = m.vertexCount;
            Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, n * 12, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, n * 8, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, n * 12, 0);
            if (_hasColors) Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, n * 4, 0);
        }
        _version = m.Version;
        Chunks = m.IsDynamic ? null : ChunksOf(m, Chunks);
        return Valid;
    }

    static Engine.Bounds[]? ChunksOf(Engine.Mesh m, Engine.Bounds[]? kept)
    {
        var t = m.Triangles;
        int n = (t.Length / 3 + ChunkTriangles - 1) / ChunkTriangles;
        if (n < 4) return null;
        var chunks = kept?.Length == n ? kept : new Engine.Bounds[n];
        var p = m.Positions;
        for (int c = 0; c < n; c++)
        {
            int from = c * ChunkTriangles * 3, to = Math.Min(t.Length, from + ChunkTriangles * 3);
            Vector3 lo = p[t[from]], hi = lo;
            for (int i = from + 1; i < to; i++) { lo = Vector3.Min(lo, p[t[i]]); hi = Vector3.Max(hi, p[t[i]]); }
            chunks[c] = Engine.Bounds.FromMinMax(lo, hi);
        }
        return chunks;
    }

    void Rebuild(Engine.Mesh m)
    {
        Unload();
        int n = m.vertexCount;
        _hasColors = m.Colors != null;
        _mesh = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = m.Triangles.Length / 3,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 12)),
            TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 8)),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 12)),
            Colors = _hasColors ? (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4)) : null,
            Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(m.Triangles.Length * 2)),
        };
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i++) _mesh.Indices[i] = (ushort)t[i];
        Copy(m);
        Raylib_cs.Raylib.UploadMesh(ref _mesh, m.IsDynamic || _version >= 0); // a mesh that changed once will change again
        _layout = m.LayoutVersion;
    }

    void Copy(Engine.Mesh m)
    {
        int n = m.vertexCount;
        fixed (Vector3* p = m.Positions) Buffer.MemoryCopy(p, _mesh.Vertices, n * 12, n * 12);
        fixed (Vector3* p = m.Normals) Buffer.MemoryCopy(p, _mesh.Normals, n * 12, n * 12);
        fixed (Vector2* p = m.UVs) Buffer.MemoryCopy(p, _mesh.TexCoords, n * 8, n * 8);
        var c = m.Colors;
        if (c != null && _mesh.Colors != null)
            for (int i = 0; i < n; i++)
            {
                var v = Vector4.Clamp(c[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
                _mesh.Colors[i * 4] = (byte)v.X; _mesh.Colors[i * 4 + 1] = (byte)v.Y; _mesh.Colors[i * 4 + 2] = (byte)v.Z; _mesh.Colors[i * 4 + 3] = (byte)v.W;
            }
    }

    /// <summary>In the renderer's list of meshes with GPU buffers to look after.</summary>
    public bool Listed;

    /// <summary>Lets go of the GPU buffers; the next <see cref="Sync"/> makes them again as for a new mesh.</summary>
    public void Drop()
    {
        Unload();
        _version = -1;
        _layout = -1;
    }

    public void Unload()
    {
        if (_mesh.Vertices != null || _mesh.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
