using System.Diagnostics;
using System.Globalization;
using Emberkin.Engine.Core;
using Microsoft.Data.Sqlite;
using SQLitePCL;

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
/// Faults never reach the game and never cost a stored value:
/// - Only a file that really is damaged (SQLite says corrupt or not a database, the quick check
///   fails) or whose settings table cannot hold our rows is moved aside, and whatever could be
///   read from it is carried into the new file. The newest few such copies are kept.
/// - Anything else (a full disk, an I/O error, a read-only file, a lock held by another program)
///   leaves the file as it is: the values it holds stay in memory, changes wait in memory, the
///   fault is logged once, and the file is tried again at a later write.
/// - Only one copy of the game writes the settings: it holds settings.lock in the data folder.
///   A second copy on the same folder says so and saves nothing but records, which are written
///   so that they can only grow; it takes over once the first copy has closed.
/// - Writes never wait for a lock longer than a couple of milliseconds; a write that finds the
///   file locked is kept and tried again later.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "settings.db";
    public const string LockFileName = "settings.lock";

    /// <summary>How many moved-aside damaged files are kept; older ones are deleted.</summary>
    public const int corruptCopiesKept = 3;

    const string Component = "[SqliteKeyValueStore]";
    const string ProbeKey = "\u0001emberkin-probe";

    // Waiting for another program's lock: a little at start-up and at exit, next to nothing in a frame.
    const int openBusyMilliseconds = 250;
    const int frameBusyMilliseconds = 2;
    const int closingBusyMilliseconds = 2000;

    static readonly TimeSpan defaultRetryInterval = TimeSpan.FromSeconds(5);
    static readonly string[] sideFiles = { "-wal", "-shm" };

    readonly KeyValueTable table = new();
    // Keys whose value in memory the file does not have yet (a deleted key: absent from table).
    readonly HashSet<string> pending = new(StringComparer.Ordinal);
    // Keys last written as records: on disk they are only ever raised, never lowered.
    readonly HashSet<string> records = new(StringComparer.Ordinal);
    readonly List<string> writing = new();
    readonly string folder;
    readonly string lockPath;
    readonly string connectionString;
    readonly bool fullSync;
    readonly StoreFaults? faults;
    readonly TimeSpan retryInterval;
    readonly Stopwatch clock = Stopwatch.StartNew();

    SqliteConnection? connection;
    sqlite3? db;
    sqlite3_stmt? upsert;
    sqlite3_stmt? raise;
    sqlite3_stmt? delete;
    FileStream? lockFile;
    // Locking is impossible here (not refused by another copy): write without it.
    bool lockUnsupported;
    bool otherCopyReported;
    // Memory holds every value the file held.
    bool loaded;
    bool walPending;
    TimeSpan nextRetry;
    // The fault reported for the current spell of failures, or null while writes get through.
    string? failing;
    bool disposed;
    bool warnedClosed;

    /// <summary>Opens or creates settings.db in the data folder (created if missing).</summary>
    public SqliteKeyValueStore(string dataFolder)
        : this(dataFolder, fullSync: false)
    {
    }

    /// <summary>fullSync chooses synchronous=FULL; the bench compares both modes.</summary>
    internal SqliteKeyValueStore(string dataFolder, bool fullSync)
        : this(dataFolder, fullSync, null, null)
    {
    }

    /// <summary>faults lets tests make SQLite fail with a given code; retryInterval is how long
    /// after a failed open the file is tried again.</summary>
    internal SqliteKeyValueStore(string dataFolder, bool fullSync, StoreFaults? faults, TimeSpan? retryInterval)
    {
        folder = dataFolder;
        path = Path.Combine(dataFolder, FileName);
        lockPath = Path.Combine(dataFolder, LockFileName);
        this.fullSync = fullSync;
        this.faults = faults;
        this.retryInterval = retryInterval ?? defaultRetryInterval;
        connectionString = ConnectionString(SqliteOpenMode.ReadWriteCreate);
        Open();
    }

    /// <summary>The database file.</summary>
    public string path { get; }

    /// <summary>True while this store is the one writing the file: it is open and no other copy
    /// of the game holds the folder. Writes may still wait in memory for a lock or free space.</summary>
    public bool isPersistent => !disposed && connection != null && (lockFile != null || lockUnsupported);

    /// <summary>How many changes wait in memory for the file to take them.</summary>
    public int unsavedCount => pending.Count;

    public bool HasKey(string key) => table.Has(key);

    /// <summary>The values as they stand now (written or still waiting to be), in a store of their own.</summary>
    public MemoryKeyValueStore Snapshot() => MemoryKeyValueStore.CopyOf(table);

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0) => table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Change(key, StoredValue.Int(value), record: false);

    public void SetFloat(string key, float value) => Change(key, StoredValue.Float(value), record: false);

    public void SetString(string key, string value) => Change(key, StoredValue.Text(value ?? ""), record: false);

    public void SetIntIfGreater(string key, int value)
    {
        if (table.TryGet(key, out var old) && old.kind == StoredKind.integer && old.intValue >= value)
        {
            return;
        }
        Change(key, StoredValue.Int(value), record: true);
    }

    public void SetFloatIfGreater(string key, float value)
    {
        if (float.IsNaN(value) || (table.TryGet(key, out var old) && old.kind == StoredKind.real && old.floatValue >= value))
        {
            return;
        }
        Change(key, StoredValue.Float(value), record: true);
    }

    public void DeleteKey(string key)
    {
        if (table.Remove(key))
        {
            records.Remove(key);
            Save(key);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Flush(closing: true);
        if (pending.Count > 0)
        {
            // The fault itself was logged when it began.
            Log.Error(Component + "Dispose: " + pending.Count.ToString(CultureInfo.InvariantCulture) + " changed settings could not be saved to " + path + " and are lost" + (failing == null && otherCopyReported ? " (another copy of the game was using the folder)" : ""));
        }
        disposed = true;
        CloseConnection();
        lockFile?.Dispose();
        lockFile = null;
    }

    /// <summary>Runs a statement on the open connection; tests use it to squeeze the file's size limit.</summary>
    internal void ExecuteForTests(string sql) => Exec(db!, sql);

    void Change(string key, StoredValue value, bool record)
    {
        table.Set(key, value);
        if (record)
        {
            records.Add(key);
        }
        else
        {
            records.Remove(key);
        }
        Save(key);
    }

    void Save(string key)
    {
        if (disposed)
        {
            if (!warnedClosed)
            {
                warnedClosed = true;
                Log.Warning(Component + "Write: The store is closed; \"" + key + "\" is kept in memory only");
            }
            return;
        }
        pending.Add(key);
        Flush(closing: false);
    }

    /// <summary>
    /// Loads SQLite and readies the code that opens and reads a store, on a throwaway database in
    /// memory: a start-up runs it on a worker while the window opens, so the real store, opened
    /// later on the main thread, finds all of that done. Touches no file; a failure here is left
    /// for the real open to meet and report.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var c = new SqliteConnection("Data Source=:memory:;Pooling=False");
            c.Open();
            var handle = c.Handle!;
            raw.sqlite3_busy_timeout(handle, openBusyMilliseconds);
            _ = Scalar(handle, "PRAGMA quick_check(1);");
        }
        catch (Exception e)
        {
            Log.Info("[SqliteKeyValueStore]WarmUp: " + e.Message);
        }
    }

    // ---- Opening -------------------------------------------------------------------------

    void Open()
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail("Open", "Cannot create the folder " + folder + " (" + e.Message + "); settings are kept in memory and it is tried again later");
            Backoff();
            return;
        }
        SetAsideLoneJournal();
        TryLock();
        if (HasForeignHeader(path, out var headerProblem))
        {
            // Decided before SQLite sees the file: opening it would delete its -wal on close.
            SetAside(headerProblem);
            return;
        }
        var outcome = Connect(load: true);
        if (outcome.damaged != null)
        {
            SetAside(outcome.damaged);
        }
        else if (outcome.failure != null)
        {
            Fail("Open", "Cannot write " + path + " (" + outcome.failure + "); keeping the " + table.count.ToString(CultureInfo.InvariantCulture) + " settings it holds in memory and trying again later");
            Backoff();
        }
    }

    /// <summary>A -wal without its database (the database was deleted or moved): SQLite would
    /// replay it into a new, empty file. Keep it aside, as a damaged file is.</summary>
    void SetAsideLoneJournal()
    {
        if (File.Exists(path) || !File.Exists(path + "-wal"))
        {
            return;
        }
        try
        {
            var target = AsideName();
            File.Move(path + "-wal", target + "-wal");
            if (File.Exists(path + "-shm"))
            {
                File.Move(path + "-shm", target + "-shm");
            }
            Log.Warning(Component + "Open: Found " + FileName + "-wal without " + FileName + "; moved it to " + Path.GetFileName(target) + "-wal and started new settings");
            PruneCorruptCopies();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Component + "Open: Found " + FileName + "-wal without " + FileName + " and cannot move it aside (" + e.Message + ")");
        }
    }

    void TryLock()
    {
        if (lockFile != null || lockUnsupported)
        {
            return;
        }
        try
        {
            // FileShare.None is an exclusive lock on the file that other processes see; it goes
            // away with the process, however it ends.
            lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (otherCopyReported)
            {
                otherCopyReported = false;
                Log.Info(Component + "Open: The other copy of the game has closed; this one saves the settings now");
            }
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            // Asked again at a later write, not at every one.
            Backoff();
            if (!otherCopyReported)
            {
                otherCopyReported = true;
                Log.Warning(Component + "Open: Another copy of the game is using " + folder + "; this copy saves only new records until that one closes");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file system without locks, or a folder we may not write (then writes report it).
            lockUnsupported = true;
            Log.Warning(Component + "Open: Cannot lock " + lockPath + " (" + e.Message + "); a second copy of the game on this folder would not be noticed");
        }
    }

    static bool IsSharingViolation(IOException e) => e.HResult is unchecked((int)0x80070020) or 11 or 35;

    readonly record struct Outcome(string? damaged, string? failure);

    /// <summary>Opens the file and checks it; on load reads every setting into memory (keeping
    /// whatever was read even when a later step fails). A damaged file is reported as such and
    /// left for the caller to move aside; any other failure leaves no connection behind.</summary>
    Outcome Connect(bool load)
    {
        SqliteConnection? c = null;
        try
        {
            var readOnly = IsWriteProtected(path);
            c = new SqliteConnection(readOnly ? ConnectionString(SqliteOpenMode.ReadOnly) : connectionString);
            c.Open();
            var handle = c.Handle!;
            raw.sqlite3_busy_timeout(handle, openBusyMilliseconds);
            // A damaged file opens fine and fails at the first statement. Checking and loading
            // only read, so a file we cannot use is moved aside exactly as it was found. The check
            // also catches damage in pages the load never reads, which would otherwise fail every
            // write for ever; the file is tiny, so it costs next to nothing.
            var check = Scalar(handle, "PRAGMA quick_check(1);");
            if (check != "ok")
            {
                if (load)
                {
                    LoadQuietly(handle);
                }
                c.Dispose();
                return new Outcome("integrity check failed: " + check, null);
            }
            var foreign = ForeignTable(handle);
            if (load && Scalar(handle, "SELECT count(*) FROM sqlite_master WHERE type IN ('table', 'view') AND name = 'settings' COLLATE NOCASE;") != "0")
            {
                if (foreign != null)
                {
                    LoadQuietly(handle);
                }
                else
                {
                    Load(handle);
                }
            }
            if (foreign != null)
            {
                c.Dispose();
                return new Outcome(foreign, null);
            }
            if (readOnly)
            {
                c.Dispose();
                return new Outcome(null, "the file is read-only");
            }
            Inject(faults?.openCode ?? 0);
            walPending = !TrySetWal(handle);
            Exec(handle, fullSync ? "PRAGMA synchronous=FULL;" : "PRAGMA synchronous=NORMAL;");
            Exec(handle, "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value);");
            connection = c;
            db = handle;
            Prepare();
            var refused = Probe();
            if (refused != null)
            {
                CloseConnection();
                return new Outcome(refused, null);
            }
            raw.sqlite3_busy_timeout(handle, frameBusyMilliseconds);
            return default;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            if (connection == c)
            {
                CloseConnection();
            }
            c?.Dispose();
            return new Outcome(Describe(e), null);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            if (connection == c)
            {
                CloseConnection();
            }
            c?.Dispose();
            return new Outcome(null, Describe(e));
        }
    }

    string ConnectionString(SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // One connection for the store's life; without a pool, Dispose really closes the file.
        Pooling = false,
    }.ToString();

    /// <summary>A file nobody may write (mode 0444): the player or a tool has frozen it, and even
    /// a game running as root leaves it alone.</summary>
    static bool IsWriteProtected(string file)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(file))
        {
            return OperatingSystem.IsWindows() && File.Exists(file) && File.GetAttributes(file).HasFlag(FileAttributes.ReadOnly);
        }
        const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        return (File.GetUnixFileMode(file) & anyWrite) == 0;
    }

    /// <summary>Why the settings table cannot hold our rows, or null when it can (or is absent).</summary>
    static string? ForeignTable(sqlite3 handle)
    {
        var type = Scalar(handle, "SELECT type FROM sqlite_master WHERE name = 'settings' COLLATE NOCASE AND type IN ('table', 'view');");
        if (string.IsNullOrEmpty(type))
        {
            return null;
        }
        if (type != "table")
        {
            return "settings is a " + type + ", not a table";
        }
        if (Scalar(handle, "SELECT count(*) FROM sqlite_master WHERE type = 'trigger' AND tbl_name = 'settings' COLLATE NOCASE;") != "0")
        {
            return "the settings table has triggers";
        }
        var hasKey = false;
        var hasKind = false;
        var hasValue = false;
        var keys = 0;
        string? problem = null;
        using (var stmt = Prepare(handle, "PRAGMA table_info(settings);"))
        {
            int rc;
            while ((rc = raw.sqlite3_step(stmt)) == raw.SQLITE_ROW)
            {
                var name = raw.sqlite3_column_text(stmt, 1).utf8_to_string();
                var notNull = raw.sqlite3_column_int(stmt, 3) != 0;
                var hasDefault = raw.sqlite3_column_type(stmt, 4) != raw.SQLITE_NULL;
                var pk = raw.sqlite3_column_int(stmt, 5);
                if (pk > 0)
                {
                    keys++;
                }
                switch (name.ToLowerInvariant())
                {
                    case "key":
                        hasKey = pk == 1;
                        break;
                    case "kind":
                        hasKind = true;
                        break;
                    case "value":
                        hasValue = true;
                        break;
                    default:
                        if (notNull && !hasDefault)
                        {
                            problem = "the settings table has a required column " + name;
                        }
                        break;
                }
            }
            Check(handle, rc);
        }
        if (!hasKey || keys != 1 || !hasKind || !hasValue)
        {
            return "the settings table is not keyed by key with kind and value columns";
        }
        return problem;
    }

    /// <summary>Tries each kind of write in a transaction that is rolled back: a table with a
    /// constraint or a type that refuses our rows shows it here, not at every later write. A
    /// lock or a full disk proves nothing either way.</summary>
    string? Probe()
    {
        if (lockFile == null && !lockUnsupported)
        {
            return null;
        }
        try
        {
            Exec(db!, "BEGIN IMMEDIATE;");
        }
        catch (SqliteException)
        {
            return null;
        }
        try
        {
            Bind(upsert!, ProbeKey, StoredValue.Int(1));
            Step(upsert!);
            Bind(upsert!, ProbeKey, StoredValue.Float(float.NaN));
            Step(upsert!);
            Bind(upsert!, ProbeKey, StoredValue.Text("probe"));
            Step(upsert!);
            Bind(raise!, ProbeKey, StoredValue.Float(2f));
            Step(raise!);
            raw.sqlite3_bind_text(delete!, 1, ProbeKey);
            Step(delete!);
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is raw.SQLITE_CONSTRAINT or raw.SQLITE_ERROR or raw.SQLITE_MISMATCH)
        {
            return "the settings table refuses our rows: " + e.Message;
        }
        catch (SqliteException)
        {
            return null;
        }
        finally
        {
            raw.sqlite3_exec(db!, "ROLLBACK;");
        }
    }

    bool TrySetWal(sqlite3 handle)
    {
        string? journal;
        try
        {
            journal = Scalar(handle, "PRAGMA journal_mode=WAL;");
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            // Another program is reading the file in its old journal mode; switch later.
            return false;
        }
        if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning(Component + "Open: The file system refused the WAL journal (" + journal + "); writes will be slower");
        }
        return true;
    }

    void Load(sqlite3 handle)
    {
        var ignored = 0;
        using (var stmt = Prepare(handle, "SELECT key, kind, value FROM settings;"))
        {
            int rc;
            while ((rc = raw.sqlite3_step(stmt)) == raw.SQLITE_ROW)
            {
                if (raw.sqlite3_column_type(stmt, 0) != raw.SQLITE_TEXT || !TryRead(stmt, out var value))
                {
                    ignored++;
                    continue;
                }
                var key = raw.sqlite3_column_text(stmt, 0).utf8_to_string();
                // A change made while the file could not be read is newer than the file.
                if (!pending.Contains(key))
                {
                    table.Set(key, value);
                }
            }
            Check(handle, rc);
        }
        loaded = true;
        if (ignored > 0)
        {
            Log.Warning(Component + "Open: Ignored " + ignored.ToString(CultureInfo.InvariantCulture) + " settings whose kind and value do not match");
        }
    }

    /// <summary>Reads what can be read from a file about to be moved aside.</summary>
    void LoadQuietly(sqlite3 handle)
    {
        try
        {
            Load(handle);
        }
        catch (SqliteException)
        {
            // What was read before the fault is kept; the rest stays in the copy set aside.
        }
    }

    static bool TryRead(sqlite3_stmt stmt, out StoredValue value)
    {
        var kind = raw.sqlite3_column_type(stmt, 1) == raw.SQLITE_TEXT ? raw.sqlite3_column_text(stmt, 1).utf8_to_string() : null;
        var type = raw.sqlite3_column_type(stmt, 2);
        switch (kind)
        {
            case "int" when type == raw.SQLITE_INTEGER:
                var l = raw.sqlite3_column_int64(stmt, 2);
                value = StoredValue.Int((int)l);
                return l >= int.MinValue && l <= int.MaxValue;
            case "float" when type is raw.SQLITE_FLOAT or raw.SQLITE_INTEGER:
                value = StoredValue.Float((float)raw.sqlite3_column_double(stmt, 2));
                return true;
            case "float" when type == raw.SQLITE_NULL:
                // SQLite keeps a NaN as NULL.
                value = StoredValue.Float(float.NaN);
                return true;
            case "text" when type == raw.SQLITE_TEXT:
                value = StoredValue.Text(raw.sqlite3_column_text(stmt, 2).utf8_to_string());
                return true;
            default:
                value = default;
                return false;
        }
    }

    /// <summary>Moves a damaged or foreign file aside and starts a new one holding every value
    /// that could be read from it.</summary>
    void SetAside(string reason)
    {
        CloseConnection();
        SqliteConnection.ClearAllPools();
        string aside;
        try
        {
            aside = MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail("Open", "Cannot use " + path + " (" + reason + ") nor move it aside (" + e.Message + "); settings are kept in memory only for this launch");
            nextRetry = TimeSpan.MaxValue;
            return;
        }
        PruneCorruptCopies();
        var kept = table.count;
        loaded = true;
        foreach (var pair in table)
        {
            pending.Add(pair.Key);
        }
        var second = Connect(load: false);
        if (second.damaged == null && second.failure == null)
        {
            Log.Error(Component + "Open: Cannot use " + path + " (" + reason + "); moved it to " + Path.GetFileName(aside) + ", kept the " + kept.ToString(CultureInfo.InvariantCulture) + " settings that could be read, and started a new file");
            Flush(closing: false);
        }
        else
        {
            Fail("Open", "Cannot use " + path + " (" + reason + "); moved it to " + Path.GetFileName(aside) + " but cannot create a new one (" + (second.damaged ?? second.failure) + "); settings are kept in memory and it is tried again later");
            Backoff();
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

    // ---- Writing -------------------------------------------------------------------------

    void Flush(bool closing)
    {
        if (pending.Count == 0)
        {
            return;
        }
        var mayRetry = closing || clock.Elapsed >= nextRetry;
        if (connection != null && !File.Exists(path))
        {
            // The file or its folder went away under us (a user cleaning up, a vanished drive):
            // start a new file and write everything memory holds.
            Fail("Write", path + " vanished; writing the settings to a new file");
            CloseConnection();
            SqliteConnection.ClearAllPools();
            // Journals of a database that is gone would be replayed into the new one.
            DeleteQuietly(path + "-wal");
            DeleteQuietly(path + "-shm");
            foreach (var pair in table)
            {
                pending.Add(pair.Key);
            }
            mayRetry = true;
        }
        if (mayRetry)
        {
            TryLock();
        }
        if (connection == null)
        {
            if (!mayRetry)
            {
                return;
            }
            var outcome = Connect(load: !loaded);
            if (outcome.damaged != null || outcome.failure != null)
            {
                Fail("Write", "Cannot write " + path + " (" + (outcome.damaged ?? outcome.failure) + "); settings are kept in memory and it is tried again later");
                Backoff();
                return;
            }
        }
        var recordsOnly = lockFile == null && !lockUnsupported;
        if (closing)
        {
            raw.sqlite3_busy_timeout(db!, closingBusyMilliseconds);
        }
        try
        {
            WritePending(recordsOnly);
            if (walPending)
            {
                walPending = !TrySetWal(db!);
            }
            if (pending.Count == 0 && failing != null)
            {
                failing = null;
                Log.Info(Component + "Write: Settings are saved again");
            }
        }
        catch (SqliteException e)
        {
            Fail("Write", "Cannot save " + (writing.Count == 1 ? "\"" + writing[0] + "\"" : writing.Count.ToString(CultureInfo.InvariantCulture) + " settings") + " (" + Describe(e) + "); settings are kept in memory and saved again at a later change");
        }
        finally
        {
            if (closing && db != null)
            {
                raw.sqlite3_busy_timeout(db, frameBusyMilliseconds);
            }
        }
    }

    void WritePending(bool recordsOnly)
    {
        writing.Clear();
        foreach (var key in pending)
        {
            if (!recordsOnly || (records.Contains(key) && table.Has(key)))
            {
                writing.Add(key);
            }
        }
        if (writing.Count == 0)
        {
            return;
        }
        Inject(faults?.writeCode ?? 0);
        if (writing.Count == 1)
        {
            WriteOne(writing[0]);
        }
        else
        {
            Exec(db!, "BEGIN IMMEDIATE;");
            try
            {
                foreach (var key in writing)
                {
                    WriteOne(key);
                }
                Exec(db!, "COMMIT;");
            }
            catch
            {
                raw.sqlite3_exec(db!, "ROLLBACK;");
                throw;
            }
        }
        foreach (var key in writing)
        {
            pending.Remove(key);
        }
    }

    void WriteOne(string key)
    {
        if (table.TryGet(key, out var value))
        {
            var stmt = records.Contains(key) ? raise! : upsert!;
            Bind(stmt, key, value);
            Step(stmt);
        }
        else
        {
            raw.sqlite3_bind_text(delete!, 1, key);
            Step(delete!);
        }
    }

    void Prepare()
    {
        const string insert = "INSERT INTO settings(key, kind, value) VALUES(?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert = Prepare(db!, insert + ";");
        // A record only grows: another copy of the game may have stored a better one meanwhile.
        raise = Prepare(db!, insert + " WHERE settings.kind IS NOT excluded.kind OR settings.value IS NULL OR settings.value < excluded.value;");
        delete = Prepare(db!, "DELETE FROM settings WHERE key = ?1;");
    }

    static void Bind(sqlite3_stmt stmt, string key, StoredValue value)
    {
        raw.sqlite3_bind_text(stmt, 1, key);
        switch (value.kind)
        {
            case StoredKind.integer:
                raw.sqlite3_bind_text(stmt, 2, "int");
                raw.sqlite3_bind_int64(stmt, 3, value.intValue);
                break;
            case StoredKind.real:
                raw.sqlite3_bind_text(stmt, 2, "float");
                if (float.IsNaN(value.floatValue))
                {
                    raw.sqlite3_bind_null(stmt, 3);
                }
                else
                {
                    raw.sqlite3_bind_double(stmt, 3, value.floatValue);
                }
                break;
            default:
                raw.sqlite3_bind_text(stmt, 2, "text");
                raw.sqlite3_bind_text(stmt, 3, value.textValue);
                break;
        }
    }

    void Step(sqlite3_stmt stmt)
    {
        var rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        raw.sqlite3_clear_bindings(stmt);
        if (rc != raw.SQLITE_DONE)
        {
            throw Error(db!, rc);
        }
    }

    /// <summary>One message per spell of failures, not one per write.</summary>
    void Fail(string operation, string text)
    {
        if (failing == null)
        {
            failing = text;
            Log.Error(Component + operation + ": " + text);
        }
    }

    void Backoff() => nextRetry = clock.Elapsed + retryInterval;

    void CloseConnection()
    {
        upsert?.Dispose();
        raise?.Dispose();
        delete?.Dispose();
        upsert = null;
        raise = null;
        delete = null;
        db = null;
        connection?.Dispose();
        connection = null;
    }

    // ---- Damaged copies --------------------------------------------------------------------

    string AsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
        {
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return target;
    }

    string MoveAside()
    {
        var target = AsideName();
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

    /// <summary>Keeps the newest few damaged copies (each with its journals): a file that keeps
    /// breaking must not fill the disk with copies.</summary>
    void PruneCorruptCopies()
    {
        try
        {
            var copies = new Dictionary<string, DateTime>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(folder, FileName + ".corrupt-*"))
            {
                var baseName = file;
                foreach (var side in sideFiles)
                {
                    if (baseName.EndsWith(side, StringComparison.Ordinal))
                    {
                        baseName = baseName[..^side.Length];
                    }
                }
                var time = File.GetLastWriteTimeUtc(file);
                copies[baseName] = copies.TryGetValue(baseName, out var t) && t > time ? t : time;
            }
            if (copies.Count <= corruptCopiesKept)
            {
                return;
            }
            var byAge = new List<KeyValuePair<string, DateTime>>(copies);
            // Newest first; the name carries the time too, which breaks ties within a second.
            byAge.Sort((a, b) => b.Value != a.Value ? b.Value.CompareTo(a.Value) : string.CompareOrdinal(b.Key, a.Key));
            for (var i = corruptCopiesKept; i < byAge.Count; i++)
            {
                DeleteQuietly(byAge[i].Key);
                foreach (var side in sideFiles)
                {
                    if (File.Exists(byAge[i].Key + side))
                    {
                        DeleteQuietly(byAge[i].Key + side);
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Component + "Open: Cannot remove old damaged copies: " + e.Message);
        }
    }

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

    // ---- SQLite ------------------------------------------------------------------------------

    static bool IsDamage(SqliteException e) => e.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    static bool IsBusy(SqliteException e) => e.SqliteErrorCode is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    static string Describe(Exception e) => e.Message;

    static void Inject(int code)
    {
        if (code != 0)
        {
            throw new SqliteException("injected fault " + code.ToString(CultureInfo.InvariantCulture) + ": " + raw.sqlite3_errstr(code).utf8_to_string(), code, code);
        }
    }

    static SqliteException Error(sqlite3 handle, int rc) =>
        new(raw.sqlite3_errmsg(handle).utf8_to_string() + " (" + rc.ToString(CultureInfo.InvariantCulture) + ")", rc & 0xff, raw.sqlite3_extended_errcode(handle));

    static void Check(sqlite3 handle, int rc)
    {
        if (rc != raw.SQLITE_OK && rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW)
        {
            throw Error(handle, rc);
        }
    }

    static sqlite3_stmt Prepare(sqlite3 handle, string sql)
    {
        Check(handle, raw.sqlite3_prepare_v2(handle, sql, out var stmt));
        return stmt;
    }

    static void Exec(sqlite3 handle, string sql) => Check(handle, raw.sqlite3_exec(handle, sql));

    static string? Scalar(sqlite3 handle, string sql)
    {
        using var stmt = Prepare(handle, sql);
        var rc = raw.sqlite3_step(stmt);
        if (rc == raw.SQLITE_ROW)
        {
            return raw.sqlite3_column_type(stmt, 0) == raw.SQLITE_NULL ? null : raw.sqlite3_column_text(stmt, 0).utf8_to_string();
        }
        Check(handle, rc);
        return null;
    }
}
