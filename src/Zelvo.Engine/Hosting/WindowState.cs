namespace Zelvo.Engine;

/// <summary>
/// The window as the game sees it: the backend reports its placement, fullscreen and focus each frame, and
/// applies the game's fullscreen request. Headless, there is no window and requests are ignored.
/// </summary>
public sealed class WindowState
{
    /// <summary>The window of a world (made on first use).</summary>
    public static WindowState Of(World w) => w.Service<WindowState>();

    /// <summary>A real window exists.</summary>
    public bool HasWindow;
    /// <summary>Borderless fullscreen on its monitor.</summary>
    public bool Fullscreen;
    /// <summary>The window's place and size when not fullscreen, in screen units.</summary>
    public int X, Y, Width, Height;
    /// <summary>The game's wish for fullscreen; the backend applies it and clears it.</summary>
    public bool? FullscreenRequest;
    /// <summary>The player lets the 3D scene draw at a lower resolution while frames run late (the UI never does).</summary>
    public bool DynamicResolution = true;
    /// <summary>The share of the window's resolution the backend drew the 3D scene at last (1 is full).</summary>
    public float SceneScale = 1f;

    /// <summary>Asks for the opposite of the current fullscreen state.</summary>
    public void ToggleFullscreen() => FullscreenRequest = !(FullscreenRequest ?? Fullscreen);
}
