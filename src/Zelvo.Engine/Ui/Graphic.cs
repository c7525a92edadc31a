namespace Zelvo.Engine;

/// <summary>Something the UI draws in its rect: a colour and whether it takes touches.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Colour (a tint for images); its alpha multiplies with the CanvasGroups above.</summary>
    public Color color = Color.white;
    /// <summary>Takes part in pointer hit tests.</summary>
    public bool raycastTarget = true;

    /// <summary>The alpha it is drawn with: its own times the CanvasGroups above.</summary>
    public float EffectiveAlpha => color.a * UiLayout.GroupAlpha(transform);
}
