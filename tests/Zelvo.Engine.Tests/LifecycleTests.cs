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
}
