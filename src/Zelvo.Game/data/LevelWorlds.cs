namespace Zelvo.Data;

/// <summary>The look of one world of ten levels: sky and haze, the track's colours, its walls and scenery.</summary>
public sealed record WorldLook(
    string Name, Vector4 SkyTop, Vector4 SkyBottom, Vector4 Ambient, float FogStart,
    Vector3 Ground, Vector3 Track, Vector3 Stripe, Vector3 Rail, Vector3[] Walls, Vector3[] Decos);

/// <summary>
/// The six worlds. Levels 1-10 are world 1, 11-20 world 2 and so on; a level file names its world on its root
/// and uses that world's materials (<see cref="MaterialName"/>), so a level looks the same wherever it is played.
/// </summary>
public static class LevelWorlds
{
    public const int LevelsPerWorld = 10;

    static Vector4 Sky(float r, float g, float b) => new(r, g, b, 1);
    static Vector3 C(float r, float g, float b) => new(r, g, b);

    public static readonly WorldLook[] All =
    {
        // soft blue sky over a lavender track, the look the first levels always had
        new("world_1", Sky(0.56f, 0.80f, 1.00f), Sky(1.00f, 0.88f, 0.93f), Sky(0.50f, 0.52f, 0.62f), 22f,
            C(0.70f, 0.90f, 0.78f), C(0.74f, 0.72f, 0.96f), C(0.88f, 0.84f, 1.00f), C(0.55f, 0.66f, 1.00f),
            new[] { C(0.56f, 0.80f, 1.00f), C(1.00f, 0.62f, 0.78f), C(0.50f, 0.90f, 0.76f) },
            new[] { C(0.62f, 0.88f, 0.70f), C(1.00f, 0.78f, 0.66f), C(0.74f, 0.72f, 1.00f) }),
        // peach and cream
        new("world_2", Sky(1.00f, 0.72f, 0.56f), Sky(1.00f, 0.95f, 0.80f), Sky(0.56f, 0.50f, 0.48f), 22f,
            C(0.98f, 0.90f, 0.62f), C(1.00f, 0.86f, 0.70f), C(1.00f, 0.95f, 0.86f), C(1.00f, 0.58f, 0.48f),
            new[] { C(0.78f, 0.62f, 1.00f), C(1.00f, 0.86f, 0.30f), C(0.36f, 0.84f, 0.86f) },
            new[] { C(1.00f, 0.66f, 0.50f), C(0.98f, 0.84f, 0.50f), C(0.96f, 0.60f, 0.70f) }),
        // lagoon: aqua water-blue with sand around it
        new("world_3", Sky(0.36f, 0.86f, 0.90f), Sky(0.86f, 1.00f, 0.96f), Sky(0.44f, 0.56f, 0.58f), 20f,
            C(0.97f, 0.90f, 0.70f), C(0.58f, 0.88f, 0.88f), C(0.80f, 0.98f, 0.96f), C(0.20f, 0.64f, 0.74f),
            new[] { C(1.00f, 0.56f, 0.50f), C(1.00f, 0.90f, 0.40f), C(0.96f, 0.98f, 1.00f) },
            new[] { C(0.30f, 0.80f, 0.70f), C(0.98f, 0.88f, 0.62f), C(0.44f, 0.70f, 0.92f) }),
        // garden: lime and leaf green under a pale yellow sky
        new("world_4", Sky(0.62f, 0.90f, 0.56f), Sky(1.00f, 0.98f, 0.78f), Sky(0.48f, 0.56f, 0.44f), 22f,
            C(0.50f, 0.78f, 0.44f), C(0.80f, 0.92f, 0.60f), C(0.93f, 0.98f, 0.78f), C(0.42f, 0.70f, 0.36f),
            new[] { C(1.00f, 0.56f, 0.74f), C(0.70f, 0.56f, 1.00f), C(1.00f, 0.66f, 0.30f) },
            new[] { C(0.36f, 0.70f, 0.40f), C(1.00f, 0.70f, 0.80f), C(0.96f, 0.90f, 0.44f) }),
        // dusk: violet sky fading to rose, plum rails
        new("world_5", Sky(0.52f, 0.42f, 0.86f), Sky(1.00f, 0.70f, 0.68f), Sky(0.50f, 0.42f, 0.58f), 18f,
            C(0.64f, 0.50f, 0.74f), C(0.92f, 0.70f, 0.80f), C(1.00f, 0.86f, 0.90f), C(0.62f, 0.40f, 0.76f),
            new[] { C(1.00f, 0.84f, 0.36f), C(0.40f, 0.90f, 0.96f), C(0.56f, 0.96f, 0.70f) },
            new[] { C(0.58f, 0.44f, 0.80f), C(1.00f, 0.62f, 0.56f), C(0.84f, 0.58f, 0.90f) }),
        // high snow: deep azure over pale ice-blue, gold walls
        new("world_6", Sky(0.28f, 0.50f, 0.94f), Sky(0.84f, 0.91f, 1.00f), Sky(0.52f, 0.56f, 0.68f), 24f,
            C(0.80f, 0.86f, 0.96f), C(0.80f, 0.88f, 1.00f), C(0.94f, 0.97f, 1.00f), C(0.46f, 0.60f, 0.94f),
            new[] { C(1.00f, 0.80f, 0.30f), C(1.00f, 0.56f, 0.66f), C(0.40f, 0.64f, 1.00f) },
            new[] { C(0.96f, 0.98f, 1.00f), C(0.60f, 0.72f, 0.98f), C(1.00f, 0.84f, 0.56f) }),
    };

    /// <summary>The world of a level number; levels past the last world stay in it.</summary>
    public static int Of(int level) => Math.Clamp((level - 1) / LevelsPerWorld + 1, 1, All.Length);

    /// <summary>The look of a world number, the first world's for an unknown one.</summary>
    public static WorldLook Get(int world) => world >= 1 && world <= All.Length ? All[world - 1] : All[0];

    /// <summary>Whether a level is the first of its world (where the world's idea is shown once, with a tip).</summary>
    public static bool IsFirstOfWorld(int level) => level >= 1 && (level - 1) % LevelsPerWorld == 0;

    /// <summary>The material name of a part of a world's look: "track", "track_stripe", "rail", "ground", "wall_a".."wall_c", "deco_a".."deco_c".</summary>
    public static string MaterialName(int world, string part)
    {
        if (world <= 1)
            return part switch { "wall_a" => "wall", "wall_b" => "wall_pink", "wall_c" => "wall_mint", _ => part };
        return $"w{world}_{part}";
    }

    /// <summary>Puts a world's sky and haze into the render settings.</summary>
    public static void ApplySky(int world, RenderSettings rs)
    {
        var w = Get(world);
        rs.skyTop = w.SkyTop;
        rs.skyBottom = w.SkyBottom;
        rs.ambientColor = w.Ambient;
        rs.fogStart = w.FogStart;
    }
}
