namespace Zelvo.Services;

/// <summary>
/// Once-per-process flags. A process runs one world, but tests run many worlds in one process, so the flags
/// live with the world.
/// </summary>
public sealed class WorldFlags
{
    readonly HashSet<string> _set = new();

    public static bool Get(string flag) => World.CurrentOrThrow.Service<WorldFlags>()._set.Contains(flag);

    /// <summary>Sets the flag; false when it was already set.</summary>
    public static bool Set(string flag) => World.CurrentOrThrow.Service<WorldFlags>()._set.Add(flag);
}
