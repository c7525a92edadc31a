namespace Zelvo.Gameplay;

/// <summary>
/// Makes a rigid mesh wobble: one spring per vertex in world space, weighted by height so the top follows its
/// springs and the base stays put. Draws from a copy of the mesh; the original is never changed.
/// Out of the camera's view, or at rest where it stood the step before, it does no work and changes no vertex;
/// back in view the springs carry on from where they were, moved along with the body.
/// </summary>
public class JellyMesh2 : Behaviour
{
    public float Internsity = 1f;
    public float Mass = 1f;
    public float stiffness = 1f;
    public float damping = 0.75f;
    public Mesh? OriginalMesh;
    public Mesh? MeshClone;
    public MeshRenderer? renderer;
    public JellyVertex[] jv = Array.Empty<JellyVertex>();
    public Vector3[] vertexArray = Array.Empty<Vector3>();
    Vector3[] _original = Array.Empty<Vector3>();
    Matrix4x4 _lastToWorld;
    bool _settled;
    bool _hidden;

    /// <summary>Steps that moved the springs and changed the mesh.</summary>
    public int StepsWobbled { get; private set; }

    protected override void Start()
    {
        var filter = GetBehaviour<MeshFilter>();
        renderer = GetBehaviour<MeshRenderer>();
        OriginalMesh = filter?.sharedMesh ?? renderer?.mesh;
        if (OriginalMesh == null) { enabled = false; return; }
        MeshClone = OriginalMesh.Clone();
        MeshClone.IsDynamic = true;
        if (filter != null) filter.sharedMesh = MeshClone;
        if (renderer != null && renderer.mesh != null) renderer.mesh = MeshClone;
        _original = (Vector3[])OriginalMesh.Positions.Clone();
        vertexArray = new Vector3[_original.Length];
        jv = new JellyVertex[_original.Length];
        var toWorld = transform.LocalToWorld;
        for (int i = 0; i < jv.Length; i++) jv[i] = new JellyVertex(i, Vector3.Transform(_original[i], toWorld));
        _lastToWorld = toWorld;
    }

    // a margin for the wobble and for the camera moving after the step
    bool InView()
    {
        var view = ViewOfFrame();
        if (view.Camera == null || renderer == null) return true;
        // the level's culling hides what is far ahead or behind: no frustum test needed for those
        if (!renderer.visible) return false;
        var b = renderer.bounds;
        float margin = 1f + b.size.Length() * 0.25f;
        return view.Frustum.Intersects(new Bounds(b.center, b.size + new Vector3(2 * margin)));
    }

    // the main camera and its frustum, found once a frame for all the pieces (the camera moves after the steps):
    // a long level has a hundred or more, each asked at every step
    sealed class FrameFrustum { public int Frame = -1; public Camera? Camera; public Frustum Frustum; }
    FrameFrustum? _view;

    FrameFrustum ViewOfFrame()
    {
        var kept = _view ??= gameObject.World.Service<FrameFrustum>();
        int frame = gameObject.World.Time.FrameCount;
        if (kept.Frame != frame)
        {
            var cam = Camera.main;
            (kept.Frame, kept.Camera) = (frame, cam);
            if (cam != null) kept.Frustum = new Frustum(cam.ViewMatrix * cam.ProjectionMatrix);
        }
        return kept;
    }

    protected override void FixedUpdate()
    {
        if (MeshClone == null) return;
        if (!InView()) { _hidden = true; return; }
        var toWorld = transform.LocalToWorld;
        if (_hidden)
        {
            // the body moved while unseen: the springs keep their shape and speed relative to it
            _hidden = false;
            if (toWorld != _lastToWorld && Matrix4x4.Invert(_lastToWorld, out var fromLast))
            {
                var moved = fromLast * toWorld;
                foreach (var v in jv)
                {
                    v.Position = Vector3.Transform(v.Position, moved);
                    v.velocity = Vector3.TransformNormal(v.velocity, moved);
                }
                _settled = false;
            }
        }
        if (_settled && toWorld == _lastToWorld) return;
        _lastToWorld = toWorld;
        StepsWobbled++;
        var original = _original;
        var verts = vertexArray;
        Array.Copy(original, verts, original.Length);
        Matrix4x4.Invert(toWorld, out var toLocal);
        bool resting = true;
        WorldHeightRange(toWorld, out float top, out float height);
        // the fields read once: each visible piece runs this for every vertex at every step
        float mass = Mass, stiff = stiffness, damp = damping, intensity = Internsity;
        var springs = jv;
        for (int k = 0; k < springs.Length; k++)
        {
            var v = springs[k];
            int id = v.ID;
            var rigid = verts[id];
            var target = Vector3.Transform(rigid, toWorld);
            v.Shake(target, mass, stiff, damp);
            resting &= v.Position == target;
            var p = Vector3.Transform(v.Position, toLocal);
            float w = height > 0 ? (1f - (top - target.Y) / height) * intensity : 0f;
            w = Math.Clamp(w, 0f, 1f);
            verts[id] = rigid + (p - rigid) * w;
        }
        MeshClone.SetVertices(verts);
        _settled = resting;
    }

    /// <summary>Top and height of the rigid mesh's world bounds as the step starts.</summary>
    void WorldHeightRange(Matrix4x4 toWorld, out float top, out float height)
    {
        var b = OriginalMesh!.bounds.Transformed(toWorld);
        top = b.max.Y;
        height = b.size.Y;
    }
}
