using System.Text;
using Microsoft.Data.Sqlite;

namespace Zelvo.Engine;

/// <summary>Thrown when another running copy or another program holds the data folder or its store.</summary>
public sealed class DataFolderInUseException(string message) : Exception(message);

/// <summary>Thrown when a file of the data folder cannot be used at all (a folder in its place, read-only, no access).</summary>
public sealed class StoreUnavailableException(string path, string cause)
    : Exception($"cannot use '{path}': {cause}")
{
    /// <summary>The file that could not be used.</summary>
    public string FilePath { get; } = path;
    /// <summary>Why, in a few words.</summary>
    public string Cause { get; } = cause;
}

/// <summary>
/// Stored settings in settings.db. Each write is its own committed transaction with synchronous=FULL,
/// so a write acknowledged to the caller survives a crash. A lock file keeps a second copy out.
/// A busy store is waited for, never taken for a damaged one; a damaged one is moved aside and every row
/// that can still be read is carried into the fresh store.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    const int Busy = 5, Locked = 6, Corrupt = 11, NotADb = 26;

    SqliteConnection _db = null!;
    readonly FileStream? _lock;
    readonly Dictionary<string, (long? i, string? s)> _cache = new();
    // writes that failed (disk full, read-only): tried again before the next write
    readonly Dictionary<string, (long? i, string? s)?> _pending = new();
    bool _pendingDeleteAll;
    bool _broken;
    SqliteCommand _upsert = null!;
    SqliteCommand _delete = null!;

    internal SqliteConnection Connection => _db;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public StoreRecovery? Recovery { get; private set; }

    /// <inheritdoc/>
    public string? WriteFailure { get; private set; }

    /// <summary>
    /// Opens or creates settings.db in the folder. A busy file is retried for up to lockWait (default 10 s),
    /// telling waiting what is going on once; a damaged file is salvaged into a fresh one.
    /// </summary>
    public SqliteSettingsStore(string dataDir, bool takeLock = true, TimeSpan? lockWait = null, Action<string>? waiting = null)
    {
        FilePath = Path.Combine(dataDir, "settings.db");
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        { throw new StoreUnavailableException(dataDir, "the data folder cannot be made (" + ex.Message + ")"); }
        if (takeLock) _lock = TakeLock(dataDir);
        try { Open(lockWait ?? TimeSpan.FromSeconds(10), waiting); }
        catch
        {
            _lock?.Dispose();
            throw;
        }
    }

    static FileStream TakeLock(string dataDir)
    {
        string path = Path.Combine(dataDir, "zelvo.lock");
        if (Directory.Exists(path)) throw new StoreUnavailableException(path, "it is a folder, not a file");
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new StoreUnavailableException(path, FolderReadOnly(dataDir) ? "the data folder is read-only" : "no permission to write it (" + ex.Message + ")");
        }
        catch (IOException ex) when (ex.HResult == 11 || ex.Message.Contains("used by another process", StringComparison.OrdinalIgnoreCase))
        {
            throw new DataFolderInUseException($"Another copy of Zelvo is already running with the data folder '{dataDir}'. Close it, or start with another --data-dir.");
        }
        catch (IOException ex)
        {
            throw new StoreUnavailableException(path, ex.Message);
        }
    }

    static bool FolderReadOnly(string dir)
    {
        string probe = Path.Combine(dir, ".zelvo-write-probe-" + Environment.ProcessId);
        try { using (File.Create(probe)) { } File.Delete(probe); return false; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return true; }
    }

    void Open(TimeSpan lockWait, Action<string>? waiting)
    {
        var started = DateTime.UtcNow;
        bool told = false;
        while (true)
        {
            try
            {
                _db = OpenAndLoad(FilePath, _cache, check: true);
                break;
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode is Busy or Locked)
            {
                _cache.Clear();
                if (!told)
                {
                    told = true;
                    string text = $"The settings file '{FilePath}' is busy (another program holds a lock); waiting up to {lockWait.TotalSeconds:0} s";
                    Log.Warning(text);
                    waiting?.Invoke(text);
                }
                if (DateTime.UtcNow - started >= lockWait)
                    throw new DataFolderInUseException($"The settings file '{FilePath}' is locked by another program ({ex.Message}); close that program and start again.");
                Thread.Sleep(200);
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode is Corrupt or NotADb)
            {
                _cache.Clear();
                Salvage(ex.Message, fromCache: false);
                break;
            }
            catch (SqliteException ex)
            {
                throw Unavailable(ex.Message);
            }
        }
        PrepareCommands();
    }

    StoreUnavailableException Unavailable(string sqliteMessage)
    {
        string dir = Path.GetDirectoryName(FilePath)!;
        string cause = FolderReadOnly(dir) ? "the data folder is read-only" : sqliteMessage;
        return new StoreUnavailableException(FilePath, cause);
    }

    void PrepareCommands()
    {
        _upsert = _db.CreateCommand();
        _upsert.CommandText = "INSERT INTO settings(key, ival, sval) VALUES($k, $i, $s) ON CONFLICT(key) DO UPDATE SET ival = excluded.ival, sval = excluded.sval";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$i", SqliteType.Integer);
        _upsert.Parameters.Add("$s", SqliteType.Text);
        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM settings WHERE key = $k";
        _delete.Parameters.Add("$k", SqliteType.Text);
    }

    static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = mode, DefaultTimeout = 1 }.ToString());

    SqliteConnection OpenAndLoad(string path, Dictionary<string, (long? i, string? s)> into, bool check)
    {
        if (Directory.Exists(path)) throw new StoreUnavailableException(path, "it is a folder, not a file");
        var db = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            db.Open();
            // SQLite falls back to read-only on a file it may not write (permissions, an immutable file)
            if (SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1)
                throw new StoreUnavailableException(path, "the file is read-only");
            Exec(db, "PRAGMA journal_mode=WAL");
            Exec(db, "PRAGMA synchronous=FULL");
            Exec(db, "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, ival INTEGER, sval TEXT)");
            if (check)
            {
                string verdict = Scalar(db, "PRAGMA quick_check") as string ?? "";
                if (verdict != "ok") throw new SqliteException("integrity check failed: " + string.Join("; ", verdict.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Take(3)), Corrupt);
                // another program's open write transaction shows here, not as damage
                Exec(db, "BEGIN IMMEDIATE");
                Exec(db, "ROLLBACK");
            }
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT rowid, key, ival, CAST(sval AS BLOB) FROM settings";
            using var r = cmd.ExecuteReader();
            var odd = new List<(long rowid, string key, (long? i, string? s) value)>();
            while (r.Read())
            {
                if (ReadRow(r, out var key, out var value, out bool badText)) into[key] = value;
                else Log.Warning($"Settings store '{path}': skipped row {r.GetInt64(0)}, which has no key");
                if (badText && !key.Contains(".raw")) odd.Add((r.GetInt64(0), key, value));
            }
            r.Close();
            foreach (var (rowid, key, value) in odd)
                if (KeepRawCopy(db, path, rowid, key) is { } copy) into[copy] = value;
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>One row; false when it has no usable key. badText: the text was not valid UTF-8.</summary>
    static bool ReadRow(SqliteDataReader r, out string key, out (long? i, string? s) value, out bool badText)
    {
        badText = false;
        key = "";
        value = default;
        if (r.IsDBNull(1) || r.GetFieldType(1) != typeof(string)) return false;
        key = r.GetString(1);
        long? i = null;
        if (!r.IsDBNull(2) && r.GetFieldType(2) == typeof(long)) i = r.GetInt64(2);
        string? s = null;
        if (!r.IsDBNull(3))
        {
            var bytes = (byte[])r.GetValue(3);
            try { s = Strict.GetString(bytes); }
            catch (DecoderFallbackException) { s = Encoding.UTF8.GetString(bytes); badText = true; }
        }
        value = (i, s);
        return true;
    }

    static readonly UTF8Encoding Strict = new(false, true);

    // a text that is not UTF-8 would come back changed from the next write: keep its bytes under another key
    static string? KeepRawCopy(SqliteConnection db, string path, long rowid, string key)
    {
        string copy = key + ".raw" + DateTime.Now.ToString("yyyyMMddHHmmssfff");
        using var c = db.CreateCommand();
        // once per text: a start that finds the same bytes again keeps the copy it made before
        c.CommandText = "INSERT OR IGNORE INTO settings(key, ival, sval) SELECT $c, o.ival, o.sval FROM settings o WHERE o.rowid = $r " +
                        "AND NOT EXISTS (SELECT 1 FROM settings k WHERE k.key LIKE o.key || '.raw%' AND k.sval = o.sval)";
        c.Parameters.AddWithValue("$c", copy);
        c.Parameters.AddWithValue("$r", rowid);
        try
        {
            if (c.ExecuteNonQuery() == 0) return null;
            Log.Error($"Settings store '{path}': the text under '{key}' is not UTF-8; kept its bytes under '{copy}'");
            return copy;
        }
        catch (SqliteException ex)
        {
            Log.Error($"Settings store '{path}': could not keep the bytes under '{key}' ({ex.Message})");
            return null;
        }
    }

    /// <summary>Moves the damaged file aside and starts a fresh one holding every row that could be read.</summary>
    void Salvage(string cause, bool fromCache)
    {
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        string aside = FilePath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = FilePath + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(FilePath, aside);
            // the journal files belong to the damaged file; a fresh database must not pick them up
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(FilePath, $"it is damaged ({cause}) and cannot be moved aside ({ex.Message})");
        }
        var rows = fromCache ? new Dictionary<string, (long? i, string? s)>(_cache) : ReadRowByRow(aside);
        _cache.Clear();
        _db = OpenAndLoad(FilePath, _cache, check: false);
        using (var tx = _db.BeginTransaction())
        {
            using var ins = _db.CreateCommand();
            ins.CommandText = "INSERT OR REPLACE INTO settings(key, ival, sval) VALUES($k, $i, $s)";
            foreach (var (k, v) in rows)
            {
                ins.Parameters.Clear();
                ins.Parameters.AddWithValue("$k", k);
                ins.Parameters.AddWithValue("$i", (object?)v.i ?? DBNull.Value);
                ins.Parameters.AddWithValue("$s", (object?)v.s ?? DBNull.Value);
                ins.ExecuteNonQuery();
                _cache[k] = v;
            }
            tx.Commit();
        }
        Recovery = new StoreRecovery(aside, rows.Count, cause);
        Log.Error($"Settings store '{FilePath}' is damaged ({cause}); moved aside to '{aside}', recovered {rows.Count} stored values into a fresh store");
    }

    /// <summary>Every row of a damaged file that still reads, one by one; a row that fails is skipped.</summary>
    static Dictionary<string, (long? i, string? s)> ReadRowByRow(string damaged)
    {
        var found = new Dictionary<string, (long? i, string? s)>();
        // work on a copy: opening the damaged file itself could change it
        string scratch = Path.Combine(Path.GetTempPath(), "zelvo-salvage-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(scratch);
            string copy = Path.Combine(scratch, "settings.db");
            File.Copy(damaged, copy);
            if (File.Exists(damaged + "-wal")) File.Copy(damaged + "-wal", copy + "-wal");
            using var db = Connect(copy, SqliteOpenMode.ReadWrite);
            db.Open();
            var seen = new HashSet<long>();
            long top = 0;
            void Scan(string sql)
            {
                try
                {
                    using var c = db.CreateCommand();
                    c.CommandText = sql;
                    using var r = c.ExecuteReader();
                    while (r.Read())
                    {
                        long rowid = r.GetInt64(0);
                        top = Math.Max(top, rowid);
                        if (r.FieldCount > 1 && seen.Add(rowid) && ReadRow(r, out var k, out var v, out _)) found[k] = v;
                    }
                }
                catch (Exception ex) when (ex is SqliteException or InvalidCastException or InvalidOperationException) { }
            }
            Scan("SELECT rowid, key, ival, CAST(sval AS BLOB) FROM settings NOT INDEXED");
            Scan("SELECT rowid FROM settings INDEXED BY sqlite_autoindex_settings_1");
            try { if (Scalar(db, "SELECT max(rowid) FROM settings") is long m) top = Math.Max(top, m); } catch (SqliteException) { }
            top = Math.Min(top + 64, 200_000);
            using var one = db.CreateCommand();
            one.CommandText = "SELECT rowid, key, ival, CAST(sval AS BLOB) FROM settings WHERE rowid = $r";
            var p = one.Parameters.Add("$r", SqliteType.Integer);
            for (long rowid = 1; rowid <= top; rowid++)
            {
                if (seen.Contains(rowid)) continue;
                p.Value = rowid;
                try
                {
                    using var r = one.ExecuteReader();
                    if (r.Read() && ReadRow(r, out var k, out var v, out _)) found.TryAdd(k, v);
                }
                catch (Exception ex) when (ex is SqliteException or InvalidCastException or InvalidOperationException) { }
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException) { }
        finally
        {
            try { Directory.Delete(scratch, true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return found;
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _cache.TryGetValue(key, out var v) && v.i.HasValue ? (int)Math.Clamp(v.i.Value, int.MinValue, int.MaxValue) : defaultValue;
    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => _cache.TryGetValue(key, out var v) && v.s != null ? v.s : defaultValue;
    /// <inheritdoc/>
    public bool HasKey(string key) => _cache.ContainsKey(key);
    /// <inheritdoc/>
    public IReadOnlyList<string> Keys => _cache.Keys.ToList();

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Put(key, (value, null));
    /// <inheritdoc/>
    public void SetString(string key, string value) => Put(key, (null, value ?? ""));

    void Put(string key, (long? i, string? s)? value)
    {
        if (value is { } v) _cache[key] = v; else _cache.Remove(key);
        _pending[key] = value;
        Write();
    }

    /// <inheritdoc/>
    public void DeleteKey(string key) => Put(key, null);

    /// <inheritdoc/>
    public void DeleteAll()
    {
        _cache.Clear();
        _pending.Clear();
        _pendingDeleteAll = true;
        Write();
    }

    // writes everything pending in one transaction; on a failure it stays pending for the next change
    void Write(bool afterRecovery = false)
    {
        if (_broken) { Failed("the store could not be rebuilt after damage"); return; }
        try
        {
            using (var tx = _db.BeginTransaction())
            {
                if (_pendingDeleteAll)
                {
                    using var all = _db.CreateCommand();
                    all.Transaction = tx;
                    all.CommandText = "DELETE FROM settings";
                    all.ExecuteNonQuery();
                }
                foreach (var (key, value) in _pending)
                {
                    var cmd = value == null ? _delete : _upsert;
                    cmd.Transaction = tx;
                    cmd.Parameters["$k"].Value = key;
                    if (value is { } v)
                    {
                        _upsert.Parameters["$i"].Value = (object?)v.i ?? DBNull.Value;
                        _upsert.Parameters["$s"].Value = (object?)v.s ?? DBNull.Value;
                    }
                    cmd.ExecuteNonQuery();
                }
                tx.Commit();
            }
            _pending.Clear();
            _pendingDeleteAll = false;
            if (WriteFailure != null)
            {
                Log.Info($"Settings store '{FilePath}' takes writes again");
                WriteFailure = null;
            }
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is Corrupt or NotADb && !afterRecovery)
        {
            // damage the open did not see: the cache holds every value, so nothing is lost
            try { _upsert.Dispose(); _delete.Dispose(); _db.Dispose(); } catch (SqliteException) { }
            _pending.Clear();
            _pendingDeleteAll = false;
            try
            {
                Salvage(ex.Message, fromCache: true);
                PrepareCommands();
            }
            catch (Exception e) when (e is SqliteException or StoreUnavailableException)
            {
                _broken = true;
                Failed(e.Message);
            }
        }
        catch (SqliteException ex)
        {
            Failed(ex.Message);
        }
    }

    void Failed(string cause)
    {
        if (WriteFailure != null) return;
        WriteFailure = cause;
        Log.Error($"Settings store '{FilePath}' could not save ({cause}); the game goes on and saves again at the next change");
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        // a last try for what could not be saved, so room freed since is used before the game ends
        if (_db != null && (_pending.Count > 0 || _pendingDeleteAll)) Write();
        _upsert?.Dispose();
        _delete?.Dispose();
        _db?.Dispose();
        _lock?.Dispose();
    }
}
