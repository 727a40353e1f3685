using Emberkin.Engine.Storage;

namespace Emberkin.Game.Replays;

/// <summary>
/// The saved settings as a recorded run found them: stands in front of the real store, passes
/// every read and write through, and keeps the first value read of each key that the run had
/// not written itself. Playing those values back gives a replay the same settings (controller,
/// tutorial, records) without touching the player's own.
/// </summary>
public sealed class StoreReadLog : IKeyValueStore
{
    readonly IKeyValueStore inner;
    readonly Dictionary<string, StoredRead> reads = new(StringComparer.Ordinal);
    readonly HashSet<string> written = new(StringComparer.Ordinal);

    public StoreReadLog(IKeyValueStore inner)
    {
        this.inner = inner;
    }

    public IKeyValueStore store => inner;

    /// <summary>While false, nothing is kept (between runs).</summary>
    public bool logging { get; set; }

    /// <summary>Forgets what was read and written: a new run begins.</summary>
    public void Restart()
    {
        reads.Clear();
        written.Clear();
        logging = true;
    }

    public IReadOnlyCollection<StoredRead> firstReads => reads.Values;

    public bool HasKey(string key)
    {
        var has = inner.HasKey(key);
        if (logging && !written.Contains(key) && !reads.ContainsKey(key))
        {
            reads[key] = new StoredRead(key, has ? StoredReadKind.present : StoredReadKind.absent, 0, 0f, "");
        }
        return has;
    }

    public void DeleteKey(string key)
    {
        Wrote(key);
        inner.DeleteKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var value = inner.GetInt(key, defaultValue);
        if (Untyped(key))
        {
            reads[key] = inner.HasKey(key) ? new StoredRead(key, StoredReadKind.integer, value, 0f, "") : StoredRead.Absent(key);
        }
        return value;
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        var value = inner.GetFloat(key, defaultValue);
        if (Untyped(key))
        {
            reads[key] = inner.HasKey(key) ? new StoredRead(key, StoredReadKind.real, 0, value, "") : StoredRead.Absent(key);
        }
        return value;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var value = inner.GetString(key, defaultValue);
        if (Untyped(key))
        {
            reads[key] = inner.HasKey(key) ? new StoredRead(key, StoredReadKind.text, 0, 0f, value) : StoredRead.Absent(key);
        }
        return value;
    }

    public void SetInt(string key, int value)
    {
        Wrote(key);
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Wrote(key);
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Wrote(key);
        inner.SetString(key, value);
    }

    public void SetIntIfGreater(string key, int value)
    {
        // Reads the old value to compare; what the run saw before is what matters.
        GetInt(key, int.MinValue);
        Wrote(key);
        inner.SetIntIfGreater(key, value);
    }

    public void SetFloatIfGreater(string key, float value)
    {
        GetFloat(key, float.NaN);
        Wrote(key);
        inner.SetFloatIfGreater(key, value);
    }

    /// <summary>A store holding what the run read, for playing it back.</summary>
    public static MemoryKeyValueStore Rebuild(IEnumerable<StoredRead> reads)
    {
        var store = new MemoryKeyValueStore();
        foreach (var r in reads)
        {
            switch (r.kind)
            {
                case StoredReadKind.present:
                case StoredReadKind.integer:
                    store.SetInt(r.key, r.intValue);
                    break;
                case StoredReadKind.real:
                    store.SetFloat(r.key, r.floatValue);
                    break;
                case StoredReadKind.text:
                    store.SetString(r.key, r.textValue);
                    break;
            }
        }
        return store;
    }

    bool Untyped(string key)
    {
        if (!logging || written.Contains(key))
        {
            return false;
        }
        return !reads.TryGetValue(key, out var r) || r.kind == StoredReadKind.present;
    }

    void Wrote(string key)
    {
        if (logging)
        {
            written.Add(key);
        }
    }
}
