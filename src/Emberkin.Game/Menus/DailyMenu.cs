/*
 * Presents the daily climb between two fades and leads either into the run or back to the main
 * menu. ShowRoutine fills in the date, best height and history before fading in, then accepts
 * touches and sets showing, which Climb, Back and the escape key all require. Climb hands over to
 * the game manager, while Back waits for the hide to finish before showing the main menu.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;

namespace Emberkin.Game.Menus;

/// <summary>
/// The daily climb's screen, in the main menu's place: today's date and best, the last days'
/// history, a button to climb today's shaft and one (or the back key) to return to the main menu.
/// </summary>
public sealed class DailyMenu : BaseMenu, IUpdate
{
    public const string climbButtonId = "daily_climb_start_button";

    public BaseMenu? mainMenu;
    public Label? title;
    public Label? best;
    public DailyHistoryList? history;

    /// <summary>As the banner's: {0} for the day; {0} for the metres; the line before any run.</summary>
    public string titleFormat = "{0}";
    public string bestFormat = "{0}";
    public string firstTry = "";
    public Func<DateOnly, string> dayName = static d => d.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    CanvasGroupFader? fader;

    public override void Awake()
    {
        base.Awake();
        fader = GetComponent<CanvasGroupFader>();
    }

    public void Update()
    {
        if (showing && (GameInput.instance?.escapeDown ?? false))
        {
            Back();
        }
    }

    public void Climb()
    {
        if (!showing)
        {
            return;
        }
        CatchTouches(false);
        AnalyticsUtility.SendButtonPressEvent(climbButtonId);
        Flow.GameManager.instance?.StartDailyClimb();
    }

    public void Back()
    {
        if (showing)
        {
            StartRoutine(BackRoutine());
        }
    }

    IEnumerator<Wait> BackRoutine()
    {
        // HideRoutine clears showing first, so a second Back is ignored while this one waits.
        Hide();
        // The hidden flag is set when the fade out ends, which keeps the two menus from
        // overlapping.
        yield return Wait.Until(Hidden);
        mainMenu?.Show();
    }

    protected override IEnumerator<Wait> ShowRoutine()
    {
        hidden = false;
        // Read once, so the title and the record stay on the same day even if midnight passes in
        // between.
        var today = DailyClimb.today();
        var record = DailyRecords.Get(today);
        if (title != null)
        {
            title.text = string.Format(titleFormat, dayName(today));
        }
        if (best != null)
        {
            // Metres are cut down, not rounded: 99.9 gives 99. A day with no runs shows firstTry.
            best.text = record.runs == 0 ? firstTry : string.Format(bestFormat, MathF.Floor(record.height).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // The list refreshes itself when enabled, but fading the menu in does not enable it again,
        // so it is asked here.
        history?.Refresh();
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
        hidden = true;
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
