using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// The part of the window the game draws into. Inside the portrait aspect range it is the whole window;
/// outside it, the largest rectangle of the nearest limit aspect, centred, with bars around it. Units are the
/// window's (screen units, not framebuffer pixels); the rect's origin is the window's bottom-left.
/// </summary>
public readonly struct Viewport
{
    /// <summary>
    /// Tallest shape (width over height) drawn edge to edge: 9:21, the tallest phones in common use.
    /// Taller windows get bars above and below.
    /// </summary>
    public const float MinAspect = 9f / 21f;

    /// <summary>
    /// Widest shape drawn edge to edge: 3:4, a tablet held upright. The canvas is 720 units wide, so this keeps
    /// 960 units of height for the HUD above and below the track; wider windows get bars at the sides.
    /// </summary>
    public const float MaxAspect = 3f / 4f;

    /// <summary>Window size the rect was made for.</summary>
    public readonly Vector2 Window;
    /// <summary>Left edge, from the window's left.</summary>
    public readonly float X;
    /// <summary>Bottom edge, from the window's bottom.</summary>
    public readonly float Y;
    /// <summary>Width.</summary>
    public readonly float Width;
    /// <summary>Height.</summary>
    public readonly float Height;

    Viewport(Vector2 window, float x, float y, float w, float h) { Window = window; X = x; Y = y; Width = w; Height = h; }

    /// <summary>The viewport's size: what the game sees as its screen.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The gap above the viewport (the top bar's height).</summary>
    public float Top => Window.Y - Y - Height;

    /// <summary>True when there are bars, i.e. the viewport is smaller than the window.</summary>
    public bool Letterboxed => Width < Window.X || Height < Window.Y;

    /// <summary>The viewport of a window of this size, in whole units so edges fall on pixels.</summary>
    public static Viewport For(Vector2 window)
    {
        float ww = MathF.Max(0, MathF.Floor(window.X)), wh = MathF.Max(0, MathF.Floor(window.Y));
        var win = new Vector2(ww, wh);
        if (ww <= 0 || wh <= 0) return new Viewport(win, 0, 0, ww, wh);
        float aspect = ww / wh;
        if (aspect > MaxAspect)
        {
            float w = MathF.Min(ww, MathF.Round(wh * MaxAspect));
            return new Viewport(win, MathF.Floor((ww - w) / 2), 0, w, wh);
        }
        if (aspect < MinAspect)
        {
            float h = MathF.Min(wh, MathF.Round(ww / MinAspect));
            return new Viewport(win, 0, MathF.Floor((wh - h) / 2), ww, h);
        }
        return new Viewport(win, 0, 0, ww, wh);
    }

    /// <summary>
    /// A point as the windowing system reports it (window units, origin top-left) to viewport units with the
    /// origin at the viewport's bottom-left, like touches. Points on the bars fall outside 0..Size.
    /// </summary>
    public Vector2 FromWindow(Vector2 topLeftPoint) => new(topLeftPoint.X - X, Window.Y - topLeftPoint.Y - Y);

    /// <summary>
    /// The rect in framebuffer pixels (origin bottom-left, as the GPU's viewport and scissor take it) for a
    /// framebuffer that is <paramref name="renderScale"/> times the window on each axis (high-DPI screens).
    /// </summary>
    public (int x, int y, int w, int h) Pixels(Vector2 renderScale)
    {
        int x0 = (int)MathF.Round(X * renderScale.X), y0 = (int)MathF.Round(Y * renderScale.Y);
        int x1 = (int)MathF.Round((X + Width) * renderScale.X), y1 = (int)MathF.Round((Y + Height) * renderScale.Y);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// True when a point from <see cref="FromWindow"/> lies on the viewport, not on a bar. Window pixel rows
    /// flip to 1..Height (the top row is Height), columns stay 0..Width-1.
    /// </summary>
    public bool Contains(Vector2 viewportPoint) =>
        viewportPoint.X >= 0 && viewportPoint.X < Width && viewportPoint.Y > 0 && viewportPoint.Y <= Height;
}
