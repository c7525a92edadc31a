namespace Zelvo.Services;

/// <summary>The device's local wall clock of a world; tests replace the source to step through days and intervals.</summary>
public sealed class WallClock
{
    public Func<DateTime> Source = () => DateTime.Now;

    public static WallClock Of(World world) => world.Service<WallClock>();

    /// <summary>Local time now in the current world (the real clock when there is none).</summary>
    public static DateTime Now => World.Current is { } w ? Of(w).Source() : DateTime.Now;

    /// <summary>From now on the clock moves with the world's frames: a headless world runs as fast as the machine
    /// lets it, and what it decides by the clock (an advert's interval between runs) must not depend on how busy
    /// the machine is.</summary>
    public static void FollowFrames(World world)
    {
        var start = DateTime.Now;
        double at = world.Time.UnscaledTime;
        Of(world).Source = () => start.AddSeconds(world.Time.UnscaledTime - at);
    }
}
