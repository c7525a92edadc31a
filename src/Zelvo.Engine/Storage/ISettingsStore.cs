namespace Zelvo.Engine;

/// <summary>Stored settings: integers and texts by key. Every write is durable when the call returns.</summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>Integer by key, or the default.</summary>
    int GetInt(string key, int defaultValue = 0);
    /// <summary>Stores an integer.</summary>
    void SetInt(string key, int value);
    /// <summary>Text by key, or the default.</summary>
    string GetString(string key, string defaultValue = "");
    /// <summary>Stores a text.</summary>
    void SetString(string key, string value);
    /// <summary>True when the key holds a value.</summary>
    bool HasKey(string key);
    /// <summary>Deletes one key.</summary>
    void DeleteKey(string key);
    /// <summary>Deletes every key.</summary>
    void DeleteAll();
    /// <summary>Every key, for tools and tests.</summary>
    IReadOnlyList<string> Keys { get; }
    /// <summary>Set when the stored file was found damaged and a fresh one started with what could be read.</summary>
    StoreRecovery? Recovery => null;
    /// <summary>Why the last write could not be saved; none while writes work. Failed writes are retried at the next change.</summary>
    string? WriteFailure => null;
}

/// <summary>What became of a damaged store: where the damaged file was kept and how many values were carried over.</summary>
public sealed record StoreRecovery(string DamagedCopy, int Recovered, string Cause);

/// <summary>Settings kept in memory, for tests.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    readonly Dictionary<string, object> _values = new();
    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    /// <inheritdoc/>
    public void SetInt(string key, int value) => _values[key] = value;
    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    /// <inheritdoc/>
    public void SetString(string key, string value) => _values[key] = value ?? "";
    /// <inheritdoc/>
    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <inheritdoc/>
    public void DeleteKey(string key) => _values.Remove(key);
    /// <inheritdoc/>
    public void DeleteAll() => _values.Clear();
    /// <inheritdoc/>
    public IReadOnlyList<string> Keys => _values.Keys.ToList();
    /// <inheritdoc/>
    public void Dispose() { }
}

/// <summary>Static view of the current world's stored settings.</summary>
public static class Prefs
{
    static ISettingsStore S => World.CurrentOrThrow.Settings;
    /// <summary>Integer by key.</summary>
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    /// <summary>Stores an integer.</summary>
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    /// <summary>Text by key.</summary>
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    /// <summary>Stores a text.</summary>
    public static void SetString(string key, string value) => S.SetString(key, value);
    /// <summary>True when the key holds a value.</summary>
    public static bool HasKey(string key) => S.HasKey(key);
    /// <summary>Deletes one key.</summary>
    public static void DeleteKey(string key) => S.DeleteKey(key);
    /// <summary>Deletes every key.</summary>
    public static void DeleteAll() => S.DeleteAll();
}
