using Zelvo.Data;

namespace Zelvo.Content;

/// <summary>The run's content: the level files as templates, the jelly splash and the key flight.</summary>
public static class GameContent
{
    public const string LevelsPath = "Zelvo/Prefabs/Levels/";

    public static void Install(World world)
    {
        var res = world.Resources;
        // level files have their own form (shapes and palette materials), so each is registered by path
        var folder = Path.Combine(res.ContentRoot, "Zelvo", "Prefabs", "Levels");
        if (Directory.Exists(folder))
            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
            {
                string path = LevelsPath + Path.GetFileNameWithoutExtension(file);
                LevelTemplate? parsed = null;
                bool tried = false;
                res.RegisterTemplate(path, parent =>
                {
                    if (!tried) { tried = true; parsed = LevelTemplate.Load(res, path); }
                    return parsed != null ? parsed.Build(World.CurrentOrThrow, parent) : EmptyLevel(parent);
                });
            }
        res.RegisterTemplate("Zelvo/Prefabs/Obstacles/JellySplash", JellySplashTemplate.Build);
        res.RegisterTemplate("Zelvo/Prefabs/KeyAnim", GameHud.BuildKeyAnim);
    }

    /// <summary>Every row of the level table needs its file; a missing one stops the start naming it.</summary>
    public static void CheckLevelFiles(World world, IEnumerable<int> ids)
    {
        foreach (var id in ids)
        {
            string file = world.Resources.FilePath(LevelsPath + "Level " + id.ToString(System.Globalization.CultureInfo.InvariantCulture), ".json");
            if (!File.Exists(file)) throw new ConfigLoadException(file, $"the level file of level {id} is missing");
        }
    }

    // an unreadable level file was logged; the run gets an empty level rather than none
    static SceneObject EmptyLevel(Transform? parent)
    {
        var o = new SceneObject("Unreadable level", World.CurrentOrThrow);
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }
}
