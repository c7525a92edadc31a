namespace Zelvo.Content.Dev;

/// <summary>The look the 3D development scenes share: hex colours and a pink-to-blue daylight sky.</summary>
static class DevLook
{
    public static Vector4 Rgb(int hex, float a = 1f) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, a);

    /// <summary>Sets the sky, light and fog; the scenes differ only in the sun's direction and how far the fog reaches.</summary>
    public static RenderSettings Daylight(Vector3 lightDirection, float fogEnd)
    {
        var rs = RenderSettings.Current;
        rs.skyTop = Rgb(0x8ecdf5);
        rs.skyBottom = Rgb(0xfde3ea);
        rs.lightDirection = Vector3.Normalize(lightDirection);
        rs.ambientColor = Rgb(0x837f8f);
        rs.lightColor = new Vector4(1f, 0.96f, 0.9f, 0.6f);
        rs.fogStart = 25; rs.fogEnd = fogEnd; rs.fogStrength = 1f;
        rs.groundHeight = 0.04f;
        return rs;
    }
}
