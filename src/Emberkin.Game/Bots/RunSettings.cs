using Emberkin.Engine.Storage;

namespace Emberkin.Game.Bots;

/// <summary>
/// The saved settings of one simulated run: it starts from the settings the simulation began
/// with, whatever the runs before it wrote, so a run plays the same wherever and whenever it is
/// played; and it remembers its writes, in order, to pass them on to the real settings once the
/// runs before it have passed on theirs. Records stay records and counts add up on the way;
/// a count written as a plain value (read, add one, set) keeps only the last run's.
/// </summary>
public sealed class RunSettings : IKeyValueStore
{
    readonly MemoryKeyValueStore values;
    readonly List<Write> writes = new();

    enum Kind
    {
        setInt,
        setFloat,
        setString,
        intIfGreater,
        floatIfGreater,
        addInt,
        delete,
    }

    readonly record struct Write(Kind kind, string key, int intValue = 0, float floatValue = 0f, string text = "");

    public RunSettings(MemoryKeyValueStore start)
    {
        values = start.Copy();
    }

    public int writeCount => writes.Count;

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0) => values.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void DeleteKey(string key)
    {
        values.DeleteKey(key);
        writes.Add(new Write(Kind.delete, key));
    }

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        writes.Add(new Write(Kind.setInt, key, intValue: value));
    }

    public void SetFloat(string key, float value)
    {
        values.SetFloat(key, value);
        writes.Add(new Write(Kind.setFloat, key, floatValue: value));
    }

    public void SetString(string key, string value)
    {
        values.SetString(key, value);
        writes.Add(new Write(Kind.setString, key, text: value ?? ""));
    }

    // Records stay records on the way out: the real settings may hold a better one by then.
    public void SetIntIfGreater(string key, int value)
    {
        ((IKeyValueStore)values).SetIntIfGreater(key, value);
        writes.Add(new Write(Kind.intIfGreater, key, intValue: value));
    }

    public void SetFloatIfGreater(string key, float value)
    {
        ((IKeyValueStore)values).SetFloatIfGreater(key, value);
        writes.Add(new Write(Kind.floatIfGreater, key, floatValue: value));
    }

    // A count adds the run's share to whatever the real settings count by then.
    public void AddInt(string key, int amount)
    {
        ((IKeyValueStore)values).AddInt(key, amount);
        writes.Add(new Write(Kind.addInt, key, intValue: amount));
    }

    /// <summary>Writes what the run wrote, in the order it wrote it.</summary>
    public void PassOn(IKeyValueStore target)
    {
        foreach (var w in writes)
        {
            switch (w.kind)
            {
                case Kind.delete:
                    target.DeleteKey(w.key);
                    break;
                case Kind.setInt:
                    target.SetInt(w.key, w.intValue);
                    break;
                case Kind.setFloat:
                    target.SetFloat(w.key, w.floatValue);
                    break;
                case Kind.setString:
                    target.SetString(w.key, w.text);
                    break;
                case Kind.intIfGreater:
                    target.SetIntIfGreater(w.key, w.intValue);
                    break;
                case Kind.floatIfGreater:
                    target.SetFloatIfGreater(w.key, w.floatValue);
                    break;
                case Kind.addInt:
                    target.AddInt(w.key, w.intValue);
                    break;
            }
        }
    }
}
