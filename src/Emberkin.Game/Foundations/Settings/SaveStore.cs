using Emberkin.Engine.Storage;

namespace Emberkin.Game.Foundations.Settings;

/// <summary>
/// The store behind the saved-settings accessors. The host opens the real one at start-up;
/// until then (and in tests that do not care) an in-memory store keeps the game working.
/// </summary>
public static class SaveStore
{
    public static IKeyValueStore current { get; set; } = new MemoryKeyValueStore();

    /// <summary>Booleans are stored as 0 and 1 and read as true only for an exact 1.</summary>
    internal static bool GetBool(string key, bool defaultValue) => current.GetInt(key, defaultValue ? 1 : 0) == 1;

    internal static void SetBool(string key, bool value) => current.SetInt(key, value ? 1 : 0);
}
