using System.Diagnostics;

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
        using (var s = new SqliteSettingsStore(_dir)) { s.SetInt("effect_on", 1); s.SetString("t", "x"); s.SetInt("gone", 1); s.DeleteKey("gone"); }
        using (var again = new SqliteSettingsStore(_dir))
        {
            Assert.Equal((1, "x", false), (again.GetInt("effect_on"), again.GetString("t"), again.HasKey("gone")));
            again.DeleteAll();
        }
        using var cleared = new SqliteSettingsStore(_dir);
        Assert.Empty(cleared.Keys);
    }

    [Fact]
    public void AcknowledgedWrites_SurviveSigkill_AndTheLockDiesWithTheProcess()
    {
        var dll = typeof(SettingsStoreTests).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", dll, "store-probe", _dir }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        int acked = 0;
        try
        {
            var read = Task.Run(() =>
            {
                while (child.StandardOutput.ReadLine() is { } line)
                    if (line.StartsWith("ack ") && (acked = int.Parse(line[4..])) >= 50) return;
            });
            if (!read.Wait(TimeSpan.FromSeconds(60)))
            {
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
            child.WaitForExit();
        }

        using var store = new SqliteSettingsStore(_dir);
        Assert.True(store.GetInt("n") >= acked);
        for (int i = 1; i <= acked; i++) Assert.Equal("v" + i, store.GetString("k" + i));
    }

    [LogsErrors("could not be opened")]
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
        using var again = new SqliteSettingsStore(_dir);
        Assert.Equal(1, again.GetInt("music_on"));
    }
}
