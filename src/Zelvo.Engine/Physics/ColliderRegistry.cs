namespace Zelvo.Engine;

/// <summary>
/// Every soft-body collider of a world, each under a stable index for as long as it exists. A freed index is
/// reused by the next collider created, lowest first, so a freshly loaded level numbers its colliders in the
/// order they were created. Contacts are listed in this order (see <see cref="SoftBodySolver"/>).
/// </summary>
public sealed class ColliderRegistry
{
    readonly List<SoftCollider?> _slots = new();
    // no slot below this is free: the lowest free one is found by a short walk, with no set to allocate nodes
    int _freeFrom;
    internal readonly ColliderGrid Grid = new();

    /// <summary>Number of slots; every valid collider index is below it.</summary>
    public int Count => _slots.Count;

    /// <summary>The collider at an index, or none for an index out of range or freed.</summary>
    public SoftCollider? this[int index] => (uint)index < (uint)_slots.Count ? _slots[index] : null;

    /// <summary>The component that owns the collider at an index, or none.</summary>
    public Behaviour? GetOwner(int index) => this[index]?.Owner;

    /// <summary>The scene object of the collider at an index, or none.</summary>
    public SceneObject? GetSceneObject(int index) => this[index]?.gameObject;

    /// <summary>Colliders that exist now, in index order.</summary>
    public IEnumerable<SoftCollider> All
    {
        get { foreach (var c in _slots) if (c != null) yield return c; }
    }

    internal void Add(SoftCollider c)
    {
        if (c.Index >= 0) return;
        int i = Math.Min(_freeFrom, _slots.Count);
        while (i < _slots.Count && _slots[i] != null) i++;
        if (i < _slots.Count) _slots[i] = c;
        else _slots.Add(c);
        _freeFrom = i + 1;
        c.Index = i;
        Grid.EnsureCapacity(_slots.Count);
    }

    internal void Enable(SoftCollider c)
    {
        if (c.Index < 0) Add(c);
        c.SyncPose(0);
        Grid.Insert(c);
    }

    internal void Disable(SoftCollider c) => Grid.Remove(c);

    internal void Remove(SoftCollider c)
    {
        Grid.Remove(c);
        int i = c.Index;
        if (i < 0 || i >= _slots.Count || _slots[i] != c) return;
        _slots[i] = null;
        c.Index = -1;
        // trailing free slots are dropped so Count shrinks back when a level is unloaded
        if (i < _freeFrom) _freeFrom = i;
        if (i == _slots.Count - 1)
            while (_slots.Count > 0 && _slots[^1] == null) _slots.RemoveAt(_slots.Count - 1);
    }
}
