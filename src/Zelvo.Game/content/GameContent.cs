namespace Zelvo;

/// <summary>The run's content: level files as templates, the jelly splash and the key flight.</summary>
public static class GameContent
{
    public const string LevelsPath = "Zelvo/Prefabs/Levels/";

    public static void Install(World world)
    {
        var res = world.Resources;
        res.RegisterLoader<Template>(path => path.StartsWith(LevelsPath, StringComparison.Ordinal) ? LevelTemplate.Load(res, path) : null);
        res.RegisterTemplate("Zelvo/Prefabs/Obstacles/JellySplash", JellySplashTemplate.Build);
        res.RegisterTemplate("Zelvo/Prefabs/KeyAnim", GameHud.BuildKeyAnim);
    }
}
