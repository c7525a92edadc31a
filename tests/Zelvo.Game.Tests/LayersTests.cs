using System.Text.RegularExpressions;

namespace Zelvo.Game.Tests;

/// <summary>
/// The game's folders call one way, lowest first. A lower folder that must tell a higher one something goes
/// through a port object held by the world and filled in by the higher one (RunScreens, StoreManLinks, ...).
/// </summary>
public class LayersTests
{
    // lowest first; "*" stands for every folder not listed (capabilities such as autopilot/ or replays/),
    // which may use all below them but not each other; "" is the project's own root (Boot); editor/ works
    // on the level model of content/, so it sits above it
    static readonly string[] Order =
        ["services", "platform", "data", "ui", "family", "gameplay", "ui/dialogs", "ui/screens", "*", "frame", "content", "editor", "content/dev", ""];

    static readonly Regex Declared = new(@"\b(?:class|struct|interface|enum|record|delegate\s+[\w<>\[\],? ]+?)\s+([A-Z]\w*)", RegexOptions.Compiled);
    static readonly Regex EnumBody = new(@"\benum\s+\w+[^{]*\{[^}]*\}", RegexOptions.Compiled);
    static readonly Regex Noise = new(@"//[^\n]*|/\*.*?\*/|@?\$*""(?:[^""\\\n]|\\.)*""|'(?:[^'\\]|\\.)'", RegexOptions.Compiled | RegexOptions.Singleline);
    static readonly Regex Name = new(@"(?<![\w.])[A-Z]\w*", RegexOptions.Compiled);

    // each folder's namespace; autopilot/ and platform/ differ from the folder name, as a namespace named like a
    // class in it (Autopilot) or near it (the app's Platform) makes that simple name resolve to the namespace
    static readonly Dictionary<string, string> Namespaces = new()
    {
        [""] = "Zelvo", ["services"] = "Zelvo.Services", ["platform"] = "Zelvo.Platforms", ["data"] = "Zelvo.Data",
        ["ui"] = "Zelvo.Ui", ["family"] = "Zelvo.Family", ["gameplay"] = "Zelvo.Gameplay", ["ui/dialogs"] = "Zelvo.Ui.Dialogs",
        ["ui/screens"] = "Zelvo.Ui.Screens", ["autopilot"] = "Zelvo.Pilots", ["desktop"] = "Zelvo.Desktop", ["replays"] = "Zelvo.Replays",
        ["frame"] = "Zelvo.Frame", ["content"] = "Zelvo.Content", ["editor"] = "Zelvo.Editor", ["content/dev"] = "Zelvo.Content.Dev",
    };

    static readonly Regex FileNamespace = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline | RegexOptions.Compiled);
    static readonly Regex UsingZelvo = new(@"^using\s+(static\s+)?(?:\w+\s*=\s*)?(Zelvo(?:\.\w+)*)\s*;", RegexOptions.Multiline | RegexOptions.Compiled);

    static int Rank(string folder)
    {
        int i = Array.IndexOf(Order, folder);
        return i >= 0 ? i : Array.IndexOf(Order, "*");
    }

    static string Root => Path.Combine(Path.GetDirectoryName(ContentLocator.Find())!, "src", "Zelvo.Game");

    static Dictionary<string, string> Sources(string root) => Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
        .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
        .ToDictionary(f => f, File.ReadAllText);

    static string FolderOf(string root, string file) =>
        Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/') is var d && d == "." ? "" : d;

    // true when code in folder may not depend on other: it is higher, or a sibling capability
    static bool Forbidden(string folder, string other) =>
        other != folder && (Rank(other) > Rank(folder) || Rank(other) == Rank(folder));

    [Fact]
    public void NoFolder_NamesAHigherOne()
    {
        var root = Root;
        var files = Sources(root).ToDictionary(kv => kv.Key, kv => Noise.Replace(kv.Value, " "));
        string FolderOf(string file) => LayersTests.FolderOf(root, file);

        var home = new Dictionary<string, string>();
        foreach (var (file, text) in files)
            foreach (Match m in Declared.Matches(text)) home.TryAdd(m.Groups[1].Value, FolderOf(file));
        Assert.True(home.Count > 100, $"only {home.Count} types found under {root}");

        var wrong = new List<string>();
        foreach (var (file, text) in files)
        {
            string folder = FolderOf(file);
            foreach (var used in Name.Matches(EnumBody.Replace(text, " ")).Select(m => m.Value).Distinct())
            {
                if (!home.TryGetValue(used, out var other) || other == folder) continue;
                if (Forbidden(folder, other))
                    wrong.Add($"{Path.GetRelativePath(root, file)} names {used} of {(other == "" ? "the root" : other + "/")}");
            }
        }
        Assert.True(wrong.Count == 0, "a lower folder names a higher one (use a port the higher one fills in, or add a new folder to the order):\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void EachFile_IsInItsFoldersNamespace_AndImportsNoHigherOne()
    {
        var root = Root;
        var folderOf = Namespaces.ToDictionary(kv => kv.Value, kv => kv.Key);
        var wrong = new List<string>();
        foreach (var (file, text) in Sources(root))
        {
            if (Path.GetFileName(file) == "GlobalUsings.cs")
            {
                // project-wide imports hide what a file needs; they are for the engine and the system only
                foreach (Match u in UsingZelvo.Matches(text))
                    if (folderOf.ContainsKey(u.Groups[2].Value)) wrong.Add($"GlobalUsings.cs imports {u.Groups[2].Value} for every file");
                continue;
            }
            string folder = FolderOf(root, file), rel = Path.GetRelativePath(root, file);
            if (!Namespaces.TryGetValue(folder, out var expected)) { wrong.Add($"{rel}: folder {folder}/ has no namespace in the list"); continue; }
            var declared = FileNamespace.Match(text);
            if (!declared.Success || declared.Groups[1].Value != expected)
                wrong.Add($"{rel} is in namespace {(declared.Success ? declared.Groups[1].Value : "(none)")}, not {expected}");
            foreach (Match u in UsingZelvo.Matches(text))
            {
                // a `using static` names a class: its namespace is what it imports
                var ns = u.Groups[2].Value;
                if (u.Groups[1].Success && ns.Contains('.')) ns = ns[..ns.LastIndexOf('.')];
                if (folderOf.TryGetValue(ns, out var other) && Forbidden(folder, other))
                    wrong.Add($"{rel} imports {u.Groups[2].Value} of {(other == "" ? "the root" : other + "/")}");
            }
        }
        Assert.True(wrong.Count == 0, "namespaces follow the folders and import downward only:\n" + string.Join("\n", wrong));
    }
}
