/*
 * Runs the same checks against the memory store and the SQLite store, so that code written for
 * IKeyValueStore behaves alike on either. Each theory receives a kind from stores and turns it
 * into a store with Make. A new kind must be added to both, because Make treats any name but
 * "memory" as SQLite.
 */
using Emberkin.Engine.Storage;

namespace Emberkin.Engine.Tests.Storage;

/// <summary>What both stores promise, run against each.</summary>
public sealed class KeyValueStoreContractTests : IDisposable
{
    readonly TempFolder folder = new();
    SqliteKeyValueStore? sqlite;

    public static TheoryData<string> stores => new() { "memory", "sqlite" };

    /// <summary>
    /// The assignment also yields the new store, so the SQLite one is both returned and remembered
    /// for Dispose.
    /// </summary>
    IKeyValueStore Make(string kind) => kind == "memory" ? new MemoryKeyValueStore() : sqlite = new SqliteKeyValueStore(folder.path);

    [Theory]
    [MemberData(nameof(stores))]
    public void MissingOrOtherKindReadsAsTheDefault(string kind)
    {
        var store = Make(kind);
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal("", store.GetString("absent"));

        store.SetInt("n", 3);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");
        // Kinds are not converted: the int 3 read as a float gives the default -1, not 3.
        Assert.Equal(-1f, store.GetFloat("n", -1f));
        Assert.Equal("d", store.GetString("n", "d"));
        Assert.Equal(9, store.GetInt("f", 9));
        Assert.Equal(9, store.GetInt("s", 9));
        Assert.Equal(-1f, store.GetFloat("s", -1f));

        // A key takes the kind of its latest write.
        store.SetString("n", "now text");
        Assert.Equal(5, store.GetInt("n", 5));
        Assert.Equal("now text", store.GetString("n"));
    }

    [Theory]
    [MemberData(nameof(stores))]
    public void DeleteRemovesOnlyThatKey(string kind)
    {
        var store = Make(kind);
        Assert.False(store.HasKey("a"));
        // Zero is also what GetInt returns for a missing key, so only HasKey can show that it was
        // stored.
        store.SetInt("a", 0);
        store.SetInt("b", 1);
        Assert.True(store.HasKey("a"));

        store.DeleteKey("a");
        store.DeleteKey("never there");

        Assert.False(store.HasKey("a"));
        Assert.Equal(4, store.GetInt("a", 4));
        Assert.Equal(1, store.GetInt("b"));
    }

    public void Dispose()
    {
        // The store goes first because it has files open in the folder, and Windows refuses to
        // delete open files.
        sqlite?.Dispose();
        folder.Dispose();
    }
}
