using Microsoft.Data.Sqlite;

namespace Zelvo.Engine;

/// <summary>Thrown when another running copy holds the data folder.</summary>
public sealed class DataFolderInUseException(string message) : Exception(message);

/// <summary>
/// Stored settings in settings.db. Each write is its own committed transaction with synchronous=FULL,
/// so a write acknowledged to the caller survives a crash. A lock file keeps a second copy out.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    readonly SqliteConnection _db;
    readonly FileStream? _lock;
    readonly Dictionary<string, (long? i, string? s)> _cache = new();
    readonly SqliteCommand _upsert;
    readonly SqliteCommand _delete;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Opens or creates settings.db in the folder; a damaged file is moved aside and a fresh one made.</summary>
    public SqliteSettingsStore(string dataDir, bool takeLock = true)
    {
        Directory.CreateDirectory(dataDir);
        FilePath = Path.Combine(dataDir, "settings.db");
        if (takeLock) _lock = TakeLock(dataDir);
        try
        {
            _db = OpenAndLoad();
        }
        catch (SqliteException ex)
        {
            string aside = FilePath + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            for (int n = 2; File.Exists(aside); n++) aside = FilePath + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss") + "-" + n;
            SqliteConnection.ClearAllPools();
            File.Move(FilePath, aside);
            // the journal files belong to the damaged file; a fresh database must not pick them up
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
            Log.Error($"Settings store '{FilePath}' could not be opened ({ex.Message}); moved aside to '{aside}', starting with fresh settings");
            _cache.Clear();
            _db = OpenAndLoad();
        }
        _upsert = _db.CreateCommand();
        _upsert.CommandText = "INSERT INTO settings(key, ival, sval) VALUES($k, $i, $s) ON CONFLICT(key) DO UPDATE SET ival = excluded.ival, sval = excluded.sval";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$i", SqliteType.Integer);
        _upsert.Parameters.Add("$s", SqliteType.Text);
        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM settings WHERE key = $k";
        _delete.Parameters.Add("$k", SqliteType.Text);
    }

    static FileStream TakeLock(string dataDir)
    {
        string path = Path.Combine(dataDir, "zelvo.lock");
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return fs;
        }
        catch (IOException)
        {
            throw new DataFolderInUseException($"Another copy of Zelvo is already running with the data folder '{dataDir}'. Close it, or start with another --data-dir.");
        }
    }

    SqliteConnection OpenAndLoad()
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        try
        {
            db.Open();
            Exec(db, "PRAGMA journal_mode=WAL");
            Exec(db, "PRAGMA synchronous=FULL");
            Exec(db, "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, ival INTEGER, sval TEXT)");
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT key, ival, sval FROM settings";
            using var r = cmd.ExecuteReader();
            while (r.Read())
                _cache[r.GetString(0)] = (r.IsDBNull(1) ? null : r.GetInt64(1), r.IsDBNull(2) ? null : r.GetString(2));
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _cache.TryGetValue(key, out var v) && v.i.HasValue ? (int)v.i.Value : defaultValue;
    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => _cache.TryGetValue(key, out var v) && v.s != null ? v.s : defaultValue;
    /// <inheritdoc/>
    public bool HasKey(string key) => _cache.ContainsKey(key);
    /// <inheritdoc/>
    public IReadOnlyList<string> Keys => _cache.Keys.ToList();

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Put(key, value, null);
    /// <inheritdoc/>
    public void SetString(string key, string value) => Put(key, null, value ?? "");

    void Put(string key, long? i, string? s)
    {
        _upsert.Parameters["$k"].Value = key;
        _upsert.Parameters["$i"].Value = (object?)i ?? DBNull.Value;
        _upsert.Parameters["$s"].Value = (object?)s ?? DBNull.Value;
        _upsert.ExecuteNonQuery();
        _cache[key] = (i, s);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        _delete.Parameters["$k"].Value = key;
        _delete.ExecuteNonQuery();
        _cache.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        Exec(_db, "DELETE FROM settings");
        _cache.Clear();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _db.Dispose();
        _lock?.Dispose();
    }
}
