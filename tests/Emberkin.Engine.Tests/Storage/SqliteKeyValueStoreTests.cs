/*
 * Checks that the SQLite store keeps settings across reopening and goes on working when its file
 * cannot be used. A damaged file is moved aside and replaced, a failed write leaves the values in
 * memory until they can be saved, and a folder that cannot be made leaves a store in memory only.
 * Most tests close one store and open another on the same folder, because the open store could
 * answer from memory and prove nothing about the disk. The captured log shows that each trouble is
 * reported once.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Emberkin.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The two prefixes tell a failure to open from a failure to save, so each can be counted
    /// separately.
    /// </summary>
    const string OpenError = "[SqliteKeyValueStore]Open:";
    const string WriteError = "[SqliteKeyValueStore]Write:";

    readonly TempFolder folder = new();

    string dbPath => folder.File(SqliteKeyValueStore.FileName);

    [Fact]
    public void EveryKindSurvivesReopening()
    {
        // None of these three folders exists, so the store has to create the whole path.
        var dataFolder = Path.Combine(folder.path, "not", "yet", "there");
        using (var store = new SqliteKeyValueStore(dataFolder))
        {
            store.SetInt("int", int.MinValue);
            store.SetInt("int2", 42);
            store.SetFloat("float", 0.1f);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            store.SetString("text", "Olá, chama! \u00e7\u00e3o \ud83d\udd25");
            store.SetString("empty", "");
            store.SetInt("deleted", 1);
            store.DeleteKey("deleted");
        }

        using var reopened = new SqliteKeyValueStore(dataFolder);
        Assert.True(reopened.isPersistent);
        Assert.Equal(int.MinValue, reopened.GetInt("int"));
        Assert.Equal(42, reopened.GetInt("int2"));
        Assert.Equal(0.1f, reopened.GetFloat("float"));
        // The default is 1, so a NaN that was lost on the way would show up as 1.
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 1)));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal("Olá, chama! \u00e7\u00e3o \ud83d\udd25", reopened.GetString("text"));
        // HasKey and a default that is not empty tell a stored empty text from a missing key.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.False(reopened.HasKey("deleted"));
    }

    [Fact]
    public void KeysAndValuesWithSqlTextAreStoredVerbatim()
    {
        // The key and the value contain quotes, statement ends, a comment mark and names that look
        // like parameters. Both must reach the database as data, never as part of a statement.
        const string key = "x'); DROP TABLE settings; --\"quoted\" $key @p ?1";
        const string value = "'; DELETE FROM settings WHERE '1'='1";
        using (var store = new SqliteKeyValueStore(folder.path))
        {
            store.SetInt("other", 5);
            store.SetString(key, value);
        }

        using var reopened = new SqliteKeyValueStore(folder.path);
        Assert.Equal(value, reopened.GetString(key));
        // This row would be gone if the DROP or DELETE text had been run.
        Assert.Equal(5, reopened.GetInt("other"));
        Assert.False(reopened.HasKey("x"));
    }

    /// <summary>
    /// Three ways to be unreadable: bytes that are no database, a database with broken pages, and a
    /// sound database whose settings table has other columns.
    /// </summary>
    public static TheoryData<string> damagedFiles => new() { "garbage", "damaged page", "foreign table" };

    [Theory]
    [MemberData(nameof(damagedFiles))]
    public void AnUnreadableFileIsMovedAsideAndAFreshStoreWorks(string damage)
    {
        MakeDamagedFile(damage);
        // Taken before the store opens, to show later that the file was moved unchanged and not
        // repaired or rewritten.
        var original = File.ReadAllBytes(dbPath);

        using (var capture = Log.Capture())
        using (var store = new SqliteKeyValueStore(folder.path))
        {
            Assert.Equal(1, capture.Count(OpenError));
            Assert.Equal(1, capture.lines.Count(l => l.level == LogLevel.Error));
            Assert.Contains("moved it to settings.db.corrupt-", capture.lines[0].text);
            Assert.True(store.isPersistent);
            // The replacement starts empty: nothing is rescued from the damaged file.
            Assert.False(store.HasKey("highscore"));
            store.SetInt("highscore", 12);
        }

        var aside = Directory.GetFiles(folder.path, "settings.db.corrupt-*");
        // A journal may have been moved along with the file, so it is left out of the count.
        var moved = Assert.Single(aside, f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Matches(@"settings\.db\.corrupt-\d{8}T\d{6}Z$", moved);
        Assert.Equal(original, File.ReadAllBytes(moved));

        using var capture2 = Log.Capture();
        using var reopened = new SqliteKeyValueStore(folder.path);
        Assert.Equal(12, reopened.GetInt("highscore"));
        // A silent second opening shows that the replacement is sound and is not moved aside in
        // its turn.
        Assert.Empty(capture2.lines);
    }

    [Fact]
    public void AZeroLengthFileIsAnEmptyStore()
    {
        // SQLite takes an empty file for a new database, so it must cause neither a log line nor a
        // copy set aside.
        File.WriteAllBytes(dbPath, Array.Empty<byte>());
        using var capture = Log.Capture();
        using (var store = new SqliteKeyValueStore(folder.path))
        {
            store.SetFloat("volume", 0.5f);
        }
        using var reopened = new SqliteKeyValueStore(folder.path);

        Assert.Equal(0.5f, reopened.GetFloat("volume"));
        Assert.Empty(capture.lines);
        Assert.Empty(Directory.GetFiles(folder.path, "*.corrupt-*"));
    }

    [Fact]
    public void AFileDeletedWhileOpenIsWrittenAgainWithEverySetting()
    {
        using var capture = Log.Capture();
        using (var store = new SqliteKeyValueStore(folder.path))
        {
            store.SetInt("before", 1);
            // Deletes the journal files along with the database. On Unix this works while they are
            // open, and later writes would go to a file that no longer has a name.
            foreach (var file in Directory.GetFiles(folder.path))
            {
                File.Delete(file);
            }

            // This write has to notice the loss, log it once and write the file again from memory.
            // That is how "before" returns although it was not set again.
            store.SetInt("after", 2);
            store.SetInt("later", 3);

            Assert.Equal(1, Errors(capture, WriteError));
            Assert.Equal(1, store.GetInt("before"));
        }

        using var reopened = new SqliteKeyValueStore(folder.path);
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.Equal(2, reopened.GetInt("after"));
        Assert.Equal(3, reopened.GetInt("later"));
    }

    [Fact]
    public void AFullDiskKeepsValuesInMemoryAndSavesThemOnceThereIsRoom()
    {
        using var capture = Log.Capture();
        using (var store = new SqliteKeyValueStore(folder.path))
        {
            store.SetInt("kept", 1);
            // No page may be added to the file: the same SQLITE_FULL a full disk gives.
            store.ExecuteForTests("PRAGMA max_page_count = " + PageCount() + ";");

            // The page limit holds only for the connection that sets it, hence the call through
            // the store itself. A text of 100,000 characters cannot fit in the pages already
            // there, so this write fails while the value stays readable.
            store.SetString("big", new string('x', 100_000));
            store.SetInt("kept", 2);
            store.DeleteKey("gone");

            // Further changes follow the failed one, but the error is logged only once.
            Assert.Equal(1, Errors(capture, WriteError));
            Assert.Equal(100_000, store.GetString("big").Length);
            Assert.Equal(2, store.GetInt("kept"));

            store.ExecuteForTests("PRAGMA max_page_count = 1000000;");
            // With room again, one small write also brings the earlier unsaved values to disk, and
            // the log says so.
            store.SetInt("next", 3);
            Assert.Equal(1, Errors(capture, WriteError));
            Assert.True(capture.Contains("Settings are saved again"));
        }

        using var reopened = new SqliteKeyValueStore(folder.path);
        Assert.Equal(100_000, reopened.GetString("big").Length);
        Assert.Equal(2, reopened.GetInt("kept"));
        Assert.Equal(3, reopened.GetInt("next"));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedLeavesAWorkingStoreInMemory()
    {
        // A file in place of the parent folder makes creating "data" fail on any system.
        var blocker = folder.File("a-file");
        File.WriteAllText(blocker, "not a folder");
        using var capture = Log.Capture();
        using var store = new SqliteKeyValueStore(Path.Combine(blocker, "data"));

        store.SetInt("score", 10);

        Assert.False(store.isPersistent);
        Assert.Equal(10, store.GetInt("score"));
        Assert.Equal(1, capture.Count(OpenError));
    }

    [Fact]
    public void TheJournalOfAForeignFileMovesAsideWithIt()
    {
        File.WriteAllText(dbPath, "{ \"settings\": \"from some other program\" }");
        File.WriteAllBytes(dbPath + "-wal", new byte[] { 1, 2, 3 });
        using var capture = Log.Capture();
        using var store = new SqliteKeyValueStore(folder.path);

        // The pattern ends in Z, so the journal, whose name goes on with "-wal", does not match
        // and one file is expected.
        var moved = Assert.Single(Directory.GetFiles(folder.path, "settings.db.corrupt-*Z"));
        // The journal must take the same new name plus "-wal". If it stayed behind, it would lie
        // next to a fresh database it does not belong to.
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(moved + "-wal"));
        Assert.Equal(1, capture.Count(OpenError));
        store.SetInt("fresh", 1);
        Assert.Equal(1, store.GetInt("fresh"));
    }

    /// <summary>
    /// Both level and prefix must match, so the notice that settings are saved again is not counted
    /// as an error.
    /// </summary>
    static int Errors(LogCapture capture, string prefix) =>
        capture.lines.Count(l => l.level == LogLevel.Error && l.text.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Asks through a connection of its own while the store is open. Without pooling, disposing the
    /// connection really closes the file, which would otherwise stay held. SQLite integers arrive
    /// as long, hence the cast.
    /// </summary>
    long PageCount()
    {
        using var c = new SqliteConnection("Data Source=" + dbPath + ";Pooling=False");
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = "PRAGMA page_count;";
        return (long)command.ExecuteScalar()!;
    }

    void MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "garbage":
                var bytes = new byte[8192];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(dbPath, bytes);
                break;
            case "damaged page":
                // Fifty values of 200 characters need more than 10,000 bytes, so the file grows
                // well past its first 4096. The store is closed before the damage is done, so that
                // the pages are in the main file and not only in a journal.
                using (var store = new SqliteKeyValueStore(folder.path))
                {
                    for (var i = 0; i < 50; i++)
                    {
                        store.SetString("key" + i, new string('v', 200));
                    }
                }
                using (var file = new FileStream(dbPath, FileMode.Open))
                {
                    // Page 1 (the schema) stays whole, so the file opens; the settings pages do not.
                    file.Position = 4096;
                    // The junk covers everything from byte 4096 to the end, so the file keeps its
                    // length.
                    var junk = new byte[file.Length - 4096];
                    new Random(5).NextBytes(junk);
                    file.Write(junk);
                }
                break;
            default:
                // This database is intact, and its table even has the expected name. Only the
                // columns differ, so a store that merely creates the table when it is missing
                // would not notice.
                using (var c = new SqliteConnection("Data Source=" + dbPath + ";Pooling=False"))
                {
                    c.Open();
                    using var command = c.CreateCommand();
                    command.CommandText = "CREATE TABLE settings(name TEXT, data BLOB);";
                    command.ExecuteNonQuery();
                }
                break;
        }
    }

    public void Dispose() => folder.Dispose();
}
