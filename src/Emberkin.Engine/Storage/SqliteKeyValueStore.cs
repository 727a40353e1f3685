using System.Globalization;
using Emberkin.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Emberkin.Engine.Storage;

/// <summary>
/// The saved settings on disk: settings.db in the data folder, table
/// settings(key, kind, value). Every value lives in memory too, so reads never touch the disk;
/// each write goes straight through and is committed before it returns.
///
/// Durability: WAL journal with synchronous=NORMAL. A commit is in the WAL (the operating
/// system's cache) when the write returns, so a killed or crashed game loses nothing; only a power
/// cut or kernel crash can roll back the last few commits, and never leaves the file broken. FULL
/// would add an fsync to every write (ten times the cost here, milliseconds on slower disks), a
/// hitch in the frame that writes, for protection our settings do not need.
///
/// Faults never reach the game: a file that cannot be read is moved aside and a fresh one is
/// started; a write the disk refuses stays in memory and the whole table is written again at the
/// next write that gets through.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "settings.db";

    const string Component = "[SqliteKeyValueStore]";

    readonly KeyValueTable table = new();
    readonly string folder;
    readonly string connectionString;
    readonly bool fullSync;

    SqliteConnection? connection;
    SqliteCommand? upsert;
    SqliteCommand? delete;
    SqliteParameter? upsertKey;
    SqliteParameter? upsertKind;
    SqliteParameter? upsertValue;
    SqliteParameter? deleteKey;

    // The file lags behind memory (a write failed or the file was recreated): the next write
    // replaces the whole table.
    bool fileBehind;
    // One error per spell of failing writes, not one per write.
    bool writeFailing;
    // Open failed or the store was disposed: memory only, no more disk attempts.
    bool memoryOnly;
    bool disposed;
    bool warnedClosed;

    /// <summary>Opens or creates settings.db in the data folder (created if missing).</summary>
    public SqliteKeyValueStore(string dataFolder)
        : this(dataFolder, fullSync: false)
    {
    }

    /// <summary>fullSync chooses synchronous=FULL; the bench compares both modes.</summary>
    internal SqliteKeyValueStore(string dataFolder, bool fullSync)
    {
        folder = dataFolder;
        path = Path.Combine(dataFolder, FileName);
        this.fullSync = fullSync;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One connection for the store's life; without a pool, Dispose really closes the file.
            Pooling = false,
            // Another copy of the game holding the write lock must not freeze this one for long.
            DefaultTimeout = 1,
        }.ToString();
        Open();
    }

    /// <summary>The database file.</summary>
    public string path { get; }

    /// <summary>False when the settings live in memory only (the file could not be opened, or the
    /// store was disposed).</summary>
    public bool isPersistent => !memoryOnly;

    public bool HasKey(string key) => table.Has(key);

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0) => table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        table.Set(key, StoredValue.Int(value));
        Save(key);
    }

    public void SetFloat(string key, float value)
    {
        table.Set(key, StoredValue.Float(value));
        Save(key);
    }

    public void SetString(string key, string value)
    {
        table.Set(key, StoredValue.Text(value ?? ""));
        Save(key);
    }

    public void DeleteKey(string key)
    {
        if (table.Remove(key))
        {
            Save(key);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (memoryOnly)
        {
            return;
        }
        if (fileBehind && connection != null && !TrySave(null))
        {
            Log.Error(Component + "Dispose: Some settings could not be saved to " + path + " and are lost");
        }
        CloseConnection();
        memoryOnly = true;
    }

    /// <summary>Runs a statement on the open connection; tests use it to squeeze the file's size limit.</summary>
    internal void ExecuteForTests(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    void Open()
    {
        string reason;
        if (HasForeignHeader(path, out var headerProblem))
        {
            // Decided before SQLite sees the file: opening it would delete its -wal on close.
            reason = headerProblem;
        }
        else
        {
            var failure = Connect(load: true);
            if (failure == null)
            {
                return;
            }
            reason = Describe(failure);
            if (IsLockedByOther(failure) || !File.Exists(path))
            {
                // Nothing to move aside (no file, or a file another copy of the game is using).
                memoryOnly = true;
                Log.Error(Component + "Open: Cannot open " + path + " (" + reason + "); settings are kept in memory only for this launch");
                return;
            }
        }

        SqliteConnection.ClearAllPools();
        string aside;
        try
        {
            aside = MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            memoryOnly = true;
            Log.Error(Component + "Open: Cannot read " + path + " (" + reason + ") nor move it aside (" + e.Message + "); settings are kept in memory only for this launch");
            return;
        }

        var second = Connect(load: false);
        if (second == null)
        {
            Log.Error(Component + "Open: Cannot read " + path + " (" + reason + "); moved it to " + Path.GetFileName(aside) + " and started fresh settings");
        }
        else
        {
            memoryOnly = true;
            Log.Error(Component + "Open: Cannot read " + path + " (" + reason + "); moved it to " + Path.GetFileName(aside) + " but cannot create a new one (" + Describe(second) + "); settings are kept in memory only for this launch");
        }
    }

    /// <summary>True for a file that exists, is not empty (an empty file is a new database) and
    /// does not start with SQLite's header.</summary>
    static bool HasForeignHeader(string file, out string problem)
    {
        problem = "";
        try
        {
            if (!File.Exists(file))
            {
                return false;
            }
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length == 0)
            {
                return false;
            }
            Span<byte> header = stackalloc byte[16];
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header.SequenceEqual("SQLite format 3\0"u8))
            {
                return false;
            }
            problem = "file is not a database";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: let the open report it.
            return false;
        }
    }

    /// <summary>Opens the file, sets it up and (on load) reads every setting into memory.
    /// Returns the failure, or null when the store is ready.</summary>
    Exception? Connect(bool load)
    {
        SqliteConnection? c = null;
        try
        {
            Directory.CreateDirectory(folder);
            c = new SqliteConnection(connectionString);
            c.Open();
            // A damaged file opens fine and fails at the first statement. Checking and loading
            // only read, so a file we cannot use is moved aside exactly as it was found. The check
            // also catches damage in pages the load never reads, which would otherwise fail every
            // write for ever; the file is tiny, so it costs next to nothing.
            var check = Scalar(c, "PRAGMA quick_check(1);");
            if (check != "ok")
            {
                throw new SqliteException("integrity check failed: " + check, 11);
            }
            if (load && Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings';") != "0")
            {
                Load(c);
            }
            var journal = Scalar(c, "PRAGMA journal_mode=WAL;");
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning(Component + "Open: The file system refused the WAL journal (" + journal + "); writes will be slower");
            }
            Execute(c, fullSync ? "PRAGMA synchronous=FULL;" : "PRAGMA synchronous=NORMAL;");
            Execute(c, "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value);");
            Prepare(c);
            connection = c;
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            if (load)
            {
                table.Clear();
            }
            c?.Dispose();
            return e;
        }
    }

    void Load(SqliteConnection c)
    {
        var ignored = 0;
        using (var command = c.CreateCommand())
        {
            command.CommandText = "SELECT key, kind, value FROM settings;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string key || !TryRead(reader, out var value))
                {
                    ignored++;
                    continue;
                }
                table.Set(key, value);
            }
        }
        if (ignored > 0)
        {
            Log.Warning(Component + "Open: Ignored " + ignored.ToString(CultureInfo.InvariantCulture) + " settings whose kind and value do not match");
        }
    }

    static bool TryRead(SqliteDataReader reader, out StoredValue value)
    {
        var kind = reader.IsDBNull(1) ? null : reader.GetValue(1) as string;
        var raw = reader.IsDBNull(2) ? null : reader.GetValue(2);
        switch (kind)
        {
            case "int" when raw is long l && l >= int.MinValue && l <= int.MaxValue:
                value = StoredValue.Int((int)l);
                return true;
            case "float" when raw is double d:
                value = StoredValue.Float((float)d);
                return true;
            case "float" when raw is long l:
                value = StoredValue.Float(l);
                return true;
            case "float" when raw is null:
                // SQLite keeps a NaN as NULL.
                value = StoredValue.Float(float.NaN);
                return true;
            case "text" when raw is string s:
                value = StoredValue.Text(s);
                return true;
            default:
                value = default;
                return false;
        }
    }

    void Prepare(SqliteConnection c)
    {
        upsert = c.CreateCommand();
        upsert.CommandText = "INSERT INTO settings(key, kind, value) VALUES($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Text);
        // Untyped: each bind takes the type of the value it is given.
        upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        delete = c.CreateCommand();
        delete.CommandText = "DELETE FROM settings WHERE key = $key;";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
    }

    void Save(string key)
    {
        if (memoryOnly)
        {
            if (disposed && !warnedClosed)
            {
                warnedClosed = true;
                Log.Warning(Component + "Write: The store is closed; \"" + key + "\" is kept in memory only");
            }
            return;
        }
        if (connection == null || !File.Exists(path))
        {
            Reconnect();
        }
        if (connection != null && TrySave(key))
        {
            if (writeFailing)
            {
                writeFailing = false;
                Log.Info(Component + "Write: Settings are saved again");
            }
            return;
        }
        fileBehind = true;
    }

    /// <summary>Writes one key, or the whole table when the file lags behind (or key is null).</summary>
    bool TrySave(string? key)
    {
        try
        {
            if (fileBehind || key == null)
            {
                SaveAll();
            }
            else
            {
                SaveOne(key);
            }
            fileBehind = false;
            return true;
        }
        catch (SqliteException e)
        {
            ReportWriteFailure("Cannot save " + (key == null ? "the settings" : "\"" + key + "\"") + " (" + Describe(e) + "); settings are kept in memory and saved again at the next change");
            return false;
        }
    }

    void SaveOne(string key)
    {
        if (table.TryGet(key, out var value))
        {
            Bind(key, value);
            upsert!.ExecuteNonQuery();
        }
        else
        {
            deleteKey!.Value = key;
            delete!.ExecuteNonQuery();
        }
    }

    void SaveAll()
    {
        using var transaction = connection!.BeginTransaction();
        upsert!.Transaction = transaction;
        try
        {
            using (var clear = connection.CreateCommand())
            {
                clear.Transaction = transaction;
                clear.CommandText = "DELETE FROM settings;";
                clear.ExecuteNonQuery();
            }
            foreach (var pair in table)
            {
                Bind(pair.Key, pair.Value);
                upsert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        finally
        {
            upsert.Transaction = null;
        }
    }

    void Bind(string key, StoredValue value)
    {
        upsertKey!.Value = key;
        switch (value.kind)
        {
            case StoredKind.integer:
                upsertKind!.Value = "int";
                upsertValue!.Value = value.intValue;
                break;
            case StoredKind.real:
                upsertKind!.Value = "float";
                upsertValue!.Value = float.IsNaN(value.floatValue) ? DBNull.Value : (double)value.floatValue;
                break;
            default:
                upsertKind!.Value = "text";
                upsertValue!.Value = value.textValue;
                break;
        }
    }

    /// <summary>The file or its folder went away under us (a user cleaning up, a vanished drive):
    /// start a new file and write everything memory holds.</summary>
    void Reconnect()
    {
        if (connection != null)
        {
            ReportWriteFailure(path + " vanished; writing the settings to a new file");
        }
        CloseConnection();
        SqliteConnection.ClearAllPools();
        if (!File.Exists(path))
        {
            // Journals of a database that is gone would be replayed into the new one.
            DeleteQuietly(path + "-wal");
            DeleteQuietly(path + "-shm");
        }
        fileBehind = true;
        var failure = Connect(load: false);
        if (failure != null)
        {
            ReportWriteFailure("Cannot recreate " + path + " (" + Describe(failure) + "); settings are kept in memory and saved again at the next change");
        }
    }

    void ReportWriteFailure(string text)
    {
        if (!writeFailing)
        {
            writeFailing = true;
            Log.Error(Component + "Write: " + text);
        }
    }

    void CloseConnection()
    {
        upsert?.Dispose();
        delete?.Dispose();
        upsert = null;
        delete = null;
        connection?.Dispose();
        connection = null;
    }

    string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
        {
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(path, target);
        foreach (var side in sideFiles)
        {
            if (File.Exists(path + side))
            {
                File.Move(path + side, target + side);
            }
        }
        return target;
    }

    static readonly string[] sideFiles = { "-wal", "-shm" };

    static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Component + "Write: Cannot remove " + file + ": " + e.Message);
        }
    }

    static bool IsLockedByOther(Exception e) =>
        e is SqliteException s && (s.SqliteErrorCode == 5 || s.SqliteErrorCode == 6);

    static string Describe(Exception e) => e.Message;

    static void Execute(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static string? Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
