/*
 * Draws three white sprites, a ray burst, a soft glow and a sparkle, each one only when the
 * caller's enumeration reaches it.
 */
using Zelvo.ArtGen.Output;
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Sprites;

/// <summary>Glows and rays to set behind rewards; white so they can be tinted.</summary>
public static class Effects
{
    public static IEnumerable<SpriteDef> Build()
    {
        var rays = new Canvas(256, 256);
        // Twelve beams, 30 degrees apart and 16 wide, leave gaps of 14 degrees.
        for (int i = 0; i < 12; i++)
            rays.Fill(S.Sector(128, 128, 128, i * 30 - 8, i * 30 + 8), P.Radial(128, 128, 128, Col.White.WithA(0.85f), Col.White.WithA(0)));
        rays.Fill(S.Circle(128, 128, 128), P.Radial(128, 128, 90, Col.White.WithA(0.7f), Col.White.WithA(0)));
        yield return new SpriteDef("glow_rays", rays);

        var glow = new Canvas(128, 128);
        glow.Fill(S.Circle(64, 64, 64), (x, y) =>
        {
            // Runs from 0 at the centre to 1 at the rim. Halfway out the alpha is 0.5 to the power
            // 1.8, about 0.29; the clamp keeps Pow from returning NaN for a negative base.
            float d = MathF.Sqrt((x - 64) * (x - 64) + (y - 64) * (y - 64)) / 64;
            return Col.White.WithA(MathF.Pow(Math.Clamp(1 - d, 0, 1), 1.8f));
        });
        yield return new SpriteDef("glow_soft", glow);

        var sparkle = new Canvas(64, 64);
        Rewards.Sparkle(sparkle, 32, 32, 28);
        yield return new SpriteDef("sparkle", sparkle);
    }
}
