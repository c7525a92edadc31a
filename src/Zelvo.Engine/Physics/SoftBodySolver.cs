using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// The position-based particle solver of a world's soft bodies. Each step (a checked length of game time):
/// colliders follow their objects; each body follows its object if something moved it; contacts are made
/// speculatively for every particle within <see cref="ContactMargin"/> plus the distance it and the collider
/// may travel in the step; then <see cref="Substeps"/> substeps each predict positions, match the cluster
/// shapes, keep the volume and push particles out of colliders (triggers excepted), and turn the moves into
/// velocities damped towards the body's rigid motion and capped; bodies then write their transforms and the
/// collision event is raised with the step's contacts.
///
/// Contact order: grouped by collider in registry index order, and within one collider by particle index
/// (bodies in the order they joined, each body's particles in lattice order). Contact rules stop at the first
/// contact that matches, so level content relies on this order.
///
/// Everything runs on the calling thread in a fixed order: the same inputs give the same positions.
/// </summary>
public sealed class SoftBodySolver
{
    readonly ColliderRegistry _registry;
    readonly List<SoftBody> _actors = new();
    readonly SoftContactList _contacts = new();
    readonly SoftCollisionEvent _event;
    readonly HashSet<string> _warned = new();
    int[] _candidates = new int[64];

    internal SoftBodySolver(ColliderRegistry registry)
    {
        _registry = registry;
        _event = new SoftCollisionEvent(_contacts);
    }

    /// <summary>The solver of the current world.</summary>
    public static SoftBodySolver Current => PhysicsWorld.Of(World.CurrentOrThrow).Solver;

    /// <summary>Raised after every step with that step's contacts, on the thread that steps.</summary>
    public event SoftCollisionHandler? OnCollision;

    /// <summary>The world's collider registry, which contact collider indices refer to.</summary>
    public ColliderRegistry Colliders => _registry;
    /// <summary>The bodies being simulated, in the order they joined.</summary>
    public IReadOnlyList<SoftBody> Actors => _actors;
    /// <summary>The contacts of the last step.</summary>
    public SoftContactList Contacts => _contacts;
    /// <summary>Passes per iteration that open cells the squeeze turned inside out (0 lets them fold).</summary>
    public int InversionPasses = 4;
    /// <summary>Substeps per step.</summary>
    public int Substeps = 4;
    /// <summary>Constraint passes per substep.</summary>
    public int Iterations = 1;
    /// <summary>Gravity acting on bodies that use it.</summary>
    public Vector3 Gravity = new(0, -9.81f, 0);
    /// <summary>Gap below which a particle gets a contact, beyond the distance it may travel in the step.</summary>
    public float ContactMargin = 0.05f;
    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    internal void AddActor(SoftBody b) { if (!_actors.Contains(b)) _actors.Add(b); }
    internal void RemoveActor(SoftBody b) => _actors.Remove(b);

    /// <summary>Advances by dt seconds of game time; a negative, zero or non-finite dt is refused (logged, false).</summary>
    public bool Step(float dt)
    {
        if (!PhysicsWorld.CheckStep(dt, "soft-body solver", _warned)) return false;
        StepCount++;
        SyncColliders(dt);
        int offset = 0;
        for (int a = 0; a < _actors.Count; a++)
        {
            var b = _actors[a];
            b.EnsureBuilt();
            b.SyncFromTransform();
            b.BeginStep(dt);
            b.ParticleOffset = offset;
            offset += b.N;
        }
        MakeContacts(dt);

        int subs = Math.Max(1, Substeps);
        int iters = Math.Max(1, Iterations);
        float h = dt / subs;
        for (int s = 0; s < subs; s++)
        {
            for (int a = 0; a < _actors.Count; a++) _actors[a].Predict(h, Gravity);
            for (int it = 0; it < iters; it++)
            {
                for (int a = 0; a < _actors.Count; a++)
                {
                    var b = _actors[a];
                    float w = 2f * MathF.PI * MathF.Max(0f, b.StiffnessHz);
                    float k = w * w * h * h;
                    b.SolveShape(k / (1f + k));
                    b.SolveVolume();
                }
                ResolveContacts(h);
                // contacts push the particles at a hole's rim back while their neighbours go on, which folds cells
                for (int a = 0; a < _actors.Count; a++) _actors[a].SolveInversion(InversionPasses);
            }
            for (int a = 0; a < _actors.Count; a++)
            {
                var b = _actors[a];
                float damp = 1f - MathF.Pow(1f - Math.Clamp(b.Damping, 0f, 1f), h / 0.02f);
                b.EndSubstep(h, damp);
            }
        }
        for (int a = 0; a < _actors.Count; a++) _actors[a].EndStep();

        var handler = OnCollision;
        if (handler != null)
        {
            try { handler(this, _event); }
            catch (Exception ex) { Log.Exception("soft-body collision handler", ex); }
        }
        return true;
    }

    void SyncColliders(float dt)
    {
        var grid = _registry.Grid;
        for (int i = 0; i < _registry.Count; i++)
        {
            var c = _registry[i];
            if (c == null || !c.InGrid) continue;
            if (c.SyncPose(dt)) grid.Update(c);
        }
    }

    void MakeContacts(float dt)
    {
        _contacts.Clear();
        if (_actors.Count == 0) return;
        float margin = MathF.Max(0f, ContactMargin);
        float fall = Gravity.Length() * dt * dt;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        Span<float> reach = _actors.Count <= 16 ? stackalloc float[_actors.Count] : new float[_actors.Count];
        for (int a = 0; a < _actors.Count; a++)
        {
            var b = _actors[a];
            float vmax2 = 0;
            var bmin = new Vector3(float.MaxValue); var bmax = new Vector3(float.MinValue);
            for (int i = 0; i < b.N; i++)
            {
                vmax2 = MathF.Max(vmax2, b.V[i].LengthSquared());
                bmin = Vector3.Min(bmin, b.X[i]); bmax = Vector3.Max(bmax, b.X[i]);
            }
            reach[a] = b.Radius + margin + MathF.Sqrt(vmax2) * dt + fall;
            b.BoundsMin = bmin - new Vector3(reach[a]);
            b.BoundsMax = bmax + new Vector3(reach[a]);
            min = Vector3.Min(min, b.BoundsMin); max = Vector3.Max(max, b.BoundsMax);
        }
        // colliders may move towards the bodies too
        var slack = new Vector3(1f);
        int n = _registry.Grid.Query(min - slack, max + slack, ref _candidates);
        for (int ci = 0; ci < n; ci++)
        {
            var col = _registry[_candidates[ci]];
            if (col == null || !col.IsOn) continue;
            var cmin = col.AabbMin - new Vector3(col.Travel);
            var cmax = col.AabbMax + new Vector3(col.Travel);
            for (int a = 0; a < _actors.Count; a++)
            {
                var b = _actors[a];
                if (cmax.X < b.BoundsMin.X || cmin.X > b.BoundsMax.X || cmax.Y < b.BoundsMin.Y || cmin.Y > b.BoundsMax.Y ||
                    cmax.Z < b.BoundsMin.Z || cmin.Z > b.BoundsMax.Z) continue;
                float r = b.Radius;
                for (int i = 0; i < b.N; i++)
                {
                    var x = b.X[i];
                    float limit = margin + b.V[i].Length() * dt + fall + col.Travel;
                    float e = limit + r;
                    if (x.X < col.AabbMin.X - e || x.X > col.AabbMax.X + e || x.Y < col.AabbMin.Y - e || x.Y > col.AabbMax.Y + e ||
                        x.Z < col.AabbMin.Z - e || x.Z > col.AabbMax.Z + e) continue;
                    float d = col.Distance(x, out var normal);
                    float gap = d - r;
                    if (gap >= limit) continue;
                    _contacts.Add(new SoftContact
                    {
                        ParticleIndex = b.ParticleOffset + i,
                        ColliderIndex = col.Index,
                        Normal = normal,
                        Point = x - normal * d,
                        Distance = gap,
                        IsTrigger = col.IsTrigger,
                    }, b, i, col);
                }
            }
        }
    }

    void ResolveContacts(float h)
    {
        var items = _contacts.AsSpan();
        for (int k = 0; k < items.Length; k++)
        {
            if (items[k].IsTrigger) continue;
            var col = _contacts.Colliders[k]!;
            var b = _contacts.Bodies[k]!;
            int i = _contacts.LocalIndex[k];
            var p = b.P[i];
            float d = col.Distance(p, out var n) - b.Radius;
            if (d >= 0) continue;
            p -= n * d;
            float mu = col.Friction;
            if (mu > 0)
            {
                var disp = p - b.X[i] - col.PointVelocity(p) * h;
                var tangent = disp - n * Vector3.Dot(disp, n);
                float lt = tangent.Length();
                if (lt > 1e-9f) p -= tangent * MathF.Min(mu * -d / lt, 1f);
            }
            b.P[i] = p;
        }
    }
}
