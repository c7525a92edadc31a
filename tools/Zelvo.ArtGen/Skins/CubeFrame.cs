namespace Zelvo.ArtGen.Skins;

/// <summary>Where the cube's faces sit in design units: front top-left corner A, front size, depth vector k.</summary>
public readonly record struct CubeFrame(float Ax, float Ay, float Fw, float Fh, float Kx, float Ky, float Size)
{
    public static CubeFrame Centered(float cx, float cy, float size, float stretchX = 1, float stretchY = 1)
    {
        float fw = 0.70f * size * stretchX, fh = 0.58f * size * stretchY, kx = 0.26f * size * stretchX, ky = -0.21f * size * stretchY;
        return new CubeFrame(cx - (fw + kx) / 2, cy - (fh + ky) / 2, fw, fh, kx, ky, size);
    }

    public float Bx => Ax + Fw;
    public float By => Ay + Fh;

    /// <summary>Front-face point from face coordinates.</summary>
    public (float X, float Y) Front(float u, float v) => (Ax + u * Fw, Ay + v * Fh);

    /// <summary>Top-face point: u along the front edge, t from the front edge (0) to the back (1).</summary>
    public (float X, float Y) Top(float u, float t) => (Ax + u * Fw + t * Kx, Ay + t * Ky);

    /// <summary>Side-face point: t from the front edge to the back, w down.</summary>
    public (float X, float Y) Side(float t, float w) => (Bx + t * Kx, Ay + t * Ky + w * Fh);
}
