using Zelvo.Data;
using Zelvo.Services;

namespace Zelvo.Gameplay;

/// <summary>Starts play at a given level for this start of the game: once the profile is in, re-enters the game scene there.</summary>
public sealed class StartLevel : IFrameTicker
{
    readonly int _level;
    bool _done;

    StartLevel(int level) => _level = level;

    public static void Install(World world, int level) => world.EarlyTickers.Add(new StartLevel(level));

    /// <summary>True once the level is set (this frame or before).</summary>
    public static bool Apply(World world, int level)
    {
        if (world.FindBehaviour<JellyGameView>() == null || !PlayerMan.Instance.inited) return false;
        PlayerMan.Instance.PlayLevelThisStart(level);
        world.LoadScene(AppConstant.ScenePrefix + "GameScene");
        return true;
    }

    public void Tick(World world)
    {
        if (_done) return;
        _done = Apply(world, _level);
        if (_done) world.EarlyTickers.Remove(this);
    }
}
