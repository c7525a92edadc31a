using System.Numerics;

namespace Zelvo.Engine;

/// <summary>Placement of a scene object and its place in the hierarchy. UI objects read their local X/Y as the anchored position.</summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    // cached world matrix; rebuilt lazily when this or an ancestor changed
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _dirty = true;
    int _version;

    internal Transform(SceneObject owner) => GameObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject GameObject { get; }
    /// <summary>The parent, or none for a root.</summary>
    public Transform? Parent => _parent;
    /// <summary>Ordered children.</summary>
    public ListView<Transform> Children => new(_children);
    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;
    internal PooledCopy<Transform> CopyChildren() => new(_children);
    /// <summary>Child by index.</summary>
    public Transform GetChild(int i) => _children[i];
    /// <summary>Bumped on every change of this transform or an ancestor, for caches.</summary>
    public int Version => _version;

    // ---- UI rectangle (only read for UI objects) ----
    /// <summary>Anchor minimum in parent rect (0..1).</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    /// <summary>Anchor maximum in parent rect (0..1).</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>Pivot within own rect (0..1).</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Size beyond the anchors' span, in canvas units.</summary>
    public Vector2 SizeDelta = new(100, 100);
    /// <summary>Position of the pivot relative to the anchors (the local X and Y).</summary>
    public Vector2 AnchoredPosition
    {
        get => new(_localPosition.X, _localPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, _localPosition.Z);
    }

    /// <summary>Position in the parent's space.</summary>
    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>Rotation in the parent's space.</summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    /// <summary>Scale in the parent's space.</summary>
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    /// <summary>Local rotation as Euler angles in degrees (X pitch, Y yaw, Z roll; applied Z, X, Y).</summary>
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(_localRotation); set => LocalRotation = MathUtil.FromEuler(value); }

    /// <summary>Local to world matrix (row vectors: p' = p * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.LocalToWorld;
                _dirty = false;
            }
            return _world;
        }
    }

    /// <summary>World to local matrix.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    /// <summary>Scale including ancestors (lossy under rotation).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Own forward (+Z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    /// <summary>Own right (+X) in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>Own up (+Y) in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    /// <summary>World point to local.</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    /// <summary>Local direction to world (no scale).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    /// <summary>World direction to local (no scale).</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 delta) => Position += TransformDirection(delta);
    /// <summary>Moves in world axes.</summary>
    public void TranslateWorld(Vector3 delta) => Position += delta;
    /// <summary>Rotates about the object's own axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEuler(eulerDegrees);

    /// <summary>Index among the parent's children (or the scene's roots).</summary>
    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : GameObject.Scene?.Roots.IndexOf(GameObject) ?? 0;

    /// <summary>Moves this among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { GameObject.Scene?.MoveRoot(GameObject, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>Draws this last among its siblings (on top in UI).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    /// <summary>Draws this first among its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Reparents; keepWorld keeps the world placement, otherwise the local values stay.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (keepWorld) { wp = Position; wr = Rotation; ws = LossyScale; }
        if (_parent != null) _parent._children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
            if (parent.GameObject.IsUi) GameObject.IsUi = true;
        }
        else GameObject.Scene?.AddRoot(GameObject);
        MarkDirty();
        if (keepWorld)
        {
            Position = wp; Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        GameObject.OnHierarchyChanged();
    }

    static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Child by name, or a path "a/b/c".</summary>
    public Transform? Find(string path)
    {
        // walks the path's parts as spans: behaviours look children up every frame, and a split would allocate
        Transform? cur = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in cur!._children) if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next == null) return null;
            cur = next;
            if (slash < 0) return cur;
            rest = rest[(slash + 1)..];
        }
    }

    internal void DetachForDestroy()
    {
        if (_parent != null) { _parent._children.Remove(this); _parent = null; }
    }

    void MarkDirty()
    {
        _version++;
        if (_dirty && _children.Count == 0) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        _version++;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }
}
