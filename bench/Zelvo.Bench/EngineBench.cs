/*
 * Times the engine's frame loop without a window and prints time, allocation and object counts per
 * scene. Run hands Measure a name and a callback that fills a world; Measure registers the
 * callback as a scene, loads it, runs warm-up frames and then the counted ones. Each call builds
 * and disposes its own host, so the empty scene's figures can be subtracted from the busy one's to
 * get the cost of the contents.
 */
using System.Diagnostics;
using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.Bench;

/// <summary>Headless frames: an empty scene (the loop's own cost), then 500 behaviours and 100 tweens.</summary>
public static class EngineBench
{
    sealed class Spin : Behaviour
    {
        protected override void Update() => transform.Rotate(new Vector3(0, 90f * Time.deltaTime, 0));
        protected override void LateUpdate() { }
        protected override void FixedUpdate() { }
    }

    public static void Run(string[] args)
    {
        Log.ToConsole = false;
        Measure("engine_empty", _ => { });
        Measure("engine_busy", w =>
        {
            for (int i = 0; i < 500; i++)
            {
                var o = new SceneObject("b" + i, w);
                o.AddBehaviour<Spin>();
            }
            var canvas = new SceneObject("Canvas", w) { IsUi = true }.Transform;
            for (int i = 0; i < 100; i++)
            {
                var t = new SceneObject("t" + i, w).Transform;
                if (i % 2 == 0)
                {
                    // Durations spread from 0.5 s (i = 0) to 1.48 s (i = 98), so the loops do not
                    // all turn round on the same frame.
                    t.MoveLocalTo(new Vector3(i, 1, 0), 0.5f + i * 0.01f).Eased(Ease.InOutSine).Looped(-1, LoopKind.Yoyo);
                }
                else
                {
                    t.SetParent(canvas, false);
                    var img = t.GameObject.AddBehaviour<Image>();
                    Tweens.Sequence()
                        .Append(t.ScaleTo(1.2f, 0.3f))
                        .Join(img.FadeTo(0.5f, 0.3f))
                        .AppendInterval(0.1f)
                        .Append(t.ScaleTo(1f, 0.3f).Eased(Ease.OutBack))
                        .Looped(-1);
                }
            }
        });
    }

    static void Measure(string name, Action<World> fill)
    {
        using var host = GameHost.Headless();
        host.World.RegisterScene("Bench", _ => fill(host.World));
        host.World.LoadScene("Bench");
        // These frames stay out of the figures: scene loading, first-call JIT and early buffer
        // growth would otherwise weigh on the mean.
        host.RunFrames(1000);
        const int frames = 10_000;
        // Counts this thread's allocations only; anything allocated on another thread would not
        // show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}_10000_frames: {sw.Elapsed.TotalMilliseconds:F1} ms");
        Console.WriteLine($"{name}_frame_mean: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F2} us");
        Console.WriteLine($"{name}_alloc_per_frame: {bytes / (double)frames:F1} bytes");
        Console.WriteLine($"{name}_live: {host.World.BehaviourCount} behaviours, {TweenRunner.Of(host.World).Count} tweens");
    }
}
