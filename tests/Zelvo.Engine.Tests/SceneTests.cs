/*
 * Checks the world's life cycle: scene loads, destruction, active flags, lookups by name and tag,
 * parenting and builder templates. Each test builds its own host, registers small scenes or
 * creates objects directly, and then runs frames by hand. Probe records the life-cycle calls it
 * gets and lets a test run code inside Update, which is how loads and destruction are triggered in
 * the middle of a frame. DrawLog takes the place of the headless backend where the order of render
 * and present calls matters.
 */
using System.Numerics;

namespace Zelvo.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Log keeps enable, disable and destroy in the order they came. OnUpdate is optional and runs
    /// once per Update.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> Log = new();
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnDestroy() => Log.Add("destroy");
        protected internal override void OnEnable() => Log.Add("enable");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SceneLoad_PresentsNoFrameBeforeTheNewScenesFirstUpdate(bool inBackground)
    {
        using var host = GameHost.Headless();
        var w = host.World;
        // Stored with every presented frame, so a frame of B shown before B's first update is
        // recorded with 0.
        int updatesOfB = 0;
        var presented = new List<(string scene, int updates)>();
        ((HeadlessBackend)host.Backend).Presented += world => presented.Add((world.ActiveScene.Name, updatesOfB));
        w.RegisterScene("A", _ =>
        {
            var p = new SceneObject("a", w).AddBehaviour<Probe>();
            // Counts A's updates so that the load is requested once, in the third, either at once
            // or spread over two frames.
            int n = 0;
            p.OnUpdate = () => { if (++n == 3) { if (inBackground) w.LoadSceneAsync("B", 2); else w.LoadScene("B"); } };
        });
        w.RegisterScene("B", _ => new SceneObject("b", w).AddBehaviour<Probe>().OnUpdate = () => updatesOfB++);
        w.LoadScene("A");
        host.RunFrames(10);
        Assert.Contains(presented, f => f.scene == "A");
        Assert.Contains(presented, f => f.scene == "B");
        Assert.DoesNotContain(presented, f => f.scene == "B" && f.updates == 0);
        Assert.Equal(10, host.Frames);
        Assert.Equal(9, presented.Count); // only the frame that ended in the load was held back
    }

    [Fact]
    public void DestroyInAFrame_TakesEffectAtItsEnd()
    {
        using var host = GameHost.Headless();
        var victim = new SceneObject("victim", host.World);
        var child = new SceneObject("child", host.World);
        // Destroying the parent must take the child along, so the probe sits on the child.
        child.Transform.SetParent(victim.Transform);
        var probe = child.AddBehaviour<Probe>();
        bool aliveInFrame = false;
        var killer = new SceneObject("killer", host.World).AddBehaviour<Probe>();
        killer.OnUpdate = () =>
        {
            if (killer.OnUpdate == null) return;
            SceneObject.Destroy(victim);
            // Right after Destroy the victim still counts as alive, and the child's probe has
            // logged only "enable".
            aliveInFrame = SceneObject.IsAlive(victim) && probe.Log.Count == 1;
            killer.OnUpdate = null;
        };
        host.RunFrame();
        Assert.True(aliveInFrame);
        Assert.False(SceneObject.IsAlive(victim));
        Assert.False(SceneObject.IsAlive(child));
        // The order is part of the check: a behaviour is disabled before it is destroyed.
        Assert.Equal(new[] { "enable", "disable", "destroy" }, probe.Log);
        Assert.Null(SceneObject.Find("victim"));

        var now = new SceneObject("now", host.World);
        // Unlike Destroy, this takes effect without a frame being run.
        SceneObject.DestroyImmediate(now);
        Assert.False(SceneObject.IsAlive(now));
    }

    [Fact]
    public void SceneLoad_KeepsSurvivorsOnly_AndGivesEachSceneACanvas()
    {
        using var host = GameHost.Headless();
        var w = host.World;
        Probe? inScene = null;
        w.RegisterScene("A", _ => inScene = new SceneObject("local", w).AddBehaviour<Probe>());
        w.RegisterScene("B", _ => { });
        // No frame is running, so the load is complete on return and the active scene can be used
        // at once.
        w.LoadScene("A");
        // Created after the load, so it belongs to scene A and would go with it if its tree were
        // not marked to survive.
        var keeper = new SceneObject("keeper", w);
        var keptChild = new SceneObject("keptChild", w);
        keptChild.Transform.SetParent(keeper.Transform);
        keptChild.DontDestroyOnLoad();                                  // marks its root
        var firstCanvas = w.ActiveScene.Canvas!;
        Assert.NotNull(firstCanvas.GetBehaviour<Canvas>());

        w.LoadScene("B");
        Assert.Contains("destroy", inScene!.Log);
        // The canvas belongs to its scene: A's is destroyed, and B must have one of its own.
        Assert.False(SceneObject.IsAlive(firstCanvas));
        Assert.True(SceneObject.IsAlive(keeper) && SceneObject.IsAlive(keptChild));
        Assert.Same(keptChild, SceneObject.Find("keptChild"));
        Assert.NotNull(w.ActiveScene.Canvas?.GetBehaviour<Canvas>());
        Assert.Equal("B", w.ActiveScene.Name);
    }

    // a backend that may hold a drawn frame back until the next one is drawn
    sealed class DrawLog : IBackend
    {
        /// <summary>
        /// Supplies the clock and the input, so frames advance as on the headless backend while
        /// drawing is only recorded.
        /// </summary>
        readonly HeadlessBackend _inner = new();
        public readonly List<string> Calls = new();
        public IClock Clock => _inner.Clock;
        public bool CloseRequested => false;
        public void Init(GameHost host) { }
        public void PollInput(World world) => _inner.PollInput(world);
        public void Render(World world) => Calls.Add("render");
        public void Present() => Calls.Add("present");
        public bool SaveScreenshot(string path) => false;
        public void Dispose() { }
    }

    [Fact]
    public void AFrameThatLoadsAScene_DrawsNothingNew_ButShowsTheLastFrameDrawn()
    {
        var backend = new DrawLog();
        using var host = new GameHost(backend, new World());
        var w = host.World;
        int updates = 0;
        // Requests the load in A's second update, that is, in the second of the three frames.
        w.RegisterScene("A", _ => new SceneObject("a", w).AddBehaviour<Probe>().OnUpdate = () => { if (++updates == 2) w.LoadScene("B"); });
        w.RegisterScene("B", _ => { });
        w.LoadScene("A");
        // Frame 1 renders. Frame 2 loads B, so it renders nothing and only presents what frame 1
        // drew. Frame 3 renders B, whose present has not come yet when the run ends.
        host.RunFrames(3);
        // the load's frame does not draw the half-made scene, yet what was drawn before it still reaches the screen
        Assert.Equal(new[] { "render", "present", "render" }, backend.Calls);
    }

    [LogsErrors("is not registered")]
    [Fact]
    public void BackgroundLoad_ReportsProgressThenReplaces()
    {
        using var host = GameHost.Headless();
        host.World.RegisterScene("Next", _ => { });
        var load = host.World.LoadSceneAsync("Next", frames: 4)!;
        var seen = new List<float>();
        // The condition also takes a sample of the progress each time it is asked, the last one
        // when the load is done.
        host.RunUntil(() => { seen.Add(load.Progress); return load.IsDone; }, 20);
        Assert.Equal("Next", host.World.ActiveScene.Name);
        Assert.Equal(1f, load.Progress);
        // Pairs each sample with the next one, so the progress may stand still but must not fall.
        Assert.True(seen.Count >= 4 && seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));
        // An unregistered name gives null instead of a load to wait for.
        Assert.Null(host.World.LoadSceneAsync("Unknown"));
    }

    [Fact]
    public void ActiveFlags_AndFinds_FollowTheHierarchy()
    {
        using var host = GameHost.Headless();
        var parent = new SceneObject("p", host.World) { Tag = "Finish" };
        var child = new SceneObject("c", host.World) { Tag = "Finish" };
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddBehaviour<Probe>();
        Assert.Equal(2, SceneObject.FindAllWithTag("Finish").Count);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Switching the parent off leaves the child's own flag alone; only its state in the
        // hierarchy changes. That is why switching the parent on again brings the child back.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "enable", "disable" }, probe.Log);
        // Both tagged objects are now inactive, the child through its parent, and the finds pass
        // over them.
        Assert.Null(SceneObject.FindWithTag("Finish"));
        Assert.Null(SceneObject.Find("c"));
        parent.SetActive(true);
        Assert.Same(parent, SceneObject.FindWithTag("Finish"));
        Assert.Equal(new[] { "enable", "disable", "enable" }, probe.Log);

        // a root is found by name as Find finds it, active roots only, the active scene's before the survivors'
        Assert.Same(parent, SceneObject.FindRoot("p"));
        // An active "c" exists, but it has a parent and so is not a root.
        Assert.Null(SceneObject.FindRoot("c"));
        var kept = new SceneObject("p", host.World);
        // Now two active roots are called "p", one in the scene and one among the survivors, so
        // the order of the search decides.
        kept.DontDestroyOnLoad();
        Assert.Same(parent, SceneObject.FindRoot("p"));
        parent.SetActive(false);
        // With the scene's "p" inactive, the search goes on to the survivor.
        Assert.Same(kept, SceneObject.FindRoot("p"));
        Assert.Same(SceneObject.Find("p"), SceneObject.FindRoot("p"));
    }

    [Fact]
    public void Siblings_AndReparenting_KeepOrKeepNotTheWorldPlacement()
    {
        using var host = GameHost.Headless();
        var a = new SceneObject("a", host.World).Transform;
        a.LocalPosition = new Vector3(10, 0, 0);
        a.LocalScale = new Vector3(2);
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject("k" + i, host.World).Transform).ToArray();
        foreach (var k in kids) k.SetParent(a, keepWorld: false);
        // Moves k0 from index 0 to index 2, and the other two close up.
        kids[0].SetAsLastSibling();
        Assert.Equal(new[] { "k1", "k2", "k0" }, a.Children.Select(c => c.GameObject.Name));
        Assert.Equal(2, kids[0].GetSiblingIndex());

        var b = new SceneObject("b", host.World).Transform;
        b.Position = new Vector3(1, 2, 3);
        b.SetParent(a, keepWorld: true);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), b.Position) < 1e-4f);
        // The parent stands at x = 10 with scale 2, so the local position is ((1 - 10) / 2, 2 / 2,
        // 3 / 2) = (-4.5, 1, 1.5).
        Assert.True(Vector3.Distance(new Vector3(-4.5f, 1, 1.5f), b.LocalPosition) < 1e-4f);
        var c = new SceneObject("c", host.World).Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        c.SetParent(a, keepWorld: false);
        // Without keepWorld the local position stays (1, 0, 0), so the world x is 10 + 2 * 1 = 12.
        Assert.Equal(new Vector3(12, 0, 0), c.Position);
        Assert.True(Vector3.Distance(c.Position, a.TransformPoint(c.LocalPosition)) < 1e-4f);
        Assert.True(Vector3.Distance(c.LocalPosition, a.InverseTransformPoint(c.Position)) < 1e-4f);
        // c is already a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void BuilderTemplate_GivesAFreshTreeEachTime()
    {
        using var host = GameHost.Headless();
        // The builder ignores its parent argument, so the check on the holder shows that
        // Instantiate itself attaches the new tree.
        host.World.Resources.RegisterTemplate("Zelvo/Prefabs/Thing", parent =>
        {
            var root = new SceneObject("Thing");
            new SceneObject("Part").Transform.SetParent(root.Transform, false);
            root.AddBehaviour<Probe>();
            return root;
        });
        var holder = new SceneObject("holder", host.World).Transform;
        var a = Res.Instantiate("Zelvo/Prefabs/Thing", holder)!;
        var b = Res.Instantiate("Zelvo/Prefabs/Thing")!;
        Assert.NotSame(a, b);
        Assert.NotSame(a.GetBehaviour<Probe>(), b.GetBehaviour<Probe>());
        Assert.Same(holder, a.Transform.Parent);
        Assert.NotNull(b.Transform.Find("Part"));
        // An unknown path gives null and one log entry, not an exception.
        Assert.Null(Res.Instantiate("Zelvo/Prefabs/Nothing"));
        Assert.Single(host.World.LogTail, e => e.Message.Contains("Resource not found: Zelvo/Prefabs/Nothing"));
    }
}
