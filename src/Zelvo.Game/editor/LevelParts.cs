using Zelvo.Content;
using Zelvo.Gameplay;

namespace Zelvo.Editor;

/// <summary>The objects an editor places, in the form the shipped levels use.</summary>
public static class LevelParts
{
    public const float TrackWidth = 6f;
    public const float WallWidth = TrackWidth + 0.8f;
    const float WallHeight = 1.25f, WallThickness = 0.3f;
    public const float PieceSize = 0.42f;
    /// <summary>Metres between the pieces of a trail.</summary>
    public const float TrailStep = 1.5f;
    /// <summary>The final wall stands this far past the finish; the track runs on a little further.</summary>
    public const float FinalGap = 9f, TrackPastFinish = 16f, TrackBeforeStart = 10f;

    static LevelNode Node(string name, string tag, Vector3 pos, LevelMesh? mesh, string? material, params LevelBehaviour[] behaviours)
    {
        var n = new LevelNode { Name = name, Tag = tag, Position = pos, Mesh = mesh, MaterialName = material };
        n.Behaviours.AddRange(behaviours);
        return n;
    }

    static LevelMesh Box(Vector3 size, string kind = "box") => new() { Kind = kind, Size = size };
    static LevelMesh Rounded(Vector3 size, float r) => new() { Kind = "rounded", Size = size, Radius = r };
    static LevelMesh Cylinder(float r, float h) => new() { Kind = "cylinder", Radius = r, Height = h };
    static LevelBehaviour Collider(Vector3 size, bool trigger = false) =>
        trigger ? new(nameof(BoxCollider), ("Size", size), ("IsTrigger", true)) : new(nameof(BoxCollider), ("Size", size));

    /// <summary>A level that passes the checker: a track of a length, its rails, the finish and the final wall.</summary>
    public static LevelNode Starter(string name, float length = 120f)
    {
        var root = Node(name, "Untagged", Vector3.Zero, null, null, new LevelBehaviour(nameof(JellyLevelComponent)));
        root.Children.AddRange(Ground(length));
        root.Children.Add(Finish(length));
        root.Children.Add(FinalWall(length + FinalGap));
        return root;
    }

    /// <summary>The track and its two rails, from behind the start to a little past a finish at a distance.</summary>
    public static IEnumerable<LevelNode> Ground(float finishZ)
    {
        var (mid, run) = TrackSpan(finishZ);
        yield return Node("Track", "Untagged", new(0, -0.5f, mid), Box(new(TrackWidth, 1, run)), "track",
            new LevelBehaviour(nameof(BoxCollider), ("Size", new Vector3(TrackWidth, 1, run)), ("Friction", 0.1f)));
        foreach (int side in new[] { -1, 1 })
            yield return Node($"Rail {side}", "Untagged", new(side * 3.2f, 0.3f, mid), Box(new(0.4f, 0.6f, run)), "rail", Collider(new(0.4f, 0.6f, run)));
    }

    /// <summary>Centre and length along the track of a track ending past a finish.</summary>
    public static (float mid, float run) TrackSpan(float finishZ)
    {
        float start = -TrackBeforeStart, end = finishZ + TrackPastFinish;
        return ((start + end) / 2f, end - start);
    }

    public static LevelNode Finish(float z) =>
        Node("Finish", "Finish", new(0, 0, z), Box(new(TrackWidth, 0.02f, 1)), "finish",
            new LevelBehaviour(nameof(JellySuccess)),
            new LevelBehaviour(nameof(BoxCollider), ("Size", new Vector3(TrackWidth, 2, 0.6f)), ("Center", new Vector3(0, 1, 0)), ("IsTrigger", true)));

    public static LevelNode FinalWall(float z) =>
        Node("Final Wall", "Final", new(0, 1.5f, z), Rounded(new(WallWidth, 3, 1), 0.2f), "final", Collider(new(WallWidth, 3, 1)));

    /// <summary>A wall across the track with its own collider and no hole yet (the checker asks for one to pass).</summary>
    public static LevelNode Wall(string name, float z)
    {
        var wall = Node(name, "Bg", new(0, WallHeight / 2f, z), Box(new(WallWidth, WallHeight, WallThickness), "wall"), "wall", new LevelBehaviour(nameof(JellyBg)));
        wall.Children.Add(Node("Body", "Bg", Vector3.Zero, null, null,
            new LevelBehaviour(nameof(HoleWallCollider), ("Size", new Vector3(WallWidth, WallHeight, WallThickness)))));
        return wall;
    }

    /// <summary>A round hole at a place across a wall, centred at the resting jelly's height.</summary>
    public static LevelNode Hole(string name, float x, float radius)
    {
        float s = radius / JellyHole.UnitRadius;
        var hole = Node(name, "Hole", new(x, LevelValidator.JellyCentreY - WallHeight / 2f, 0), null, null,
            new LevelBehaviour(nameof(JellyHole)),
            new LevelBehaviour(nameof(HoleWallCollider), ("Size", new Vector3(1.96f, 1.96f, 0.3f)), ("Holes", new[] { new Vector3(0, 0, JellyHole.UnitRadius) }), ("IsTrigger", true)));
        hole.Scale = new Vector3(s, s, 1);
        return hole;
    }

    /// <summary>A plain obstacle: touching it loses the run.</summary>
    public static LevelNode Block(string name, float x, float z, float width = 1.6f, float depth = 0.8f, float height = 1f) =>
        Node(name, "Fail", new(x, height / 2, z), Rounded(new(width, height, depth), 0.12f), "fail", new LevelBehaviour(nameof(JellyObstacle)), Collider(new(width, height, depth)));

    /// <summary>
    /// Two blocks from the rails to a gap; the gate itself carries no behaviour, its blocks are obstacles as
    /// any block is.
    /// </summary>
    public static LevelNode Gate(string name, float gapCentre, float z, float gap = 1.6f)
    {
        var gate = Node(name, "Untagged", new(gapCentre, 0, z), null, null);
        gate.Children.Add(Block("Left", 0, 0));
        gate.Children.Add(Block("Right", 0, 0));
        FitGate(gate, gapCentre, gap);
        return gate;
    }

    public static bool IsGate(LevelNode n) => n.Behaviours.Count == 0 && n.Children.Count == 2 && n.Children.All(c => c.Tag == "Fail" && c.Mesh != null);

    /// <summary>The gap of a gate: the space between its two blocks.</summary>
    public static float GateGap(LevelNode gate) =>
        gate.Children[1].Position.X - gate.Children[1].Mesh!.Size.X / 2 - (gate.Children[0].Position.X + gate.Children[0].Mesh!.Size.X / 2);

    /// <summary>Sizes a gate's blocks so they reach the rails from a gap at a place across the track.</summary>
    public static void FitGate(LevelNode gate, float gapCentre, float gap)
    {
        const float half = TrackWidth / 2;
        gate.Position = gate.Position with { X = gapCentre };
        float lw = MathF.Max(0.2f, gapCentre - gap / 2 + half), rw = MathF.Max(0.2f, half - (gapCentre + gap / 2));
        SetBlock(gate.Children[0], -gap / 2 - lw / 2, lw);
        SetBlock(gate.Children[1], gap / 2 + rw / 2, rw);

        static void SetBlock(LevelNode b, float x, float w)
        {
            b.Position = b.Position with { X = x };
            var size = b.Mesh!.Size with { X = w };
            b.Mesh.Size = size;
            b.Behaviours.Find(c => c.Type == nameof(BoxCollider))?.Set("Size", size);
        }
    }

    /// <summary>A bar that slides across the track and back; Period is the seconds one way takes.</summary>
    public static LevelNode Mover(string name, float x, float z, float slide = 2.6f, float width = 1.4f, float period = 1.5f) =>
        Node(name, "Fail", new(x, 0.5f, z), Rounded(new(width, 1f, 0.8f), 0.15f), "fail_dark", new LevelBehaviour(nameof(JellyObstacle)),
            new LevelBehaviour(nameof(JellyMover), ("Offset", new Vector3(slide, 0, 0)), ("Period", period), ("Phase", 0f)), Collider(new(width, 1f, 0.8f)));

    /// <summary>A bar turning about its middle, in degrees per second.</summary>
    public static LevelNode Spinner(string name, float x, float z, float length = 2.2f, float speed = 90f)
    {
        var n = Node(name, "Fail", new(x, 0.45f, z), Rounded(new(length, 0.45f, 0.4f), 0.12f), "fail", new LevelBehaviour(nameof(JellyObstacle)),
            new LevelBehaviour(nameof(JellyRotate), ("RotateSpeed", new Vector3(0, speed, 0))), Collider(new(length, 0.45f, 0.4f)));
        n.Children.Add(Node("Post", "Untagged", new(0, 0.1f, 0), Cylinder(0.22f, 1.2f), "rail"));
        return n;
    }

    /// <summary>A damaging prop: the first touch costs the jelly a piece of itself.</summary>
    public static LevelNode Spike(string name, float x, float z) =>
        Node(name, "Damage", new(x, 0.36f, z), new LevelMesh { Kind = "sphere", Radius = 0.34f }, "damage", new LevelBehaviour(nameof(JellyDamage)),
            new LevelBehaviour(nameof(JellyRotate), ("RotateSpeed", new Vector3(0, 120, 0))), new LevelBehaviour(nameof(SphereCollider), ("Radius", 0.34f), ("IsTrigger", true)));

    public static LevelNode Piece(string name, float x, float z) =>
        Node(name, "JellyM", new(x, 0.32f, z), Rounded(new(PieceSize), 0.12f), "piece",
            new LevelBehaviour(nameof(JellyItem)), new LevelBehaviour(nameof(ZelvoItemRotate), ("RotateSpeed", new Vector3(0, 80, 0))),
            new LevelBehaviour(nameof(JellyMesh2), ("Internsity", 1.2f), ("stiffness", 0.35f), ("damping", 0.8f)), Collider(new(PieceSize), trigger: true));

    /// <summary>Pieces every <see cref="TrailStep"/> along a line, the first at its start.</summary>
    public static List<Vector2> TrailPoints(Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        int count = Math.Max(1, (int)MathF.Floor(length / TrailStep) + 1);
        var dir = length > 0 ? (to - from) / length : Vector2.Zero;
        return Enumerable.Range(0, count).Select(i => from + dir * (i * TrailStep)).ToList();
    }

    public static LevelNode Key(float x, float z)
    {
        var key = Node("Key", "Key", new(x, 0.45f, z), new LevelMesh { Kind = "capsule", Radius = 0.09f, Height = 0.55f }, "key", new LevelBehaviour(nameof(JellyKey)),
            new LevelBehaviour(nameof(ZelvoItemRotate), ("RotateSpeed", new Vector3(0, 120, 0))), Collider(new(0.5f, 0.7f, 0.5f), trigger: true));
        var ring = Node("Ring", "Untagged", new(0, 0.18f, 0), Cylinder(0.2f, 0.08f), "key");
        ring.Rotation = new(90, 0, 0);
        key.Children.Add(ring);
        return key;
    }

    /// <summary>A crate that falls (or, with a negative scale, rises) by its own gravity and can be pushed.</summary>
    public static LevelNode Crate(string name, float x, float z, float size = 0.8f, float gravityScale = 1f) =>
        Node(name, "Untagged", new(x, size / 2 + 2f, z), Rounded(new(size), 0.08f), "final",
            Collider(new(size)), new LevelBehaviour(nameof(RigidBody), ("Mass", 2f)), new LevelBehaviour(nameof(CustomGravity), ("gravityScale", gravityScale)));

    /// <summary>A marked stretch of track that switches slow motion.</summary>
    public static LevelNode SlowZone(string name, float x, float z, float width = TrackWidth, float length = 4f) =>
        Node(name, "Untagged", new(x, 0.01f, z), Box(new(width, 0.02f, length)), "track_stripe",
            new LevelBehaviour(nameof(SlowmoToggler)), Collider(new(width, 2f, length), trigger: true), new LevelBehaviour(nameof(SlowmoZone)));
}
