/*
 * Checks what happens when two stores open one folder, and how records and damaged copies are kept
 * over time. The first store to open owns the file, while the second starts from the saved values
 * and works in memory. Records written with the IfGreater methods must end at the best value of
 * either copy, whichever closes first. Ordinary settings follow ownership of the file instead.
 * Results are read from a store opened after the others are closed.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Storage;

namespace Emberkin.Engine.Tests.Storage;

/// <summary>Two copies of the game on one data folder (two windows, or a window and a simulation).</summary>
public sealed class SecondCopyTests : IDisposable
{
    readonly TempFolder folder = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRecordsStayWhereTheBetterRunPutThem(bool firstClosesFirst)
    {
        using (var start = new SqliteKeyValueStore(folder.path))
        {
            start.SetInt("Highscore", 5000);
            start.SetFloat("MaxHeight", 300f);
            start.SetInt("CurrentSelectedSkin", 2);
        }

        using var capture = Log.Capture();
        // The order of these two lines decides the roles: the first opened is persistent, the
        // second is not.
        var first = new SqliteKeyValueStore(folder.path);
        var second = new SqliteKeyValueStore(folder.path);
        Assert.True(first.isPersistent);
        Assert.False(second.isPersistent);
        Assert.Equal(1, capture.Count("Another copy of the game is using"));
        // The second copy still plays on what was saved.
        Assert.Equal(5000, second.GetInt("Highscore"));
        Assert.Equal(2, second.GetInt("CurrentSelectedSkin"));

        // Each copy wins one record: 7580 beats 6510 for the first, 655.5 beats 410 for the
        // second. Saving either copy's values as a whole would lose one of them.
        first.SetIntIfGreater("Highscore", 7580);
        first.SetFloatIfGreater("MaxHeight", 410f);
        second.SetIntIfGreater("Highscore", 6510);
        second.SetFloatIfGreater("MaxHeight", 655.5f);
        // A stale copy of an ordinary setting must not overwrite the first copy's choice.
        first.SetInt("CurrentSelectedSkin", 3);
        second.SetInt("CurrentSelectedSkin", 2);

        if (firstClosesFirst)
        {
            first.Dispose();
            second.Dispose();
        }
        else
        {
            second.Dispose();
            first.Dispose();
        }

        using var reopened = new SqliteKeyValueStore(folder.path);
        Assert.Equal(7580, reopened.GetInt("Highscore"));
        Assert.Equal(655.5f, reopened.GetFloat("MaxHeight"));
        // When the first copy closes first, the second takes over and saves what it changed.
        Assert.Equal(firstClosesFirst ? 2 : 3, reopened.GetInt("CurrentSelectedSkin"));
    }

    [Fact]
    public void ARecordIsNeverLoweredOnDisk()
    {
        using (var store = new SqliteKeyValueStore(folder.path))
        {
            store.SetIntIfGreater("Highscore", 100);
            store.SetIntIfGreater("Highscore", 40);
            store.SetFloatIfGreater("MaxHeight", 12.5f);
            // NaN is not greater than any number, so it must leave 12.5 in place.
            store.SetFloatIfGreater("MaxHeight", float.NaN);
            Assert.Equal(100, store.GetInt("Highscore"));
        }
        using var reopened = new SqliteKeyValueStore(folder.path);
        Assert.Equal(100, reopened.GetInt("Highscore"));
        Assert.Equal(12.5f, reopened.GetFloat("MaxHeight"));
    }

    [Fact]
    public void OnlyTheNewestDamagedCopiesAreKept()
    {
        var db = Path.Combine(folder.path, SqliteKeyValueStore.FileName);
        using var capture = Log.Capture();
        // Each pass damages the file again, and opening the store moves it aside. With three
        // passes more than the number kept, copies 0, 1 and 2 must be gone at the end. Passes can
        // fall within the same second, so copies must keep distinct names and their order even
        // then.
        for (var i = 0; i < SqliteKeyValueStore.corruptCopiesKept + 3; i++)
        {
            File.WriteAllText(db, "damaged " + i);
            // Every damaged file gets a journal, to show that old journals are removed along with
            // their copies.
            File.WriteAllBytes(db + "-wal", new byte[] { (byte)i });
            using var store = new SqliteKeyValueStore(folder.path);
            store.SetInt("run", i);
        }

        // The pattern matches the journals too, which is why the counts below separate names by
        // their "-wal" ending.
        var copies = Directory.GetFiles(folder.path, "settings.db.corrupt-*");
        Assert.Equal(SqliteKeyValueStore.corruptCopiesKept, copies.Count(f => !f.EndsWith("-wal", StringComparison.Ordinal)));
        Assert.Equal(SqliteKeyValueStore.corruptCopiesKept, copies.Count(f => f.EndsWith("-wal", StringComparison.Ordinal)));
        var newest = copies.Where(f => !f.EndsWith("-wal", StringComparison.Ordinal)).Select(File.ReadAllText).ToHashSet();
        for (var i = 3; i < SqliteKeyValueStore.corruptCopiesKept + 3; i++)
        {
            Assert.Contains("damaged " + i, newest);
        }
    }

    public void Dispose() => folder.Dispose();
}
