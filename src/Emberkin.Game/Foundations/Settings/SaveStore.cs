using Emberkin.Engine.Storage;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Foundations.Settings;

/// <summary>
/// The store behind the saved-settings accessors, one per loop. The host opens the real one at
/// start-up; until then (and in tests that do not care) an in-memory store keeps the game working.
/// </summary>
public static class SaveStore
{
    public static IKeyValueStore current
    {
        get => LoopServices.GetOrAdd<IKeyValueStore>(static () => new MemoryKeyValueStore());
        set => LoopServices.current.Set(value);
    }

    /// <summary>Booleans are stored as 0 and 1 and read as true only for an exact 1.</summary>
    internal static bool GetBool(string key, bool defaultValue) => current.GetInt(key, defaultValue ? 1 : 0) == 1;

    internal static void SetBool(string key, bool value) => current.SetInt(key, value ? 1 : 0);
}
