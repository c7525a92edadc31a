using Zelvo.Engine;

namespace Zelvo.Engine.Tests;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() { if (!Calls.Contains("FixedUpdate")) Calls.Add("FixedUpdate"); }
        protected internal override void Update() { if (!Calls.Contains("Update")) Calls.Add("Update"); }
        protected internal override void LateUpdate() { if (!Calls.Contains("LateUpdate")) Calls.Add("LateUpdate"); }
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    // the first frame (1/60 s) is shorter than a physics step, so the first physics step comes in frame 2
    [Fact]
    public void Moments_RunInStatedOrder()
    {
        using var host = GameHost.Headless();
        var rec = new SceneObject("a").AddBehaviour<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Calls);
        host.RunFrames(3);
        SceneObject.Destroy(rec.gameObject);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "FixedUpdate", "OnDisable", "OnDestroy" }, rec.Calls);
    }

    static readonly List<string> Heard = new();

    class Steering : Behaviour
    {
        protected internal override void Update() => Heard.Add(gameObject.Name + " update");
    }

    sealed class Trailing : Steering { }

    sealed class LateOnly : Behaviour
    {
        protected internal override void LateUpdate() => Heard.Add(gameObject.Name + " late");
    }

    sealed class Silent : Behaviour { }

    // only the types that have a moment are visited for it: one inherited from a base is kept, one never
    // written is skipped, and the order is the order the behaviours came in, whatever their types
    [Fact]
    public void Moments_ReachInheritedOverridesInOrder_AndSkipTheRest()
    {
        using var host = GameHost.Headless();
        Heard.Clear();
        new SceneObject("a").AddBehaviour<Trailing>();
        new SceneObject("b").AddBehaviour<Silent>();
        new SceneObject("c").AddBehaviour<LateOnly>();
        var d = new SceneObject("d");
        d.AddBehaviour<Steering>();
        host.RunFrames(1);
        Assert.Equal(new[] { "a update", "d update", "c late" }, Heard);
        SceneObject.Destroy(new SceneObject("e").AddBehaviour<Steering>().gameObject);
        SceneObject.Destroy(d);
        Heard.Clear();
        host.RunFrames(1);
        Assert.Equal(new[] { "a update", "c late" }, Heard);
    }

    sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    // a slow frame runs at most the capped steps and keeps one step's worth; the rest is dropped, not owed
    [Theory]
    [InlineData(1f, 0.05f, 2, 0)]
    [InlineData(4f, 0.1f, 5, 1)]
    [InlineData(0f, 0.1f, 0, 0)]
    public void FixedSteps_PerFrame_AreCappedAndTheBacklogDropped(float timeScale, float frame, int steps, int stepsInAnEmptyFrameAfter)
    {
        using var host = GameHost.Headless();
        var counter = new SceneObject("c").AddBehaviour<StepCounter>();
        host.World.RunFrame(0); // started
        host.World.Time.TimeScale = timeScale;
        host.World.RunFrame(frame);
        Assert.Equal(steps, counter.Steps);
        host.World.Time.TimeScale = 1;
        host.World.RunFrame(0);
        Assert.Equal(stepsInAnEmptyFrameAfter, counter.Steps - steps);
    }
}
