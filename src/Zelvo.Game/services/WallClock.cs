namespace Zelvo.Services;

/// <summary>The device's local wall clock of a world; tests replace the source to step through days and intervals.</summary>
public sealed class WallClock
{
    public Func<DateTime> Source = () => DateTime.Now;

    public static WallClock Of(World world) => world.Service<WallClock>();

    /// <summary>Local time now in the current world (the real clock when there is none).</summary>
    public static DateTime Now => World.Current is { } w ? Of(w).Source() : DateTime.Now;
}
