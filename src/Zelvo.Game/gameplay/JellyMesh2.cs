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
        var cam = Camera.main;
        if (cam == null || renderer == null) return true;
        // the level's culling hides what is far ahead or behind: no frustum test needed for those
        if (!renderer.visible) return false;
        var b = renderer.bounds;
        float margin = 1f + b.size.Length() * 0.25f;
        return ViewOf(cam).Intersects(new Bounds(b.center, b.size + new Vector3(2 * margin)));
    }

    // the camera's frustum, made once a frame for all the pieces (the camera moves after the steps)
    sealed class FrameFrustum { public int Frame = -1; public Camera? Camera; public Frustum Frustum; }

    Frustum ViewOf(Camera cam)
    {
        var kept = gameObject.World.Service<FrameFrustum>();
        int frame = gameObject.World.Time.FrameCount;
        if (kept.Frame != frame || kept.Camera != cam)
            (kept.Frame, kept.Camera, kept.Frustum) = (frame, cam, new Frustum(cam.ViewMatrix * cam.ProjectionMatrix));
        return kept.Frustum;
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
        Array.Copy(_original, vertexArray, _original.Length);
        Matrix4x4.Invert(toWorld, out var toLocal);
        bool resting = true;
        WorldHeightRange(toWorld, out float top, out float height);
        for (int k = 0; k < jv.Length; k++)
        {
            var v = jv[k];
            var target = Vector3.Transform(vertexArray[v.ID], toWorld);
            v.Shake(target, Mass, stiffness, damping);
            resting &= v.Position == target;
            var p = Vector3.Transform(v.Position, toLocal);
            float w = height > 0 ? (1f - (top - target.Y) / height) * Internsity : 0f;
            w = Math.Clamp(w, 0f, 1f);
            vertexArray[v.ID] += (p - vertexArray[v.ID]) * w;
        }
        MeshClone.SetVertices(vertexArray);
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
