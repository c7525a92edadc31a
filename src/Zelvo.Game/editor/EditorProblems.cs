using System.Text.RegularExpressions;
using Zelvo.Content;

namespace Zelvo.Editor;

/// <summary>
/// What the editor's side list shows: the checker's problems in the interface's language, and props that
/// overlap (a piece inside a block cannot be had; two props in one place are usually a slip of the mouse).
/// </summary>
public static partial class EditorProblems
{
    public static List<LevelProblem> Of(LevelDocument doc)
    {
        var list = new List<LevelProblem>(doc.Problems);
        list.AddRange(Overlaps(doc.Root));
        return list;
    }

    /// <summary>Pairs of solid or collectable props whose ground plans overlap; the later one in the file is at fault.</summary>
    public static IEnumerable<LevelProblem> Overlaps(LevelNode root)
    {
        var seen = new HashSet<(LevelNode, LevelNode)>();
        var props = root.Children.Where(Counts).SelectMany(n => Boxes(n).Select(box => (n, box))).OrderBy(p => p.box.min.Y).ToList();
        for (int i = 0; i < props.Count; i++)
            for (int j = i + 1; j < props.Count && props[j].box.min.Y < props[i].box.max.Y; j++)
            {
                var (a, b) = (props[i], props[j]);
                if (a.n == b.n) continue;
                if (a.box.min.X >= b.box.max.X || b.box.min.X >= a.box.max.X) continue;
                // a wall's holes are there for the pieces that lead through them
                if (EditorKinds.Wall.Is(a.n) != EditorKinds.Wall.Is(b.n) && (EditorKinds.Piece.Is(a.n) || EditorKinds.Piece.Is(b.n))) continue;
                var later = root.Children.IndexOf(a.n) > root.Children.IndexOf(b.n) ? a.n : b.n;
                var other = later == a.n ? b.n : a.n;
                if (!seen.Add((later, other))) continue;
                yield return new LevelProblem(later, OverlapReason + other.Name);
            }
    }

    public const string OverlapReason = "overlaps ";

    static bool Counts(LevelNode n)
    {
        var k = EditorKinds.Of(n);
        return k == EditorKinds.Wall || k == EditorKinds.Block || k == EditorKinds.Gate || k == EditorKinds.Spike || k == EditorKinds.Piece || k == EditorKinds.Key || k == EditorKinds.Crate;
    }

    // a gate is its two blocks: what is in its gap is not in it
    static IEnumerable<(Vector2 min, Vector2 max)> Boxes(LevelNode n) =>
        LevelParts.IsGate(n) ? n.Children.Select(b => Box(b, n.Position)) : [Box(n, Vector3.Zero)];

    // the plan of an object on the track (x across, y along), turned objects by their turned corners
    static (Vector2 min, Vector2 max) Box(LevelNode n, Vector3 parent)
    {
        var m = n.Mesh;
        Vector2 half;
        if (m == null) half = new Vector2(0.3f);
        else if (m.Kind is "sphere" or "cylinder" or "capsule") half = new Vector2(m.Radius);
        else half = new Vector2(m.Size.X * n.Scale.X, m.Size.Z * n.Scale.Z) / 2;
        if (EditorKinds.Key.Is(n)) half = new Vector2(0.25f);
        float a = n.Rotation.Y * MathF.PI / 180, c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        half = new Vector2(half.X * c + half.Y * s, half.X * s + half.Y * c);
        var at = new Vector2(parent.X + n.Position.X, parent.Z + n.Position.Z);
        // touching is fine: only a real overlap counts
        half -= new Vector2(0.02f);
        return (at - half, at + half);
    }

    /// <summary>A problem as the list shows it: the object's name and the reason in the interface's language.</summary>
    public static string Describe(LevelProblem p)
    {
        string r = p.Reason;
        string text;
        if (r.StartsWith(OverlapReason, StringComparison.Ordinal)) text = Loc.Format("editor_problem_overlap", r[OverlapReason.Length..]);
        else if (SmallHole().Match(r) is { Success: true } m) text = Loc.Format("editor_problem_small_hole", m.Groups[1].Value, m.Groups[2].Value);
        else if (r.StartsWith("no finish", StringComparison.Ordinal)) text = Loc.Get("editor_problem_no_finish");
        else if (r.StartsWith("no final wall", StringComparison.Ordinal)) text = Loc.Get("editor_problem_no_final");
        else if (r == "the wall has no collider") text = Loc.Get("editor_problem_wall_collider");
        else if (r.Contains("out of the jelly's reach", StringComparison.Ordinal)) text = Loc.Get("editor_problem_hole_height");
        else if (r.StartsWith("a hole after the wall's collider", StringComparison.Ordinal)) text = Loc.Get("editor_problem_hole_order");
        else text = r;
        // the object by its place under the level ("Wall 3/Hole 2"): several walls have a "Hole 1"
        int cut = p.Node.Where.IndexOf('/');
        return (cut < 0 ? p.Node.Name : p.Node.Where[(cut + 1)..]) + ": " + text;
    }

    [GeneratedRegex(@"^a hole of radius ([0-9.]+) the default jelly cannot pass \(at least ([0-9.]+)\)$")]
    private static partial Regex SmallHole();
}
