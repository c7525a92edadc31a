/*
 * Holds shared colours as red, green and blue from 0 to 1, so changing one recolours each place
 * that names it.
 */
namespace Zelvo.Ui;

/// <summary>The interface's one set of colours: every screen, dialog and the HUD take theirs from here.</summary>
public static class Palette
{
    /// <summary>
    /// Colours the balance number in ScreenKit, which lies on Shade, so keep the two in contrast.
    /// </summary>
    public static readonly Color Ink = new(0.22f, 0.24f, 0.36f);
    /// <summary>
    /// Fills the cards made by ScreenKit.Card.
    /// </summary>
    public static readonly Color Paper = new(1f, 0.98f, 0.95f);
    public static readonly Color Muted = new(0.62f, 0.64f, 0.72f);
    public static readonly Color Shade = new(0.88f, 0.86f, 0.93f);
    public static readonly Color Accent = new(1f, 0.55f, 0.42f);
    public static readonly Color Peach = new(1f, 0.62f, 0.42f);
    /// <summary>
    /// Differs from Peach only in blue, 0.28 against 0.42.
    /// </summary>
    public static readonly Color Orange = new(1f, 0.62f, 0.28f);
    public static readonly Color Gold = new(1f, 0.8f, 0.3f);
    public static readonly Color Mint = new(0.36f, 0.82f, 0.62f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.45f);
    public static readonly Color Sky = new(0.55f, 0.78f, 1f);
    public static readonly Color Blue = new(0.38f, 0.6f, 0.98f);
    public static readonly Color Diamond = new(0.35f, 0.8f, 1f);
    /// <summary>
    /// Colours the close button of ScreenKit, under a white label.
    /// </summary>
    public static readonly Color Rose = new(0.98f, 0.45f, 0.6f);
    public static readonly Color Pink = new(1f, 0.5f, 0.62f);
    public static readonly Color Grape = new(0.6f, 0.45f, 0.9f);
}
