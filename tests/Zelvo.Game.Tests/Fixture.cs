namespace Zelvo.Game.Tests;

/// <summary>A headless world with its own temporary data folder and the desktop stand-in's outside effects off.</summary>
public sealed class Fixture : IDisposable
{
    public readonly GameHost Host;
    public readonly string DataDir;

    public Fixture(string? desktopSettingsJson = null, string? contentRoot = null, IBackend? backend = null)
    {
        Log.ToConsole = false;
        DataDir = Path.Combine(Path.GetTempPath(), "zelvo-game-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, DesktopSettings.OverrideFile), desktopSettingsJson ?? """{"OpenExternal": false}""");
        Host = contentRoot == null && backend == null ? GameHost.Headless(dataDir: DataDir)
            : new GameHost(backend ?? new HeadlessBackend(), new World(null, 1, contentRoot) { DataDir = DataDir });
        _ = AndroidUtils.Instance; // the native bridge, as start-up makes it first
        // the state after start-up selected this title
        AppConstant.GamePrefix = "Zelvo/";
        AppConstant.ScenePrefix = "Zelvo_";
        AppConstant.CurrentGameName = "Zelvo";
        Clock = new DateTime(2026, 3, 10, 12, 0, 0);
        WallClock.Of(World).Source = () => Clock;
    }

    public World World => Host.World;
    public DateTime Clock;
    public DesktopSdk Sdk => DesktopSdk.Of(World);

    public void Advance(double seconds) => Clock = Clock.AddSeconds(seconds);

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
