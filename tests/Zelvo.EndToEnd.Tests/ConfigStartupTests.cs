namespace Zelvo.EndToEnd.Tests;

public class ConfigStartupTests
{
    [Fact]
    public void BrokenTable_StopsStartup_NamingTheFile()
    {
        var content = Exe.TempDir();
        var cfg = Path.Combine(content, "Zelvo", "Config");
        Directory.CreateDirectory(cfg);
        var shipped = Path.Combine(Zelvo.Engine.ContentLocator.Find(), "Zelvo", "Config");
        foreach (var f in Directory.GetFiles(shipped)) File.Copy(f, Path.Combine(cfg, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(cfg, "SkinConfigs.json"), "[{\"id\":1,");

        var (code, _, err) = Exe.Run($"--headless --frames 5 --data-dir {Exe.TempDir()}",
            env: new Dictionary<string, string?> { ["ZELVO_CONTENT"] = content });

        Assert.Equal(6, code);
        Assert.Contains("SkinConfigs.json", err);
        Assert.Contains("not valid JSON", err);
    }
}
