using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zelvo.Engine;

/// <summary>
/// The solver's actor for one soft body: a lattice of particles held in shape by clustered shape matching
/// (one cluster per lattice cell) and one global volume constraint, stepped by <see cref="SoftBodySolver"/>.
///
/// The body and its scene object are kept in step in both directions, at fixed moments:
/// - after every solver step the solver writes the object's transform: position = the particles' centre,
///   rotation = the body's shape-matching frame;
/// - before every solver step, if anything else changed the transform since (the object, or a parent, was
///   moved or turned), the whole body is carried along rigidly by that change, velocities turned with it.
/// So moving the object between steps moves the body; nothing else ever writes particle positions.
/// Settings are read when the body is first stepped (or on <see cref="Rebuild"/>).
/// </summary>
public sealed class SoftBody : Behaviour
{
    /// <summary>Full size of the block, in world units.</summary>
    public Vector3 Size = Vector3.One;
    /// <summary>Particles along each edge (6 by default; 4 is the low setting).</summary>
    public int Resolution = 6;
    /// <summary>Collision radius of each particle; the particles' surfaces fill the block's size.</summary>
    public float ParticleRadius = 0.08f;
    /// <summary>
    /// Shape stiffness as a frequency in hertz, independent of the substep count. 15 rather than a softer 12:
    /// at 12 a head-on hit at full speed folds lattice cells over, which the skin shows as a crumple.
    /// </summary>
    public float StiffnessHz = 15f;
    /// <summary>Fraction of the motion relative to the body's rigid motion removed per 0.02 s.</summary>
    public float Damping = 0.02f;
    /// <summary>Cap on each particle's speed relative to the body's mean velocity.</summary>
    public float MaxRelativeSpeed = 15f;
    /// <summary>
    /// Pull, in 1/s², turning the body's most upward face back to level; 0 leaves it free to tumble. It acts on the
    /// body's rigid rotation only, so it never resists a squeeze.
    /// </summary>
    public float UprightStrength;
    /// <summary>Fraction per second of the body's rigid spin removed; 0 keeps the spin.</summary>
    public float AngularDamping;
    /// <summary>Whether the solver's gravity acts on the body.</summary>
    public bool UseGravity = true;
    /// <summary>Total mass, used by the force and impulse modes.</summary>
    public float Mass = 1f;

    internal Vector3[] X = Array.Empty<Vector3>();     // positions (end of the last step)
    internal Vector3[] P = Array.Empty<Vector3>();     // positions being solved
    internal Vector3[] V = Array.Empty<Vector3>();
    internal Vector3[] Prev = Array.Empty<Vector3>();  // positions one step earlier, for display
    internal Vector3[] Rest = Array.Empty<Vector3>();  // rest offsets from the body's centre, body frame
    internal int[] ClusterIds = Array.Empty<int>();    // 8 per cluster
    internal Vector3[] ClusterRest = Array.Empty<Vector3>(); // 8 per cluster, offsets from the cluster's rest centre
    internal Vector3[] ClusterRestCenter = Array.Empty<Vector3>();
    internal Quaternion[] ClusterRot = Array.Empty<Quaternion>();
    internal Vector3[] ClusterCenter = Array.Empty<Vector3>();
    internal Quaternion[] ClusterRotPrev = Array.Empty<Quaternion>();
    internal Vector3[] ClusterCenterPrev = Array.Empty<Vector3>();
    internal float[] InvClusterCount = Array.Empty<float>();
    internal int[] SurfaceTris = Array.Empty<int>();
    Vector3[] _delta = Array.Empty<Vector3>();
    Vector3[] _grad = Array.Empty<Vector3>();
    internal int N, Cells;
    internal float RestVolume;
    internal float Radius;
    internal Vector3 PendingAcceleration;
    internal Vector3 BoundsMin, BoundsMax; // this step's box, grown by the contact reach
    Quaternion _bodyRot = Quaternion.Identity;
    Vector3 _center;
    Vector3 _writtenPos;
    Quaternion _writtenRot = Quaternion.Identity;
    int _writtenVersion = -1;
    bool _built;
    SoftBodySolver? _solver;

    /// <summary>Number of particles.</summary>
    public int ParticleCount { get { EnsureBuilt(); return X.Length; } }
    /// <summary>Index of this body's first particle in the solver's contacts.</summary>
    public int ParticleOffset { get; internal set; }
    /// <summary>Particle positions as of the last step.</summary>
    public ReadOnlySpan<Vector3> Positions { get { EnsureBuilt(); return X; } }
    /// <summary>Particle velocities as of the last step.</summary>
    public ReadOnlySpan<Vector3> Velocities { get { EnsureBuilt(); return V; } }
    /// <summary>Centre of the particles as of the last step.</summary>
    public Vector3 Center { get { EnsureBuilt(); return _center; } }
    /// <summary>The body's shape-matching frame as of the last step.</summary>
    public Quaternion Rotation { get { EnsureBuilt(); return _bodyRot; } }
    /// <summary>Mean particle velocity.</summary>
    public Vector3 Velocity { get { EnsureBuilt(); return Mean(V); } }
    /// <summary>Volume enclosed by the lattice's outer particles, now.</summary>
    public float Volume { get { EnsureBuilt(); return EnclosedVolume(X); } }
    /// <summary>That volume at rest.</summary>
    public float RestShapeVolume { get { EnsureBuilt(); return RestVolume; } }

    /// <summary>Switches to the low setting (4 x 4 x 4 particles); takes effect at once.</summary>
    public void UseLowSetting()
    {
        Resolution = 4;
        ParticleRadius = MathF.Max(ParticleRadius, 0.12f * MathF.Min(Size.X, MathF.Min(Size.Y, Size.Z)));
        if (_built) Rebuild();
    }

    /// <summary>
    /// Adds a force to the body. VelocityChange adds the same velocity change to every particle at once;
    /// Impulse divides by the mass; Force and Acceleration act over the next step.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!ForceSplit.IsFinite(force)) return;
        EnsureBuilt();
        if (ForceSplit.Instant(force, mode, Mass, out var amount)) AddVelocity(amount);
        else PendingAcceleration += amount;
    }

    void AddVelocity(Vector3 dv)
    {
        for (int i = 0; i < V.Length; i++) V[i] += dv;
    }

    /// <summary>Moves the body rigidly so its centre and frame are the given ones (the same as setting the transform).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        EnsureBuilt();
        transform.Position = position;
        transform.Rotation = rotation;
        SyncFromTransform();
    }

    /// <summary>Mean distance of the particles from their rest places in the body's best-fit rigid frame.</summary>
    public float RestShapeDeviation()
    {
        EnsureBuilt();
        float sum = 0;
        for (int i = 0; i < N; i++) sum += Vector3.Distance(X[i], _center + Vector3.Transform(Rest[i], _bodyRot));
        return N > 0 ? sum / N : 0;
    }

    /// <summary>
    /// Share of the lattice cells turned inside out now: a cell counts when the three edges at any of its corners
    /// no longer span the same handedness they have at rest. The skin folds where cells do.
    /// </summary>
    public float InvertedCellShare()
    {
        EnsureBuilt();
        int inverted = 0;
        for (int c = 0; c < Cells; c++)
            if (CellInverted(X, c)) inverted++;
        return Cells > 0 ? inverted / (float)Cells : 0;
    }

    // corners are numbered by their (i, j, k) bits, so flipping a bit walks the edge along that axis
    bool CellInverted(Vector3[] x, int c)
    {
        int b = c * 8;
        for (int k = 0; k < 8; k++)
        {
            var p = x[ClusterIds[b + k]];
            var ex = (x[ClusterIds[b + (k ^ 1)]] - p) * ((k & 1) == 0 ? 1 : -1);
            var ey = (x[ClusterIds[b + (k ^ 2)]] - p) * ((k & 2) == 0 ? 1 : -1);
            var ez = (x[ClusterIds[b + (k ^ 4)]] - p) * ((k & 4) == 0 ? 1 : -1);
            if (Vector3.Dot(ex, Vector3.Cross(ey, ez)) <= 0) return true;
        }
        return false;
    }

    /// <summary>Rebuilds the lattice at rest from the current settings and transform.</summary>
    public void Rebuild()
    {
        _built = false;
        EnsureBuilt();
    }

    internal void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        int n = Math.Clamp(Resolution, 2, 16);
        var size = Vector3.Max(Size, new Vector3(1e-3f));
        Radius = Math.Clamp(ParticleRadius, 1e-4f, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        N = n * n * n;
        Cells = (n - 1) * (n - 1) * (n - 1);
        X = new Vector3[N]; P = new Vector3[N]; V = new Vector3[N]; Prev = new Vector3[N]; Rest = new Vector3[N];
        _delta = new Vector3[N]; _grad = new Vector3[N]; InvClusterCount = new float[N];
        var spacing = (size - new Vector3(2 * Radius)) / (n - 1);
        MinCornerVolume = MathF.Max(0, MinCornerShare) * spacing.X * spacing.Y * spacing.Z;
        var origin = -size * 0.5f + new Vector3(Radius);
        for (int k = 0; k < n; k++)
            for (int j = 0; j < n; j++)
                for (int i = 0; i < n; i++)
                    Rest[Id(i, j, k, n)] = origin + new Vector3(i, j, k) * spacing;

        ClusterIds = new int[Cells * 8]; ClusterRest = new Vector3[Cells * 8]; ClusterRestCenter = new Vector3[Cells];
        ClusterRot = new Quaternion[Cells]; ClusterCenter = new Vector3[Cells];
        ClusterRotPrev = new Quaternion[Cells]; ClusterCenterPrev = new Vector3[Cells];
        var counts = new int[N];
        int c = 0;
        for (int k = 0; k < n - 1; k++)
            for (int j = 0; j < n - 1; j++)
                for (int i = 0; i < n - 1; i++, c++)
                {
                    var rc = Vector3.Zero;
                    for (int corner = 0; corner < 8; corner++)
                    {
                        int id = Id(i + (corner & 1), j + ((corner >> 1) & 1), k + ((corner >> 2) & 1), n);
                        ClusterIds[c * 8 + corner] = id;
                        counts[id]++;
                        rc += Rest[id];
                    }
                    rc /= 8;
                    ClusterRestCenter[c] = rc;
                    for (int corner = 0; corner < 8; corner++) ClusterRest[c * 8 + corner] = Rest[ClusterIds[c * 8 + corner]] - rc;
                }
        for (int i = 0; i < N; i++) InvClusterCount[i] = 1f / counts[i];
        SurfaceTris = BuildSurface(n);

        RestVolume = EnclosedVolume(Rest);
        var pos = transform.Position;
        var rot = transform.Rotation;
        for (int i = 0; i < N; i++) { X[i] = pos + Vector3.Transform(Rest[i], rot); P[i] = X[i]; Prev[i] = X[i]; }
        _bodyRot = rot;
        _center = pos;
        for (c = 0; c < Cells; c++)
        {
            ClusterRot[c] = rot; ClusterRotPrev[c] = rot;
            ClusterCenter[c] = pos + Vector3.Transform(ClusterRestCenter[c], rot);
            ClusterCenterPrev[c] = ClusterCenter[c];
        }
        MarkWritten();
    }

    static int Id(int i, int j, int k, int n) => i + n * (j + n * k);

    // Outward triangles over the lattice's six faces.
    static int[] BuildSurface(int n)
    {
        var tris = new List<int>();
        int m = n - 1;
        // for each axis and side, walk the face's quads with its two in-plane axes
        for (int axis = 0; axis < 3; axis++)
            for (int side = 0; side < 2; side++)
            {
                int u = (axis + 1) % 3, w = (axis + 2) % 3;
                for (int a = 0; a < m; a++)
                    for (int b = 0; b < m; b++)
                    {
                        int Corner(int da, int db)
                        {
                            Span<int> ijk = stackalloc int[3];
                            ijk[axis] = side * m; ijk[u] = a + da; ijk[w] = b + db;
                            return Id(ijk[0], ijk[1], ijk[2], n);
                        }
                        int p00 = Corner(0, 0), p10 = Corner(1, 0), p11 = Corner(1, 1), p01 = Corner(0, 1);
                        // (u, w, axis) is right-handed, so u x w points along +axis
                        if (side == 1) tris.AddRange(new[] { p00, p10, p11, p00, p11, p01 });
                        else tris.AddRange(new[] { p00, p11, p10, p00, p01, p11 });
                    }
            }
        return tris.ToArray();
    }

    internal float EnclosedVolume(Vector3[] x)
    {
        var c = Mean(x);
        float v = 0;
        var t = SurfaceTris;
        for (int i = 0; i < t.Length; i += 3)
            v += Vector3.Dot(Vector3.Cross(x[t[i]] - c, x[t[i + 1]] - c), x[t[i + 2]] - c);
        return v / 6f;
    }

    internal static Vector3 Mean(Vector3[] x)
    {
        var s = Vector3.Zero;
        for (int i = 0; i < x.Length; i++) s += x[i];
        return x.Length > 0 ? s / x.Length : Vector3.Zero;
    }

    // ---------------- stepping (called by the solver) ----------------

    /// <summary>Carries the body along when its transform was changed by anyone but the solver.</summary>
    internal void SyncFromTransform()
    {
        var t = transform;
        if (t.Version == _writtenVersion) return;
        var pos = t.Position;
        var rot = t.Rotation;
        var dq = Quaternion.Normalize(rot * Quaternion.Conjugate(_writtenRot));
        var from = _writtenPos;
        for (int i = 0; i < N; i++)
        {
            X[i] = pos + Vector3.Transform(X[i] - from, dq);
            Prev[i] = pos + Vector3.Transform(Prev[i] - from, dq);
            P[i] = X[i];
            V[i] = Vector3.Transform(V[i], dq);
        }
        for (int c = 0; c < Cells; c++)
        {
            ClusterCenter[c] = pos + Vector3.Transform(ClusterCenter[c] - from, dq);
            ClusterCenterPrev[c] = pos + Vector3.Transform(ClusterCenterPrev[c] - from, dq);
            ClusterRot[c] = Quaternion.Normalize(dq * ClusterRot[c]);
            ClusterRotPrev[c] = Quaternion.Normalize(dq * ClusterRotPrev[c]);
        }
        _bodyRot = Quaternion.Normalize(dq * _bodyRot);
        _center = pos + Vector3.Transform(_center - from, dq);
        _writtenPos = pos;
        _writtenRot = rot;
        _writtenVersion = t.Version;
    }

    internal void BeginStep(float dt)
    {
        Array.Copy(X, Prev, N);
        Array.Copy(ClusterCenter, ClusterCenterPrev, Cells);
        Array.Copy(ClusterRot, ClusterRotPrev, Cells);
        if (PendingAcceleration != Vector3.Zero)
        {
            AddVelocity(PendingAcceleration * dt);
            PendingAcceleration = Vector3.Zero;
        }
    }

    internal void Predict(float h, Vector3 gravity)
    {
        var g = UseGravity ? gravity * h : Vector3.Zero;
        for (int i = 0; i < N; i++)
        {
            V[i] += g;
            P[i] = X[i] + V[i] * h;
        }
    }

    /// <summary>One Jacobi pass of shape matching over the cell clusters, with alpha the substep's blend factor.</summary>
    // The lattice's indices are below N and its arrays N long by construction (EnsureBuilt), so the solver's
    // hottest loops read them without bounds checks; the arithmetic and its order are as before.
    internal void SolveShape(float alpha)
    {
        Array.Clear(_delta, 0, N);
        ref Vector3 p = ref MemoryMarshal.GetArrayDataReference(P);
        ref Vector3 delta = ref MemoryMarshal.GetArrayDataReference(_delta);
        ref int ids = ref MemoryMarshal.GetArrayDataReference(ClusterIds);
        ref Vector3 rest = ref MemoryMarshal.GetArrayDataReference(ClusterRest);
        for (int c = 0; c < Cells; c++)
        {
            var q = FitCluster(P, c);
            var cm = ClusterCenter[c];
            int b = c * 8;
            for (int k = 0; k < 8; k++)
            {
                int id = Unsafe.Add(ref ids, b + k);
                Unsafe.Add(ref delta, id) += cm + Vector3.Transform(Unsafe.Add(ref rest, b + k), q) - Unsafe.Add(ref p, id);
            }
        }
        // each particle moves by its clusters' mean pull, so the frequency is the particle's own
        for (int i = 0; i < N; i++) P[i] += _delta[i] * (alpha * InvClusterCount[i]);
    }

    /// <summary>Fits cluster c's frame (centre and rotation, from the last one) to the given positions; returns the rotation.</summary>
    Quaternion FitCluster(Vector3[] pos, int c)
    {
        if (pos.Length < N) throw new ArgumentException("positions shorter than the body", nameof(pos));
        int b = c * 8;
        ref Vector3 p = ref MemoryMarshal.GetArrayDataReference(pos);
        ref int ids = ref MemoryMarshal.GetArrayDataReference(ClusterIds);
        ref Vector3 rest = ref MemoryMarshal.GetArrayDataReference(ClusterRest);
        var cm = Vector3.Zero;
        for (int k = 0; k < 8; k++) cm += Unsafe.Add(ref p, Unsafe.Add(ref ids, b + k));
        cm *= 0.125f;
        Vector3 a0 = default, a1 = default, a2 = default;
        for (int k = 0; k < 8; k++)
        {
            var d = Unsafe.Add(ref p, Unsafe.Add(ref ids, b + k)) - cm;
            var r = Unsafe.Add(ref rest, b + k);
            a0 += d * r.X; a1 += d * r.Y; a2 += d * r.Z;
        }
        var q = ShapeMatch.ExtractRotation(a0, a1, a2, ClusterRot[c], 2);
        ClusterRot[c] = q;
        ClusterCenter[c] = cm;
        return q;
    }

    /// <summary>
    /// Keeps every cell right side out: the volume spanned at each cell corner may not fall below a small share
    /// of its rest value. Shape matching alone lets a cell squeezed past a hole's rim fold through itself, since
    /// an inverted cell still fits a rotation; the skin then creases where the folded cell's frame flips. The
    /// floor is low, so a squeeze still flattens cells as far as it needs.
    /// </summary>
    internal void SolveInversion(int passes)
    {
        float min = MinCornerVolume;
        if (min <= 0) return;
        for (int pass = 0; pass < passes; pass++)
        for (int c = 0; c < Cells; c++)
        {
            int b = c * 8;
            for (int k = 0; k < 8; k++)
            {
                int ip = ClusterIds[b + k], ix = ClusterIds[b + (k ^ 1)], iy = ClusterIds[b + (k ^ 2)], iz = ClusterIds[b + (k ^ 4)];
                float sx = (k & 1) == 0 ? 1 : -1, sy = (k & 2) == 0 ? 1 : -1, sz = (k & 4) == 0 ? 1 : -1;
                var p = P[ip];
                var ex = (P[ix] - p) * sx; var ey = (P[iy] - p) * sy; var ez = (P[iz] - p) * sz;
                var gx = Vector3.Cross(ey, ez);
                float det = Vector3.Dot(ex, gx);
                if (det >= min) continue;
                gx *= sx;
                var gy = Vector3.Cross(ez, ex) * sy;
                var gz = Vector3.Cross(ex, ey) * sz;
                var gp = -(gx + gy + gz);
                float denom = gx.LengthSquared() + gy.LengthSquared() + gz.LengthSquared() + gp.LengthSquared();
                if (denom < 1e-12f) continue;
                float lambda = (min - det) / denom;
                P[ix] += gx * lambda; P[iy] += gy * lambda; P[iz] += gz * lambda; P[ip] += gp * lambda;
            }
        }
    }

    /// <summary>Share of a cell corner's rest volume below which the corner is pushed back open.</summary>
    public float MinCornerShare = 0.05f;
    internal float MinCornerVolume;

    /// <summary>Projects the global volume constraint with zero compliance: it acts as the body's inner pressure.</summary>
    internal void SolveVolume()
    {
        var c = Mean(P);
        Array.Clear(_grad, 0, N);
        float v = 0;
        var t = SurfaceTris;
        ref Vector3 p = ref MemoryMarshal.GetArrayDataReference(P);
        ref Vector3 grad = ref MemoryMarshal.GetArrayDataReference(_grad);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int ia = t[i], ib = t[i + 1], ic = t[i + 2];
            var a = Unsafe.Add(ref p, ia) - c; var b = Unsafe.Add(ref p, ib) - c; var d = Unsafe.Add(ref p, ic) - c;
            v += Vector3.Dot(Vector3.Cross(a, b), d);
            Unsafe.Add(ref grad, ia) += Vector3.Cross(b, d);
            Unsafe.Add(ref grad, ib) += Vector3.Cross(d, a);
            Unsafe.Add(ref grad, ic) += Vector3.Cross(a, b);
        }
        v /= 6f;
        float denom = 0;
        for (int i = 0; i < N; i++) { _grad[i] /= 6f; denom += _grad[i].LengthSquared(); }
        if (denom < 1e-12f) return;
        float lambda = -(v - RestVolume) / denom;
        for (int i = 0; i < N; i++) P[i] += _grad[i] * lambda;
    }

    /// <summary>New velocities from the solved positions, damped towards the rigid motion and capped.</summary>
    internal void EndSubstep(float h, float dampingPerSubstep)
    {
        float inv = 1f / h;
        var cm = Vector3.Zero; var vm = Vector3.Zero;
        for (int i = 0; i < N; i++) { V[i] = (P[i] - X[i]) * inv; cm += P[i]; vm += V[i]; }
        cm /= N; vm /= N;
        if (dampingPerSubstep > 0 || UprightStrength > 0 || AngularDamping > 0)
        {
            var l = Vector3.Zero;
            float xx = 0, xy = 0, xz = 0, yy = 0, yz = 0, zz = 0;
            for (int i = 0; i < N; i++)
            {
                var r = P[i] - cm;
                l += Vector3.Cross(r, V[i] - vm);
                xx += r.Y * r.Y + r.Z * r.Z; yy += r.X * r.X + r.Z * r.Z; zz += r.X * r.X + r.Y * r.Y;
                xy -= r.X * r.Y; xz -= r.X * r.Z; yz -= r.Y * r.Z;
            }
            var w = ShapeMatch.SolveSymmetric(xx, xy, xz, yy, yz, zz, l);
            var dw = SpinChange(w, h);
            for (int i = 0; i < N; i++)
            {
                var r = P[i] - cm;
                var rigid = vm + Vector3.Cross(w, r);
                V[i] += (rigid - V[i]) * dampingPerSubstep + Vector3.Cross(dw, r);
            }
        }
        float cap = MaxRelativeSpeed, cap2 = cap * cap;
        for (int i = 0; i < N; i++)
        {
            var rel = V[i] - vm;
            float s2 = rel.LengthSquared();
            if (s2 > cap2) V[i] = vm + rel * (cap / MathF.Sqrt(s2));
            X[i] = P[i];
        }
    }

    // the change of rigid spin this substep: the spin damped, plus a turn of the face nearest to up back to level
    Vector3 SpinChange(Vector3 w, float h)
    {
        var dw = AngularDamping > 0 ? -w * (1f - MathF.Exp(-AngularDamping * h)) : Vector3.Zero;
        if (UprightStrength <= 0) return dw;
        var up = Vector3.UnitY;
        float best = 0;
        foreach (var axis in FaceAxes)
        {
            var a = Vector3.Transform(axis, _bodyRot);
            if (a.Y > best) { best = a.Y; up = a; }
        }
        // sin of the tilt along the axis that levels it: a gentle spring, strongest at 90 degrees
        dw += Vector3.Cross(up, Vector3.UnitY) * (UprightStrength * h);
        // and a weaker one turning the face nearest to ahead back square to the way it goes
        var ahead = Vector3.UnitZ;
        best = -1;
        foreach (var axis in FaceAxes)
        {
            var a = Vector3.Transform(axis, _bodyRot);
            if (a.Z > best) { best = a.Z; ahead = a; }
        }
        ahead.Y = 0;
        return dw + Vector3.Cross(ahead, Vector3.UnitZ) * (0.5f * UprightStrength * h);
    }

    static readonly Vector3[] FaceAxes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    /// <summary>Fits the body frame and the cluster frames to the final positions and writes the transform.</summary>
    internal void EndStep()
    {
        _center = Mean(X);
        Vector3 a0 = default, a1 = default, a2 = default;
        for (int i = 0; i < N; i++)
        {
            var d = X[i] - _center;
            var r = Rest[i];
            a0 += d * r.X; a1 += d * r.Y; a2 += d * r.Z;
        }
        _bodyRot = ShapeMatch.ExtractRotation(a0, a1, a2, _bodyRot, 4);
        for (int c = 0; c < Cells; c++) FitCluster(X, c);
        var t = transform;
        t.Position = _center;
        t.Rotation = _bodyRot;
        MarkWritten();
    }

    void MarkWritten()
    {
        var t = transform;
        _writtenPos = _center;
        _writtenRot = t.Rotation;
        _writtenVersion = t.Version;
    }

    /// <summary>Joins the world's solver.</summary>
    protected internal override void OnEnable()
    {
        _solver = PhysicsWorld.Of(gameObject.World).Solver;
        _solver.AddActor(this);
    }

    /// <summary>Leaves the solver; the particles keep their state.</summary>
    protected internal override void OnDisable() => _solver?.RemoveActor(this);
}
