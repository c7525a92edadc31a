using System.Text.Json.Nodes;

namespace Zelvo.Game.Tests;

/// <summary>The frame's headless fixture with the economy's helpers: a clock in milliseconds, the sounds and analytics sent.</summary>
public sealed class EconomyWorld : IDisposable
{
    public static readonly long Jan1st2024 = Utils.GetTotalMillionSeconds(new DateTime(2024, 1, 1));

    public readonly Fixture F;

    public EconomyWorld(int seed = 1, string? desktopSettingsJson = null)
    {
        F = new Fixture(desktopSettingsJson);
        World.Random.Seed(seed);
        Now = Jan1st2024;
    }

    public GameHost Host => F.Host;
    public World World => F.Host.World;
    public ISettingsStore Settings => World.Settings;

    /// <summary>Local-time milliseconds of the world's wall clock.</summary>
    public long Now
    {
        get => Utils.GetTotalMillionSeconds(F.Clock);
        set => F.Clock = Utils.startTime.AddMilliseconds(value);
    }

    public List<string> Sounds => AudioPlayer.Instance.effects.Select(e => e.gameObject.Name.Replace(AudioPlayer.AUDIO_PREFIX, "")).ToList();

    /// <summary>Analytics sent: the name without the title prefix, its parameters, and whether it went family-wide.</summary>
    public List<(string name, Dictionary<string, string> args, bool ignorePrefix)> Events => F.Sdk.Analytics.Lines.Select(l =>
    {
        var o = JsonNode.Parse(l)!;
        string name = (string)o["name"]!;
        bool titled = name.StartsWith(AppConstant.ScenePrefix);
        var args = o["params"]!.AsObject().ToDictionary(kv => kv.Key, kv => (string)kv.Value!);
        return (titled ? name[AppConstant.ScenePrefix.Length..] : name, args, !titled);
    }).ToList();

    public PlayerMan LoadedPlayer(string? stored = null)
    {
        if (stored != null) Settings.SetString(AppConstant.ZelvoPlayerKey, stored);
        var pm = PlayerMan.Instance;
        pm.InitData();
        return pm;
    }

    /// <summary>The native callback receiver and reward granting as the ad listener, as start-up leaves them.</summary>
    public StoreMan ListeningStore()
    {
        new SceneObject(DesktopSdk.CallbackObject).AddBehaviour<NativeCallBack>();
        var store = StoreMan.Instance;
        store.Init();
        return store;
    }

    public ConfigMan LoadedTables()
    {
        var cm = ConfigMan.Instance;
        cm.Reload();
        return cm;
    }

    public void Dispose() => F.Dispose();
}
