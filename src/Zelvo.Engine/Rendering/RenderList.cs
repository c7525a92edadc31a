namespace Zelvo.Engine;

/// <summary>The renderers, cameras and lines of a world that the backend draws; kept as lists so drawing allocates nothing.</summary>
public sealed class RenderList
{
    /// <summary>Enabled mesh renderers, in the order they were enabled.</summary>
    public readonly List<MeshRenderer> Renderers = new();
    /// <summary>Enabled cameras.</summary>
    public readonly List<Camera> Cameras = new();
    /// <summary>Enabled line renderers.</summary>
    public readonly List<LineRenderer> Lines = new();
    /// <summary>Lines for this frame only, cleared after drawing.</summary>
    public readonly DebugLines Debug = new();
    /// <summary>Light and sky of the world.</summary>
    public readonly RenderSettings Settings = new();

    /// <summary>
    /// Renderers woken since the backend last took them, kept while <see cref="KeepArrivals"/> is set: one made
    /// and put away as a level loads (a pooled splash) is then made ready to draw with the level, not when first shown.
    /// </summary>
    public readonly List<MeshRenderer> Arrived = new();
    /// <summary>Set by a backend that takes <see cref="Arrived"/> every frame; otherwise nothing is kept.</summary>
    public bool KeepArrivals;

    internal void Arrive(MeshRenderer r) { if (KeepArrivals) Arrived.Add(r); }
    // a flag on the renderer, not a search of a long level's thousands: a splash thrown at each piece taken
    // enables and disables its drops
    internal void Add(MeshRenderer r)
    {
        if (r.Listed) return;
        r.Listed = true;
        Renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (!r.Listed) return;
        r.Listed = false;
        Renderers.Remove(r);
    }
}
