namespace Zelvo.Raylib;

/// <summary>Window settings from the command line.</summary>
public sealed class WindowOptions
{
    /// <summary>The default window: portrait 9:16.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>The smallest window the user can resize to.</summary>
    public const int MinWidth = 270, MinHeight = 480;
    /// <summary>Window width in screen units.</summary>
    public int Width = DefaultWidth;
    /// <summary>Window height in screen units.</summary>
    public int Height = DefaultHeight;
    /// <summary>Open hidden (still renders, for tests and screenshots).</summary>
    public bool Hidden;
    /// <summary>Title bar text.</summary>
    public string Title = "Zelvo";
    /// <summary>Frames per second to pace to; 0 runs as fast as it can (benchmarks).</summary>
    public int FrameCap = 60;
    /// <summary>Opens the audio device.</summary>
    public bool Audio = true;
    /// <summary>Where the window opened last time (kept on a visible monitor), or none for the system's choice.</summary>
    public int? X, Y;
    /// <summary>Opens borderless fullscreen.</summary>
    public bool Fullscreen;
    /// <summary>A fixed share of the window's resolution for the 3D scene (pictures, benchmarks); none lets recent
    /// frame times choose it while the game allows dynamic resolution.</summary>
    public float? SceneScale;
    /// <summary>On software rendering a frame's swap waits for the next frame's game step, which runs while the
    /// rasteriser fills it; ZELVO_PIPELINE=0 swaps at once (to compare).</summary>
    public bool Pipelined = Environment.GetEnvironmentVariable("ZELVO_PIPELINE") != "0";
    /// <summary>The frame time dynamic resolution keeps under, in ms; none: the frame cap's period (60 Hz's when uncapped).</summary>
    public double? FrameBudgetMs;

    /// <summary>ZELVO_SCENE_SCALE, a fixed scene scale for pictures and benchmarks (0.1 to 1), or none.</summary>
    public static float? SceneScaleFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable("ZELVO_SCENE_SCALE");
        if (string.IsNullOrEmpty(text)) return null;
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s >= 0.1f && s <= 1f) return s;
        Zelvo.Engine.Log.Warning($"ZELVO_SCENE_SCALE '{text}' is not a scale from 0.1 to 1; ignored");
        return null;
    }
    /// <summary>PNG file of the window's icon, if any.</summary>
    public string? IconPath;
}
