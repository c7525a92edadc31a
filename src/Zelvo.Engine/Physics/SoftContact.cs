using System.Collections;
using System.Numerics;

namespace Zelvo.Engine;

/// <summary>One contact of a solver step between a particle and a collider.</summary>
public struct SoftContact
{
    /// <summary>Particle index across the solver's bodies (a body's particles start at its ParticleOffset).</summary>
    public int ParticleIndex;
    /// <summary>Index of the collider in the world's collider registry.</summary>
    public int ColliderIndex;
    /// <summary>Unit normal of the collider's surface at the contact, pointing towards the particle.</summary>
    public Vector3 Normal;
    /// <summary>The nearest point on the collider's surface when the contact was made.</summary>
    public Vector3 Point;
    /// <summary>
    /// Signed gap between the particle's surface and the collider's surface when the contact was made, before
    /// the step resolved it: positive while still approaching, negative when penetrating.
    /// </summary>
    public float Distance;
    /// <summary>True when the collider is a trigger (reported only).</summary>
    public bool IsTrigger;
}

/// <summary>The contacts of one solver step. The list is reused by the next step: copy what must outlive the event.</summary>
public sealed class SoftContactList : IReadOnlyList<SoftContact>
{
    SoftContact[] _items = new SoftContact[256];
    internal SoftBody?[] Bodies = new SoftBody?[256];
    internal int[] LocalIndex = new int[256];
    internal SoftCollider?[] Colliders = new SoftCollider?[256];

    /// <summary>Number of contacts.</summary>
    public int Count { get; private set; }

    /// <summary>The contact at an index.</summary>
    public ref readonly SoftContact this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    SoftContact IReadOnlyList<SoftContact>.this[int index] => this[index];

    /// <summary>The contacts as a span.</summary>
    public ReadOnlySpan<SoftContact> AsSpan() => new(_items, 0, Count);

    internal void Clear()
    {
        Array.Clear(Bodies, 0, Count);
        Array.Clear(Colliders, 0, Count);
        Count = 0;
    }

    internal void Add(in SoftContact c, SoftBody body, int local, SoftCollider collider)
    {
        if (Count == _items.Length)
        {
            int n = _items.Length * 2;
            Array.Resize(ref _items, n);
            Array.Resize(ref Bodies, n);
            Array.Resize(ref LocalIndex, n);
            Array.Resize(ref Colliders, n);
        }
        _items[Count] = c;
        Bodies[Count] = body;
        LocalIndex[Count] = local;
        Colliders[Count] = collider;
        Count++;
    }

    /// <summary>Enumerates without allocating.</summary>
    public Enumerator GetEnumerator() => new(this);
    IEnumerator<SoftContact> IEnumerable<SoftContact>.GetEnumerator() { for (int i = 0; i < Count; i++) yield return _items[i]; }
    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<SoftContact>)this).GetEnumerator();

    /// <summary>Allocation-free enumerator.</summary>
    public struct Enumerator
    {
        readonly SoftContactList _list;
        int _i;
        internal Enumerator(SoftContactList list) { _list = list; _i = -1; }
        /// <summary>The current contact.</summary>
        public readonly SoftContact Current => _list._items[_i];
        /// <summary>Advances.</summary>
        public bool MoveNext() => ++_i < _list.Count;
    }
}

/// <summary>What the solver's collision event carries: the step's contacts.</summary>
public sealed class SoftCollisionEvent
{
    internal SoftCollisionEvent(SoftContactList contacts) => Contacts = contacts;
    /// <summary>
    /// The step's contacts, grouped by collider in registry order and, within a collider, by particle index.
    /// </summary>
    public SoftContactList Contacts { get; }
}

/// <summary>Handler of the solver's collision event.</summary>
public delegate void SoftCollisionHandler(SoftBodySolver solver, SoftCollisionEvent e);
