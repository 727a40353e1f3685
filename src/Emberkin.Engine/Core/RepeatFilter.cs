using System.Globalization;

namespace Emberkin.Engine.Core;

/// <summary>
/// Keeps a fault that repeats every frame from flooding the log: the first line goes through,
/// repeats are counted and only the 10th, 100th, 1000th ... is written, with the count.
/// </summary>
internal sealed class RepeatFilter
{
    // Lines that differ every time (they name a position or a time) would fill the table for
    // nothing; past this many it starts over, at worst writing a repeated line once more.
    const int capacity = 256;

    readonly Dictionary<string, int> seen = new(StringComparer.Ordinal);

    /// <summary>The text to write for this line, or null to write nothing.</summary>
    public string? Pass(string text)
    {
        if (!seen.TryGetValue(text, out var n))
        {
            if (seen.Count >= capacity)
            {
                seen.Clear();
            }
            seen[text] = 1;
            return text;
        }
        n++;
        seen[text] = n;
        return IsPowerOfTen(n) ? text + " (" + n.ToString(CultureInfo.InvariantCulture) + " times so far)" : null;
    }

    static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0)
        {
            n /= 10;
        }
        return n == 1;
    }
}
