/*
 * Converts float colours to raylib bytes and multiplies a colour's existing alpha, both rounding
 * to nearest.
 */
using System.Numerics;
using Raylib_cs;

namespace Zelvo.Raylib;

/// <summary>Engine colours (0..1 floats) to raylib bytes.</summary>
static class Colors
{
    public static Color From(Vector4 c)
    {
        // Clamping first keeps the byte casts in range; adding 0.5 makes their truncation round,
        // so 0.5 gives 128.
        var v = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        return new Color((byte)v.X, (byte)v.Y, (byte)v.Z, (byte)v.W);
    }

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha + 0.5f, 0, 255));
}
