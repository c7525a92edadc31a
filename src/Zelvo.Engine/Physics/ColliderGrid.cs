using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// The broad phase: a uniform hash grid over the colliders' world boxes, so a query costs what the colliders
/// near it cost, not what all the level's colliders cost. Colliders spanning too many cells (long floors)
/// sit in a short list checked on every query.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 2f;
    const int MaxCells = 256;
    readonly Dictionary<long, List<SoftCollider>> _cells = new();
    readonly List<SoftCollider> _large = new();
    readonly Stack<List<SoftCollider>> _spare = new();
    int[] _stamp = new int[16];
    int _query;

    public int Count { get; private set; }

    public void EnsureCapacity(int n)
    {
        if (_stamp.Length < n) Array.Resize(ref _stamp, Math.Max(n, _stamp.Length * 2));
    }

    static int Cell(float v) => (int)MathF.Floor(v / CellSize);
    static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    public void Insert(SoftCollider c)
    {
        if (c.InGrid) return;
        c.GridMinX = Cell(c.AabbMin.X); c.GridMinY = Cell(c.AabbMin.Y); c.GridMinZ = Cell(c.AabbMin.Z);
        c.GridMaxX = Cell(c.AabbMax.X); c.GridMaxY = Cell(c.AabbMax.Y); c.GridMaxZ = Cell(c.AabbMax.Z);
        c.InGrid = true;
        Count++;
        if (IsLarge(c)) { _large.Add(c); return; }
        for (int x = c.GridMinX; x <= c.GridMaxX; x++)
            for (int y = c.GridMinY; y <= c.GridMaxY; y++)
                for (int z = c.GridMinZ; z <= c.GridMaxZ; z++)
                {
                    var k = Key(x, y, z);
                    if (!_cells.TryGetValue(k, out var list)) _cells[k] = list = _spare.Count > 0 ? _spare.Pop() : new List<SoftCollider>(4);
                    list.Add(c);
                }
    }

    public void Remove(SoftCollider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        Count--;
        if (IsLarge(c)) { _large.Remove(c); return; }
        for (int x = c.GridMinX; x <= c.GridMaxX; x++)
            for (int y = c.GridMinY; y <= c.GridMaxY; y++)
                for (int z = c.GridMinZ; z <= c.GridMaxZ; z++)
                {
                    var k = Key(x, y, z);
                    if (!_cells.TryGetValue(k, out var list)) continue;
                    list.Remove(c);
                    if (list.Count == 0) { _cells.Remove(k); _spare.Push(list); }
                }
    }

    /// <summary>Moves a collider whose box changed; cheap when it stays in the same cells.</summary>
    public void Update(SoftCollider c)
    {
        if (!c.InGrid) return;
        if (Cell(c.AabbMin.X) == c.GridMinX && Cell(c.AabbMin.Y) == c.GridMinY && Cell(c.AabbMin.Z) == c.GridMinZ &&
            Cell(c.AabbMax.X) == c.GridMaxX && Cell(c.AabbMax.Y) == c.GridMaxY && Cell(c.AabbMax.Z) == c.GridMaxZ) return;
        Remove(c);
        Insert(c);
    }

    static bool IsLarge(SoftCollider c) =>
        (long)(c.GridMaxX - c.GridMinX + 1) * (c.GridMaxY - c.GridMinY + 1) * (c.GridMaxZ - c.GridMinZ + 1) > MaxCells;

    /// <summary>
    /// Writes the indices of colliders whose box overlaps [min, max] into result, sorted by registry index;
    /// returns how many. The buffer grows as needed.
    /// </summary>
    public int Query(Vector3 min, Vector3 max, ref int[] result)
    {
        if (++_query == int.MaxValue) { Array.Clear(_stamp); _query = 1; }
        int n = 0;
        int x0 = Cell(min.X), y0 = Cell(min.Y), z0 = Cell(min.Z), x1 = Cell(max.X), y1 = Cell(max.Y), z1 = Cell(max.Z);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    if (_cells.TryGetValue(Key(x, y, z), out var list))
                        foreach (var c in list) Take(c, min, max, ref result, ref n);
        foreach (var c in _large) Take(c, min, max, ref result, ref n);
        Array.Sort(result, 0, n);
        return n;
    }

    void Take(SoftCollider c, Vector3 min, Vector3 max, ref int[] result, ref int n)
    {
        int i = c.Index;
        if (i < 0 || _stamp[i] == _query) return;
        _stamp[i] = _query;
        if (c.AabbMax.X < min.X || c.AabbMin.X > max.X || c.AabbMax.Y < min.Y || c.AabbMin.Y > max.Y || c.AabbMax.Z < min.Z || c.AabbMin.Z > max.Z) return;
        if (n == result.Length) Array.Resize(ref result, result.Length * 2);
        result[n++] = i;
    }
}
