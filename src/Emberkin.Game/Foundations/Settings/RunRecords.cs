/*
 * Reads and writes the run history through SaveStore.current, with nothing cached here, so each
 * call sees what the store holds. Add updates the totals first, then reads the best runs back
 * through GetBest, puts the new run among them and rewrites the places from 0 up. Format and
 * TryParse are the two halves of one text layout and must change together.
 */
using System.Globalization;

namespace Emberkin.Game.Foundations.Settings;

/// <summary>
/// The ten best runs (by height, then score) and the totals of all runs. Each best run is one
/// text value, "RecordRun #" and its place; a value that cannot be read is left out.
/// </summary>
public static class RunRecords
{
    public const int kept = 10;
    const string runKey = "RecordRun #";
    const string runsKey = "TotalRuns";
    const string secondsKey = "TotalSecondsPlayed";
    const string metresKey = "TotalMetresClimbed";
    const string orbsKey = "TotalOrbsGathered";
    const string killsKey = "TotalEnemiesKilled";
    /// <summary>
    /// Keeps numbers and keys the same under every system language, so text saved under one still
    /// parses under another.
    /// </summary>
    static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>Adds a finished run to the totals, and to the best runs if it is among the ten.</summary>
    public static void Add(RunRecord run, int orbs, int kills)
    {
        var store = SaveStore.current;
        var totals = GetTotals();
        store.SetInt(runsKey, totals.runs + 1);
        store.SetFloat(secondsKey, totals.seconds + Usable(run.seconds));
        store.SetFloat(metresKey, totals.metres + Usable(run.height));
        store.SetInt(orbsKey, totals.orbs + Math.Max(0, orbs));
        store.SetInt(killsKey, totals.kills + Math.Max(0, kills));

        var best = GetBest();
        best.Add(run);
        // The list can hold eleven runs here; after the sort the loop stops at ten, so the weakest
        // is not written.
        best.Sort(Better);
        for (var i = 0; i < Math.Min(kept, best.Count); i++)
        {
            store.SetString(runKey + i.ToString(inv), Format(best[i]));
        }
    }

    /// <summary>The best runs, best first; at most ten.</summary>
    public static List<RunRecord> GetBest()
    {
        // One slot more than is kept, so Add can append its run without the list growing.
        var list = new List<RunRecord>(kept + 1);
        var store = SaveStore.current;
        for (var i = 0; i < kept; i++)
        {
            var key = runKey + i.ToString(inv);
            if (store.HasKey(key) && TryParse(store.GetString(key), out var run))
            {
                list.Add(run);
            }
        }
        list.Sort(Better);
        return list;
    }

    public static RunTotals GetTotals()
    {
        var store = SaveStore.current;
        return new RunTotals(
            Math.Max(0, store.GetInt(runsKey, 0)),
            SaveStore.GetFloat(secondsKey, 0f, 0f, float.MaxValue),
            SaveStore.GetFloat(metresKey, 0f, 0f, float.MaxValue),
            Math.Max(0, store.GetInt(orbsKey, 0)),
            Math.Max(0, store.GetInt(killsKey, 0)));
    }

    /// <summary>
    /// Compares b to a, so larger values sort first: heights 120 and 95 give a negative result and
    /// 120 leads. On equal height and score the earlier date wins.
    /// </summary>
    static int Better(RunRecord a, RunRecord b)
    {
        var byHeight = b.height.CompareTo(a.height);
        if (byHeight != 0)
        {
            return byHeight;
        }
        var byScore = b.score.CompareTo(a.score);
        return byScore != 0 ? byScore : a.date.CompareTo(b.date);
    }

    /// <summary>
    /// Turns NaN, infinity and negatives into 0, so one bad run cannot spoil a running total.
    /// </summary>
    static float Usable(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    /// <summary>
    /// Semicolons in the cause become commas, since TryParse splits on them and accepts exactly six
    /// parts: "a;b" is saved as "a,b".
    /// </summary>
    static string Format(RunRecord r) => string.Join(";",
        r.date.ToUniversalTime().Ticks.ToString(inv),
        Usable(r.height).ToString("R", inv),
        r.score.ToString(inv),
        r.cause.Replace(";", ","),
        r.skin.ToString(inv),
        Usable(r.seconds).ToString("R", inv));

    static bool TryParse(string text, out RunRecord run)
    {
        run = null!;
        var parts = text.Split(';');
        // Ticks are range-checked because the DateTime constructor throws outside that range. On
        // false, run is null and must not be used.
        if (parts.Length != 6
            || !long.TryParse(parts[0], NumberStyles.Integer, inv, out var ticks) || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks
            || !float.TryParse(parts[1], NumberStyles.Float, inv, out var height) || !float.IsFinite(height)
            || !int.TryParse(parts[2], NumberStyles.Integer, inv, out var score)
            || !int.TryParse(parts[4], NumberStyles.Integer, inv, out var skin)
            || !float.TryParse(parts[5], NumberStyles.Float, inv, out var seconds))
        {
            return false;
        }
        run = new RunRecord(new DateTime(ticks, DateTimeKind.Utc), height, score, parts[3], skin, seconds);
        return true;
    }
}
