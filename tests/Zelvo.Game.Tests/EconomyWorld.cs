using Zelvo.Engine;

namespace Zelvo.Game.Tests;

/// <summary>A headless world for economy tests: the title's prefix, a settable clock and recorded sounds and analytics.</summary>
public sealed class EconomyWorld : IDisposable
{
    public const long Jan1st2024 = 1704067200000;

    public GameHost Host { get; }
    public World World => Host.World;
    public long Now = Jan1st2024;
    public readonly List<string> Sounds = new();
    public readonly List<(string name, Dictionary<string, string> args, bool ignorePrefix)> Events = new();

    public EconomyWorld(int seed = 1)
    {
        Log.ToConsole = false;
        AppConstant.GamePrefix = "Zelvo/";
        Host = GameHost.Headless(seed);
        World.MakeCurrent();
        var ports = World.Service<EconomyPorts>();
        ports.now = () => Now;
        ports.playEffect = s => Sounds.Add(s);
        ports.trackEvent = (n, a, i) => Events.Add((n, a, i));
    }

    public ISettingsStore Settings => World.Settings;

    public PlayerMan LoadedPlayer(string? stored = null)
    {
        if (stored != null) Settings.SetString(AppConstant.ZelvoPlayerKey, stored);
        var pm = PlayerMan.Instance;
        pm.InitData();
        return pm;
    }

    public ConfigMan LoadedTables()
    {
        var cm = ConfigMan.Instance;
        cm.Reload();
        return cm;
    }

    public void Dispose() => Host.Dispose();
}
