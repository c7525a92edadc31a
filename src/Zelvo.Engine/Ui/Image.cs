using System.Numerics;

namespace Zelvo.Engine;

/// <summary>How an image covers its rect.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and middle stretch.</summary>
    Sliced,
    /// <summary>Only a part shown, by fill method and amount.</summary>
    Filled,
}

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From one side across (origin 0 left, 1 right).</summary>
    Horizontal,
    /// <summary>From one side up or down (origin 0 bottom, 1 top).</summary>
    Vertical,
    /// <summary>A sweep about the centre (origin 0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}

/// <summary>
/// A sprite (or, without one, a plain panel with rounded corners and an optional drop shadow) drawn in its rect,
/// tinted by its colour.
/// </summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    /// <summary>The sprite, or none for a plain panel.</summary>
    public Sprite? sprite;
    /// <summary>Simple, sliced or filled.</summary>
    public ImageType type = ImageType.Simple;
    /// <summary>Fill method when filled.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin;
    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool fillClockwise = true;
    /// <summary>Keeps the sprite's aspect inside the rect (simple and filled).</summary>
    public bool preserveAspect;
    /// <summary>Corner radius in canvas units for plain panels.</summary>
    public float cornerRadius;
    /// <summary>Draws a soft shadow under a plain panel.</summary>
    public bool shadow;
    /// <summary>Shadow colour.</summary>
    public Color shadowColor = new(0, 0, 0, 0.25f);
    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 shadowOffset = new(0, -6);
    /// <summary>Shadow blur width in canvas units.</summary>
    public float shadowSoftness = 12f;
    /// <summary>
    /// A dim over the whole view: what lies under it may be shown from a picture redrawn a few times a second
    /// rather than every frame (the renderer's choice), since little of it can be made out through the dim.
    /// </summary>
    public bool backdrop;

    /// <summary>0..1, how much of a filled image shows.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount; }

    /// <summary>Sets the rect to the sprite's pixel size (one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var t = transform;
        t.AnchorMax = t.AnchorMin;
        t.SizeDelta = sprite.Size;
    }

    /// <summary>Where the sprite is drawn in the local frame: the rect, or the aspect-kept fit inside it.</summary>
    public UiRect DrawRect(UiRect rect)
    {
        if (!preserveAspect || sprite == null || sprite.W <= 0 || sprite.H <= 0 || type == ImageType.Sliced) return rect;
        float aspect = sprite.W / (float)sprite.H;
        float w = rect.width, h = rect.height;
        if (w / MathF.Max(h, 1e-6f) > aspect) w = h * aspect; else h = w / aspect;
        return new UiRect(rect.x + (rect.width - w) * 0.5f, rect.y + (rect.height - h) * 0.5f, w, h);
    }
}
