namespace Emberkin.Engine.Storage;

/// <summary>A store that forgets everything when it goes away: tests, bots and simulations.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly KeyValueTable table = new();

    /// <summary>How many keys are stored.</summary>
    public int count => table.count;

    public bool HasKey(string key) => table.Has(key);

    public void DeleteKey(string key) => table.Remove(key);

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0) => table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => table.Set(key, StoredValue.Int(value));

    public void SetFloat(string key, float value) => table.Set(key, StoredValue.Float(value));

    public void SetString(string key, string value) => table.Set(key, StoredValue.Text(value ?? ""));

    /// <summary>A store of its own holding the same values as this one now.</summary>
    public MemoryKeyValueStore Copy() => CopyOf(table);

    internal static MemoryKeyValueStore CopyOf(KeyValueTable source)
    {
        var copy = new MemoryKeyValueStore();
        foreach (var pair in source)
        {
            copy.table.Set(pair.Key, pair.Value);
        }
        return copy;
    }

    /// <summary>Forgets every key, as a fresh install would have none.</summary>
    public void Clear() => table.Clear();
}
