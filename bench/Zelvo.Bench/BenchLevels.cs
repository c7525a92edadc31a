using System.Numerics;
using Zelvo.Content;
using Zelvo.Engine;

namespace Zelvo.Bench;

/// <summary>Levels the run bench plays: the longest shipped one, and a longer copy of one made for the bench only.</summary>
public static class BenchLevels
{
    static string FileOf(int level) => Path.Combine(ContentLocator.Find(), "Zelvo", "Prefabs", "Levels", $"Level {level}.json");

    public static LevelNode Read(int level)
    {
        var errors = new List<string>();
        var file = FileOf(level);
        return LevelFile.Parse(File.ReadAllText(file), file, errors) ?? throw new InvalidDataException(string.Join("; ", errors));
    }

    static float FinishZ(LevelNode root) => root.Children.FirstOrDefault(c => c.Tag == "Finish")?.Position.Z ?? 0;

    /// <summary>The shipped level whose finish is farthest from the start.</summary>
    public static int Longest()
    {
        int best = 1;
        float far = 0;
        for (int level = 1; File.Exists(FileOf(level)); level++)
        {
            float z = FinishZ(Read(level));
            if (z > far) { far = z; best = level; }
        }
        return best;
    }

    /// <summary>
    /// The level's course (everything between the start and the finish: pieces, walls, props, scenery) laid
    /// down <paramref name="times"/> times one after another, the track and rails stretched to match and the
    /// finish moved to the end: the same play, with that many times the obstacles.
    /// </summary>
    public static LevelNode Repeated(int level, int times)
    {
        var root = Read(level);
        float finish = FinishZ(root);
        const float courseStart = 10f;
        float length = finish - courseStart;
        float extra = length * (times - 1);
        var copies = new List<LevelNode>();
        foreach (var c in root.Children)
        {
            if (c.Name == "Track" || c.Name.StartsWith("Rail", StringComparison.Ordinal)) { Stretch(c, extra); continue; }
            float z = c.Position.Z;
            if (z >= finish) { c.Position += new Vector3(0, 0, extra); continue; }
            if (z < courseStart) continue;
            for (int k = 1; k < times; k++)
            {
                var copy = Clone(c);
                copy.Name = $"{c.Name} #{k + 1}";
                copy.Position += new Vector3(0, 0, length * k);
                copies.Add(copy);
            }
        }
        // the copies go before the finish, where the course's own objects stand in the file
        int at = root.Children.FindIndex(c => c.Tag == "Finish");
        root.Children.InsertRange(at < 0 ? root.Children.Count : at, copies);
        root.Name = $"Level {level} x{times}";
        return root;
    }

    static void Stretch(LevelNode n, float extra)
    {
        n.Position += new Vector3(0, 0, extra / 2);
        if (n.Mesh != null) n.Mesh.Size += new Vector3(0, 0, extra);
        foreach (var b in n.Behaviours)
            if (b.Fields.TryGetValue("Size", out var size) && size.GetArrayLength() == 3)
                b.Set("Size", new Vector3(size[0].GetSingle(), size[1].GetSingle(), size[2].GetSingle() + extra));
    }

    static LevelNode Clone(LevelNode n)
    {
        var errors = new List<string>();
        var wrapper = new LevelNode { Children = { n } };
        var copy = LevelFile.Parse(LevelFile.Write(wrapper), "copy", errors)!;
        return copy.Children[0];
    }
}
