using Zelvo.App;

namespace Zelvo.EndToEnd.Tests;

/// <summary>
/// A test that needs a window: skipped with the reason when there is no display, unless ZELVO_REQUIRE_DISPLAY=1,
/// where it runs and fails on the missing display instead of passing silently.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.HasDisplay(out var why) && !RequireDisplay)
            Skip = $"needs a display ({why}); run under xvfb-run -a";
    }

    public static bool RequireDisplay => Environment.GetEnvironmentVariable("ZELVO_REQUIRE_DISPLAY") == "1";

    /// <summary>Fails with the reason when there is no display (for tests that run because one is required).</summary>
    public static void AssertDisplay()
    {
        Assert.True(DisplayCheck.HasDisplay(out var why), $"ZELVO_REQUIRE_DISPLAY=1 but there is no display: {why}");
    }
}

/// <summary>A test that needs an ordinary user: as root it runs the game through setpriv, or skips with the reason.</summary>
public sealed class UserTheoryAttribute : TheoryAttribute
{
    public UserTheoryAttribute()
    {
        if (Exe.IsRoot && !Exe.CanDropRoot) Skip = "runs as root and setpriv is missing, so read-only files cannot be shown to the game";
        else if (Exe.IsRoot && Exe.HiddenFromOthers() is { } dir) Skip = $"runs as root and '{dir}' is closed to other users, so the game cannot run as one";
    }
}
