using System.Buffers;
using System.Collections;

namespace Zelvo.Engine;

/// <summary>
/// A read-only view of a list whose foreach needs no allocation (the list's own struct enumerator), unlike an
/// IReadOnlyList, whose enumerator is boxed on every loop.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    readonly List<T> _list;

    /// <summary>A view of the list.</summary>
    public ListView(List<T> list) => _list = list;

    /// <inheritdoc/>
    public int Count => _list.Count;
    /// <inheritdoc/>
    public T this[int index] => _list[index];
    /// <summary>The list's enumerator, a struct.</summary>
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
    /// <summary>A copy of the items.</summary>
    public T[] ToArray() => _list.ToArray();
    /// <summary>Index of the item, or -1.</summary>
    public int IndexOf(T item) => _list.IndexOf(item);
    /// <summary>True when the item is in the list.</summary>
    public bool Contains(T item) => _list.Contains(item);
}

/// <summary>
/// A copy of a list to walk while the walk may change the list (enable and destroy moments add and remove),
/// in an array lent by the shared pool so that it leaves no garbage. Dispose gives the array back.
/// </summary>
internal readonly struct PooledCopy<T> : IDisposable
{
    readonly T[] _items;
    /// <summary>Items copied.</summary>
    public readonly int Count;

    public PooledCopy(List<T> list)
    {
        Count = list.Count;
        _items = Count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(Count);
        list.CopyTo(_items);
    }

    public T this[int i] => _items[i];

    public void Dispose()
    {
        if (Count == 0) return;
        Array.Clear(_items, 0, Count); // the pool must not keep destroyed objects alive
        ArrayPool<T>.Shared.Return(_items);
    }
}
