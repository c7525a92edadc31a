namespace Zelvo.Gameplay;

/// <summary>The shapes a level draws, made once per size and shared by every object of that shape.</summary>
public sealed class LevelMeshes
{
    public static readonly HashSet<string> Kinds = new() { "box", "rounded", "sphere", "cylinder", "capsule", "wall", "plane" };

    const float LongSide = 8f, GroundTile = 6f;
    readonly Dictionary<(string, Vector3, float, float), Mesh> _cache = new();

    public static LevelMeshes Of(World w) => w.Service<LevelMeshes>();

    public Mesh Get(LevelMesh m)
    {
        var key = (m.Kind, m.Size, m.Radius, m.Height);
        if (_cache.TryGetValue(key, out var mesh)) return mesh;
        mesh = m.Kind switch
        {
            // far away, where they are a few pixels across, fewer triangles show the same rounded shapes
            "rounded" => WithCoarse(Primitives.RoundedCube(m.Size, m.Radius, 3), Primitives.RoundedCube(m.Size, m.Radius, 2)),
            "sphere" => WithCoarse(Primitives.Sphere(m.Radius, 20, 14), Primitives.Sphere(m.Radius, 12, 8)),
            "cylinder" => Primitives.Cylinder(m.Radius, m.Height, 24),
            "capsule" => Primitives.Capsule(m.Radius, m.Height, 16, 10),
            "wall" => Primitives.WallSlab(m.Size.X, m.Size.Y, m.Size.Z),
            // the ground beside the track meets the view at a grazing angle, where the rim light changes fastest
            "plane" => Primitives.TiledPlane(m.Size.X, m.Size.Z, GroundTile),
            // the track and its rails: long surfaces that are most of the picture, lit at their tiles' corners
            _ when MathF.Max(m.Size.X, MathF.Max(m.Size.Y, m.Size.Z)) > LongSide => Primitives.TiledBox(m.Size, Primitives.SurfaceTile),
            _ => Primitives.Box(m.Size),
        };
        _cache[key] = mesh;
        return mesh;
    }

    static Mesh WithCoarse(Mesh mesh, Mesh coarse)
    {
        mesh.Coarse = coarse;
        return mesh;
    }
}

/// <summary>A shape to draw: box, rounded, sphere, cylinder, capsule, wall or plane, with its sizes.</summary>
public sealed class LevelMesh
{
    public string Kind = "box";
    public Vector3 Size = Vector3.One;
    public float Radius = 0.5f;
    public float Height = 1f;
}
