using Zelvo.Services;

namespace Zelvo.Gameplay;

/// <summary>
/// Which level template the run builds: by default the current level's shipped file; a level file from the
/// command line or a level under edit sets a template path of its own, kept for every run of this start.
/// </summary>
public sealed class LevelSource
{
    /// <summary>The template to build in place of the level table's; none for the shipped levels.</summary>
    public string? TemplatePath;

    public static string PathFor(World world, int levelId) =>
        world.Service<LevelSource>().TemplatePath
        ?? AppConstant.GamePrefix + "Prefabs/Levels/Level " + levelId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
