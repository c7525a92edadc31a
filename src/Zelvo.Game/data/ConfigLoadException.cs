namespace Zelvo.Data;

/// <summary>A shipped table is missing or unreadable; the game cannot start without it.</summary>
public class ConfigLoadException : Exception
{
    public string File { get; }

    public ConfigLoadException(string file, string reason, Exception? inner = null)
        : base($"Config table '{file}' could not be loaded: {reason}", inner) => File = file;
}
