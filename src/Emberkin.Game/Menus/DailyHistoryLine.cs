using Emberkin.Engine.UI;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Menus;

/// <summary>
/// The last days of the daily climb in one line of the records page, newest first, each with
/// its best height; the daily climb's own screen has the longer history.
/// </summary>
public sealed class DailyHistoryLine : IRecordsSection
{
    readonly Label label;
    readonly int days;
    readonly Func<string> prefix;
    readonly Func<string> none;
    readonly Func<DateOnly, string> dayName;

    public DailyHistoryLine(Label label, int days, Func<string> prefix, Func<string> none, Func<DateOnly, string> dayName)
    {
        this.label = label;
        this.days = days;
        this.prefix = prefix;
        this.none = none;
        this.dayName = dayName;
    }

    public void Refresh()
    {
        var history = DailyRecords.History(days);
        if (history.Count == 0)
        {
            label.text = none();
            return;
        }
        var parts = new string[history.Count];
        for (var i = 0; i < history.Count; i++)
        {
            parts[i] = dayName(history[i].day) + " " + MathF.Floor(history[i].height).ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        }
        label.text = prefix() + " " + string.Join(" · ", parts);
    }
}
