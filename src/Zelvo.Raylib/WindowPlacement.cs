namespace Zelvo.Raylib;

/// <summary>A rectangle on the desktop, in screen units.</summary>
readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public int OverlapArea(ScreenRect o)
    {
        int w = Math.Min(Right, o.Right) - Math.Max(X, o.X), h = Math.Min(Bottom, o.Bottom) - Math.Max(Y, o.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>Where a remembered window may open: never lost off every monitor, never larger than its monitor.</summary>
static class WindowPlacement
{
    /// <summary>How much of the title bar must show on a monitor for the player to grab it.</summary>
    const int GripWidth = 100, GripHeight = 30;

    /// <summary>
    /// The window kept where it was when enough of its top edge shows on some monitor; otherwise centred on the
    /// monitor it overlaps most (the first when none). Either way it shrinks, keeping its shape, to fit that monitor.
    /// </summary>
    public static ScreenRect Fit(ScreenRect window, IReadOnlyList<ScreenRect> monitors)
    {
        if (monitors.Count == 0) return window;
        var grip = new ScreenRect(window.X, window.Y, window.Width, Math.Min(GripHeight, window.Height));
        int need = Math.Min(GripWidth, window.Width) * grip.Height;
        ScreenRect? holding = null;
        foreach (var m in monitors) if (m.OverlapArea(grip) >= need) { holding = m; break; }
        var monitor = holding ?? Most(window, monitors);
        var (w, h) = Shrink(window.Width, window.Height, monitor.Width, monitor.Height);
        if (holding != null && w == window.Width && h == window.Height) return window;
        if (holding != null)
        {
            // smaller now: stay near the old place but inside the monitor
            int x = Math.Clamp(window.X, monitor.X, monitor.Right - w), y = Math.Clamp(window.Y, monitor.Y, monitor.Bottom - h);
            return new ScreenRect(x, y, w, h);
        }
        return new ScreenRect(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2, w, h);
    }

    static ScreenRect Most(ScreenRect window, IReadOnlyList<ScreenRect> monitors)
    {
        var best = monitors[0];
        int area = 0;
        foreach (var m in monitors)
        {
            int a = m.OverlapArea(window);
            if (a > area) { area = a; best = m; }
        }
        return best;
    }

    static (int w, int h) Shrink(int w, int h, int maxW, int maxH)
    {
        if (w <= maxW && h <= maxH) return (w, h);
        double k = Math.Min(maxW / (double)w, maxH / (double)h);
        return (Math.Max(WindowOptions.MinWidth, (int)(w * k)), Math.Max(WindowOptions.MinHeight, (int)(h * k)));
    }
}
