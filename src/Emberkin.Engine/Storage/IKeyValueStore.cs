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
}
