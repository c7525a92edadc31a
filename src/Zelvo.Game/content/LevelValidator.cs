using System.Text.Json;
using Zelvo.Gameplay;

namespace Zelvo.Content;

/// <summary>
/// Checks level files before they ship: the form (keys, values, behaviours and their fields, materials, mesh
/// kinds), the tags the contact rules know, holes the default jelly can pass with their colliders ahead of the
/// wall's own, a finish and a final wall, and a row in LevelConfigs for the level's id.
/// </summary>
public static class LevelValidator
{
    /// <summary>Smallest hole radius the default 1 x 1 x 1 jelly squeezes through, with a margin.</summary>
    public const float MinHoleRadius = 0.38f;
    /// <summary>Height of the resting jelly's centre above the track.</summary>
    public const float JellyCentreY = 0.5f;

    static readonly HashSet<string> Tags = new(ContactRules.KnownTags) { "Untagged", "Bg" };

    /// <summary>Problems of one level file, each "file: where: reason"; none when it is fine.</summary>
    public static List<string> Check(string fileName, string text, ICollection<int> levelIds)
    {
        var errors = new List<string>();
        var root = LevelFile.Parse(text, fileName, errors);
        if (root != null)
        {
            CheckId(fileName, levelIds, errors);
            errors.AddRange(CheckTree(root).Select(p => p.Text));
        }
        return errors.Select(e => e.StartsWith(fileName, StringComparison.Ordinal) ? e : fileName + ": " + e).ToList();
    }

    /// <summary>The problems of a level tree, each with the object at fault (the root for what the level lacks).</summary>
    public static List<LevelProblem> CheckTree(LevelNode root)
    {
        var problems = new List<LevelProblem>();
        Walk(root, Matrix4x4.Identity, problems);
        void Lacks(string what) => problems.Add(new LevelProblem(root, what));
        if (!root.Behaviours.Any(b => b.Type == nameof(JellyLevelComponent))) Lacks("the root has no JellyLevelComponent");
        if (!All(root).Any(n => n.Tag == "Finish")) Lacks("no finish (an object tagged \"Finish\")");
        else if (!All(root).Any(n => n.Tag == "Finish" && n.Behaviours.Any(b => b.Type == nameof(JellySuccess)))) Lacks("the finish has no JellySuccess");
        if (!All(root).Any(n => n.Tag == "Final" && HasCollider(n))) Lacks("no final wall (an object tagged \"Final\" with a collider)");
        return problems;
    }

    /// <summary>Checks every level file of a folder against the table; also reports table rows without a file.</summary>
    public static List<string> CheckFolder(string folder, string levelConfigsFile)
    {
        var errors = new List<string>();
        var ids = ReadIds(levelConfigsFile, errors);
        var seen = new HashSet<int>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (TryId(name, out int id)) seen.Add(id);
            errors.AddRange(Check(name, File.ReadAllText(file), ids));
        }
        foreach (var id in ids.Where(i => !seen.Contains(i))) errors.Add($"LevelConfigs: id {id} has no level file \"Level {id}.json\"");
        return errors;
    }

    public static HashSet<int> ReadIds(string levelConfigsFile, List<string> errors)
    {
        var ids = new HashSet<int>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(levelConfigsFile));
            foreach (var row in doc.RootElement.EnumerateArray())
                if (row.TryGetProperty("id", out var id) && id.TryGetInt32(out var v)) ids.Add(v);
        }
        catch (Exception ex) when (ex is IOException or JsonException or InvalidOperationException)
        {
            errors.Add($"LevelConfigs: unreadable ({ex.Message})");
        }
        return ids;
    }

    static bool TryId(string name, out int id)
    {
        id = 0;
        return name.StartsWith("Level ", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out id);
    }

    static void CheckId(string fileName, ICollection<int> ids, List<string> errors)
    {
        if (!TryId(fileName, out int id)) errors.Add($"the file name is not \"Level <id>\"");
        else if (!ids.Contains(id)) errors.Add($"level {id} has no row in LevelConfigs");
    }

    static IEnumerable<LevelNode> All(LevelNode n) => n.Children.SelectMany(All).Prepend(n);

    static bool HasCollider(LevelNode n) => n.Behaviours.Any(b => LevelBehaviours.Types.TryGetValue(b.Type, out var t) && typeof(SoftCollider).IsAssignableFrom(t));

    static void Walk(LevelNode n, Matrix4x4 parent, List<LevelProblem> problems)
    {
        if (!Tags.Contains(n.Tag)) problems.Add(new(n, $"unknown tag '{n.Tag}'"));
        if (n.MaterialName != null && !LevelPalette.Has(n.MaterialName)) problems.Add(new(n, $"unknown material '{n.MaterialName}'"));
        var made = new List<string>();
        foreach (var b in n.Behaviours) LevelBehaviours.Create(b, n.Where, made);
        // the behaviour messages lead with the object's place; the problem carries the object instead
        foreach (var e in made) problems.Add(new(n, e.StartsWith(n.Where + ": ", StringComparison.Ordinal) ? e[(n.Where.Length + 2)..] : e));
        var local = Matrix4x4.CreateScale(n.Scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(n.Rotation)) * Matrix4x4.CreateTranslation(n.Position);
        var world = local * parent;
        if (n.Behaviours.Any(b => b.Type == nameof(JellyBg))) CheckWall(n, world, problems);
        foreach (var c in n.Children) Walk(c, world, problems);
    }

    static void CheckWall(LevelNode wall, Matrix4x4 world, List<LevelProblem> problems)
    {
        if (wall.Behaviours.Any(b => b.Type == nameof(HoleWallCollider)))
            problems.Add(new(wall, "the wall's collider must be on a child after its holes, so hole contacts come first"));
        bool bodySeen = false, hasBody = false;
        foreach (var c in wall.Children)
        {
            bool isHole = c.Behaviours.Any(b => b.Type == nameof(JellyHole));
            bool isBody = !isHole && c.Behaviours.Any(b => b.Type == nameof(HoleWallCollider));
            if (isBody) { bodySeen = true; hasBody = true; continue; }
            if (!isHole) continue;
            if (bodySeen) problems.Add(new(c, "a hole after the wall's collider (its contacts would come after the wall's)"));
            if (c.Tag is not ("Hole" or "HoleOut")) problems.Add(new(c, "a hole must be tagged \"Hole\" or \"HoleOut\""));
            if (!c.Behaviours.Any(b => b.Type == nameof(HoleWallCollider))) problems.Add(new(c, "the hole has no collider of its own"));
            var parentScale = new Vector3(world.M11, world.M21, world.M31).Length();
            float r = c.Scale.X * JellyHole.UnitRadius * parentScale;
            var centre = Vector3.Transform(c.Position, world);
            if (r < MinHoleRadius) problems.Add(new(c, $"a hole of radius {r:0.###} the default jelly cannot pass (at least {MinHoleRadius})"));
            if (MathF.Abs(centre.Y - JellyCentreY) + MinHoleRadius > r + 0.2f) problems.Add(new(c, $"the hole (centre height {centre.Y:0.##}) is out of the jelly's reach"));
        }
        if (!hasBody) problems.Add(new(wall, "the wall has no collider"));
    }
}

/// <summary>One problem the checker found, with the object at fault.</summary>
public sealed record LevelProblem(LevelNode Node, string Reason)
{
    public string Text => $"{Node.Where}: {Reason}";
}
