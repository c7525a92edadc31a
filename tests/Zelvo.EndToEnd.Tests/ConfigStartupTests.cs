/*
 * Breaks one table or level file in a copy of the content and expects the start to stop with exit
 * code 6, naming the file's full path and the reason. The headless test copies just the tables and
 * levels, while the window test copies the whole content through CopyDir. The copy reaches the
 * game in ZELVO_CONTENT, so the real files stay untouched.
 */
namespace Zelvo.EndToEnd.Tests;

public class ConfigStartupTests
{
    /// <summary>
    /// Rows are counted from 1 in the message: in the second case the null is at index 1 and is
    /// reported as row 2. A null text deletes the file instead of overwriting it.
    /// </summary>
    [Theory]
    [InlineData("Config/SkinConfigs.json", "[{\"id\":1,", "not valid JSON")]
    [InlineData("Config/LevelConfigs.json", "[{\"id\":1},null]", "row 2 is null")]
    [InlineData("Prefabs/Levels/Level 3.json", null, "level file of level 3 is missing")]
    public void BrokenTable_StopsStartup_NamingTheFile(string file, string? text, string reason)
    {
        var content = Exe.TempDir();
        var shipped = Path.Combine(Zelvo.Engine.ContentLocator.Find(), "Zelvo");
        foreach (var folder in new[] { "Config", "Prefabs/Levels" })
        {
            Directory.CreateDirectory(Path.Combine(content, "Zelvo", folder));
            foreach (var f in Directory.GetFiles(Path.Combine(shipped, folder))) File.Copy(f, Path.Combine(content, "Zelvo", folder, Path.GetFileName(f)));
        }
        var broken = Path.Combine(content, "Zelvo", file);
        if (text == null) File.Delete(broken); else File.WriteAllText(broken, text);

        foreach (var mode in new[] { "--headless", "--headless --autopilot" })
        {
            var (code, _, err) = Exe.Run($"{mode} --frames 5 --data-dir {Exe.TempDir()}",
                env: new Dictionary<string, string?> { ["ZELVO_CONTENT"] = content });
            Assert.Equal(6, code);
            Assert.Contains(broken, err);
            Assert.Contains(reason, err);
        }
    }

    // in a window the game starts on a worker while the window opens: what it throws still stops the start
    [WindowFact]
    public void BrokenTable_InAWindow_StopsStartupAsWell()
    {
        var content = Exe.TempDir();
        CopyDir(Zelvo.Engine.ContentLocator.Find(), content);
        var broken = Path.Combine(content, "Zelvo", "Config", "SkinConfigs.json");
        File.WriteAllText(broken, "[{\"id\":1,");
        var (code, _, err) = Exe.Run($"--hidden --frames 5 --data-dir {Exe.TempDir()}",
            env: new Dictionary<string, string?> { ["ZELVO_CONTENT"] = content });
        Assert.Equal(6, code);
        Assert.Contains(broken, err);
        Assert.Contains("not valid JSON", err);
    }

    /// <summary>
    /// Copies depth first. File.Copy throws on a name that exists, so the target must not hold the
    /// same files yet, and it must not lie inside the source, or the copy would descend into
    /// itself.
    /// </summary>
    static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
