namespace Zelvo.Engine;

/// <summary>
/// A world's physics: the collider registry, the rigid bodies and the soft-body solver. It is one of the
/// world's fixed steppers (added when first asked for), so it runs after the behaviours' physics step, in
/// game-time steps: the time scale slows it by running fewer steps, never longer ones. Each step moves the
/// rigid bodies first, so the soft bodies meet colliders where those bodies now are, then steps the solver,
/// whose collision event ends the step.
/// </summary>
public sealed class PhysicsWorld : IFixedStepper
{
    /// <summary>Longest step accepted, in seconds.</summary>
    public const float MaxStep = 0.25f;

    readonly HashSet<string> _warned = new();

    PhysicsWorld(World world)
    {
        World = world;
        Colliders = new ColliderRegistry();
        Solver = new SoftBodySolver(Colliders);
        Rigid = new RigidBodyWorld();
    }

    /// <summary>The physics of a world, created and added to its fixed steppers on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        if (world.Services.TryGetValue(typeof(PhysicsWorld), out var s)) return (PhysicsWorld)s;
        var p = new PhysicsWorld(world);
        world.Services[typeof(PhysicsWorld)] = p;
        world.FixedSteppers.Add(p);
        return p;
    }

    /// <summary>The physics of the current world.</summary>
    public static PhysicsWorld Current => Of(World.CurrentOrThrow);

    /// <summary>The owning world.</summary>
    public World World { get; }
    /// <summary>Every soft-body collider, by stable index.</summary>
    public ColliderRegistry Colliders { get; }
    /// <summary>The soft-body solver.</summary>
    public SoftBodySolver Solver { get; }
    /// <summary>The rigid bodies.</summary>
    public RigidBodyWorld Rigid { get; }

    /// <summary>One physics step of dt seconds of game time: rigid bodies, then soft bodies and their contacts.</summary>
    public void Step(float dt)
    {
        if (!CheckStep(dt, "physics", _warned)) return;
        Rigid.Step(dt);
        Solver.Step(dt);
    }

    /// <summary>True for a usable step length; otherwise logs once per kind of fault and returns false.</summary>
    internal static bool CheckStep(float dt, string who, HashSet<string> warned)
    {
        if (float.IsFinite(dt) && dt > 0 && dt <= MaxStep) return true;
        string why = !float.IsFinite(dt) ? "not finite" : dt <= 0 ? "not positive" : "too long";
        if (warned.Add(why)) Log.Error($"{who}: step of {dt} s refused ({why})");
        return false;
    }
}
