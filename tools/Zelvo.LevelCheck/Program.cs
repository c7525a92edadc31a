using Zelvo.Content;
using Zelvo.Engine;

namespace Zelvo.LevelCheck;

/// <summary>
/// Checks the shipped levels (or a given folder): prints one line per problem, "file: where: reason", and
/// exits with 1 when there is any. Usage: Zelvo.LevelCheck [levels folder] [LevelConfigs.json]
/// </summary>
public static class LevelCheckTool
{
    public static int Main(string[] args) => Run(args, Console.Out);

    public static int Run(string[] args, TextWriter output)
    {
        var content = ContentLocator.Find();
        string folder = args.Length > 0 ? args[0] : Path.Combine(content, "Zelvo", "Prefabs", "Levels");
        string table = args.Length > 1 ? args[1] : Path.Combine(content, "Zelvo", "Config", "LevelConfigs.json");
        if (!Directory.Exists(folder)) { output.WriteLine($"no levels folder '{folder}'"); return 2; }
        var errors = LevelValidator.CheckFolder(folder, table);
        foreach (var e in errors) output.WriteLine(e);
        int files = Directory.EnumerateFiles(folder, "*.json").Count();
        output.WriteLine(errors.Count == 0 ? $"{files} levels fine" : $"{errors.Count} problems in {files} levels");
        return errors.Count == 0 ? 0 : 1;
    }
}
