using System.Globalization;
using System.Text;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Menus;

/// <summary>
/// The records page, opened from the main menu: the ten best runs (date, height, score, what
/// ended them, the skin) and the totals of every run. Each opening reads them anew, as do the
/// sections others add (<see cref="sections"/>). Closing it brings the main menu back.
/// </summary>
public sealed class RecordsMenu : BaseMenu
{
    public BaseMenu? mainMenu;
    public TitleAnimations? title;
    /// <summary>Per best run, its cells: place, date, height, score, what ended it, skin.</summary>
    public Label[][] rows = Array.Empty<Label[]>();
    public Label? totals;

    /// <summary>Shown in place of the rows before any run has ended.</summary>
    public Label? empty;

    /// <summary>Per language: the height ({0} metres) and the score ({0} points) cells.</summary>
    public string[] heightFormat = { "{0} m", "{0} m" };
    public string[] scoreFormat = { "{0}", "{0}" };

    /// <summary>Per language: {0} runs, {1} time played, {2} metres, {3} orbs, {4} enemies.</summary>
    public string[] totalsFormat = { "{0} {1} {2} {3} {4}", "{0} {1} {2} {3} {4}" };

    /// <summary>Per language, the row shown when no run has ended yet.</summary>
    public string[] noRuns = { "", "" };

    /// <summary>The words for what ended a run, from its damage name and the language.</summary>
    public Func<string, int, string>? causeName;

    /// <summary>The skin's name in the language.</summary>
    public Func<int, int, string>? skinName;

    /// <summary>A run's day as the player reads it; without it the day is written year first.</summary>
    public Func<DateOnly, string>? dayName;

    /// <summary>More of the page (the daily climbs' history, ...), refreshed with it.</summary>
    public readonly List<IRecordsSection> sections = new();

    CanvasGroupFader? fader;

    public override void Awake()
    {
        base.Awake();
        fader = GetComponent<CanvasGroupFader>();
    }

    string DayText(DateOnly day) => dayName?.Invoke(day) ?? day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Fills the page from the records as they stand.</summary>
    public void Refresh()
    {
        var language = MenuLanguage.Current(loop);
        var best = RunRecords.GetBest();
        var heights = MenuLanguage.Pick(loop, heightFormat);
        var scores = MenuLanguage.Pick(loop, scoreFormat);
        for (var i = 0; i < rows.Length; i++)
        {
            var cells = rows[i];
            var has = i < best.Count;
            var r = has ? best[i] : null;
            for (var c = 0; c < cells.Length; c++)
            {
                cells[c].text = r == null ? "" : c switch
                {
                    0 => (i + 1).ToString(CultureInfo.InvariantCulture) + ".",
                    1 => DayText(DateOnly.FromDateTime(r.date.ToLocalTime())),
                    2 => string.Format(CultureInfo.InvariantCulture, heights, (int)MathF.Round(r.height)),
                    3 => string.Format(CultureInfo.InvariantCulture, scores, r.score),
                    4 => causeName?.Invoke(r.cause, language) ?? r.cause,
                    _ => skinName?.Invoke(r.skin, language) ?? r.skin.ToString(CultureInfo.InvariantCulture),
                };
            }
        }
        if (empty != null)
        {
            empty.text = best.Count == 0 ? MenuLanguage.Pick(loop, noRuns) : "";
        }
        if (totals != null)
        {
            var t = RunRecords.GetTotals();
            totals.text = string.Format(CultureInfo.InvariantCulture, MenuLanguage.Pick(loop, totalsFormat),
                t.runs, Duration(t.seconds), (int)MathF.Round(t.metres), t.orbs, t.kills);
        }
        foreach (var s in sections)
        {
            s.Refresh();
        }
    }

    /// <summary>The back button and the back key.</summary>
    public void Back() => Hide();

    protected override IEnumerator<Wait> ShowRoutine()
    {
        hidden = false;
        Refresh();
        if (mainMenu != null)
        {
            var menu = mainMenu;
            menu.Hide();
            yield return Wait.Until(menu.Hidden);
        }
        if (title != null)
        {
            var t = title;
            t.DecreaseSize();
            yield return Wait.Until(() => !t.busy);
        }
        if (fader != null)
        {
            var f = fader;
            f.RequestFadeIn(false);
            yield return Wait.Until(f.IsIdle);
        }
        CatchTouches(true);
        showing = true;
    }

    protected override IEnumerator<Wait> HideRoutine()
    {
        showing = false;
        CatchTouches(false);
        if (fader != null)
        {
            var f = fader;
            f.RequestFadeOut(false);
            yield return Wait.Until(f.IsIdle);
        }
        if (title != null)
        {
            var t = title;
            t.IncreaseSize();
            yield return Wait.Until(() => !t.busy);
        }
        hidden = true;
        mainMenu?.Show();
    }

    static string Duration(float seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0f, seconds));
        var text = new StringBuilder();
        text.Append(((int)span.TotalHours).ToString(CultureInfo.InvariantCulture)).Append(':')
            .Append(span.Minutes.ToString("00", CultureInfo.InvariantCulture)).Append(':')
            .Append(span.Seconds.ToString("00", CultureInfo.InvariantCulture));
        return text.ToString();
    }

    void CatchTouches(bool on)
    {
        if (fader != null)
        {
            fader.canvasGroup.blocksRaycasts = on;
            fader.canvasGroup.interactable = on;
        }
    }
}
