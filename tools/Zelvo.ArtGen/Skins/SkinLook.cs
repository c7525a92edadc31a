using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Skins;

/// <summary>Colour of a skin at (u, v) of a cube face; face 0 front, 1 top, 2 side.</summary>
public delegate Col FacePattern(int face, float u, float v);

/// <summary>How one skin looks: the picture, the 3D material and the splash all come from here.</summary>
public sealed record SkinLook(
    int Id,
    string Title,
    Col Base,
    Col Rim,
    float Gloss,
    FacePattern? Pattern = null,
    Col? Splash = null,
    Action<Raster.Canvas, CubeFrame>? Extras = null,
    Action<Raster.Canvas, CubeFrame>? Behind = null)
{
    public Col At(int face, float u, float v) => Pattern?.Invoke(face, u, v) ?? Base;
    /// <summary>Colour of the material texture, where the cat keeps its face on every side.</summary>
    public Col Texel(float u, float v) => At(3, u, v);
    public bool Textured => Pattern != null;
    public Col SplashColour => Splash ?? Base;
}
