using System.Text;
using Zelvo.Content;
using Zelvo.Engine;

namespace Zelvo.LevelGen;

/// <summary>
/// Writes the level files and the level table from the plan, then checks them as the level checker does.
/// Usage: Zelvo.LevelGen [plan.json] [output content folder]. The same plan always writes the same bytes.
/// </summary>
public static class LevelGenTool
{
    public static int Main(string[] args) => Run(args, Console.Out);

    public static string DefaultPlan => Path.Combine(Path.GetDirectoryName(ContentLocator.Find())!, "tools", "Zelvo.LevelGen", "plan.json");

    public static int Run(string[] args, TextWriter output)
    {
        string planFile = args.Length > 0 ? args[0] : DefaultPlan;
        string content = args.Length > 1 ? args[1] : ContentLocator.Find();
        PlanFile plan;
        try { plan = PlanFile.Read(planFile); }
        catch (Exception ex) when (ex is IOException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            output.WriteLine($"cannot read the plan '{planFile}': {ex.Message}");
            return 2;
        }
        var levels = Path.Combine(content, "Zelvo", "Prefabs", "Levels");
        var table = Path.Combine(content, "Zelvo", "Config", "LevelConfigs.json");
        Directory.CreateDirectory(levels);
        Directory.CreateDirectory(Path.GetDirectoryName(table)!);
        var ids = new HashSet<int>();
        foreach (var p in plan.Levels)
        {
            if (!ids.Add(p.Id)) { output.WriteLine($"level {p.Id} is planned twice"); return 2; }
            File.WriteAllText(Path.Combine(levels, $"Level {LevelFile.Id(p.Id)}.json"), LevelFile.Write(LevelBuilder.Build(p)), new UTF8Encoding(false));
        }
        // files of levels no longer planned would ship without a table row
        foreach (var f in Directory.EnumerateFiles(levels, "Level *.json"))
            if (!int.TryParse(Path.GetFileNameWithoutExtension(f)[6..], out int id) || !ids.Contains(id)) File.Delete(f);
        var rows = plan.Levels.Select(p => $"  {{\"id\": {LevelFile.Id(p.Id)}}}");
        File.WriteAllText(table, "[\n" + string.Join(",\n", rows) + "\n]\n", new UTF8Encoding(false));
        var errors = LevelValidator.CheckFolder(levels, table);
        foreach (var e in errors) output.WriteLine(e);
        output.WriteLine(errors.Count == 0 ? $"wrote {plan.Levels.Count} levels to {levels}" : $"{errors.Count} problems in the written levels");
        return errors.Count == 0 ? 0 : 1;
    }
}
