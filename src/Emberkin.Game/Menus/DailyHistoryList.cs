using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Menus;

/// <summary>
/// The last days of the daily climb, newest first: a line per day with its best height and its
/// runs, read afresh each time the list shows, so a run just ended is on it.
/// </summary>
public sealed class DailyHistoryList : Component, IOnEnable
{
    public Label[] lines = Array.Empty<Label>();

    /// <summary>{0} the day, {1} the best metres, {2} the runs.</summary>
    public string lineFormat = "{0}: {1} m, {2}";
    public string noneYet = "";

    /// <summary>Turns a day into the player's words (the content knows the month names).</summary>
    public Func<DateOnly, string> dayName = static d => d.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public void OnEnable() => Refresh();

    public void Refresh()
    {
        var history = DailyRecords.History(lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            if (i < history.Count)
            {
                var r = history[i];
                lines[i].text = string.Format(System.Globalization.CultureInfo.InvariantCulture, lineFormat, dayName(r.day), MathF.Floor(r.height), r.runs);
            }
            else
            {
                lines[i].text = i == 0 ? noneYet : "";
            }
        }
    }
}
