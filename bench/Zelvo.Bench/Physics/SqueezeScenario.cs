using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.Bench;

/// <summary>
/// A 1 x 1 x 1 jelly on a floor, pushed forward +0.5 units/s per 0.02 s step while its forward speed is at
/// most 8, meeting a 0.2-thick wall with one round hole. Shared by the physics benchmark and the tests.
/// </summary>
public sealed class SqueezeScenario : IDisposable
{
    public const float Dt = 0.02f;
    public const float WallZ = 3f;
    public readonly World World;
    public readonly PhysicsWorld Physics;
    public readonly SoftBody Body;
    public readonly HoleWallCollider Wall;
    public readonly BoxCollider Floor;
    float _lastZ;
    bool _measured;
    readonly Dictionary<(int, int), int> _warned = new(); // first step with a positive-gap contact
    int _step;
    readonly HashSet<(int, int)> _touched = new();
    int _firstTouches, _firstTouchesWarned, _firstTouchesWarnedEarlier;

    /// <param name="holeRadius">radius of the wall's hole, centred at the jelly's resting height; 0 for a solid wall</param>
    /// <param name="colliders">colliders in the level in all, floor and wall included; the others line the track further on</param>
    /// <param name="pushSpeed">0 for the usual push; otherwise the body starts at this forward speed and is not pushed</param>
    public SqueezeScenario(float holeRadius, int colliders = 2, int seed = 1, float pushSpeed = 0, float wallThickness = 0.2f)
    {
        World = new World(seed: seed);
        Physics = PhysicsWorld.Of(World);
        var floor = new SceneObject("floor", World) { Tag = "Floor" };
        floor.Transform.Position = new Vector3(0, -0.5f, 40);
        Floor = floor.AddBehaviour<BoxCollider>();
        Floor.Size = new Vector3(8, 1, 100);
        Floor.Friction = 0.1f;

        var wall = new SceneObject("wall", World) { Tag = "Bg" };
        wall.Transform.Position = new Vector3(0, 0, WallZ);
        Wall = wall.AddBehaviour<HoleWallCollider>();
        Wall.Size = new Vector3(8, 4, wallThickness);
        Wall.Center = new Vector3(0, 2, 0);
        if (holeRadius > 0) Wall.Holes.Add(new Vector3(0, 0.5f, holeRadius));

        // the rest of a level: props along both sides of the track, ahead of the wall
        var rng = new Random(seed);
        for (int i = 2; i < colliders; i++)
        {
            var o = new SceneObject("prop" + i, World);
            float z = 12 + (i - 2) * 0.45f;
            o.Transform.Position = new Vector3((i % 2 == 0 ? -1 : 1) * (2.5f + (float)rng.NextDouble()), 0.5f, z);
            var b = o.AddBehaviour<BoxCollider>();
            b.Size = new Vector3(0.4f, 1, 0.4f);
        }

        var jelly = new SceneObject("jelly", World);
        jelly.Transform.Position = new Vector3(0, 0.5f, 0);
        Body = jelly.AddBehaviour<SoftBody>();
        if (pushSpeed > 0) Body.AddForce(new Vector3(0, 0, pushSpeed), ForceMode.VelocityChange);
        PushSpeed = pushSpeed;
        Physics.Solver.OnCollision += Record;
    }

    public float PushSpeed { get; }
    public float Time { get; private set; }
    public bool Passed => Body.Center.Z > WallZ + 0.6f;
    /// <summary>First touches of the wall by a particle that a contact with a positive gap announced beforehand.</summary>
    public float FirstTouchesReported => _firstTouches == 0 ? 1 : _firstTouchesWarned / (float)_firstTouches;
    public int FirstTouches => _firstTouches;
    /// <summary>The same, counting only contacts reported in an earlier step than the touch.</summary>
    public float FirstTouchesReportedAStepAhead => _firstTouches == 0 ? 1 : _firstTouchesWarnedEarlier / (float)_firstTouches;

    /// <summary>One step with the run's forward push.</summary>
    public void Step()
    {
        float z = Body.Center.Z;
        float vz = (z - _lastZ) / Dt;
        if (PushSpeed == 0 && !(_measured && vz > 8)) Body.AddForce(new Vector3(0, 0, 0.5f), ForceMode.VelocityChange);
        _lastZ = z;
        _measured = true;
        Physics.Step(Dt);
        Time += Dt;
        if (MathF.Abs(Body.Center.Z - WallZ) < 0.8f)
        {
            float share = Body.InvertedCellShare();
            MaxInvertedShare = MathF.Max(MaxInvertedShare, share);
            _invertedSum += share;
            SqueezeSteps++;
        }
    }

    float _invertedSum;
    /// <summary>Steps with the body's centre within 0.8 of the wall, where the squeeze happens.</summary>
    public int SqueezeSteps { get; private set; }
    /// <summary>Largest share of inverted lattice cells in any squeeze step.</summary>
    public float MaxInvertedShare { get; private set; }
    /// <summary>Mean share of inverted lattice cells over the squeeze steps.</summary>
    public float MeanInvertedShare => SqueezeSteps > 0 ? _invertedSum / SqueezeSteps : 0;

    /// <summary>Runs until the body is through the wall or the time is up; true when it passed.</summary>
    public bool RunPastWall(float seconds = 4f)
    {
        while (Time < seconds && !Passed) Step();
        return Passed;
    }

    public void Run(float seconds)
    {
        float end = Time + seconds;
        while (Time < end - 1e-4f) Step();
    }

    /// <summary>Whether first touches are tracked (off for timing: the tracking allocates).</summary>
    public bool Recording { get; set; } = true;

    void Record(SoftBodySolver solver, SoftCollisionEvent e)
    {
        if (!Recording) return;
        _step++;
        foreach (var c in e.Contacts)
            if (c.ColliderIndex == Wall.Index && c.Distance > 0) _warned.TryAdd((c.ParticleIndex, c.ColliderIndex), _step);
        var x = Body.Positions;
        for (int i = 0; i < x.Length; i++)
        {
            if (Wall.Distance(x[i], out _) - Body.ParticleRadius > 1e-3f) continue;
            if (!_touched.Add((i, Wall.Index))) continue;
            _firstTouches++;
            if (_warned.TryGetValue((i, Wall.Index), out int at))
            {
                _firstTouchesWarned++;
                if (at < _step) _firstTouchesWarnedEarlier++;
            }
        }
    }

    public void Dispose() => World.Dispose();
}
