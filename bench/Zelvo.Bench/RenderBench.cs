/*
 * Measures what a frame of a fixed scene costs, in time and in allocated bytes. Run builds a
 * world, drives it through a GameHost on a hidden window, lets the scene warm up, counts what it
 * holds and then times each frame on its own. The results are printed after the last timed frame,
 * so console output stays out of the numbers.
 */
using System.Diagnostics;
using Zelvo.Content.Dev;
using Zelvo.Engine;
using Zelvo.Raylib;

namespace Zelvo.Bench;

/// <summary>
/// The showcase in a real (hidden) window at 540 x 960 with 40 lit meshes, a 500-vertex mesh rewritten every
/// frame and 30 UI elements; no frame cap. Run it under xvfb-run -a.
/// </summary>
public static class RenderBench
{
    const int Warmup = 120, Frames = 600;

    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render needs a display: run it under xvfb-run -a");
            return;
        }
        Log.ToConsole = false;
        var world = new World(new MemorySettingsStore(), 1);
        UiSystem.Install(world);
        // 12 lit meshes in the scene itself plus 28; 15 UI elements plus 15
        ShowcaseScene.Register(world, extraMeshes: 28, extraUi: 15);
        using var host = new GameHost(new RaylibBackend(new WindowOptions { Hidden = true, FrameCap = 0, Audio = false }), world);
        world.LoadScene(ShowcaseScene.Name);
        host.RunFrames(Warmup);

        var list = world.Service<RenderList>();
        int lit = list.Renderers.Count(r => r.material.shader == "Lit");
        // Each Wobble must sit with a MeshRenderer that has a mesh; one without would throw here,
        // before anything is timed.
        int deforming = world.FindBehaviours<Wobble>().Sum(w => w.GetBehaviour<MeshRenderer>()!.mesh!.vertexCount);
        int tris = list.Renderers.Sum(r => r.mesh!.triangles.Length / 3), verts = list.Renderers.Sum(r => r.mesh!.vertexCount);
        Console.WriteLine($"render_geometry: {list.Renderers.Count} renderers, {verts} vertices, {tris} triangles");
        int ui = world.ActiveScene.Canvas!.GetBehavioursInChildren<Graphic>().Count;

        var times = new double[Frames];
        // The array of times is allocated before this reading, so it isn't counted, and neither is
        // what other threads allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            host.RunFrame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"render_scene: {lit} lit meshes, {deforming} deforming vertices, {ui} ui elements, 540x960");
        Console.WriteLine($"render_frame_median: {times[Frames / 2]:F2} ms");
        // With 600 sorted times this is index 594, which leaves five entries above it; the median
        // takes index 300, the upper of the two middle values.
        Console.WriteLine($"render_frame_p99: {times[(int)(Frames * 0.99)]:F2} ms");
        Console.WriteLine($"render_alloc_per_frame: {bytes / (double)Frames:F1} bytes");
        Console.WriteLine($"render_nproc: {Environment.ProcessorCount}");
    }
}
