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

    /// <summary>A test-play: the run alone, without the game around it (banner, skins, settings, the paid skip),
    /// which would lead into the store and videos of a throwaway profile.</summary>
    public bool RunOnly;

    public static bool IsRunOnly(World world) => world.Service<LevelSource>().RunOnly;

    public static string PathFor(World world, int levelId) =>
        world.Service<LevelSource>().TemplatePath
        ?? AppConstant.GamePrefix + "Prefabs/Levels/Level " + levelId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
