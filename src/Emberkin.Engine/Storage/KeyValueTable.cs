/*
 * Maps each key to one StoredValue for MemoryKeyValueStore and SqliteKeyValueStore. Set replaces
 * value and kind together, so a key never holds two kinds. The typed getters compare the stored
 * kind and never convert.
 */
namespace Emberkin.Engine.Storage;

/// <summary>
/// The in-memory settings both stores answer reads from, so a read during a frame never touches
/// the disk and never allocates.
/// </summary>
internal sealed class KeyValueTable
{
    /// <summary>
    /// Ordinal, like the pending and records sets of SqliteKeyValueStore, so "Volume" and "volume"
    /// are different keys everywhere.
    /// </summary>
    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public int count => values.Count;

    /// <summary>
    /// Returns the dictionary's struct enumerator, so foreach does not box it. Adding a key during
    /// a walk makes the next step throw.
    /// </summary>
    public Dictionary<string, StoredValue>.Enumerator GetEnumerator() => values.GetEnumerator();

    public bool Has(string key) => values.ContainsKey(key);

    public bool TryGet(string key, out StoredValue value) => values.TryGetValue(key, out value);

    public bool Remove(string key) => values.Remove(key);

    public void Set(string key, StoredValue value) => values[key] = value;

    public void Clear() => values.Clear();

    public int GetInt(string key, int defaultValue)
    {
        return values.TryGetValue(key, out var v) && v.kind == StoredKind.integer ? v.intValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        // A key set to the integer 3 gives defaultValue here, not 3.
        return values.TryGetValue(key, out var v) && v.kind == StoredKind.real ? v.floatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        return values.TryGetValue(key, out var v) && v.kind == StoredKind.text ? v.textValue! : defaultValue;
    }
}
