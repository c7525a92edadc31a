/*
 * Checks the settings store: values by key, and what becomes of them when the process is killed,
 * the file is damaged or locked, or the disk is full. Every test works in its own temporary
 * folder, and most close a store and open a new one there to see what really reached the disk.
 * Fill and Smash prepare a database with many pages and damage one of them, while separate SQLite
 * connections play the part of other programs. The store holds its folder for itself while open,
 * so a test must dispose one store before opening the next.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Zelvo.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("zelvo-store").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    public static IEnumerable<object[]> Stores()
    {
        yield return new object[] { "memory" };
        yield return new object[] { "sqlite" };
    }

    /// <summary>
    /// Only the SQLite store uses the folder. The caller disposes the result.
    /// </summary>
    ISettingsStore Open(string kind) => kind == "memory" ? new MemorySettingsStore() : new SqliteSettingsStore(_dir);

    [Theory, MemberData(nameof(Stores))]
    public void Values_ByKey_WithDefaults_AndDeletes(string kind)
    {
        using var s = Open(kind);
        Assert.Equal(7, s.GetInt("missing", 7));
        Assert.Equal("d", s.GetString("missing", "d"));
        s.SetInt("music_on", 1);
        s.SetString("zelvo_player_key", "{\"level\":3,\"名\":\"é\"}");
        s.SetInt("music_on", 0);
        // The default of 5 tells a stored 0 from a missing key, and shows that the second write
        // replaced the first.
        Assert.Equal(0, s.GetInt("music_on", 5));
        Assert.Equal("{\"level\":3,\"名\":\"é\"}", s.GetString("zelvo_player_key"));
        Assert.Equal(9, s.GetInt("zelvo_player_key", 9));          // a text is not an integer
        Assert.True(s.HasKey("music_on"));
        s.DeleteKey("music_on");
        Assert.False(s.HasKey("music_on"));
        s.SetInt("a", 1);
        s.DeleteAll();
        Assert.Empty(s.Keys);
    }

    [Fact]
    public void Values_SurviveReopening()
    {
        // The key deleted here must stay deleted after reopening, so deletes are checked on disk
        // as well as writes.
        using (var s = new SqliteSettingsStore(_dir)) { s.SetInt("effect_on", 1); s.SetString("t", "x"); s.SetInt("gone", 1); s.DeleteKey("gone"); }
        using (var again = new SqliteSettingsStore(_dir))
        {
            Assert.Equal((1, "x", false), (again.GetInt("effect_on"), again.GetString("t"), again.HasKey("gone")));
            again.DeleteAll();
        }
        using var cleared = new SqliteSettingsStore(_dir);
        Assert.Empty(cleared.Keys);
    }

    /// <summary>
    /// Starts this test assembly as a second process that writes to the same folder and prints "ack
    /// n" for its writes. Once 50 are acknowledged the child is killed, and every acknowledged
    /// value must be found again.
    /// </summary>
    [Fact]
    public async Task AcknowledgedWrites_SurviveSigkill_AndTheLockDiesWithTheProcess()
    {
        var dll = typeof(SettingsStoreTests).Assembly.Location;
        // Prefers the host path from the environment if that file exists, and otherwise relies on
        // finding dotnet through the search path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", dll, "store-probe", _dir }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        int acked = 0;
        try
        {
            var read = Task.Run(() =>
            {
                // Takes the number after "ack ", so "ack 50" gives 50 and ends the reading. The
                // child may go on writing after that.
                while (child.StandardOutput.ReadLine() is { } line)
                    if (line.StartsWith("ack ") && (acked = int.Parse(line[4..])) >= 50) return;
            });
            if (await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(60))) != read)
            {
                // Killed first, because reading its error output to the end would otherwise wait
                // for as long as it runs.
                child.Kill();
                Assert.Fail("the child did not acknowledge 50 writes: " + child.StandardError.ReadToEnd());
            }

            // while it runs, a second copy is refused
            var refused = Assert.Throws<DataFolderInUseException>(() => new SqliteSettingsStore(_dir));
            Assert.Contains(_dir, refused.Message);
        }
        finally
        {
            child.Kill();                                          // SIGKILL: no clean-up runs in the child
            // The process must be gone before the folder is opened again, since its lock lasts as
            // long as it does.
            child.WaitForExit();
        }

        using var store = new SqliteSettingsStore(_dir);
        // At least, not exactly: the child may have stored more between the last line read and the
        // kill.
        Assert.True(store.GetInt("n") >= acked);
        for (int i = 1; i <= acked; i++) Assert.Equal("v" + i, store.GetString("k" + i));
    }

    /// <summary>
    /// A file that is no database at all must be renamed with its content intact, not overwritten,
    /// and an empty store must start under the old name.
    /// </summary>
    [LogsErrors("is damaged")]
    [Fact]
    public void CorruptFile_IsMovedAside_AndAFreshStoreStarts()
    {
        using var host = GameHost.Headless();
        Log.ToConsole = false;
        var db = Path.Combine(_dir, "settings.db");
        File.WriteAllText(db, "this is not a database, but somebody's data all the same");
        using (var s = new SqliteSettingsStore(_dir))
        {
            Assert.Empty(s.Keys);
            s.SetInt("music_on", 1);
            Assert.Equal(1, s.GetInt("music_on"));
        }
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.db.corrupt-*"));
        Assert.Equal("this is not a database, but somebody's data all the same", File.ReadAllText(aside));
        Assert.Contains(host.World.LogTail, e => e.Level == LogLevel.Error && e.Message.Contains("moved aside"));
        // Opening again must find the new store with its value, not start over once more.
        using var again = new SqliteSettingsStore(_dir);
        Assert.Equal(1, again.GetInt("music_on"));
    }

    string Db => Path.Combine(_dir, "settings.db");

    /// <summary>A store of n rows with values long enough to spread over many pages, closed.</summary>
    void Fill(int n)
    {
        using var s = new SqliteSettingsStore(_dir);
        for (int i = 0; i < n; i++) s.SetString("k" + i, "v" + i + new string('x', 200));
    }

    /// <summary>
    /// Overwrites one whole page of 4096 bytes. Pages count from 1, so page 6 starts at byte 5 *
    /// 4096 = 20480. The sharing mode allows this while a store has the file open.
    /// </summary>
    static void Smash(string file, int page, byte with = 0x55)
    {
        using var f = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        f.Position = (page - 1) * 4096L;
        f.Write(Enumerable.Repeat(with, 4096).ToArray());
    }

    /// <summary>
    /// A locked database is not a damaged one: the store waits, then gives up with an exception
    /// that names the file, and must leave the file in place.
    /// </summary>
    [Fact]
    public async Task BusyStore_IsWaitedFor_AndNeverMovedAside()
    {
        using var host = GameHost.Headless();
        Log.ToConsole = false;
        Fill(3);
        using (var other = new SqliteConnection($"Data Source={Db};Pooling=false"))
        {
            other.Open();
            // Holds the whole database from a second connection until the ROLLBACK further down.
            using (var c = other.CreateCommand()) { c.CommandText = "BEGIN EXCLUSIVE"; c.ExecuteNonQuery(); }
            var told = new List<string>();
            // Gives up after 300 ms, having called the waiting callback exactly once.
            var ex = Assert.Throws<DataFolderInUseException>(() => new SqliteSettingsStore(_dir, lockWait: TimeSpan.FromMilliseconds(300), waiting: told.Add));
            Assert.Contains(Db, ex.Message);
            Assert.Contains(Db, Assert.Single(told));

            // released while the game waits: it opens with everything in place
            var release = Task.Run(() => { Thread.Sleep(400); using var c = other.CreateCommand(); c.CommandText = "ROLLBACK"; c.ExecuteNonQuery(); });
            // The constructor blocks this thread, which is why the lock is released from a task,
            // after 400 ms and well within the 20 s allowed.
            using var s = new SqliteSettingsStore(_dir, lockWait: TimeSpan.FromSeconds(20));
            // Passes on a failure in the task, and makes sure the task has finished with the
            // connection before it is disposed.
            await release;
            Assert.StartsWith("v2", s.GetString("k2"));
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }

    [Fact, LogsErrors("is damaged")]
    public void DamagedStore_IsSalvagedRowByRow_AndTheDamagedFileKept()
    {
        using var host = GameHost.Headless();
        Log.ToConsole = false;
        Fill(400);
        Smash(Db, 6);
        // Read after the damage and before the store opens, for comparison with the copy that the
        // recovery keeps.
        var damaged = File.ReadAllBytes(Db);
        using (var s = new SqliteSettingsStore(_dir))
        {
            var rec = Assert.IsType<StoreRecovery>(s.Recovery);
            // A row takes a little over 200 bytes, so a page holds about 19 and roughly 381 of the
            // 400 should remain. The upper limit of 399 shows that the damage really cost
            // something.
            Assert.InRange(rec.Recovered, 350, 399);            // one leaf page lost, the rest read one by one
            Assert.Equal(rec.Recovered, s.Keys.Count);
            // Dropping the k turns "k17" into "v17x". The closing x keeps "v1" from passing for
            // "v17".
            foreach (var k in s.Keys) Assert.StartsWith("v" + k[1..] + "x", s.GetString(k));
            Assert.Equal(damaged, File.ReadAllBytes(rec.DamagedCopy));
            s.SetInt("after", 1);
        }
        using var again = new SqliteSettingsStore(_dir);
        // Null means that no recovery was needed: the rebuilt file opens as a healthy one.
        Assert.Null(again.Recovery);
        Assert.Equal(1, again.GetInt("after"));
        Assert.StartsWith("v399x", again.GetString("k399"));   // the last page survived
    }

    /// <summary>
    /// Here the file is healthy when opened and damaged afterwards, so the recovery has to happen
    /// in the middle of a write. Only the index is hit, not the rows, so no value may be lost.
    /// </summary>
    [Fact, LogsErrors("is damaged")]
    public void DamageFoundAtTheFirstWrite_KeepsEveryValue_InAFreshStore()
    {
        using var host = GameHost.Headless();
        Log.ToConsole = false;
        Fill(400);
        using var s = new SqliteSettingsStore(_dir);
        Assert.Null(s.Recovery);
        long indexRoot;
        using (var peek = new SqliteConnection($"Data Source={Db};Mode=ReadOnly;Pooling=false"))
        {
            peek.Open();
            using var c = peek.CreateCommand();
            // Finds the page where the automatic index of the settings table starts, since its
            // number depends on how the file was built.
            c.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = 'sqlite_autoindex_settings_1'";
            indexRoot = (long)c.ExecuteScalar()!;
        }
        Smash(Db, (int)indexRoot);
        using (var other = new SqliteConnection($"Data Source={Db};Pooling=false"))
        {
            // another program's write: the store's cached pages go, the damaged index is read from the disk
            other.Open();
            using var c = other.CreateCommand();
            c.CommandText = "CREATE TABLE other(x)";
            c.ExecuteNonQuery();
        }

        // The write has to look up its key in the index and so meets the damaged page. It must
        // still succeed, in the new store.
        s.SetString("k5", "changed");
        Assert.NotNull(s.Recovery);
        Assert.Null(s.WriteFailure);
        s.SetString("k6", "changed too");
        // Closes the store so that the folder can be opened again. The using disposes it a second
        // time at the end, which must do no harm.
        s.Dispose();
        using var again = new SqliteSettingsStore(_dir);
        // Fill wrote 400 keys, and both later writes replaced existing ones, so the count stays at
        // 400.
        Assert.Equal(401 - 1, again.Keys.Count);
        Assert.Equal(("changed", "changed too"), (again.GetString("k5"), again.GetString("k6")));
        Assert.StartsWith("v7x", again.GetString("k7"));
    }

    [Fact, LogsErrors("could not save")]
    public void FailingWrites_AreLoggedOnce_KeptPending_AndSavedAtTheNextChange()
    {
        using var host = GameHost.Headless();
        Log.ToConsole = false;
        using (var s = new SqliteSettingsStore(_dir))
        {
            long pages;
            using (var c = s.Connection.CreateCommand()) { c.CommandText = "PRAGMA page_count"; pages = (long)c.ExecuteScalar()!; }
            // With the limit at the present size the file cannot grow, and a text of 20000
            // characters needs about five more pages.
            using (var c = s.Connection.CreateCommand()) { c.CommandText = $"PRAGMA max_page_count = {pages}"; c.ExecuteNonQuery(); }   // a full disk
            s.SetString("a", new string('a', 20000));
            s.SetString("b", new string('b', 20000));
            Assert.Contains("full", s.WriteFailure);
            Assert.Equal(20000, s.GetString("b").Length);        // the game goes on with the value
            // Two writes failed, but only the first may be logged.
            Assert.Single(host.World.LogTail, e => e.Level == LogLevel.Error && e.Message.Contains("could not save"));

            using (var c = s.Connection.CreateCommand()) { c.CommandText = "PRAGMA max_page_count = 100000"; c.ExecuteNonQuery(); }
            // This one change must also save the two pending texts, after which the failure is
            // cleared.
            s.SetInt("c", 3);
            Assert.Null(s.WriteFailure);

            // The limit counts from the size at the start and leaves room for a and b, but not for
            // d, whose 200000 characters need about 49 pages.
            using (var c = s.Connection.CreateCommand()) { c.CommandText = $"PRAGMA max_page_count = {pages + 16}"; c.ExecuteNonQuery(); }
            s.SetString("d", new string('d', 200000));
            Assert.NotNull(s.WriteFailure);
            // Must come before the store is closed, or the last attempt to save d would fail as
            // well.
            using (var c = s.Connection.CreateCommand()) { c.CommandText = "PRAGMA max_page_count = 100000"; c.ExecuteNonQuery(); }
        }                                                          // no later change: closing tries once more
        using var again = new SqliteSettingsStore(_dir);
        Assert.Equal((20000, 20000, 3, 200000), (again.GetString("a").Length, again.GetString("b").Length, again.GetInt("c"), again.GetString("d").Length));
    }

    /// <summary>
    /// Rows the store cannot represent must not stop it from opening. One with a NULL key is passed
    /// over and left in the file, and text that is not UTF-8 is copied to a second key before the
    /// game can overwrite it.
    /// </summary>
    [Fact, LogsErrors("not UTF-8")]
    public void OddRows_NullKeyAndNonUtf8Text_AreSkippedOrCopied_NeverLost()
    {
        using var host = GameHost.Headless();
        Log.ToConsole = false;
        Fill(1);
        // The byte 0xFF cannot occur in UTF-8, so this is not valid text.
        byte[] bad = { 0x7B, 0xFF, 0xFE, 0x7D };
        using (var raw = new SqliteConnection($"Data Source={Db};Pooling=false"))
        {
            raw.Open();
            using var c = raw.CreateCommand();
            // Inserted past the store, through a plain connection, as the store's own methods take
            // keys and texts as strings.
            c.CommandText = "INSERT INTO settings(key, ival, sval) VALUES(NULL, 5, 'orphan'); INSERT INTO settings(key, sval) VALUES('zelvo_player_key', $b)";
            c.Parameters.AddWithValue("$b", bad);
            c.ExecuteNonQuery();
        }
        for (int start = 0; start < 2; start++)
            using (var s = new SqliteSettingsStore(_dir))
            {
                Assert.StartsWith("v0", s.GetString("k0"));
                Assert.Single(s.Keys, k => k.StartsWith("zelvo_player_key.raw"));   // one copy, however many starts
            }
        using (var s = new SqliteSettingsStore(_dir)) s.SetString("zelvo_player_key", "{}");   // the game replaces the text it could not read
        using var check = new SqliteConnection($"Data Source={Db};Mode=ReadOnly;Pooling=false");
        check.Open();
        using var q = check.CreateCommand();
        // The cast returns the stored bytes as they are. Read as text they would be decoded, and
        // the comparison would mean nothing.
        q.CommandText = "SELECT CAST(sval AS BLOB) FROM settings WHERE key LIKE 'zelvo_player_key.raw%'";
        Assert.Equal(bad, (byte[])q.ExecuteScalar()!);
        q.CommandText = "SELECT count(*) FROM settings WHERE key IS NULL";
        // The row with the NULL key is still there after all the starts.
        Assert.Equal(1L, (long)q.ExecuteScalar()!);
    }

    /// <summary>
    /// The first word of the setup is the file's name, and its ending decides how the file is made
    /// unusable. The second value must appear in the cause that is reported.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "settings.db as a folder", "folder" },
        { "zelvo.lock as a folder", "folder" },
        { "settings.db immutable", "read-only" },
    };

    [Theory, MemberData(nameof(Unusable))]
    public void UnusableFile_IsRefusedNamingItAndTheCause(string setup, string cause)
    {
        using var host = GameHost.Headless();
        Log.ToConsole = false;
        string file = Path.Combine(_dir, setup.Split(' ')[0]);
        if (setup.EndsWith("folder")) Directory.CreateDirectory(file);
        else
        {
            // A real database is needed here, so that the refusal comes from the flag and not from
            // the content.
            Fill(1);
            File.Delete(file + "-wal"); File.Delete(file + "-shm");
            if (!Chattr("+i", file)) return;                    // a file system without the flag: nothing to test
        }
        try
        {
            var ex = Assert.Throws<StoreUnavailableException>(() => new SqliteSettingsStore(_dir));
            // The exception must name the very file that is at fault, which for the second case is
            // the lock and not the database.
            Assert.Equal(file, ex.FilePath);
            Assert.Contains(cause, ex.Cause);
            Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        }
        finally { if (!setup.EndsWith("folder")) Chattr("-i", file); }
    }

    /// <summary>
    /// Runs chattr and returns true only if it exits with 0. A system without the program raises
    /// Win32Exception, which counts as false, so the caller leaves its test early.
    /// </summary>
    static bool Chattr(string flag, string file)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", $"{flag} {file}") { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
