using Zelvo.Gameplay;

namespace Zelvo.Content;

/// <summary>
/// What a level gets on top of its file when it is built: shadows under what stands on the track, rails that
/// stop the jelly climbing over them, islands under the scenery with a little variety, and spikes on the
/// damaging props. The files stay plain data; this is the look.
/// </summary>
public static class LevelDressing
{
    static readonly string[] ShadowTags = ["JellyM", "Key", "Damage", "Fail", "Final"];
    /// <summary>How far a rail's collider reaches above its drawn top, so a hard push cannot tip the jelly over.</summary>
    public const float RailGuardHeight = 2.4f;

    public static void Apply(SceneObject level)
    {
        var world = level.World;
        foreach (var r in level.GetBehavioursInChildren<MeshRenderer>(true))
        {
            var o = r.gameObject;
            if (Array.IndexOf(ShadowTags, o.Tag) >= 0) r.castShadow = true;
            if (o.Name.StartsWith("Rail", StringComparison.Ordinal)) RaiseGuard(o);
            else if (o.Name.StartsWith("Deco", StringComparison.Ordinal)) Ground(world, o, r);
            else if (o.Tag == "Damage") Spike(world, o, r);
        }
    }

    static void RaiseGuard(SceneObject rail)
    {
        foreach (var c in rail.GetBehaviours<BoxCollider>())
        {
            c.Size += new Vector3(0, RailGuardHeight, 0);
            c.Center += new Vector3(0, RailGuardHeight * 0.5f, 0);
        }
    }

    // a stable number per object, so a level looks the same every run and the game's random source is untouched
    static uint Hash(SceneObject o)
    {
        var p = o.Transform.Position;
        uint h = 2166136261;
        foreach (float f in new[] { p.X, p.Y, p.Z }) { h ^= (uint)BitConverter.SingleToInt32Bits(f); h *= 16777619; }
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return h;
    }

    static float Unit(uint h, int shift) => ((h >> shift) & 255) / 255f;

    // scenery: a little wider or narrower, some crowned like trees, each on an island of ground with a pebble
    static void Ground(World world, SceneObject deco, MeshRenderer r)
    {
        uint h = Hash(deco);
        float widen = 0.75f + 0.5f * Unit(h, 0);
        var s = deco.Transform.LocalScale;
        deco.Transform.LocalScale = new Vector3(s.X * widen, s.Y, s.Z * widen);
        var b = r.bounds;
        float foot = b.min.Y, reach = MathF.Max(b.extents.X, b.extents.Z);
        var meshes = LevelMeshes.Of(world);
        var parent = deco.Transform.Parent;

        var island = Part(world, "Island", parent, meshes.Get(new LevelMesh { Kind = "cylinder", Radius = reach * (1.6f + 0.4f * Unit(h, 8)), Height = 0.3f }), "island");
        island.Transform.Position = new Vector3(b.center.X, foot + 0.1f, b.center.Z);

        if (Unit(h, 16) < 0.4f)
        {
            var crown = Part(world, "Crown", deco.Transform, meshes.Get(new LevelMesh { Kind = "sphere", Radius = reach * 1.25f }), r.material.name);
            crown.GetBehaviour<MeshRenderer>()!.material = new Material(r.material);
            crown.Transform.Position = new Vector3(b.center.X, b.max.Y + reach * 0.6f, b.center.Z);
        }
        float side = Unit(h, 24) < 0.5f ? -1 : 1;
        var pebble = Part(world, "Pebble", parent, meshes.Get(new LevelMesh { Kind = "sphere", Radius = 0.25f + 0.2f * Unit(h, 20) }), "pebble");
        pebble.Transform.Position = new Vector3(b.center.X + side * reach * 1.3f, foot + 0.2f, b.center.Z + reach * 0.6f);
        pebble.Transform.LocalScale = new Vector3(1.3f, 0.7f, 1f);
    }

    // a damaging prop: cream spikes all round its ball, turning with it
    static void Spike(World world, SceneObject prop, MeshRenderer r)
    {
        var local = r.DrawnMesh?.bounds;
        if (local == null) return;
        float radius = local.Value.extents.X;
        var spikes = Part(world, "Spikes", prop.Transform, SpikeMesh(radius), "damage_spike");
        spikes.Transform.LocalPosition = local.Value.center;
        spikes.GetBehaviour<MeshRenderer>()!.castShadow = false;
    }

    static SceneObject Part(World world, string name, Transform? parent, Mesh mesh, string material)
    {
        var o = new SceneObject(name, world);
        if (parent != null) o.Transform.SetParent(parent, false);
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh;
        r.material = LevelPalette.Make(material) ?? new Material();
        return o;
    }

    /// <summary>Cones standing out of a ball of the given radius, in the directions of an icosahedron's corners.</summary>
    public static Mesh SpikeMesh(float radius)
    {
        float g = (1 + MathF.Sqrt(5)) / 2;
        Vector3[] dirs =
        [
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        ];
        const int sides = 8;
        var pos = new List<Vector3>(); var idx = new List<int>();
        foreach (var raw in dirs)
        {
            var d = Vector3.Normalize(raw);
            var u = Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var v = Vector3.Cross(d, u);
            var baseC = d * radius * 0.8f;
            var tip = d * radius * 1.75f;
            float br = radius * 0.32f;
            for (int i = 0; i < sides; i++)
            {
                float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
                var p0 = baseC + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * br;
                var p1 = baseC + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * br;
                // own vertices per face keep the facets crisp
                int b = pos.Count;
                pos.Add(p0); pos.Add(p1); pos.Add(tip);
                idx.Add(b); idx.Add(b + 1); idx.Add(b + 2);
            }
        }
        var m = new Mesh { name = "Spikes" };
        m.Set(pos.ToArray(), null, null, idx.ToArray());
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }
}
