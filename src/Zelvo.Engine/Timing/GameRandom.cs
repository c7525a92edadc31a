using System.Numerics;

namespace Zelvo.Engine;

/// <summary>The engine's one random source: integer ranges exclude the top, float ranges include it.</summary>
public sealed class GameRandom
{
    Random _r;
    /// <summary>Seeded source.</summary>
    public GameRandom(int seed) => _r = new Random(seed);
    /// <summary>Unseeded source.</summary>
    public GameRandom() => _r = new Random();
    /// <summary>Restarts the sequence.</summary>
    public void Seed(int seed) => _r = new Random(seed);
    /// <summary>Integer in [min, max); max &lt;= min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : _r.Next(min, max);
    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;
    /// <summary>Float in [0, 1].</summary>
    public float Value => (float)(_r.Next(0, (1 << 24) + 1) / (double)(1 << 24));
    /// <summary>A point inside the unit ball.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

/// <summary>Static view of the current world's random source.</summary>
public static class Rand
{
    static GameRandom R => World.CurrentOrThrow.Random;
    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => R.Range(min, max);
    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => R.Range(min, max);
    /// <summary>Float in [0, 1].</summary>
    public static float value => R.Value;
    /// <summary>A point inside the unit ball.</summary>
    public static Vector3 insideUnitSphere => R.InsideUnitSphere;
}
