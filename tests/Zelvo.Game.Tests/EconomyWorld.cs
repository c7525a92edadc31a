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
        EconomyBoot.InstallWorld(World);
        FrameTemplates.Register(World);
        AppsMan.Instance.currentAppName = AppName.Zelvo;
        Host.AfterFrame += _ => RecordSounds();
        // a scene with its "Canvas", where dialogs go
        World.RegisterScene("Zelvo_GameScene", _ => { });
        World.LoadScene("Zelvo_GameScene");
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

    // by play as well as by source: a finished effect's source is played again for a later one
    readonly HashSet<(AudioSource, int)> _heard = new();
    readonly List<string> _sounds = new();

    /// <summary>Every sound effect started so far, in order (finished ones included).</summary>
    public List<string> Sounds { get { RecordSounds(); return _sounds.ToList(); } }

    void RecordSounds()
    {
        if (!AudioPlayer.HasInstance) return;
        foreach (var e in AudioPlayer.Instance.effects)
            if (_heard.Add((e, e.PlayVersion))) _sounds.Add(e.gameObject.Name.Replace(AudioPlayer.AUDIO_PREFIX, ""));
    }

    /// <summary>Analytics sent: the name without the title prefix, its parameters, and whether it went family-wide.</summary>
    public List<(string name, Dictionary<string, string> args, bool ignorePrefix)> Events => F.Sdk.Analytics.Lines.Select(l =>
    {
        var o = JsonNode.Parse(l)!;
        string name = (string)o["name"]!;
        bool titled = name.StartsWith(AppConstant.ScenePrefix);
        var args = o["params"]!.AsObject().ToDictionary(kv => kv.Key, kv => (string)kv.Value!);
        return (titled ? name[AppConstant.ScenePrefix.Length..] : name, args, !titled);
    }).ToList();

    /// <summary>A finger press and release on the middle of a UI object, over two frames of the real loop.</summary>
    public void Tap(SceneObject target)
    {
        var backend = (HeadlessBackend)Host.Backend;
        var at = UiLayout.ScreenRect(target.Transform).center;
        backend.PendingTouches.Add(new Touch { fingerId = 1, position = at, phase = TouchPhase.Began });
        Host.RunFrame();
        backend.PendingTouches.Add(new Touch { fingerId = 1, position = at, phase = TouchPhase.Ended });
        Host.RunFrame();
    }

    public void RunSeconds(float s) => Host.RunFrames((int)MathF.Ceiling(s * 60) + 1);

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
