using System.Numerics;

namespace Zelvo.Engine;

/// <summary>Light and sky of a world: one directional light, ambient, a rim light and the sky gradient.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the light travels (towards the ground), normalised by the backend.</summary>
    public Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    /// <summary>Light colour (rgb) and intensity (a).</summary>
    public Vector4 lightColor = new(1f, 0.97f, 0.92f, 0.7f);
    /// <summary>Ambient colour added everywhere.</summary>
    public Vector4 ambientColor = new(0.5f, 0.5f, 0.55f, 1f);
    /// <summary>Rim light colour (rgb) and strength (a).</summary>
    public Vector4 rimColor = new(1f, 1f, 1f, 0.25f);
    /// <summary>Rim light falloff exponent.</summary>
    public float rimPower = 3f;
    /// <summary>Top colour of the sky.</summary>
    public Vector4 skyTop = new(0.55f, 0.78f, 0.98f, 1f);
    /// <summary>Bottom colour of the sky.</summary>
    public Vector4 skyBottom = new(0.99f, 0.86f, 0.9f, 1f);

    /// <summary>Colour of the bars around the game when the window's shape is outside the portrait range.</summary>
    public Vector4 barColor = new(0.80f, 0.77f, 0.87f, 1f);

    /// <summary>Distance at which surfaces start to fade into the sky's lower colour.</summary>
    public float fogStart = 30f;
    /// <summary>Distance of the strongest haze.</summary>
    public float fogEnd = 120f;
    /// <summary>How far surfaces fade at fogEnd (0 none, 1 fully).</summary>
    public float fogStrength = 0.6f;

    /// <summary>Height of the ground that receives the soft shadows of renderers that cast one.</summary>
    public float groundHeight;
    /// <summary>Darkness of those shadows (0..1).</summary>
    public float shadowStrength = 0.28f;

    /// <summary>The settings of the current world.</summary>
    public static RenderSettings Current => World.CurrentOrThrow.Service<RenderList>().Settings;
}
