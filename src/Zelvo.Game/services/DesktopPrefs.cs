namespace Zelvo.Services;

/// <summary>The window as the player left it, read before the window opens.</summary>
public sealed record StoredWindow(int? X, int? Y, int? Width, int? Height, bool Fullscreen);

/// <summary>
/// The desktop's own stored settings: the window's place, size and fullscreen state, the chosen language,
/// whether leaving the window pauses the game, and whether the 3D scene may draw at a lower resolution.
/// </summary>
public static class DesktopPrefs
{
    public const string PauseAwayKey = "pause_on_focus_loss";
    public const string DynamicResolutionKey = "dynamic_resolution";
    public const string WindowXKey = "window_x", WindowYKey = "window_y", WindowWidthKey = "window_w", WindowHeightKey = "window_h";
    public const string FullscreenKey = "window_fullscreen";
    public const string LanguageKey = "language";

    /// <summary>Sizes outside this are not a window anyone meant to keep.</summary>
    const int MinSide = 200, MaxSide = 16384;

    public static bool PauseWhenAway() => Prefs.GetInt(PauseAwayKey, 1) == 1;
    public static void SetPauseWhenAway(bool on) => Prefs.SetInt(PauseAwayKey, on ? 1 : 0);

    /// <summary>The 3D scene may draw at a lower resolution while frames run late (on by default).</summary>
    public static bool DynamicResolution(ISettingsStore s) => s.GetInt(DynamicResolutionKey, 1) == 1;
    public static void SetDynamicResolution(ISettingsStore s, bool on) => s.SetInt(DynamicResolutionKey, on ? 1 : 0);

    /// <summary>What is stored; a missing or unusable size reads as none (the default window).</summary>
    public static StoredWindow LoadWindow(ISettingsStore s)
    {
        int? Int(string k) => s.HasKey(k) ? s.GetInt(k) : null;
        int? w = Int(WindowWidthKey), h = Int(WindowHeightKey);
        if (w is not (>= MinSide and <= MaxSide) || h is not (>= MinSide and <= MaxSide)) w = h = null;
        int? x = Int(WindowXKey), y = Int(WindowYKey);
        if (x == null || y == null) x = y = null;
        return new StoredWindow(x, y, w, h, s.GetInt(FullscreenKey) == 1);
    }

    /// <summary>Stores the window; the size and place only when known (the fullscreen state always).</summary>
    public static void SaveWindow(ISettingsStore s, StoredWindow w)
    {
        if (w.Width is int ww && w.Height is int hh) { s.SetInt(WindowWidthKey, ww); s.SetInt(WindowHeightKey, hh); }
        if (w.X is int x && w.Y is int y) { s.SetInt(WindowXKey, x); s.SetInt(WindowYKey, y); }
        s.SetInt(FullscreenKey, w.Fullscreen ? 1 : 0);
    }

    /// <summary>The language chosen on an earlier start ("zh" or "en"), or none.</summary>
    public static string? StoredLanguage(ISettingsStore s) => s.GetString(LanguageKey) is "zh" or "en" ? s.GetString(LanguageKey) : null;
}
