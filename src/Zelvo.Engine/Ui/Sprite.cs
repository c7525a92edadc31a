using System.Numerics;

namespace Zelvo.Engine;

/// <summary>A named rectangle of an atlas image, in pixels from the image's top-left, with nine-slice insets.</summary>
public sealed class Sprite
{
    /// <summary>Name within the atlas.</summary>
    public string Name = "";
    /// <summary>The atlas it belongs to.</summary>
    public SpriteAtlas Atlas = null!;
    /// <summary>Left, in pixels from the image's left.</summary>
    public int X;
    /// <summary>Top, in pixels from the image's top.</summary>
    public int Y;
    /// <summary>Width in pixels.</summary>
    public int W;
    /// <summary>Height in pixels.</summary>
    public int H;
    /// <summary>Nine-slice insets in pixels: left, bottom, right, top.</summary>
    public Vector4 Border;

    /// <summary>Size in pixels (one pixel is one canvas unit at native size).</summary>
    public Vector2 Size => new(W, H);
    /// <summary>True when some nine-slice inset is set.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <inheritdoc/>
    public override string ToString() => $"{Atlas?.Name}/{Name}";
}
