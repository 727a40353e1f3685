/*
 * Checks that SqliteKeyValueStore keeps a settings file's values through a fault at start-up. The
 * theory takes one path for each fault name: seed the file, impose the fault, open the store, read
 * and write, lift the fault, write again, then reopen and read everything back. The name is the
 * only link between these steps, so Seed, Impose, Lift, HoldsWrites and AssertSeeded must agree on
 * its spelling. A fault comes from a code in faults, the file's mode, a lock held by a second
 * connection, or the contents of the folder itself. xUnit builds a new instance for each case, so
 * the fields are not shared between cases.
 */
using System.Security.Cryptography;
using Emberkin.Engine.Core;
using Emberkin.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Emberkin.Engine.Tests.Storage;

/// <summary>
/// A settings file the player already has, met by a fault at start-up. Whatever the fault, no
/// value the file holds is lost: the store keeps them in memory while the fault lasts, and once
/// it is gone the file holds them and every change made meanwhile.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    readonly TempFolder folder = new();
    /// <summary>
    /// Shared with the store under test: Impose sets openCode before the store opens, and Lift puts
    /// it back to 0 while the store is still in use.
    /// </summary>
    readonly StoreFaults faults = new();
    /// <summary>
    /// Holds the lock in the two "locked" cases and is null otherwise. Lift commits and closes it;
    /// Dispose closes it when a test failed before Lift.
    /// </summary>
    SqliteConnection? other;

    string dbPath => folder.File(SqliteKeyValueStore.FileName);

    /// <summary>
    /// The sqlValue is pasted into the INSERT as it stands, so a text value has to bring its own
    /// single quotes.
    /// </summary>
    static readonly (string key, string kind, string sqlValue)[] seeded =
    {
        ("Highscore", "int", "7580"),
        ("MaxHeight", "float", "512.5"),
        ("SelectedController", "int", "1"),
        ("Hint #0", "text", "'Boost through the blocks'"),
    };

    /// <summary>
    /// 9e999 overflows even a double, so SQLite stores infinity; 1e300 fits a double and becomes
    /// infinite only when narrowed to float. NULL must read as NaN.
    /// </summary>
    static readonly (string key, string sqlValue, float expected)[] oddFloats =
    {
        ("Accelerometer_scale", "NULL", float.NaN),
        ("Accelerometer_centerOffset", "9e999", float.PositiveInfinity),
        ("Accelerometer_deadZone", "-9e999", float.NegativeInfinity),
        ("MaxHeightHuge", "1e300", float.PositiveInfinity),
        ("MaxHeightNegative", "-100.0", -100f),
    };

    public static TheoryData<string> faultCases => new()
    {
        "full disk",
        "I/O error",
        "read-only file",
        "mode 0444",
        "locked by a writer",
        "locked by a reader",
        "foreign: no primary key",
        "foreign: a view",
        "foreign: extra NOT NULL column",
        "foreign: aborting trigger",
        "NaN and infinite values",
        "-wal alone",
    };

    [Theory]
    [MemberData(nameof(faultCases))]
    public void NoStoredValueIsLost(string fault)
    {
        var walAlone = fault == "-wal alone";
        var foreign = fault.StartsWith("foreign", StringComparison.Ordinal);
        // Has to come before Impose and the store. It leaves a journal and no database, so this
        // case has nothing to seed or hash.
        byte[]? lonelyWal = walAlone ? MakeLoneWal() : null;
        if (!walAlone)
        {
            Seed(fault);
        }
        // Seed has closed its connection by now, so SQLite has folded the journal into the main
        // file and the hash covers all the seeded rows.
        var before = walAlone ? null : Hash(dbPath);
        Impose(fault);

        using var capture = Log.Capture();
        using (var store = new SqliteKeyValueStore(folder.path, false, faults, TimeSpan.Zero))
        {
            if (!walAlone)
            {
                AssertSeeded(store, fault);
            }
            store.SetInt("during", 1);
            Assert.Equal(1, store.GetInt("during"));
            // While the fault lasts the change waits in memory; nothing is forced into the file.
            Assert.Equal(HoldsWrites(fault) ? 1 : 0, store.unsavedCount);
            // Foreign and lone-journal cases are left out because their files are expected to be
            // moved aside. The NaN case is saved at once, yet the hash holds because in WAL mode
            // the new row sits in the -wal file, which is not hashed.
            if (!foreign && !walAlone)
            {
                // Kept as it was: nothing moved aside, nothing rewritten.
                Assert.Equal(before, Hash(dbPath));
            }

            Lift(fault);
            // This one write must also carry out the change held back during the fault, so
            // unsavedCount drops from 1 to 0 rather than staying at 1.
            store.SetInt("after", 2);
            Assert.Equal(0, store.unsavedCount);
        }
        // One fault may be logged as an error once, not again for each write that has to wait.
        Assert.True(capture.lines.Count(l => l.level == LogLevel.Error) <= 1, string.Join("\n", capture.lines.Select(l => l.text)));

        using var reopenCapture = Log.Capture();
        using (var reopened = new SqliteKeyValueStore(folder.path))
        {
            if (!walAlone)
            {
                AssertSeeded(reopened, fault);
            }
            Assert.Equal(1, reopened.GetInt("during"));
            Assert.Equal(2, reopened.GetInt("after"));
        }
        Assert.Empty(reopenCapture.lines);

        var aside = Directory.GetFiles(folder.path, "settings.db.corrupt-*");
        if (walAlone)
        {
            var moved = Assert.Single(aside);
            Assert.EndsWith("-wal", moved, StringComparison.Ordinal);
            // The journal must arrive under its new name byte for byte, so it is compared with
            // what MakeLoneWal read before the store opened.
            Assert.Equal(lonelyWal, File.ReadAllBytes(moved));
            Assert.True(capture.Contains("-wal without settings.db"));
        }
        else
        {
            // The -wal and -shm companions may be moved along with a database, so only main files
            // are counted: one for a foreign table, none for the other faults.
            Assert.Equal(foreign ? 1 : 0, aside.Count(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// The faults that stop the store from writing its file. Foreign tables, odd floats and a lone
    /// journal are absent because there a change is expected to be saved at once.
    /// </summary>
    static bool HoldsWrites(string fault) => fault is "full disk" or "I/O error" or "read-only file" or "mode 0444" or "locked by a writer" or "locked by a reader";

    void Seed(string fault)
    {
        using var c = Connect();
        // The foreign shapes still offer key, kind and value, so their rows can be read, but each
        // stands in the way of writing: a view takes no INSERT, and the extra column refuses a row
        // without an owner.
        var table = fault switch
        {
            "foreign: no primary key" => "CREATE TABLE settings(key TEXT, kind TEXT NOT NULL, value);",
            "foreign: a view" => "CREATE TABLE stored(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value); CREATE VIEW settings AS SELECT key, kind, value FROM stored;",
            "foreign: extra NOT NULL column" => "CREATE TABLE settings(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value, owner TEXT NOT NULL);",
            _ => "CREATE TABLE settings(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value);",
        };
        Execute(c, table);
        var into = fault == "foreign: a view" ? "stored" : "settings";
        var extraColumn = fault == "foreign: extra NOT NULL column" ? ", owner" : "";
        var extraValue = fault == "foreign: extra NOT NULL column" ? ", 'someone'" : "";
        foreach (var (key, kind, value) in seeded)
        {
            Execute(c, "INSERT INTO " + into + "(key, kind, value" + extraColumn + ") VALUES('" + key + "', '" + kind + "', " + value + extraValue + ");");
        }
        if (fault == "NaN and infinite values")
        {
            foreach (var (key, value, _) in oddFloats)
            {
                Execute(c, "INSERT INTO settings VALUES('" + key + "', 'float', " + value + ");");
            }
        }
        // Created after the rows are in, since the trigger would abort the seeding inserts too.
        if (fault == "foreign: aborting trigger")
        {
            Execute(c, "CREATE TRIGGER refuse BEFORE INSERT ON settings BEGIN SELECT RAISE(ABORT, 'settings are frozen'); END;");
        }
        // The reader case needs the rollback journal, where an open reader keeps another
        // connection from committing. In WAL mode readers do not block a writer, and there would
        // be no fault.
        Execute(c, fault == "locked by a reader" ? "PRAGMA journal_mode=DELETE;" : "PRAGMA journal_mode=WAL;");
    }

    void Impose(string fault)
    {
        // Names without a case here need no action, because their fault already lies in what Seed
        // or MakeLoneWal left on disk.
        switch (fault)
        {
            case "full disk":
                // These are SQLite result codes: 13 is SQLITE_FULL, 10 is SQLITE_IOERR and 8 is
                // SQLITE_READONLY.
                faults.openCode = 13;
                break;
            case "I/O error":
                faults.openCode = 10;
                break;
            case "read-only file":
                faults.openCode = 8;
                break;
            case "mode 0444":
                // Root may write such a file anyway; the store itself leaves it alone.
                if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(dbPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                }
                break;
            case "locked by a writer":
                other = Connect();
                // IMMEDIATE takes the write lock at once, and the open transaction keeps it until
                // Lift commits.
                Execute(other, "BEGIN IMMEDIATE; INSERT INTO settings VALUES('fromOther', 'int', 5);");
                break;
            case "locked by a reader":
                other = Connect();
                // A plain BEGIN takes no lock; it is the SELECT that takes the shared lock, which
                // then lasts until the COMMIT.
                Execute(other, "BEGIN; SELECT count(*) FROM settings;");
                break;
        }
    }

    void Lift(string fault)
    {
        faults.openCode = 0;
        if (fault == "mode 0444" && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(dbPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        if (other != null)
        {
            // Committing keeps the row 'fromOther', so in the writer case the store's waiting
            // change meets a file that has changed since it was opened.
            Execute(other, "COMMIT;");
            other.Dispose();
            other = null;
        }
    }

    static void AssertSeeded(SqliteKeyValueStore store, string fault)
    {
        Assert.Equal(7580, store.GetInt("Highscore"));
        Assert.Equal(512.5f, store.GetFloat("MaxHeight"));
        Assert.Equal(1, store.GetInt("SelectedController"));
        Assert.Equal("Boost through the blocks", store.GetString("Hint #0"));
        if (fault == "NaN and infinite values")
        {
            foreach (var (key, _, expected) in oddFloats)
            {
                // HasKey tells a stored NaN from a missing key, and the default of 3 would show up
                // if an odd value were treated as absent.
                Assert.True(store.HasKey(key), key);
                Assert.Equal(expected, store.GetFloat(key, 3f));
            }
        }
    }

    byte[] MakeLoneWal()
    {
        using (var store = new SqliteKeyValueStore(folder.path))
        {
            store.SetInt("Highscore", 7580);
            // A copy of the live journal, as a crash leaves it, then the database is deleted.
            var c = Connect();
            Execute(c, "PRAGMA wal_autocheckpoint=0;");
            // Copied while connections are still open, because closing the last one writes the
            // journal back into the database and deletes it.
            File.Copy(dbPath + "-wal", folder.File("wal-copy"));
            c.Dispose();
        }
        File.Delete(dbPath);
        File.Move(folder.File("wal-copy"), dbPath + "-wal");
        return File.ReadAllBytes(dbPath + "-wal");
    }

    SqliteConnection Connect()
    {
        // Without pooling, Dispose really closes the file, which releases locks and lets SQLite
        // clear away the journal.
        var c = new SqliteConnection("Data Source=" + dbPath + ";Pooling=False");
        c.Open();
        return c;
    }

    static void Execute(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static string Hash(string file) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));

    public void Dispose()
    {
        other?.Dispose();
        if (File.Exists(dbPath) && !OperatingSystem.IsWindows())
        {
            // Gives the owner write access again when a test failed between Impose and Lift.
            File.SetUnixFileMode(dbPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        folder.Dispose();
    }
}
