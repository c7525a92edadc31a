using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// Triangle mesh data: positions, normals, UVs, optional colours and indices. Every change bumps
/// <see cref="Version"/> so the backend re-uploads; a change of vertex or index count also bumps
/// <see cref="LayoutVersion"/>, which needs new buffers rather than an update.
/// </summary>
public sealed class Mesh
{
    Vector3[] _positions = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector2[] _uv = Array.Empty<Vector2>();
    Vector4[]? _colors;
    int[] _triangles = Array.Empty<int>();
    Bounds _bounds;

    /// <summary>Name, for logs.</summary>
    public string name = "Mesh";
    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }
    /// <summary>Bumped when the vertex count, the index count or the presence of colours changes.</summary>
    public int LayoutVersion { get; private set; }
    /// <summary>Vertex positions change often (deforming meshes); the backend keeps its buffers dynamic.</summary>
    public bool IsDynamic { get; set; }
    /// <summary>Flat faces cut into tiles small against the distances over which light, rim and haze change:
    /// the backend may light the corners and blend across each tile, which costs far less than every pixel.</summary>
    public bool VertexLighting { get; set; }
    /// <summary>The same shape at rest in fewer triangles: the backend may draw it instead where this mesh covers
    /// only a few pixels. Copies share it.</summary>
    public Mesh? Coarse { get; set; }
    /// <summary>Backend handle (GPU buffers), owned by the backend.</summary>
    public object? BackendData;

    /// <summary>Number of vertices.</summary>
    public int vertexCount => _positions.Length;
    /// <summary>The live position array; call <see cref="MarkChanged"/> after writing into it.</summary>
    public Vector3[] Positions => _positions;
    /// <summary>The live normal array.</summary>
    public Vector3[] Normals => _normals;
    /// <summary>The live UV array.</summary>
    public Vector2[] UVs => _uv;
    /// <summary>The live colour array, or none.</summary>
    public Vector4[]? Colors => _colors;
    /// <summary>The live index array (three per triangle).</summary>
    public int[] Triangles => _triangles;

    /// <summary>A copy of the positions; setting replaces them (and resizes the other arrays when the count changes).</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])_positions.Clone();
        set
        {
            bool resized = value.Length != _positions.Length;
            if (resized)
            {
                _positions = new Vector3[value.Length];
                Array.Resize(ref _normals, value.Length);
                Array.Resize(ref _uv, value.Length);
                if (_colors != null) Array.Resize(ref _colors, value.Length);
            }
            value.CopyTo(_positions, 0);
            MarkChanged(resized);
        }
    }

    /// <summary>A copy of the normals; setting needs one per vertex.</summary>
    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set { RequireCount(value.Length, "normals"); value.CopyTo(_normals, 0); MarkChanged(); }
    }

    /// <summary>A copy of the UVs; setting needs one per vertex.</summary>
    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set { RequireCount(value.Length, "uv"); value.CopyTo(_uv, 0); MarkChanged(); }
    }

    /// <summary>A copy of the vertex colours or none; setting none removes them.</summary>
    public Vector4[]? colors
    {
        get => (Vector4[]?)_colors?.Clone();
        set
        {
            if (value == null) { bool had = _colors != null; _colors = null; MarkChanged(had); return; }
            RequireCount(value.Length, "colors");
            bool added = _colors == null;
            _colors = (Vector4[])value.Clone();
            MarkChanged(added);
        }
    }

    /// <summary>A copy of the indices; setting checks they address existing vertices.</summary>
    public int[] triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes");
            foreach (var i in value)
                if ((uint)i >= (uint)_positions.Length) throw new ArgumentException($"index {i} is outside the {_positions.Length} vertices");
            bool resized = value.Length != _triangles.Length;
            _triangles = (int[])value.Clone();
            MarkChanged(resized);
        }
    }

    void RequireCount(int n, string what)
    {
        if (n != _positions.Length) throw new ArgumentException($"{what} needs {_positions.Length} entries, got {n}");
    }

    /// <summary>Sets all arrays at once (they are copied).</summary>
    public void Set(Vector3[] positions, Vector3[]? normals, Vector2[]? uvs, int[] indices, Vector4[]? colors = null)
    {
        _positions = (Vector3[])positions.Clone();
        _normals = normals != null && normals.Length == positions.Length ? (Vector3[])normals.Clone() : new Vector3[positions.Length];
        _uv = uvs != null && uvs.Length == positions.Length ? (Vector2[])uvs.Clone() : new Vector2[positions.Length];
        _colors = colors != null && colors.Length == positions.Length ? (Vector4[])colors.Clone() : null;
        _triangles = Array.Empty<int>();
        triangles = indices;
        if (normals == null) RecalculateNormals();
        MarkChanged(true);
    }

    /// <summary>Copies positions from a span without allocating (same vertex count).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        RequireCount(positions.Length, "vertices");
        positions.CopyTo(_positions);
        MarkChanged();
    }

    /// <summary>Copies positions into a caller's array without allocating.</summary>
    public void GetVertices(Span<Vector3> into) => _positions.AsSpan(0, Math.Min(into.Length, _positions.Length)).CopyTo(into);

    /// <summary>Records a change made through the live arrays; recomputes the bounds.</summary>
    public void MarkChanged(bool layout = false)
    {
        Version++;
        if (layout) LayoutVersion++;
        RecalculateBounds();
    }

    /// <summary>Box around all positions, in the mesh's own space.</summary>
    public Bounds bounds => _bounds;

    /// <summary>Recomputes the bounds from the positions.</summary>
    public void RecalculateBounds()
    {
        if (_positions.Length == 0) { _bounds = default; return; }
        Vector3 lo = _positions[0], hi = lo;
        for (int i = 1; i < _positions.Length; i++) { lo = Vector3.Min(lo, _positions[i]); hi = Vector3.Max(hi, _positions[i]); }
        _bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the triangles (area weighted), without allocating.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(_normals);
        var t = _triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = _positions[t[i]]; var b = _positions[t[i + 1]]; var c = _positions[t[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            _normals[t[i]] += n; _normals[t[i + 1]] += n; _normals[t[i + 2]] += n;
        }
        for (int i = 0; i < _normals.Length; i++)
        {
            float l = _normals[i].Length();
            _normals[i] = l > 1e-12f ? _normals[i] / l : Vector3.UnitY;
        }
        Version++;
    }

    /// <summary>A deep copy (without the backend handle).</summary>
    public Mesh Clone()
    {
        var m = new Mesh { name = name, IsDynamic = IsDynamic, Coarse = Coarse };
        m._positions = (Vector3[])_positions.Clone();
        m._normals = (Vector3[])_normals.Clone();
        m._uv = (Vector2[])_uv.Clone();
        m._colors = (Vector4[]?)_colors?.Clone();
        m._triangles = (int[])_triangles.Clone();
        m._bounds = _bounds;
        return m;
    }
}
