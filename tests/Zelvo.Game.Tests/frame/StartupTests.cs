/*
 * Boots the game into a fixture's world, runs it frame by frame and looks at what start-up leaves
 * behind: the active scene, settings, log lines, analytics file and language. Boot installs the
 * start-up and returns the fixture before any frame has run, so each test advances the frames
 * itself and owns the disposal. The tests of StartGame and ShowProgress use a bare Fixture
 * instead, as they call the code under test directly.
 */
using System.Text.Json;

namespace Zelvo.Game.Tests.Frame;

public class StartupTests
{
    /// <summary>
    /// A null lang is passed on as it is; the language test expects Chinese for it.
    /// </summary>
    static Fixture Boot(string? lang = null)
    {
        var f = new Fixture();
        Zelvo.Boot.Install(f.World, new BootOptions { Language = lang });
        return f;
    }

    [Fact]
    public void Start_ShowsTheLoadingSplashThenEntersTheGameScene()
    {
        using var f = Boot();
        f.Frames(2);
        Assert.Equal(FrameScenes.TitleLoading, f.World.ActiveScene.Name);
        var splash = f.World.FindBehaviour<LoadingSplash>()!;
        // Fourteen frames in, the bar must be under way but not full, which shows that it fills
        // over time and does not jump.
        f.Frames(12);
        Assert.InRange(splash.bar!.fillAmount, 0.2f, 0.8f);
        Assert.True(f.Host.RunUntil(() => f.World.ActiveScene.Name == LoadingScene.GameSceneName, 300));
        Assert.NotNull(f.World.ActiveScene.Canvas);
        Assert.Equal("Zelvo/", AppConstant.GamePrefix);
    }

    // the logo's moment when nothing loads; as long as loading takes otherwise, the bar held short of full meanwhile
    [Theory]
    [InlineData(0.0, 0.4)]
    [InlineData(0.2, 0.4)]
    [InlineData(1.5, 1.5)]
    public void Splash_LastsAsLongAsLoadingNeedsButAtLeastAMoment(double loadSeconds, double expected)
    {
        using var f = Boot();
        // Shared by the two lambdas below: the RunUntil condition fills it once the splash exists,
        // and until then the "slow" load answers not done. So loading cannot end before there is
        // an elapsed time to compare.
        LoadingSplash? splash = null;
        bool heldShort = true;
        f.World.Loads.Add("slow", () => splash != null && splash.elapsed >= loadSeconds);
        Assert.True(f.Host.RunUntil(() =>
        {
            splash ??= f.World.FindBehaviour<LoadingSplash>();
            // The bar may go past 0.9 only when the load is done. With loadSeconds 0.0 the test is
            // never true, so that row checks the shortest duration alone.
            if (splash != null && splash.elapsed < loadSeconds && splash.bar!.fillAmount > 0.9f) heldShort = false;
            return f.World.ActiveScene.Name == LoadingScene.GameSceneName;
        }, 600));
        // With a load of 0.2 s the splash still lasts 0.4 to 0.45 s; with 1.5 s it lasts 1.5 to
        // 1.55 s. The 0.05 leaves room for the frames in which the change is noticed.
        Assert.InRange(splash!.elapsed, expected, expected + 0.05);
        Assert.True(heldShort);
        Assert.Equal(0, f.World.Loads.Count);
    }

    [Fact]
    public void AfterStart_FamilyRecordAndAnalyticsAreInTheDataFolder()
    {
        using var f = Boot();
        f.Frames(300);
        Assert.Equal("{\"playCount\":{\"Zelvo\":1},\"latestPlayApp\":12}", f.World.Settings.GetString("app_player_key"));
        // The file holds one JSON object to a line, and the comparison below keeps the order: the
        // login has to be written before the enter-game event.
        var names = File.ReadAllLines(Path.Combine(f.DataDir, DesktopAnalytics.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement).Select(e => e.GetProperty("kind").GetString() + ":" + e.GetProperty("name").GetString()).ToList();
        Assert.Equal(["login:login", "event:Common_EnterGame"], names);
        Assert.True(f.World.Logged("Server Response:{\"shortInterval\":180}")); // no address: the desktop answers for the family server
        Assert.Single(f.World.FindBehaviours<NativeCallBack>());
    }

    [Fact]
    public void StartUp_RunsOncePerProcess()
    {
        using var f = Boot();
        f.Frames(100);
        // Start-up is provoked a second time in two ways, by a GamePrepare added by hand and by
        // loading the startup scene again.
        new SceneObject("again").AddBehaviour<GamePrepare>();
        f.World.LoadScene(FrameScenes.Startup);
        f.Frames(100);
        Assert.Single(f.World.FindAll(o => o.Name == DesktopSdk.CallbackObject));
        Assert.True(f.World.Logged("RequestServerCfg"));
        Assert.Single(f.World.LogTail, e => e.Message == "RequestServerCfg");
        // the loading scene ran twice and selected the title twice
        Assert.Equal(2, AppPlayerMan.Instance.player.playCount[AppName.Zelvo]);
    }

    [Theory]
    [InlineData(null, "Chinese")]
    [InlineData("en", "English")]
    [InlineData("zh", "Chinese")]
    public void Language_FromTheCommandLineOrChinese(string? lang, string expected)
    {
        using var f = Boot(lang);
        f.Frames(120);
        Assert.Equal(expected, TermTable.Of(f.World).CurrentLanguage);
    }

    /// <summary>
    /// A level begins just above its limit: 2048 still gives 0 and 2049 gives 3, 3096 still gives 3
    /// and 3097 gives 5.
    /// </summary>
    [Theory]
    [InlineData(2048, 0)]
    [InlineData(2049, 3)]
    [InlineData(3096, 3)]
    [InlineData(3097, 5)]
    [InlineData(512, 0)]
    public void QualityLevel_FromMemorySize(int mb, int level) => Assert.Equal(level, LoadingScene.QualityLevelFor(mb));

    [Fact]
    public void StartGame_FromBothLoadingPaths_EntersTheLogicOnce()
    {
        using var f = new Fixture();
        LogicMan.Instance.StartGame();
        Assert.NotEmpty(ConfigMan.Instance.levelConfigs);
        Assert.True(PlayerMan.Instance.inited);
        // Emptying the list makes a second read visible: had StartGame loaded the configs again,
        // the list would be filled once more.
        ConfigMan.Instance.levelConfigs.Clear();
        LogicMan.Instance.StartGame();
        Assert.Empty(ConfigMan.Instance.levelConfigs); // not read again
    }

    [Fact]
    public void FamilyLoadingScene_ShowsProgressAndLoadsTheTitlesGameScene()
    {
        using var f = Boot();
        f.Frames(200);
        f.World.LoadScene(LoadingResourcesScene.SceneName);
        f.Frames(1);
        var loading = f.World.FindBehaviour<LoadingResourcesScene>()!;
        var seen = new List<float>();
        // The loading object goes away with its scene, so its bar is read only while it is alive.
        // The condition doubles as a sampler, adding one value each time it is asked.
        f.Host.RunUntil(() => { if (Behaviour.IsAlive(loading)) seen.Add(loading.progress!.fillAmount); return f.World.ActiveScene.Name == LoadingScene.GameSceneName; }, 200);
        Assert.Equal(LoadingScene.GameSceneName, f.World.ActiveScene.Name);
        // Equal to its own sorted copy means that the bar did not fall between two samples; equal
        // neighbours are allowed.
        Assert.Equal(seen.Order(), seen);
        Assert.True(seen.Max() > 0.5f);
    }

    [Fact]
    public void ShowProgress_NeverGoesBack()
    {
        using var f = new Fixture();
        var s = new SceneObject("l").AddBehaviour<LoadingResourcesScene>();
        s.progress = new SceneObject("bar").AddBehaviour<Image>();
        s.progress.fillAmount = 0;
        var seen = new List<float>();
        // The 0.2 after 0.3 is the step back: the bar stays at 0.3, then follows to 0.9.
        foreach (var p in new[] { 0.3f, 0.2f, 0.9f }) { s.ShowProgress(p); seen.Add(s.progress.fillAmount); }
        Assert.Equal([0.3f, 0.3f, 0.9f], seen);
    }
}
