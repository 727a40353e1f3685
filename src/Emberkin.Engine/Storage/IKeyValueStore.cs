namespace Emberkin.Engine.Storage;

/// <summary>
/// The saved settings: integers, floats and texts under string keys. Each key holds one kind at a
/// time; asking for another kind than the one stored gives the default, as a missing key does.
/// Reads are cheap enough for frame code. Writes are kept across launches without the game asking.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    void DeleteKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>Stores value unless the key already holds an integer at least as great: a record
    /// that may only grow, even when another copy of the game writes the same store.</summary>
    void SetIntIfGreater(string key, int value)
    {
        if (!HasKey(key) || GetInt(key, int.MinValue) < value)
        {
            SetInt(key, value);
        }
    }

    /// <summary>Adds to a count (a missing key counts from 0). A count, unlike a value set, adds up
    /// when the writes of several runs are passed on to one store.</summary>
    void AddInt(string key, int amount) => SetInt(key, GetInt(key, 0) + amount);

    /// <summary>As <see cref="SetIntIfGreater"/> for a float; NaN is never stored.</summary>
    void SetFloatIfGreater(string key, float value)
    {
        if (!float.IsNaN(value) && (!HasKey(key) || !(GetFloat(key, float.NaN) >= value)))
        {
            SetFloat(key, value);
        }
    }
}
