namespace Zelvo;

/// <summary>The eases the game's own small animations use.</summary>
public static class Ease
{
    /// <summary>Overshoots and settles, as a springy pop.</summary>
    public static float OutElastic(float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        const float p = 0.3f;
        return MathF.Pow(2, -10 * t) * MathF.Sin((t - p / 4) * (2 * MathF.PI) / p) + 1;
    }

    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);
}
