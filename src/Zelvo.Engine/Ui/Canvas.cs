using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// A UI root. Its rect is the whole viewport in canvas units: 720 wide, as tall as the viewport's aspect gives,
/// origin at the bottom-left. Canvases draw in ascending sort order, so an overlay uses a higher one.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvas units across the window's width.</summary>
    public const float ReferenceWidth = 720f;

    /// <summary>Drawing and hit order among canvases: higher draws above and gets touches first.</summary>
    public int sortOrder;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => ScaleFor(gameObject.World.Input.ScreenSize);

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => SizeFor(gameObject.World.Input.ScreenSize);

    /// <summary>Pixels per unit for a window size.</summary>
    public static float ScaleFor(Vector2 screen) => screen.X > 0 ? screen.X / ReferenceWidth : 1f;

    /// <summary>Canvas size for a window size.</summary>
    public static Vector2 SizeFor(Vector2 screen) => new(ReferenceWidth, screen.Y / ScaleFor(screen));

    /// <summary>Canvas units to window pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 p) => p * Scale;

    /// <summary>Window pixels (origin bottom-left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 p) => p / Scale;

    /// <inheritdoc/>
    protected internal override void OnEnable() => UiSystem.Of(gameObject.World).AddCanvas(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => UiSystem.Of(gameObject.World).RemoveCanvas(this);
}
