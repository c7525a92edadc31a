/*
 * Turns the command-line arguments into one options object that start-up reads to choose its mode,
 * data folder, window and exit code. Parse walks the arguments once, filling fields and stopping
 * at the first bad one, then checks which options may stand together and clamps an oversized
 * window. A null result with an empty error text means help was asked for; a null result with a
 * text is a refusal, and Main maps the two to exit codes 0 and 2. ScreenshotProblem runs during
 * parsing, and Main calls it again to explain a save that failed.
 */
namespace Zelvo.App;

/// <summary>The command line.</summary>
public sealed class AppOptions
{
    public string? DataDir;
    public bool Headless;
    public int? Frames;
    public int? Seed;
    public string? Lang;
    public string? Screenshot;
    public bool Hidden;
    public bool Fullscreen;
    /// <summary>
    /// Set together by --window or both left null. Null is meaningful: WindowSetup then uses the
    /// default size and, for a visible window, restores the one the player left.
    /// </summary>
    public int? WindowWidth, WindowHeight;
    public string? Scene;
    public bool Autopilot;
    public int Runs = 1;
    public int? Level;
    public string? Replay;
    public string? LevelFile;
    public bool Editor;
    /// <summary>
    /// Stays null when --editor has no file after it, which makes Main open a new, unnamed level.
    /// </summary>
    public string? EditorFile;

    public const string Usage = """
        Usage: Zelvo [options]
          --data-dir DIR     folder for settings, logs and analytics (default: the user's application data folder)
          --headless         no window and no sound; a manual clock, as fast as it can
          --frames N         quit after N frames (exit code 0)
          --seed N           seed of the random source
          --lang zh|en       interface language
          --screenshot FILE  with --frames: save the last frame as PNG
          --hidden           open the window hidden (it still renders under a virtual screen)
          --window WxH       window size in screen units (default 540x960)
          --fullscreen       open borderless fullscreen on the current monitor (F11 or Alt+Enter toggles)
          --scene NAME       start in a development scene (Showcase, JellyLab)
          --autopilot        a bot plays through the touch path; one JSON line per run on the output
          --runs N           with --autopilot: play N runs back to back (default 1)
          --level N          play level N for this start only (the stored level moves on only past it)
          --level-file FILE  play a level file (on a throwaway profile); with --autopilot, prove it
          --editor [FILE]    edit a level file in the window (a new level when FILE is left out or missing)
          --replay FILE      play a recorded run again (in the window, or --headless); exit 0 when it
                             comes out the same, 7 with the first frame that differs
          --help             this text
        """;

    /// <summary>Parses; on error returns none with the reason.</summary>
    public static AppOptions? Parse(string[] args, out string error)
    {
        var o = new AppOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so a value taken here is not read again as an option.
            // Returns null when the arguments have run out, which each caller turns into its
            // error.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--hidden": o.Hidden = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--data-dir": o.DataDir = Next(); if (o.DataDir == null) { error = "--data-dir needs a folder"; return null; } break;
                case "--screenshot": o.Screenshot = Next(); if (o.Screenshot == null) { error = "--screenshot needs a file"; return null; } break;
                case "--scene": o.Scene = Next(); if (o.Scene == null) { error = "--scene needs a name"; return null; } break;
                case "--lang":
                    o.Lang = Next();
                    // A missing value is null, which fails this pattern too, so it needs no check
                    // of its own.
                    if (o.Lang is not ("zh" or "en")) { error = "--lang takes zh or en"; return null; }
                    break;
                case "--frames":
                    // TryParse gives false for null, so a missing number and a malformed one share
                    // this error. Zero is accepted.
                    if (!int.TryParse(Next(), out var f) || f < 0) { error = "--frames needs a whole number of frames"; return null; }
                    o.Frames = f; break;
                case "--seed":
                    if (!int.TryParse(Next(), out var s)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = s; break;
                case "--window":
                    if (!ParseSize(Next(), out var ww, out var wh))
                    { error = $"--window needs WIDTHxHEIGHT, at least {Zelvo.Raylib.WindowOptions.MinWidth}x{Zelvo.Raylib.WindowOptions.MinHeight}"; return null; }
                    o.WindowWidth = ww; o.WindowHeight = wh; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--editor":
                    o.Editor = true;
                    // The file is optional, so the next argument is looked at before it is taken:
                    // in "--editor --seed 3" the "--seed" is left for the next turn of the loop
                    // and EditorFile stays null.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.EditorFile = args[++i];
                    break;
                case "--level-file": o.LevelFile = Next(); if (o.LevelFile == null) { error = "--level-file needs a level file"; return null; } break;
                case "--replay": o.Replay = Next(); if (o.Replay == null) { error = "--replay needs a recording file"; return null; } break;
                case "--runs":
                    if (!int.TryParse(Next(), out var r) || r < 1) { error = "--runs needs a whole number of runs, 1 or more"; return null; }
                    o.Runs = r; break;
                case "--level":
                    if (!int.TryParse(Next(), out var l) || l < 1) { error = "--level needs a level number, 1 or more"; return null; }
                    o.Level = l; break;
                // Returns at once, so arguments after it are not examined, while a bad option
                // before it has already been reported as an error.
                case "--help" or "-h": error = ""; return null;
                default: error = $"unknown option '{a}'"; return null;
            }
        }
        // The checks on combinations wait until the loop is done, so the order of the options does
        // not matter. An explicit "--runs 1" equals the default and passes without --autopilot.
        if (o.Runs != 1 && !o.Autopilot) { error = "--runs needs --autopilot"; return null; }
        if (o.Replay != null && (o.Autopilot || o.Level.HasValue || o.Scene != null)) { error = "--replay plays the recorded level; leave out --autopilot, --level and --scene"; return null; }
        // --autopilot is left out of this list because a bot may play a level file, to prove it.
        if (o.LevelFile != null && (o.Replay != null || o.Level.HasValue || o.Scene != null)) { error = "--level-file plays its own level; leave out --replay, --level and --scene"; return null; }
        if (o.Editor && (o.LevelFile != null || o.Replay != null || o.Autopilot || o.Level.HasValue || o.Scene != null)) { error = "--editor opens the editor; leave out --level-file, --replay, --autopilot, --level and --scene"; return null; }
        if (o.Screenshot != null && o.Headless) { error = "--screenshot needs a window; leave out --headless"; return null; }
        // Comes after the --headless check, since this one touches the disk.
        if (o.Screenshot != null && ScreenshotProblem(o.Screenshot) is { } why) { error = "--screenshot: " + why; return null; }
        // Comparing null with a number is false, so without --window this block is skipped and the
        // Value reads inside cannot fail. Each side is clamped alone: 10000x600 becomes 8192x600.
        if (o.WindowWidth > MaxWindow || o.WindowHeight > MaxWindow)
        {
            // Built before the clamping below, so that it can still show the size that was asked
            // for.
            o.Warnings.Add($"--window {o.WindowWidth}x{o.WindowHeight} is larger than {MaxWindow}x{MaxWindow}; using {Math.Min(o.WindowWidth!.Value, MaxWindow)}x{Math.Min(o.WindowHeight!.Value, MaxWindow)}");
            o.WindowWidth = Math.Min(o.WindowWidth!.Value, MaxWindow);
            o.WindowHeight = Math.Min(o.WindowHeight!.Value, MaxWindow);
        }
        return o;
    }

    /// <summary>Largest window size asked on the command line; a window is also kept within its monitor.</summary>
    public const int MaxWindow = 8192;

    /// <summary>What the command line was given but changed, to print before starting.</summary>
    public readonly List<string> Warnings = new();

    /// <summary>Why a screenshot could not be saved at the path, checked before the run; none when it can. Makes no folders.</summary>
    public static string? ScreenshotProblem(string path)
    {
        var full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"'{path}' is not a .png file name";
        if (Directory.Exists(full)) return $"'{path}' is a folder";
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir)) return $"the folder '{dir}' does not exist";
        // Must be read before the probe, which creates a missing file; only a file the probe
        // itself made is deleted afterwards.
        bool existed = File.Exists(full);
        try
        {
            // OpenOrCreate does not truncate, so an existing picture keeps its contents if the run
            // ends before saving a new one.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return $"cannot write '{path}' ({ex.Message})"; }
    }

    static bool ParseSize(string? s, out int w, out int h)
    {
        // Both outputs need a value up front, because the checks below stop at the first failure
        // and may never reach the parsing.
        w = h = 0;
        // Null input gives null parts, which fail the length pattern. "540x960" gives two parts
        // and passes; "540x" fails on its empty second part, and "200x960" on the minimum width of
        // 270.
        var parts = s?.Split('x');
        return parts is { Length: 2 } && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h)
            && w >= Zelvo.Raylib.WindowOptions.MinWidth && h >= Zelvo.Raylib.WindowOptions.MinHeight;
    }
}
