using Emberkin.Engine.Core;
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
        set
        {
            LoopServices.current.Set(value);
            warned.Clear();
        }
    }

    /// <summary>Booleans are stored as 0 and 1 and read as true only for an exact 1.</summary>
    internal static bool GetBool(string key, bool defaultValue) => current.GetInt(key, defaultValue ? 1 : 0) == 1;

    internal static void SetBool(string key, bool value) => current.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// A float read from the store that the game can use: a stored NaN, infinity or a value
    /// outside min..max (a damaged file, a hand-edited one) reads as the default, with one warning
    /// per key, so a bad number never reaches the physics or the displays. Cheap enough per frame.
    /// </summary>
    internal static float GetFloat(string key, float defaultValue, float min, float max)
    {
        var value = current.GetFloat(key, defaultValue);
        if (IsUsable(value, min, max))
        {
            return value;
        }
        if (warned.Add(key))
        {
            Log.Warning("[SaveStore]GetFloat: The saved " + key + " is " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", outside " + min.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".." + max.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; using " + defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return defaultValue;
    }

    internal static bool IsUsable(float value, float min, float max) => float.IsFinite(value) && value >= min && value <= max;

    /// <summary>The keys already warned about, kept with the loop's store.</summary>
    static HashSet<string> warned => LoopServices.GetOrAdd(static () => new WarnedKeys()).keys;

    sealed class WarnedKeys
    {
        public readonly HashSet<string> keys = new(StringComparer.Ordinal);
    }
}
