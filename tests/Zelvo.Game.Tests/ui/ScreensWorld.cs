namespace Zelvo.Game.Tests.Ui;

/// <summary>
/// A headless game scene with the economy and the screens installed, a settable wall clock, the desktop stand-in's
/// rewarded video forced ready or not, and presses that go through the pointer path by object name.
/// </summary>
sealed class ScreensWorld : IDisposable
{
    public readonly Fixture F;

    public ScreensWorld(bool videoReady = true)
    {
        F = new Fixture($$"""{"OpenExternal": false, "RewardedReady": {{(videoReady ? "true" : "false")}}, "RewardedSeconds": 0.5}""");
        var w = F.World;
        EconomyBoot.Install(w);
        ScreensBoot.Install(w);
        w.RegisterScene(Boot.GameScene, _ => { });
        w.LoadScene(Boot.GameScene);
        var cb = new SceneObject(DesktopSdk.CallbackObject);
        cb.AddBehaviour<NativeCallBack>();
        cb.DontDestroyOnLoad();
        ConfigMan.Instance.Reload();
        PlayerMan.Instance.InitData();
        StoreMan.Instance.Init();
        AppsMan.Instance.currentAppName = AppName.Zelvo;
        Frames(1);
    }

    public World World => F.World;
    public PlayerMan Player => PlayerMan.Instance;
    public PlayerInfo P => PlayerMan.Instance.player;
    HeadlessBackend Backend => (HeadlessBackend)F.Host.Backend;

    public void Frames(int n) => F.Frames(n);
    public void Seconds(float s) => F.Frames((int)MathF.Ceiling(s * 60));
    public bool Until(Func<bool> c, int max = 2000) => F.Host.RunUntil(c, max);

    public void OwnSkins(params int[] ids) { foreach (var id in ids) P.skinMap![id] = true; Player.FlushToStorage(); }
    public void OwnAllSkins() => OwnSkins(ConfigMan.Instance.skinConfigs.Select(s => s.id).ToArray());

    /// <summary>The first live, active object of that name under the canvas, topmost dialog first.</summary>
    public SceneObject? Find(string name) => UiTaps.Find(World, name);

    public T? Top<T>() where T : class => DialogManager.Instance.dialogStack.LastOrDefault()?.GetBehaviour<T>();

    public Vector2 CanvasCentre(SceneObject o) => UiTaps.CanvasCentre(o);

    /// <summary>A tap on the named object's centre, as a finger would.</summary>
    public void Press(string name)
    {
        var o = Find(name) ?? throw new InvalidOperationException("nothing named " + name + " on screen");
        var p = CanvasCentre(o) * 0.75f;
        Touch(TouchPhase.Began, p);
        Touch(TouchPhase.Ended, p);
    }

    /// <summary>A drag from a canvas point by a canvas offset over some frames, then a release.</summary>
    public void Drag(Vector2 from, Vector2 by, int frames)
    {
        Touch(TouchPhase.Began, from * 0.75f);
        for (int i = 1; i <= frames; i++) Touch(TouchPhase.Moved, (from + by * i / frames) * 0.75f);
        Touch(TouchPhase.Ended, (from + by) * 0.75f);
    }

    void Touch(TouchPhase phase, Vector2 px)
    {
        Backend.PendingTouches.Add(new Touch { fingerId = 0, phase = phase, position = px });
        F.Host.RunFrame();
    }

    /// <summary>Plays the rewarded video that is up to its end (watched) or skips it, then lets the answer arrive.</summary>
    public void FinishVideo(bool watch)
    {
        Assert.True(Until(() => F.Sdk.CurrentAd != null, 10), "no video on screen");
        if (watch) Until(() => F.Sdk.CurrentAd == null, 200);
        else F.Sdk.CurrentAd!.Dismiss();
        Seconds(0.7f);
    }

    /// <summary>Takes whatever the reward dialog shows by its OK button.</summary>
    public void TakeReward()
    {
        Assert.True(Until(() => Top<GetItemComponent>() != null, 200), "no reward dialog");
        Seconds(0.3f);
        Top<GetItemComponent>()!.OkClicked();
        Frames(1);
    }

    public void Dispose() => F.Dispose();
}
