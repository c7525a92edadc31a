namespace Zelvo.Gameplay;

/// <summary>
/// On the game camera: a wall, gate or block standing between the camera and the jelly fades to a see-through
/// tint while it is in the way, each object on its own and smoothly, so the jelly is never hidden. Only the
/// materials' alpha changes, so a faded wall still cuts its holes.
/// </summary>
public class OccluderFade : Behaviour
{
    /// <summary>Tags of the objects that may fade: walls, failing blocks, damaging props, the last block.</summary>
    public static readonly string[] Tags = ["Bg", "Fail", "Damage", "Final"];
    public Transform? target;
    /// <summary>Share of its own opacity an object keeps when fully faded.</summary>
    public float fadedOpacity = 0.35f;
    /// <summary>Seconds to fade fully in or out.</summary>
    public float fadeSeconds = 0.15f;
    /// <summary>Half the target's height: the lines of sight run to its top, middle and foot.</summary>
    public float targetHalfHeight = 0.45f;

    sealed class Faded
    {
        public Material[] materials = [];
        public float[] alpha = [];
        public bool[] transparent = [];
        public float amount;
    }

    readonly Dictionary<MeshRenderer, Faded> _faded = new(8);
    readonly List<MeshRenderer> _gone = new(8);
    // records made with the level, and those of objects solid again, for the next one in the way: passing walls makes no garbage
    readonly Stack<Faded> _spare = new(8);

    protected override void Awake()
    {
        for (int i = 0; i < 4; i++) _spare.Push(new Faded { alpha = new float[2], transparent = new bool[2] });
    }

    /// <summary>How far an object is faded now, 0 (solid) to 1.</summary>
    public float FadeOf(MeshRenderer r) => _faded.TryGetValue(r, out var f) ? f.amount : 0f;

    /// <summary>Whether the segment from a to b passes through the box.</summary>
    public static bool SegmentHits(Bounds box, Vector3 a, Vector3 b)
    {
        var min = box.min; var max = box.max;
        var d = b - a;
        float t0 = 0, t1 = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], dir = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(dir) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float ta = (lo - o) / dir, tb = (hi - o) / dir;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta); t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    static bool InTheWay(Bounds b, Vector3 eye, Vector3 top, Vector3 mid, Vector3 foot) =>
        SegmentHits(b, eye, top) || SegmentHits(b, eye, mid) || SegmentHits(b, eye, foot);

    static bool MayFade(MeshRenderer r) => Array.IndexOf(Tags, r.gameObject.Tag) >= 0;

    // beyond the rounding of the corner-by-corner box: the depth test below only ever lets through more
    const float DepthSlack = 0.01f;

    /// <summary>Whether the renderer's world box reaches into the depths, from its mesh's box and its matrix
    /// alone: the full box (eight corners) is only worked out for those that do.</summary>
    static bool SpansDepth(MeshRenderer r, float nearZ, float farZ)
    {
        var mesh = r.DrawnMesh;
        if (mesh == null) return true;
        var m = r.transform.LocalToWorld;
        var local = mesh.bounds;
        var e = local.extents;
        float z = Vector3.Transform(local.center, m).Z;
        float reach = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        return z + reach >= nearZ && z - reach <= farZ;
    }

    protected override void LateUpdate()
    {
        bool live = target != null && !target.GameObject.IsDestroyed;
        var eye = transform.Position;
        var mid = live ? target!.Position : default;
        var top = mid + Vector3.UnitY * targetHalfHeight;
        var foot = mid - Vector3.UnitY * targetHalfHeight;
        float step = fadeSeconds > 0 ? Time.deltaTime / fadeSeconds : 1f;
        if (live)
        {
            // the lines of sight span these depths: most of what is in view stands past the jelly
            float nearZ = MathF.Min(eye.Z, mid.Z) - DepthSlack, farZ = MathF.Max(eye.Z, mid.Z) + DepthSlack;
            foreach (var r in gameObject.World.Service<RenderList>().Renderers)
            {
                // culled ones are far ahead or behind the camera, never between it and the jelly
                if (!r.visible || !r.isActiveAndEnabled || !MayFade(r) || _faded.ContainsKey(r) || !SpansDepth(r, nearZ, farZ)) continue;
                var b = r.bounds;
                if (InTheWay(b, eye, top, mid, foot)) _faded[r] = Remember(r, _spare.Count > 0 ? _spare.Pop() : new Faded());
            }
        }
        foreach (var (r, f) in _faded)
        {
            bool inWay = live && r.isActiveAndEnabled && !r.gameObject.IsDestroyed
                && InTheWay(r.bounds, eye, top, mid, foot);
            f.amount = Math.Clamp(f.amount + (inWay ? step : -step), 0f, 1f);
            Apply(f);
            if (f.amount <= 0) _gone.Add(r);
        }
        foreach (var r in _gone)
        {
            var f = _faded[r];
            f.materials = [];
            _spare.Push(f);
            _faded.Remove(r);
        }
        _gone.Clear();
    }

    static Faded Remember(MeshRenderer r, Faded f)
    {
        var mats = r.materials;
        f.materials = mats;
        f.amount = 0;
        if (f.alpha.Length < mats.Length) { f.alpha = new float[mats.Length]; f.transparent = new bool[mats.Length]; }
        for (int i = 0; i < mats.Length; i++)
        {
            if (mats[i] == null) continue;
            f.alpha[i] = mats[i].color.W;
            f.transparent[i] = mats[i].transparent;
        }
        return f;
    }

    void Apply(Faded f)
    {
        float keep = 1f - (1f - fadedOpacity) * f.amount;
        for (int i = 0; i < f.materials.Length; i++)
        {
            var m = f.materials[i];
            if (m == null) continue;
            m.color = m.color with { W = f.alpha[i] * keep };
            // back to the opaque pass once solid again, where it sorts and costs as before
            m.transparent = f.transparent[i] || f.amount > 0;
        }
    }
}
