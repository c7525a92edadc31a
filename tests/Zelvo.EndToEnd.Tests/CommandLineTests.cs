namespace Zelvo.EndToEnd.Tests;

public class CommandLineTests
{
    [Fact]
    public void Headless_Frames_ExitsZeroAndLeavesStoreAndLog()
    {
        var dir = Exe.TempDir();
        var (code, _, err) = Exe.Run($"--headless --frames 300 --data-dir {dir}");
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(dir, "settings.db")));
        Assert.True(File.Exists(Path.Combine(dir, "zelvo.log")));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames x")]
    [InlineData("--lang fr")]
    [InlineData("--window 100x100")]
    [InlineData("--window 540by960")]
    public void BadOption_PrintsUsage_ExitCode2(string args)
    {
        var (code, _, err) = Exe.Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage", err);
    }

    [Fact]
    public void NoDisplay_ExitCode3_WithAdvice()
    {
        var (code, _, err) = Exe.Run("--frames 1", env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, code);
        Assert.Contains("xvfb-run -a", err);
        Assert.Contains("--headless", err);
    }

    [Fact]
    public void SecondCopy_OnSameDataFolder_IsRefused()
    {
        var dir = Exe.TempDir();
        using var first = new Zelvo.Engine.SqliteSettingsStore(dir);
        var (code, stdout, err) = Exe.Run($"--headless --frames 1 --data-dir {dir}");
        Assert.Equal(5, code);
        Assert.Contains("already running", stdout + err);
    }
}
