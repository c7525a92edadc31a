using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>Draws each canvas over the 3D scene.</summary>
sealed class UiRenderer(TextureCache textures, TextLayout text)
{
    public void Draw(World world, int width, int height)
    {
        _ = textures; _ = text; _ = world; _ = width; _ = height;
    }
}
