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

    static int Rank(string folder)
    {
        int i = Array.IndexOf(Order, folder);
        return i >= 0 ? i : Array.IndexOf(Order, "*");
    }

    [Fact]
    public void NoFolder_NamesAHigherOne()
    {
        var root = Path.Combine(Path.GetDirectoryName(ContentLocator.Find())!, "src", "Zelvo.Game");
        var files = Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToDictionary(f => f, f => Noise.Replace(File.ReadAllText(f), " "));
        string FolderOf(string file) => Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/') is var d && d == "." ? "" : d;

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
                bool sameCapabilityRank = Rank(other) == Rank(folder);
                if (Rank(other) > Rank(folder) || sameCapabilityRank)
                    wrong.Add($"{Path.GetRelativePath(root, file)} names {used} of {(other == "" ? "the root" : other + "/")}");
            }
        }
        Assert.True(wrong.Count == 0, "a lower folder names a higher one (use a port the higher one fills in, or add a new folder to the order):\n" + string.Join("\n", wrong));
    }
}
