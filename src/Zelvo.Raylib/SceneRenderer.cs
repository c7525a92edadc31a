using System.Numerics;
using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>
/// Draws the 3D scene: the sky gradient, opaque renderers, then transparent ones back to front (their back faces
/// first, but for jelly), then lines. Uses the main camera; nothing but the sky when there is none.
/// </summary>
sealed unsafe class SceneRenderer : IDisposable
{
    struct Item { public MeshRenderer Renderer; public GpuMesh Gpu; public Engine.Material Material; public float Distance; }

    readonly ShaderLibrary _shaders;
    readonly TextureCache _textures;
    readonly List<GpuMesh> _meshes = new();
    readonly List<Item> _opaque = new();
    readonly List<Item> _transparent = new();
    static readonly Comparison<Item> BackToFront = (a, b) => b.Distance.CompareTo(a.Distance);
    // walls (which blend their hole rims) after the rest, then by shader so state changes stay few, then near
    // first so the depth test spares the pixels that nearer surfaces cover
    static readonly Comparison<Item> OpaqueOrder = (a, b) =>
    {
        int c = IsWall(a).CompareTo(IsWall(b));
        if (c != 0) return c;
        c = string.CompareOrdinal(a.Material.shader, b.Material.shader);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    };

    static bool IsWall(in Item it) => it.Material.shader == "Wall";
    int _frame;
    // A software renderer rasterises only once commands are flushed: flushing every few thousand triangles
    // lets its threads fill pixels while the rest of the frame is still being submitted.
    readonly bool _flushes;
    const int FlushTriangles = 6000;
    Matrix4x4 _viewProj;
    Frustum _frustum;
    // view pixels a unit spans at unit distance
    float _pixelsPerUnit;
    /// <summary>Meshes with a coarse stand-in draw it when their bounding sphere is fewer view pixels across.</summary>
    const float CoarseBelowPixels = 48;
    SurfaceShader? _bound;

    readonly Texture2D _shadow;

    public SceneRenderer(ShaderLibrary shaders, TextureCache textures, bool softwareRenderer)
    {
        _shaders = shaders; _textures = textures;
        _flushes = softwareRenderer && GlFlush.Available;
        var img = Raylib_cs.Raylib.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        _shadow = Raylib_cs.Raylib.LoadTextureFromImage(img);
        Raylib_cs.Raylib.UnloadImage(img);
        Raylib_cs.Raylib.SetTextureFilter(_shadow, TextureFilter.Bilinear);
    }

    /// <summary>Draws the scene; <paramref name="skyCleared"/>: the view is already cleared to the sky's lower colour.</summary>
    public void Draw(World world, int width, int height, bool skyCleared = false)
    {
        _frame++;
        Draws = Triangles = 0;
        var list = world.Service<RenderList>();
        var rs = list.Settings;
        TakeArrivals(list);
        var cam = Camera.main;
        DrawSky(cam, rs, width, height, skyCleared);
        if (cam == null) return;

        var camPos = cam.transform.Position;
        var view = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix;
        _viewProj = view * proj;
        _frustum = new Frustum(_viewProj);
        _pixelsPerUnit = height / (2 * MathF.Tan(cam.fieldOfView * MathF.PI / 360f));
        Collect(list.Renderers, camPos, _frustum);
        _transparent.Sort(BackToFront);
        _opaque.Sort(OpaqueOrder);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj); // System.Numerics row-vector memory is OpenGL's column-major order
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();

        foreach (var s in _shaders.All) SetFrameUniforms(s, rs, camPos, cam.farClipPlane);
        _bound = null;

        // the view mirrors z, so outward faces wind clockwise on screen
        Rlgl.SetCullFace(0);
        // opaque surfaces skip blending (a read of every covered pixel in a software renderer); walls keep it
        // for the soft rims of their holes
        Rlgl.DisableColorBlend();
        int sinceFlush = 0;
        foreach (var it in _opaque)
        {
            if (_flushes && sinceFlush >= FlushTriangles) { EndDirect(); GlFlush.Now(); sinceFlush = 0; }
            if (IsWall(it)) Rlgl.EnableColorBlend();
            DrawItem(it);
            sinceFlush += it.Gpu.Mesh.TriangleCount;
        }
        Rlgl.EnableColorBlend();
        if (_flushes) { EndDirect(); GlFlush.Now(); }

        Rlgl.DisableDepthMask();
        EndDirect(); // the shadows go through raylib's batch, which binds its own program
        DrawShadows(list.Renderers, rs);
        foreach (var it in _transparent)
        {
            // jelly's front faces are nearly opaque, so its far side barely shows yet doubled the pixel work
            // whenever a body filled the screen
            if (it.Material.shader != "Jelly") { Rlgl.SetCullFace(1); DrawItem(it); }
            Rlgl.SetCullFace(0);
            DrawItem(it);
        }
        Rlgl.EnableDepthMask();
        EndDirect();

        DrawLines(list, world.Time.FrameCount, camPos);
        Rlgl.SetCullFace(1);
        Raylib_cs.Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        // the rasteriser starts on the bodies and lines while the interface is worked out
        if (_flushes) GlFlush.Now();
        if (_frame % 300 == 0) DropUnused();
    }

    // the gradient reaches its lower colour at the horizon, where the haze of distant ground has the same colour
    static void DrawSky(Camera? cam, RenderSettings rs, int width, int height, bool skyCleared)
    {
        int horizon = height;
        if (cam != null)
        {
            var fwd = cam.transform.Forward;
            var flat = new Vector3(fwd.X, 0, fwd.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                var p = cam.WorldToScreenPoint(cam.transform.Position + Vector3.Normalize(flat) * cam.farClipPlane);
                if (p.Z > 0) horizon = (int)Math.Clamp(height - p.Y, 1, height);
            }
        }
        var top = Colors.From(rs.skyTop); var bottom = Colors.From(rs.skyBottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, width, horizon, top, bottom);
        if (horizon < height && !skyCleared) Raylib_cs.Raylib.DrawRectangle(0, horizon, width, height - horizon, bottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Meshes sent to the GPU so far, for the benchmark.</summary>
    public long MeshUploads { get; private set; }
    /// <summary>Draw calls and triangles of the last frame, for the benchmark.</summary>
    public int Draws { get; private set; }
    public int Triangles { get; private set; }

    void Collect(List<MeshRenderer> renderers, Vector3 camPos, Frustum frustum)
    {
        _opaque.Clear(); _transparent.Clear();
        foreach (var r in renderers)
        {
            if (!r.isActiveAndEnabled || r.gameObject.Hidden) continue;
            var mesh = r.DrawnMesh;
            if (mesh == null) continue;
            // kept while in the scene, seen or not, culled or not: made again while playing it would cost garbage and an upload
            var gpu = GpuFor(mesh);
            gpu.LastUsedFrame = _frame;
            var coarse = mesh.Coarse is { } c ? GpuFor(c) : null;
            if (coarse != null) coarse.LastUsedFrame = _frame;
            if (!r.visible) continue;
            var b = r.bounds;
            // off-screen meshes would still cost the vertex stage and triangle setup
            if (!frustum.Intersects(b)) continue;
            float centre = Vector3.Distance(b.center, camPos);
            // tiny triangles cost a software renderer as much as large ones
            if (coarse != null && b.extents.Length() * 2 * _pixelsPerUnit < CoarseBelowPixels * centre) gpu = coarse;
            bool stale = gpu.Stale;
            if (!gpu.Sync()) continue;
            if (stale) MeshUploads++;
            // opaque surfaces go by their farthest point, so small near things come before the ground
            // and the track beneath them, whose hidden pixels the depth test then skips
            float farthest = centre + b.extents.Length();
            foreach (var m in r.materials)
            {
                if (m == null) continue;
                var item = new Item { Renderer = r, Gpu = gpu, Material = m, Distance = m.transparent ? centre : farthest };
                (m.transparent ? _transparent : _opaque).Add(item);
            }
        }
    }

    // renderers woken since the last frame, shown or not: a splash made with the level and put away until a piece
    // is taken gets its mesh now, with the level, and allocates nothing when it is first thrown
    void TakeArrivals(RenderList list)
    {
        list.KeepArrivals = true;
        var arrived = list.Arrived;
        for (int i = 0; i < arrived.Count; i++)
        {
            var r = arrived[i];
            if (r.IsDestroyed || r.DrawnMesh is not { } mesh) continue;
            GpuFor(mesh).LastUsedFrame = _frame;
            if (mesh.Coarse is { } c) GpuFor(c).LastUsedFrame = _frame;
        }
        arrived.Clear();
    }

    GpuMesh GpuFor(Engine.Mesh mesh)
    {
        if (mesh.BackendData is GpuMesh g)
        {
            // one put away for a while keeps its object and chunk boxes: shown again it allocates nothing
            if (!g.Listed) { g.Listed = true; _meshes.Add(g); }
            return g;
        }
        g = new GpuMesh(mesh) { Listed = true };
        mesh.BackendData = g;
        _meshes.Add(g);
        return g;
    }

    static void SetFrameUniforms(SurfaceShader s, RenderSettings rs, Vector3 camPos, float far)
    {
        s.Use();
        s.Set(s.LightDir, Vector3.Normalize(rs.lightDirection));
        s.Set(s.LightColor, rs.lightColor);
        s.Set(s.Ambient, rs.ambientColor);
        s.Set(s.RimColor, rs.rimColor);
        s.Set(s.RimPower, rs.rimPower);
        s.Set(s.ViewPos, camPos);
        s.Set(s.FogColor, rs.skyBottom with { W = rs.fogStrength });
        s.Set(s.FogRange, new Vector2(rs.fogStart, MathF.Min(rs.fogEnd, far)));
    }

    // Draws straight through rlgl rather than DrawMesh: the program stays bound across draws of one shader,
    // which spares a software renderer its state checks at every switch.
    void DrawItem(in Item it)
    {
        var s = _shaders.Get(it.Material.shader, it.Gpu.Source.VertexLighting);
        if (s == null) return;
        if (_bound != s) { s.Use(); _bound = s; }
        s.ApplyParameters(it.Material);
        var c = it.Material.color;
        s.Set(s.ColDiffuse, Vector4.Clamp(c, Vector4.Zero, Vector4.One));
        var tex = _textures.Get(it.Material.texturePath);
        s.Set(s.HasTexture, tex.Id != _textures.White.Id ? 1f : 0f);
        var world = it.Renderer.transform.LocalToWorld;
        // System.Numerics matrices act on row vectors; the shaders multiply column vectors, hence the transposes
        s.Set(s.Mvp, Matrix4x4.Transpose(world * _viewProj));
        s.Set(s.MatModel, Matrix4x4.Transpose(world));
        s.Set(s.MatNormal, Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex.Id);
        var mesh = it.Gpu.Mesh;
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Colors == null)
        {
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        if (it.Gpu.Chunks is { } chunks) DrawChunks(chunks, mesh.TriangleCount, world);
        else DrawRange(0, mesh.TriangleCount);
    }

    // the runs of a large mesh's triangles that reach into the view, neighbours in one draw
    void DrawChunks(Engine.Bounds[] chunks, int triangles, in Matrix4x4 world)
    {
        int start = -1;
        for (int c = 0; c <= chunks.Length; c++)
        {
            bool seen = c < chunks.Length && _frustum.Intersects(chunks[c].Transformed(world));
            if (seen && start < 0) start = c;
            if (seen || start < 0) continue;
            int from = start * GpuMesh.ChunkTriangles;
            DrawRange(from, Math.Min(triangles, c * GpuMesh.ChunkTriangles) - from);
            start = -1;
        }
    }

    void DrawRange(int firstTriangle, int count)
    {
        Rlgl.DrawVertexArrayElements(firstTriangle * 3, count * 3, null);
        Draws++;
        Triangles += count;
    }

    void EndDirect()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _bound = null;
    }

    // soft round shadows on the ground below renderers that cast one, fading as they rise
    void DrawShadows(List<MeshRenderer> renderers, RenderSettings rs)
    {
        var dir = Vector3.Normalize(rs.lightDirection);
        float slant = dir.Y < -0.2f ? 1f / -dir.Y : 5f;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_shadow.Id); // after Begin: a change of draw mode resets the batch's texture
        foreach (var r in renderers)
        {
            if (!r.castShadow || !r.visible || !r.isActiveAndEnabled || r.DrawnMesh == null) continue;
            var b = r.bounds;
            float lift = b.min.Y - rs.groundHeight;
            if (lift < -0.25f || lift > 6f) continue;
            float fade = Math.Clamp(1f - MathF.Max(lift, 0) / 6f, 0f, 1f);
            // wider than the caster, so the soft edge shows beside a body standing on it
            var e = b.extents * (1.4f + MathF.Max(lift, 0) * 0.1f);
            float y = rs.groundHeight + 0.012f;
            float cx = b.center.X + dir.X * slant * (b.center.Y - rs.groundHeight) * 0.35f;
            float cz = b.center.Z + dir.Z * slant * (b.center.Y - rs.groundHeight) * 0.35f;
            Rlgl.Color4ub(40, 30, 60, (byte)(255 * Math.Clamp(rs.shadowStrength * fade, 0f, 1f)));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(cx - e.X, y, cz - e.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(cx - e.X, y, cz + e.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(cx + e.X, y, cz + e.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(cx + e.X, y, cz - e.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // line renderers as ribbons of their width turned towards the camera; debug lines one pixel wide
    static void DrawLines(RenderList list, int frame, Vector3 camPos)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var l in list.Lines)
        {
            if (!l.visible || !l.isActiveAndEnabled) continue;
            int n = l.positionCount;
            for (int i = 0; i + 1 < n; i++)
            {
                float t0 = n > 1 ? (float)i / (n - 1) : 0, t1 = n > 1 ? (float)(i + 1) / (n - 1) : 1;
                var a = l.GetWorldPosition(i); var b = l.GetWorldPosition(i + 1);
                var along = b - a;
                var side = Vector3.Cross(along, camPos - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side) * 0.5f;
                var sa = side * MathUtil.Lerp(l.startWidth, l.endWidth, t0);
                var sb = side * MathUtil.Lerp(l.startWidth, l.endWidth, t1);
                var ca = Colors.From(Vector4.Lerp(l.startColor, l.endColor, t0));
                var cb = Colors.From(Vector4.Lerp(l.startColor, l.endColor, t1));
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.Vertex3f(a.X - sa.X, a.Y - sa.Y, a.Z - sa.Z);
                Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.Vertex3f(a.X + sa.X, a.Y + sa.Y, a.Z + sa.Z);
                Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.Vertex3f(b.X + sb.X, b.Y + sb.Y, b.Z + sb.Z);
                Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.Vertex3f(b.X - sb.X, b.Y - sb.Y, b.Z - sb.Z);
                Rlgl.End();
            }
        }
        foreach (var d in list.Debug.ForFrame(frame)) Raylib_cs.Raylib.DrawLine3D(d.from, d.to, Colors.From(d.color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // buffers of meshes no longer drawn go after a while, so reloading levels does not pile up GPU memory
    void DropUnused()
    {
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            var g = _meshes[i];
            if (_frame - g.LastUsedFrame < 600) continue;
            // the GPU's buffers go; the object stays on its mesh, and goes with it
            g.Drop();
            g.Listed = false;
            _meshes.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadTexture(_shadow);
        foreach (var g in _meshes) { g.Unload(); g.Listed = false; }
        _meshes.Clear();
    }
}
