namespace Zelvo.App;

/// <summary>The platform of a data folder rule.</summary>
public enum Platform { Linux, Windows, MacOS }

/// <summary>
/// Where the game keeps its data unless told: XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on Windows,
/// ~/Library/Application Support on macOS. Earlier builds used the folder .NET calls the application data
/// folder (~/.config on Linux and macOS); a folder found there is moved over once, whole.
/// </summary>
public static class DataFolder
{
    public const string Name = "Zelvo";

    /// <summary>What start-up found: the folder to use, and a line for the log once the log is open.</summary>
    public readonly record struct Choice(string Folder, string? Note, bool NoteIsWarning);

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>The platform's folder for this game.</summary>
    public static string Default(Platform os, Func<string, string?> env, string home)
    {
        switch (os)
        {
            case Platform.Windows:
                var appData = env("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, Name);
            case Platform.MacOS:
                return Path.Combine(home, "Library", "Application Support", Name);
            default:
                // the XDG rule: only an absolute path counts
                var xdg = env("XDG_DATA_HOME");
                return Path.Combine(!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share"), Name);
        }
    }

    /// <summary>Where earlier builds kept it (on Windows that is the same folder).</summary>
    public static string Earlier(Platform os, Func<string, string?> env, string home)
    {
        if (os == Platform.Windows) return Default(os, env, home);
        var xdg = env("XDG_CONFIG_HOME");
        return Path.Combine(!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config"), Name);
    }

    /// <summary>The folder for this start, moving an earlier build's folder over first.</summary>
    public static Choice Resolve(string? option) => option is { Length: > 0 }
        ? new Choice(Path.GetFullPath(option), null, false)
        : Resolve(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static Choice Resolve(Platform os, Func<string, string?> env, string home)
    {
        string to = Default(os, env, home), from = Earlier(os, env, home);
        if (PathsEqual(from, to) || !Directory.Exists(from)) return new Choice(to, null, false);
        if (Directory.Exists(to) && Directory.EnumerateFileSystemEntries(to).Any())
            return new Choice(to, $"An earlier data folder is still at {from}; it was left as it is, since {to} is in use", true);
        try
        {
            Move(from, to);
            return new Choice(to, $"Data folder moved from {from} to {to}", false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // keep playing on the old folder rather than start over on an empty one
            return new Choice(from, $"Data folder could not be moved from {from} to {to} ({ex.Message}); using {from}", true);
        }
    }

    // a rename when both are on one disk; otherwise a copy under a temporary name that only becomes the new
    // folder once complete, and only then is the old one removed
    static void Move(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        if (Directory.Exists(to)) Directory.Delete(to); // empty, checked above
        try { Directory.Move(from, to); return; }
        catch (IOException) when (Directory.Exists(from) && !Directory.Exists(to)) { }
        var temp = to + ".moving";
        if (Directory.Exists(temp)) Directory.Delete(temp, true);
        try { Copy(from, temp); }
        catch { try { Directory.Delete(temp, true); } catch (IOException) { } throw; }
        Directory.Move(temp, to);
        Directory.Delete(from, true);
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    static bool PathsEqual(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
