using Zelvo.Content;
using Zelvo.Gameplay;

namespace Zelvo.Editor;

/// <summary>The objects an editor places, in the form the shipped levels use.</summary>
public static class LevelParts
{
    public const float TrackWidth = 6f;
    const float WallHeight = 1.25f;

    static LevelNode Node(string name, string tag, Vector3 pos, LevelMesh? mesh, string? material, params LevelBehaviour[] behaviours)
    {
        var n = new LevelNode { Name = name, Tag = tag, Position = pos, Mesh = mesh, MaterialName = material };
        n.Behaviours.AddRange(behaviours);
        return n;
    }

    static LevelMesh Box(Vector3 size, string kind = "box") => new() { Kind = kind, Size = size };

    /// <summary>A level that passes the checker: a track of a length, its rails, the finish and the final wall.</summary>
    public static LevelNode Starter(string name, float length = 120f)
    {
        var root = Node(name, "Untagged", Vector3.Zero, null, null, new LevelBehaviour(nameof(JellyLevelComponent)));
        float mid = length / 2f - 4f, run = length + 20f;
        root.Children.Add(Node("Track", "Untagged", new(0, -0.5f, mid), Box(new(TrackWidth, 1, run)), "track",
            new LevelBehaviour(nameof(BoxCollider), ("Size", new Vector3(TrackWidth, 1, run)), ("Friction", 0.1f))));
        foreach (int side in new[] { -1, 1 })
            root.Children.Add(Node($"Rail {side}", "Untagged", new(side * 3.2f, 0.3f, mid), Box(new(0.4f, 0.6f, run)), "rail",
                new LevelBehaviour(nameof(BoxCollider), ("Size", new Vector3(0.4f, 0.6f, run)))));
        root.Children.Add(Node("Finish", "Finish", new(0, 0, length), Box(new(TrackWidth, 0.02f, 1)), "finish",
            new LevelBehaviour(nameof(JellySuccess)),
            new LevelBehaviour(nameof(BoxCollider), ("Size", new Vector3(TrackWidth, 2, 0.6f)), ("Center", new Vector3(0, 1, 0)), ("IsTrigger", true))));
        root.Children.Add(Node("Final Wall", "Final", new(0, 1.5f, length + 9f), new LevelMesh { Kind = "rounded", Size = new(6.8f, 3, 1), Radius = 0.2f }, "final",
            new LevelBehaviour(nameof(BoxCollider), ("Size", new Vector3(6.8f, 3, 1)))));
        return root;
    }

    /// <summary>A wall across the track with its own collider and no hole yet (the checker asks for one to pass).</summary>
    public static LevelNode Wall(string name, float z)
    {
        var wall = Node(name, "Bg", new(0, WallHeight / 2f, z), Box(new(6.8f, WallHeight, 0.3f), "wall"), "wall", new LevelBehaviour(nameof(JellyBg)));
        wall.Children.Add(Node("Body", "Bg", Vector3.Zero, null, null,
            new LevelBehaviour(nameof(HoleWallCollider), ("Size", new Vector3(6.8f, WallHeight, 0.3f)))));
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
}
