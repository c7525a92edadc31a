namespace Zelvo.Engine;

/// <summary>Log severity.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One log record as seen by sinks and tests.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>The engine's log: console, a size-capped file in the data folder, and an in-memory tail for tests.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    static string? _filePath;
    static long _written;

    /// <summary>Bytes after which zelvo.log is rotated to zelvo.log.1.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>Longest line written, in UTF-8 bytes; a longer one is cut with a marker, so the rotation size is a real bound.</summary>
    public const int MaxLineBytes = 8 * 1024;

    /// <summary>Echo to the console (off in tests to keep output readable).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>With the console echo off, errors still go to stderr (the autopilot keeps stdout for its runs).</summary>
    public static bool ErrorsToStderr { get; set; }

    /// <summary>Raised for every entry, on the calling thread.</summary>
    public static event Action<LogEntry>? Logged;

    /// <summary>Opens (appends to) zelvo.log in the given folder.</summary>
    public static void OpenFile(string dataDir)
    {
        lock (Gate)
        {
            CloseFile();
            Directory.CreateDirectory(dataDir);
            _filePath = Path.Combine(dataDir, "zelvo.log");
            OpenWriter();
        }
    }

    static void OpenWriter()
    {
        var fs = new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _written = fs.Length;
        _file = new StreamWriter(fs) { AutoFlush = true };
    }

    /// <summary>Closes the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Information.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>Error with the exception's text.</summary>
    public static void Exception(string context, Exception ex) => Write(LogLevel.Error, context + ": " + ex);

    /// <summary>Writes one entry to every sink.</summary>
    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        World.Current?.OnLogged(entry);
        Logged?.Invoke(entry);
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        lock (Gate)
        {
            var console = ToConsole ? (level == LogLevel.Error ? Console.Error : Console.Out)
                : ErrorsToStderr && level == LogLevel.Error ? Console.Error : null;
            if (console == null && _file == null) return;
            var line = Line(entry.Time, tag, message);
            console?.WriteLine(line);
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line);
                    _written += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
                    if (_written > MaxFileBytes) Rotate();
                }
                catch (IOException) { /* a full disk must not stop the game */ }
            }
        }
    }

    // under the gate: a line short enough to need no cut is formatted here, so a line logged while playing makes no garbage
    static readonly char[] LineBuffer = new char[MaxLineBytes / 3];

    static ReadOnlySpan<char> Line(DateTime time, string tag, string message)
    {
        if (LineBuffer.AsSpan().TryWrite($"{time:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}", out int n)) return LineBuffer.AsSpan(0, n);
        return Cut($"{time:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}");
    }

    /// <summary>The line cut to <see cref="MaxLineBytes"/> with a marker saying how much went.</summary>
    public static string Cut(string line)
    {
        // a char is at most 3 UTF-8 bytes (a surrogate pair 4 for 2 chars): most lines need no count
        if (line.Length * 3 <= MaxLineBytes) return line;
        int total = System.Text.Encoding.UTF8.GetByteCount(line);
        if (total <= MaxLineBytes) return line;
        string marker = $" [... cut, {total} bytes in all]";
        int budget = MaxLineBytes - marker.Length - 8;
        int n = 0, bytes = 0;
        while (n < line.Length)
        {
            int step = char.IsHighSurrogate(line[n]) && n + 1 < line.Length ? 2 : 1;
            int b = System.Text.Encoding.UTF8.GetByteCount(line.AsSpan(n, step));
            if (bytes + b > budget) break;
            bytes += b;
            n += step;
        }
        return line[..n] + marker;
    }

    static void Rotate()
    {
        _file!.Dispose();
        string old = _filePath + ".1";
        File.Move(_filePath!, old, overwrite: true);
        OpenWriter();
    }
}
