/*
 * Checks the game from outside: the tests start its executable with chosen options and judge it by
 * exit code, stdout, stderr and the files left in the data folder. The codes form a contract: 2
 * for options that cannot be used, 3 for no display, 4 for data files that cannot be opened, 5 for
 * a data folder in use, 6 for a level file that cannot be used, and 130 after an interrupt.
 * Failures are often tried both with and without the autopilot, since both must refuse alike.
 * Tests that need earlier data make it first with a short headless run.
 */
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

    /// <summary>
    /// The rows hold an unknown name, missing values, values of the wrong form or out of range, and
    /// options that exclude each other. An option that later accepts more may turn a row valid, and
    /// the row then fails here.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames x")]
    [InlineData("--lang fr")]
    [InlineData("--window 100x100")]
    [InlineData("--window 540by960")]
    [InlineData("--level-file")]
    [InlineData("--level-file a.json --level 2")]
    [InlineData("--editor --autopilot")]
    public void BadOption_PrintsUsage_ExitCode2(string args)
    {
        var (code, _, err) = Exe.Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage", err);
    }

    /// <summary>
    /// Overrides the variables of both X11 and Wayland, as either one could lead to a display. The
    /// advice must name both ways out: a virtual display, or running headless.
    /// </summary>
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
        // This store, held by the test's own process, keeps the folder in use until the method
        // ends, so both runs below meet a folder that is taken.
        using var first = new Zelvo.Engine.SqliteSettingsStore(dir);
        foreach (var mode in new[] { "--headless", "--headless --autopilot" })
        {
            // on stderr in every mode: the autopilot keeps stdout for its runs
            var (code, stdout, err) = Exe.Run($"{mode} --frames 1 --data-dir {dir}");
            Assert.Equal(5, code);
            Assert.Contains("already running", err);
            Assert.DoesNotContain("already running", stdout);
        }
    }
}

public class DataFolderTests
{
    static string Db(string dir) => Path.Combine(dir, "settings.db");

    /// <summary>One line on stderr, naming the file and the cause, and exit 4.</summary>
    static void AssertRefused(string dir, string file, string cause, (int code, string stdout, string stderr) run)
    {
        Assert.True(run.code == 4, $"exit {run.code}: {run.stderr}");
        // Single fails on a second line as well as on none, so a stack trace after the message
        // would not pass.
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Path.Combine(dir, file), line);
        Assert.Contains(cause, line);
        // A file that cannot be opened is not a damaged one: nothing may have been set aside under
        // a .corrupt- name.
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }

    [Theory]
    [InlineData("settings.db", "folder")]
    [InlineData("zelvo.lock", "folder")]
    [InlineData("zelvo.log", "zelvo.log")]
    public void AFolderInPlaceOfAFile_Exits4(string file, string cause)
    {
        foreach (var mode in new[] { "--headless", "--headless --autopilot" })
        {
            // A new folder for each mode, so that what the first run leaves cannot change the
            // second.
            var dir = Exe.TempDir();
            Directory.CreateDirectory(Path.Combine(dir, file));
            AssertRefused(dir, file, cause, Exe.Run($"{mode} --frames 5 --data-dir {dir}"));
        }
    }

    /// <summary>
    /// Needs a run as an ordinary user, because root may write in spite of the permission bits. A
    /// first run makes the files, then the bits are set so that just one thing stands in the way,
    /// and the next run must name it.
    /// </summary>
    [UserTheory]
    [InlineData("read-only folder")]
    [InlineData("read-only settings.db")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ReadOnlyData_Exits4_AsAnOrdinaryUser(string setup)
    {
        var dir = Exe.TempDir();
        Assert.Equal(0, Exe.Run($"--headless --frames 1 --data-dir {dir}").code);
        // Removes the side files SQLite may keep next to the database, so that the refusal depends
        // on the database file and its folder alone.
        foreach (var f in Directory.GetFiles(dir, "settings.db-*")) File.Delete(f);
        // Group and others get the same rights as the owner, since the run with asUser may not be
        // made by the files' owner.
        var writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
        foreach (var f in Directory.GetFiles(dir)) File.SetUnixFileMode(f, writable);
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        string file, cause;
        if (setup == "read-only folder")
        {
            // An existing lock file could still be opened for writing in a read-only folder. With
            // it gone the game has to create one, which the folder forbids.
            File.Delete(Path.Combine(dir, "zelvo.lock"));
            // The execute bits stay set: without them the files inside could not be reached at
            // all, and the cause would be another one.
            File.SetUnixFileMode(dir, readOnly | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
            (file, cause) = ("zelvo.lock", "read-only");
        }
        else
        {
            // Here the folder takes new files, so the lock can be made and the start gets as far
            // as the read-only database.
            File.SetUnixFileMode(dir, writable | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
            File.SetUnixFileMode(Db(dir), readOnly);
            (file, cause) = ("settings.db", "read-only");
        }
        // Taken after the setup and compared after the refused run, to prove that the stored
        // settings kept their bytes.
        var before = File.ReadAllBytes(Db(dir));
        AssertRefused(dir, file, cause, Exe.Run($"--headless --frames 5 --data-dir {dir}", asUser: true));
        Assert.Equal(before, File.ReadAllBytes(Db(dir)));
    }

    [Fact]
    public void ARowWithoutAKey_IsSkipped_AndTheGameRuns()
    {
        var dir = Exe.TempDir();
        Assert.Equal(0, Exe.Run($"--headless --frames 1 --data-dir {dir}").code);
        // Without pooling, disposing the connection really closes the file, so the game started
        // next does not find it held.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Db(dir)};Pooling=false"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Puts in a row the game could not look up by name. It must be passed over with a line
            // in the log, not stop the start.
            cmd.CommandText = "INSERT INTO settings(key, ival) VALUES(NULL, 1)";
            cmd.ExecuteNonQuery();
        }
        var (code, _, err) = Exe.Run($"--headless --frames 30 --data-dir {dir}");
        Assert.True(code == 0, err);
        Assert.Contains("no key", File.ReadAllText(Path.Combine(dir, "zelvo.log")));
    }
}

public class CommandLineMessageTests
{
    [Fact]
    public void UnknownScene_Exits2_ListingTheScenes()
    {
        var (code, _, err) = Exe.Run($"--headless --frames 5 --scene Nowhere --data-dir {Exe.TempDir()}");
        Assert.Equal(2, code);
        Assert.Contains("'Nowhere'", err);
        Assert.Contains("Showcase", err);
        Assert.Contains("JellyLab", err);
    }

    /// <summary>
    /// Each row fails for its own reason, and the message must tell which. The folder named
    /// folder.png is made below for the second row. In /proc even root cannot create a file, so the
    /// last row does not hang on who runs the tests.
    /// </summary>
    [Theory]
    [InlineData("shot.jpg", "not a .png")]
    [InlineData("folder.png", "is a folder")]
    [InlineData("missing/deeper/shot.png", "does not exist")]
    [InlineData("/proc/shot.png", "cannot write")]
    public void Screenshot_SaysWhyItCannotSave_AndMakesNoFolders(string name, string why)
    {
        var dir = Exe.TempDir();
        Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
        // Rooted names are used as they are; the others are placed in the temporary folder.
        var path = Path.IsPathRooted(name) ? name : Path.Combine(dir, name);
        var (code, _, err) = Exe.Run($"--frames 1 --screenshot {path} --data-dir {dir}");
        Assert.Equal(2, code);
        Assert.Contains(why, err);
        // The folder missing/deeper has to be reported, not created on the way to the error.
        Assert.False(Directory.Exists(Path.Combine(dir, "missing")));
    }

    [Fact]
    public void AHugeWindow_IsCapped_WithAWarning()
    {
        var (code, _, err) = Exe.Run($"--headless --frames 2 --window 20000x30000 --data-dir {Exe.TempDir()}");
        Assert.True(code == 0, err);
        Assert.Contains("using 8192x8192", err);
    }

    /// <summary>
    /// An interrupt gives 130 by the shell's custom of 128 plus the signal's number, 2 for INT,
    /// while TERM counts as an orderly end with 0. No --frames is given, so the game runs until the
    /// signal comes.
    /// </summary>
    [Theory]
    [InlineData("TERM", 0)]
    [InlineData("INT", 130)]
    public void StopSignals_FinishTheFrame_CloseTheLog_AndExitWithTheirCode(string signal, int expected)
    {
        var dir = Exe.TempDir();
        var log = Path.Combine(dir, "zelvo.log");
        using var p = Exe.Start($"--headless --data-dir {dir}");
        try
        {
            // Waits up to 60 seconds for the starting line in the log, as a signal sent too early
            // would find the game not yet ready to close down in order. If the time runs out the
            // signal is sent all the same and the checks below decide.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Zelvo starting")) && DateTime.UtcNow < until) Thread.Sleep(100);
            Thread.Sleep(500);
            // Goes through the kill command because Process.Kill sends a signal that a process
            // cannot handle.
            using (var kill = System.Diagnostics.Process.Start("kill", $"-s {signal} {p.Id}")) kill.WaitForExit();
            Assert.True(p.WaitForExit(30_000), "the game did not stop on SIG" + signal);
            Assert.Equal(expected, p.ExitCode);
            // Last makes the order count: nothing may be logged after the closing line.
            Assert.Contains("Zelvo stopped", File.ReadAllLines(log).Last());
        }
        finally { if (!p.HasExited) p.Kill(); }
    }
}

public class LevelFileTests
{
    [Fact]
    public void Autopilot_ProvesALevelFile_OnAThrowawayProfile()
    {
        var dir = Exe.TempDir();
        // The space in the name is on purpose, and is why the option's value is quoted below.
        var file = Path.Combine(dir, "my level.json");
        File.Copy(Path.Combine(Zelvo.Engine.ContentLocator.Find(), "Zelvo", "Prefabs", "Levels", "Level 3.json"), file);
        var (code, stdout, err) = Exe.Run($"--headless --autopilot --data-dir {dir} --level-file \"{file}\"");
        Assert.True(code == 0, err);
        Assert.Contains("\"result\":\"win\"", stdout);
        // the line names the file it proved, and keeps the fields callers read
        var line = System.Text.Json.JsonDocument.Parse(stdout.Trim().Split('\n').Last()).RootElement;
        Assert.Equal(file, line.GetProperty("file").GetString());
        Assert.True(line.TryGetProperty("level", out _) && line.TryGetProperty("seconds", out _) && line.TryGetProperty("collected", out _));
        // the player's own profile is neither made nor changed, nor are its analytics and reminders
        Assert.False(File.Exists(Path.Combine(dir, "settings.db")));
        Assert.False(File.Exists(Path.Combine(dir, "analytics.jsonl")));
        Assert.False(File.Exists(Path.Combine(dir, "notifications.json")));
    }

    /// <summary>
    /// A null text means that the file is not written at all. The second row is valid JSON that
    /// still makes no playable level, so checking the syntax alone would not do.
    /// </summary>
    [Theory]
    [InlineData("{ nope", "is not a level: not valid JSON")]
    [InlineData("""{"name": "L", "behaviours": [{"type": "JellyLevelComponent"}]}""", "no finish")]
    [InlineData(null, "cannot read the level file")]
    public void ABrokenOrMissingLevelFile_Exits6_WithTheReason(string? text, string reason)
    {
        var dir = Exe.TempDir();
        var file = Path.Combine(dir, "level.json");
        if (text != null) File.WriteAllText(file, text);
        foreach (var mode in new[] { "--headless", "--headless --autopilot" })
        {
            var (code, stdout, err) = Exe.Run($"{mode} --data-dir {dir} --level-file {file}");
            Assert.True(code == 6, $"exit {code}: {err}");
            Assert.Contains(file, err);
            Assert.Contains(reason, err);
            // Lines of a .NET stack trace start this way; the player is to see the reason only.
            Assert.DoesNotContain("   at ", err);
            // Holds for the autopilot too: a caller reading its results from stdout gets no half
            // line.
            Assert.Equal("", stdout);
        }
    }
}

public class EditorOptionTests
{
    [Fact]
    public void Editor_OnABrokenFile_Exits6_AndOnANewOne_OpensWithoutWritingIt()
    {
        var dir = Exe.TempDir();
        var broken = Path.Combine(dir, "broken.json");
        // Valid JSON, but an array where a level must be an object. The file must come through the
        // failed opening unchanged.
        File.WriteAllText(broken, "[1, 2]");
        var (code, _, err) = Exe.Run($"--headless --frames 3 --data-dir {dir} --editor {broken}");
        Assert.True(code == 6, $"exit {code}: {err}");
        Assert.Contains("is not a level: not a JSON object", err);
        Assert.Equal("[1, 2]", File.ReadAllText(broken));

        var fresh = Path.Combine(dir, "fresh.json");
        (code, _, err) = Exe.Run($"--headless --frames 3 --data-dir {dir} --editor {fresh}");
        Assert.True(code == 0, err);
        Assert.False(File.Exists(fresh));
    }

    /// <summary>
    /// Builds a small level with one holed wall, saves it and has ZELVO_EDITOR start the proof, so
    /// no input is needed. The order of two log lines then shows that drawing did not wait for the
    /// proof.
    /// </summary>
    [WindowFact]
    public void Editor_InAWindow_ProvesALevelOnAThreadOfItsOwn_WhileTheWindowDraws()
    {
        if (WindowFactAttribute.RequireDisplay) WindowFactAttribute.AssertDisplay();
        var dir = Exe.TempDir();
        var root = Zelvo.Editor.LevelParts.Starter("Short", 30);
        var wall = Zelvo.Editor.LevelParts.Wall("Wall 1", 15);
        wall.Children.Insert(0, Zelvo.Editor.LevelParts.Hole("Hole 1", 1.2f, 0.6f));
        root.Children.Add(wall);
        var file = Path.Combine(dir, "short.json");
        File.WriteAllText(file, Zelvo.Content.LevelFile.Write(root));
        var (code, _, err) = Exe.Run($"--hidden --frames 300 --data-dir {dir} --editor {file}", env: new Dictionary<string, string?> { ["ZELVO_EDITOR"] = "prove" });
        Assert.True(code == 0, err);
        var log = File.ReadAllLines(Path.Combine(dir, "zelvo.log"));
        // FindIndex gives -1 when no line matches. The check after it stops there with the log's
        // end, before the index serves as an upper bound.
        int proved = Array.FindIndex(log, l => l.Contains("Level proof: Won"));
        Assert.True(proved >= 0, string.Join("\n", log.TakeLast(20)));
        // the window's loop was not held by the proof: its first frame came before the proof's end
        Assert.InRange(Array.FindIndex(log, l => l.Contains("First frame drawn")), 0, proved - 1);
        Assert.DoesNotContain(log, l => l.Contains("[ERROR]"));
    }
}
