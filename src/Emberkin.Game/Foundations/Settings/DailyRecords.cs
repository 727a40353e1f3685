using System.Globalization;

namespace Emberkin.Game.Foundations.Settings;

/// <summary>
/// The daily climb's records, one per day, under keys of their own beside the ordinary records
/// (which a daily run is offered to as well). The last <see cref="daysKept"/> days played are
/// kept; an older day's keys are deleted when it drops off the list.
/// </summary>
public static class DailyRecords
{
    public const int daysKept = 30;

    const string daysKey = "DailyDays";
    const string heightPrefix = "DailyHeight.";
    const string scorePrefix = "DailyScore.";
    const string runsPrefix = "DailyRuns.";

    /// <summary>The day's record; zeros for a day not climbed.</summary>
    public static DailyRecord Get(DateOnly day)
    {
        var id = Id(day);
        return new DailyRecord(
            day,
            SaveStore.GetFloat(heightPrefix + id, 0f, 0f, Highscore.maxHeightLimit),
            Math.Max(0, SaveStore.current.GetInt(scorePrefix + id, 0)),
            Math.Max(0, SaveStore.current.GetInt(runsPrefix + id, 0)));
    }

    /// <summary>A daily run of that day ended: counts it and keeps the better height and score.</summary>
    public static void Offer(DateOnly day, float height, int score)
    {
        var id = Id(day);
        var store = SaveStore.current;
        store.AddInt(runsPrefix + id, 1);
        store.SetIntIfGreater(scorePrefix + id, score);
        if (SaveStore.IsUsable(height, 0f, Highscore.maxHeightLimit))
        {
            store.SetFloatIfGreater(heightPrefix + id, height);
        }
        Remember(day);
    }

    /// <summary>The days climbed, newest first, at most <paramref name="count"/>.</summary>
    public static List<DailyRecord> History(int count)
    {
        var result = new List<DailyRecord>();
        foreach (var day in Days())
        {
            if (result.Count >= count)
            {
                break;
            }
            result.Add(Get(day));
        }
        return result;
    }

    static void Remember(DateOnly day)
    {
        var days = Days();
        days.Remove(day);
        days.Add(day);
        days.Sort((a, b) => b.CompareTo(a));
        while (days.Count > daysKept)
        {
            var old = Id(days[^1]);
            days.RemoveAt(days.Count - 1);
            SaveStore.current.DeleteKey(heightPrefix + old);
            SaveStore.current.DeleteKey(scorePrefix + old);
            SaveStore.current.DeleteKey(runsPrefix + old);
        }
        var ids = new string[days.Count];
        for (var i = 0; i < days.Count; i++)
        {
            ids[i] = Id(days[i]);
        }
        SaveStore.current.SetString(daysKey, string.Join(",", ids));
    }

    /// <summary>The days on the list, newest first; anything unreadable in it is passed over.</summary>
    static List<DateOnly> Days()
    {
        var days = new List<DateOnly>();
        foreach (var part in SaveStore.current.GetString(daysKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (DateOnly.TryParseExact(part, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) && !days.Contains(day))
            {
                days.Add(day);
            }
        }
        days.Sort((a, b) => b.CompareTo(a));
        return days;
    }

    static string Id(DateOnly day) => day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
}
