using Zelvo.Engine;
using Zelvo.Raylib;
using Zelvo.Services;

namespace Zelvo.App;

/// <summary>The window to open: the one the player left, unless the command line names a size for this run.</summary>
public static class WindowSetup
{
    /// <summary>A run with its own size (tests, screenshots) neither restores nor overwrites the player's window.</summary>
    public static bool Remembers(AppOptions o) => !o.Headless && !o.Hidden && o.WindowWidth == null;

    public static WindowOptions Options(AppOptions o, ISettingsStore store)
    {
        var w = new WindowOptions
        {
            Hidden = o.Hidden,
            Width = o.WindowWidth ?? WindowOptions.DefaultWidth,
            Height = o.WindowHeight ?? WindowOptions.DefaultHeight,
            IconPath = Path.Combine(ContentLocator.Find(), "icon.png"),
            Fullscreen = o.Fullscreen,
            // a picture asked for on the command line is the same each time, whatever the machine's load
            SceneScale = WindowOptions.SceneScaleFromEnvironment() ?? (o.Screenshot != null ? 1f : null),
        };
        if (!Remembers(o)) return w;
        var s = DesktopPrefs.LoadWindow(store);
        if (s.Width is int sw && s.Height is int sh) { w.Width = Math.Max(sw, WindowOptions.MinWidth); w.Height = Math.Max(sh, WindowOptions.MinHeight); }
        w.X = s.X; w.Y = s.Y;
        w.Fullscreen |= s.Fullscreen;
        return w;
    }
}
