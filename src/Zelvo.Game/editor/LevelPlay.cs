using Zelvo.Content;
using Zelvo.Gameplay;

namespace Zelvo.Editor;

/// <summary>Plays a level that is not one of the shipped ones: every run of this start builds it from its tree.</summary>
public static class LevelPlay
{
    public const string TemplatePath = "Zelvo/Prefabs/Levels/Level under edit";

    /// <summary>From now on runs build this tree, rebuilt each time so that edits since the last run show.</summary>
    public static void Use(World world, LevelNode root)
    {
        world.Resources.RegisterTemplate(TemplatePath, parent => new LevelTemplate(root) { Path = TemplatePath }.Build(World.CurrentOrThrow, parent));
        world.Service<LevelSource>().TemplatePath = TemplatePath;
    }
}
