/*
 * Checks which data folder is chosen on each platform and what becomes of one left in .config.
 * Platform, environment and home are passed in as arguments, so the tests work on made-up homes
 * and change no variable of their own process. Home makes such a folder, Old fills it with earlier
 * data, and AssertHoldsTheData proves afterwards that this data is whole, wherever it ended up.
 */
using Zelvo.App;

namespace Zelvo.EndToEnd.Tests;

/// <summary>Each platform's data folder, and the one-time move of an earlier build's folder with nothing lost.</summary>
public class DataFolderMoveTests
{
    /// <summary>
    /// The Windows row expects a forward slash before Zelvo because the path is joined by the rules
    /// of the system the test runs on, not of the platform asked about.
    /// </summary>
    [Theory]
    [InlineData(Platform.Linux, null, "/h/.local/share/Zelvo")]
    [InlineData(Platform.Linux, "/xdg", "/xdg/Zelvo")]
    [InlineData(Platform.Linux, "relative/xdg", "/h/.local/share/Zelvo")] // not absolute: ignored, as the rule says
    [InlineData(Platform.MacOS, null, "/h/Library/Application Support/Zelvo")]
    [InlineData(Platform.Windows, @"C:\Users\p\AppData\Roaming", @"C:\Users\p\AppData\Roaming/Zelvo")]
    public void Default_FollowsThePlatform(Platform os, string? envValue, string expected)
    {
        string? Env(string k) => k is "XDG_DATA_HOME" or "APPDATA" ? envValue : null;
        Assert.Equal(expected, DataFolder.Default(os, Env, "/h"));
    }

    /// <summary>
    /// Part of a GUID keeps homes of parallel or repeated runs apart. The root picks the disk the
    /// home lies on.
    /// </summary>
    static string Home(string root = "")
    {
        var h = Path.Combine(root == "" ? Path.GetTempPath() : root, "zelvo-home-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(h);
        return h;
    }

    /// <summary>
    /// The file in a subfolder is there to catch a move or copy that takes the top level only.
    /// </summary>
    static string Old(string home)
    {
        var old = Path.Combine(home, ".config", "Zelvo");
        Directory.CreateDirectory(Path.Combine(old, "replays"));
        File.WriteAllText(Path.Combine(old, "settings.db"), "stored");
        File.WriteAllText(Path.Combine(old, "replays", "run1.json"), "{}");
        return old;
    }

    static void AssertHoldsTheData(string folder)
    {
        Assert.Equal("stored", File.ReadAllText(Path.Combine(folder, "settings.db")));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(folder, "replays", "run1.json")));
    }

    [Theory]
    [InlineData("same disk")]
    [InlineData("another disk")] // XDG_DATA_HOME on a memory disk: copied, then the old one removed
    public void AnEarlierFolder_IsMovedOverOnce_Whole(string where)
    {
        var home = Home();
        // /dev/shm is commonly a file system of its own, where a plain rename from the temporary
        // folder fails. Where it does not exist, xdg stays null and the row runs like the first
        // one.
        var xdg = where == "another disk" && Directory.Exists("/dev/shm") ? Home("/dev/shm") : null;
        string? Env(string k) => k == "XDG_DATA_HOME" ? xdg : null;
        var old = Old(home);
        Directory.CreateDirectory(DataFolder.Default(Platform.Linux, Env, home)); // an empty new folder does not count as in use

        var c = DataFolder.Resolve(Platform.Linux, Env, home);
        Assert.Equal(DataFolder.Default(Platform.Linux, Env, home), c.Folder);
        AssertHoldsTheData(c.Folder);
        Assert.False(Directory.Exists(old));
        Assert.Equal($"Data folder moved from {old} to {c.Folder}", c.Note);
        Assert.False(c.NoteIsWarning);

        // The old folder is gone and the new one in use, so a second start has nothing to move or
        // report.
        var again = DataFolder.Resolve(Platform.Linux, Env, home);
        Assert.Null(again.Note);
        Directory.Delete(home, true);
        if (xdg != null) Directory.Delete(xdg, true);
    }

    [Fact]
    public void BothFolders_NeitherIsTouched_AndTheLogSaysSo()
    {
        var home = Home();
        var old = Old(home);
        var now = DataFolder.Default(Platform.Linux, _ => null, home);
        Directory.CreateDirectory(now);
        // Data in the new folder as well makes it in use. The different text shows whether one
        // copy was written over the other.
        File.WriteAllText(Path.Combine(now, "settings.db"), "newer");
        var c = DataFolder.Resolve(Platform.Linux, _ => null, home);
        Assert.Equal(now, c.Folder);
        Assert.True(c.NoteIsWarning);
        Assert.Contains(old, c.Note);
        AssertHoldsTheData(old);
        Assert.Equal("newer", File.ReadAllText(Path.Combine(now, "settings.db")));
        Directory.Delete(home, true);
    }

    [Fact]
    public void AMoveThatCannotBeMade_KeepsPlayingOnTheOldFolder()
    {
        var home = Home();
        var old = Old(home);
        Directory.CreateDirectory(Path.Combine(home, ".local"));
        // With a plain file at .local/share no folder can be made below it, not even by root,
        // which read-only permissions would not ensure.
        File.WriteAllText(Path.Combine(home, ".local", "share"), "a file where the folder should be");
        var c = DataFolder.Resolve(Platform.Linux, _ => null, home);
        Assert.Equal(old, c.Folder);
        Assert.True(c.NoteIsWarning);
        AssertHoldsTheData(old);
        Directory.Delete(home, true);
    }

    [Fact]
    public void OnWindows_TheFolderIsWhereItWas_SoNothingMoves()
    {
        // Only APPDATA is answered. A null note means that no move was made and no warning given.
        var c = DataFolder.Resolve(Platform.Windows, k => k == "APPDATA" ? Path.GetTempPath() : null, "/nowhere");
        Assert.Null(c.Note);
    }
}
