using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Engine.UI;
using Emberkin.Game.Services;

namespace Emberkin.Game.Menus;

/// <summary>
/// The title screen's column of buttons: play, the daily climb, options, skins, records (and quit on the desktop). It
/// fades in and out as a whole; the build version shows only while it is fully shown.
/// </summary>
public sealed class MainMenu : BaseMenu, IStart
{
    public const string playButtonId = "play_button";
    public const string dailyButtonId = "daily_climb_button";
    public const string optionsScreenName = "options_menu";
    public const string skinsScreenName = "skins_menu";

    public RectTransform[] buttons = Array.Empty<RectTransform>();
    public float[] buttonHeights = Array.Empty<float>();
    public Entity? buildVersionText;

    /// <summary>The records page, which takes the main menu's place while it shows.</summary>
    public BaseMenu? recordsMenu;
    /// <summary>The daily climb's screen; without one the daily button starts the climb at once.</summary>
    public BaseMenu? dailyMenu;

    CanvasGroupFader? canvasGroupFader;

    public override void Awake()
    {
        base.Awake();
        canvasGroupFader = GetComponent<CanvasGroupFader>();
    }

    public void Start()
    {
        CatchTouches(false);
        buildVersionText?.SetActive(false);
    }

    public void StartGame()
    {
        CatchTouches(false);
        AnalyticsUtility.SendButtonPressEvent(playButtonId);
        GameMenuManager.instance?.StartGame();
    }

    /// <summary>The daily climb's screen in the menu's place (or, without one, today's climb at once).</summary>
    public void ShowDailyClimb()
    {
        CatchTouches(false);
        AnalyticsUtility.SendButtonPressEvent(dailyButtonId);
        if (dailyMenu == null)
        {
            Flow.GameManager.instance?.StartDailyClimb();
            return;
        }
        StartRoutine(DailyRoutine(dailyMenu));
    }

    IEnumerator<Wait> DailyRoutine(BaseMenu daily)
    {
        Hide();
        yield return Wait.Until(Hidden);
        daily.Show();
    }

    public void ShowOptionsMenu()
    {
        CatchTouches(false);
        AnalyticsUtility.SendScreenVisitEvent(optionsScreenName);
        GameMenuManager.instance?.ShowOptionsMenu();
    }

    public void ShowSkinsMenu()
    {
        CatchTouches(false);
        AnalyticsUtility.SendScreenVisitEvent(skinsScreenName);
        GameMenuManager.instance?.ShowSkinsMenu();
    }

    public const string recordsScreenName = "records_menu";

    public void ShowRecords()
    {
        CatchTouches(false);
        AnalyticsUtility.SendScreenVisitEvent(recordsScreenName);
        recordsMenu?.Show();
    }

    /// <summary>Closes the game, as the back key does here.</summary>
    public void Quit()
    {
        CatchTouches(false);
        loop.services.Get<IAppServices>()?.Quit();
    }

    protected override IEnumerator<Wait> ShowRoutine()
    {
        hidden = false;
        var count = Math.Min(buttons.Length, buttonHeights.Length);
        for (var i = 0; i < count; i++)
        {
            var b = buttons[i];
            b.anchoredPosition = new Vector2(b.anchoredPosition.X, buttonHeights[i]);
        }
        if (canvasGroupFader != null)
        {
            var fader = canvasGroupFader;
            fader.RequestFadeIn(false);
            yield return Wait.Until(fader.IsIdle);
        }
        buildVersionText?.SetActive(true);
        CatchTouches(true);
        showing = true;
    }

    protected override IEnumerator<Wait> HideRoutine()
    {
        showing = false;
        CatchTouches(false);
        buildVersionText?.SetActive(false);
        if (canvasGroupFader != null)
        {
            var fader = canvasGroupFader;
            fader.RequestFadeOut(false);
            yield return Wait.Until(fader.IsIdle);
        }
        hidden = true;
    }

    void CatchTouches(bool on)
    {
        if (canvasGroupFader != null)
        {
            canvasGroupFader.canvasGroup.blocksRaycasts = on;
            canvasGroupFader.canvasGroup.interactable = on;
        }
    }
}
