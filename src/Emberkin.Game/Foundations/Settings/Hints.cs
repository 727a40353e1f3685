namespace Emberkin.Game.Foundations.Settings;

/// <summary>
/// The tips shown at the end of a run, kept in the saved settings with the place of the next
/// one: the first pass shows every tip once in order, one per game end, then they come at
/// random. A changed tip list (an edited file, another language) starts the pass again.
/// </summary>
public static class Hints
{
    const string currentKey = "CurrentHint";
    const string amountKey = "HintAmount";
    const string tipKeyPrefix = "Hint #";

    /// <summary>The draw after the first pass; its own stream, so a tip never moves the shaft's randomness.</summary>
    static Random draw => LoopServices.GetOrAdd(static () => new TipDraw()).random;

    /// <summary>Keeps the saved list when it equals <paramref name="hints"/> entry by entry; otherwise replaces it and starts the pass again.</summary>
    public static void VerifyHintList(IReadOnlyList<string> hints)
    {
        var store = SaveStore.current;
        var saved = store.GetInt(amountKey, 0);
        if (saved == hints.Count && SameAsSaved(hints))
        {
            return;
        }
        store.DeleteKey(currentKey);
        store.DeleteKey(amountKey);
        for (var i = 0; i < saved; i++)
        {
            store.DeleteKey(TipKey(i));
        }
        store.SetInt(amountKey, hints.Count);
        for (var i = 0; i < hints.Count; i++)
        {
            store.SetString(TipKey(i), hints[i]);
        }
    }

    /// <summary>The next tip of the ordered pass, or a random one once the pass is over; empty when there are none.</summary>
    public static string GetNextHint()
    {
        var store = SaveStore.current;
        var next = store.GetInt(currentKey, 0);
        var amount = store.GetInt(amountKey, 0);
        if (next < amount)
        {
            store.SetInt(currentKey, next + 1);
            return store.GetString(TipKey(next));
        }
        return store.GetString(TipKey(amount > 0 ? draw.Next(amount) : 0));
    }

    static bool SameAsSaved(IReadOnlyList<string> hints)
    {
        for (var i = 0; i < hints.Count; i++)
        {
            if (!string.Equals(SaveStore.current.GetString(TipKey(i)), hints[i], StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }

    static string TipKey(int index) => tipKeyPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    sealed class TipDraw
    {
        public readonly Random random = new();
    }
}
