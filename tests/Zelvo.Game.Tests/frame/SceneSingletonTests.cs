/*
 * Checks SceneSingleton through Counter, whose inits field counts the calls of SingletonInit. The
 * constructor builds a headless host with two scenes: "One" is empty, "Two" places an object that
 * carries a Counter. xunit makes a new test class object for each test, so each starts in scene
 * "One" with its own world and no Counter yet.
 */
namespace Zelvo.Game.Tests.Frame;

public sealed class SceneSingletonTests : IDisposable
{
    public sealed class Counter : SceneSingleton<Counter>
    {
        public int inits;
        public override void SingletonInit() => inits++;
    }

    readonly GameHost _host = GameHost.Headless();

    public SceneSingletonTests()
    {
        Log.ToConsole = false;
        _host.World.RegisterScene("One", _ => { });
        // The Counter is added straight to an object, not through Instance, so loading "Two" is
        // how a test gets a placed copy.
        _host.World.RegisterScene("Two", s => new SceneObject("placed", _host.World).AddBehaviour<Counter>());
        _host.World.LoadScene("One");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Instance_CreatesOneHiddenSurvivor_OnFirstUse()
    {
        var first = Counter.Instance;
        Assert.Same(first, Counter.Instance);
        Assert.True(first.gameObject.Hidden);
        Assert.Equal(1, first.inits);
        Assert.Single(_host.World.FindBehaviours<Counter>());
        // Loading a scene again clears out ordinary objects; the instance lasts because it lives
        // in the SurvivorScene.
        _host.World.LoadScene("One");
        Assert.Same(first, Counter.Instance);
        Assert.Same(_host.World.SurvivorScene, first.gameObject.Scene);
    }

    [Fact]
    public void LaterCopy_DestroysItsOwnObject_AndLeavesTheInstance()
    {
        var first = Counter.Instance;
        _host.World.LoadScene("Two");
        Assert.Null(SceneObject.Find("placed"));
        Assert.Same(first, Counter.Instance);
        Assert.Equal(1, first.inits);
        Assert.Single(_host.World.FindBehaviours<Counter>());
    }

    [Fact]
    public void PlacedCopy_BecomesTheInstance_AndADestroyedOneCountsAsNone()
    {
        _host.World.LoadScene("Two");
        var placed = SceneObject.Find("placed")!.GetBehaviour<Counter>()!;
        Assert.Same(placed, Counter.Instance);
        SceneObject.DestroyImmediate(placed.gameObject);
        var fresh = Counter.Instance;
        Assert.NotSame(placed, fresh);
        Assert.True(Behaviour.IsAlive(fresh));
    }

    [Fact]
    public void EachWorld_HasItsOwnInstance()
    {
        var mine = Counter.Instance;
        using (var other = GameHost.Headless())
        {
            other.World.MakeCurrent();
            Assert.NotSame(mine, Counter.Instance);
        }
        // The other world was the current one, and Instance looks in the current world, so this
        // one has to be put back before asking again.
        _host.World.MakeCurrent();
        Assert.Same(mine, Counter.Instance);
    }
}
