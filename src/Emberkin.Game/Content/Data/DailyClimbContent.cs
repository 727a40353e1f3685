/*
 * Gathers the daily climb's wording and builds the interface pieces that show it: the run's
 * banner, the menu screen with its history, and the records page's line. Each builder creates its
 * labels first, then hands them to the component or object that fills them, together with format
 * strings and a function that names a day. The text arrays and the month rows share one language
 * order, so a new language needs an entry at the same index in each. Builders read the language
 * through the loop of the entity they are given.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Content.Data;

/// <summary>The daily climb's texts in every language and its banner at the start of a daily run.</summary>
public static class DailyClimbContent
{
    public static readonly string[] buttonText = { "Daily climb", "Escalada do dia" };
    /// <summary>
    /// The slot takes the day's name, which DayName or ShortDayName supplies already translated.
    /// </summary>
    public static readonly string[] titleText = { "Daily climb · {0}", "Escalada do dia · {0}" };
    public static readonly string[] bestText = { "Today's best: {0} m", "Melhor de hoje: {0} m" };
    public static readonly string[] firstText = { "Everyone climbs this shaft today", "Todos escalam este poço hoje" };
    public static readonly string[] historyTitle = { "Daily climbs", "Escaladas do dia" };
    /// <summary>
    /// Slots are the day, the height and the number of runs, so a line reads like "7 Mar 2026: 840
    /// m in 3 runs". A translation may reorder them but must keep the numbers.
    /// </summary>
    public static readonly string[] historyLine = { "{0}: {1} m in {2} runs", "{0}: {1} m em {2} partidas" };
    /// <summary>
    /// Shared by the menu's history and the records page's line, so its wording has to suit both
    /// places.
    /// </summary>
    public static readonly string[] historyNone = { "No daily climb yet", "Nenhuma escalada do dia ainda" };
    public static readonly string[] climbText = { "Climb", "Escalar" };
    public static readonly string[] raceBestText = { "Race best", "Desafiar" };
    public static readonly string[] recordsPrefix = { "Daily climbs:", "Escaladas do dia:" };
    public static readonly string[] backText = { "Back", "Voltar" };

    /// <summary>Short month names, one row per language.</summary>
    static readonly string[][] months =
    {
        new[] { "Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec" },
        new[] { "jan", "fev", "mar", "abr", "mai", "jun", "jul", "ago", "set", "out", "nov", "dez" },
    };

    public const float bannerSeconds = 5f;

    /// <summary>Days the history shows.</summary>
    public const int historyDays = 4;

    public const float menuFadeTime = 0.45f;

    /// <summary>Days the records page's line shows.</summary>
    public const int recordsDays = 3;

    /// <summary>"25 Dec" / "25 dez", for a line of several days.</summary>
    public static string ShortDayName(GameLoop loop, DateOnly day)
    {
        // The clamp sends an unknown language index to the nearest row instead of throwing. Months
        // count from 1 and the row from 0, so March reads index 2: "Mar" or "mar".
        var row = months[Math.Clamp(MenuLanguage.Current(loop), 0, months.Length - 1)];
        return day.Day.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + row[day.Month - 1];
    }

    /// <summary>"25 Dec 2026" / "25 dez 2026".</summary>
    public static string DayName(GameLoop loop, DateOnly day)
    {
        var row = months[Math.Clamp(MenuLanguage.Current(loop), 0, months.Length - 1)];
        // Day and year are formatted with the invariant culture, so the machine's regional
        // settings can't change the digits or the calendar; only the month name depends on the
        // game's language.
        return day.Day.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + row[day.Month - 1] + " " + day.Year.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>In the lower part of the view, which the flame leaves behind at once, clear of the hints.</summary>
    public static void BuildBanner(Entity hudRoot, Engine.Assets.SpriteLibrary art)
    {
        var loop = hudRoot.loop;
        var banner = HudContent.Element(hudRoot, "Daily Banner");
        HudContent.Pin(banner, new Vector2(0.5f, 0f), new Vector2(860f, 190f), new Vector2(0f, 480f));
        // Starts fully transparent, so nothing shows until the group's alpha is raised.
        banner.AddComponent<CanvasGroup>(g => g.alpha = 0f);
        HudContent.Picture(banner, "Backing", art.Get("hud/backing_hints"), Vector2.Zero);
        var title = HudContent.Text(banner, "Title", new Vector2(0.5f, 0.5f), new Vector2(800f, 70f), new Vector2(0f, 30f), 56f, HudContent.cream, HorizontalAlignment.Center);
        var best = HudContent.Text(banner, "Best", new Vector2(0.5f, 0.5f), new Vector2(800f, 50f), new Vector2(0f, -42f), 38f, HudContent.dim, HorizontalAlignment.Center);
        banner.AddComponent<DailyBanner>(b =>
        {
            b.title = title;
            b.best = best;
            // The formats are picked once, while the banner is built; the day's name is worked out
            // at each call of the function below.
            b.titleFormat = MenuLanguage.Pick(loop, titleText);
            b.bestFormat = MenuLanguage.Pick(loop, bestText);
            b.firstTry = MenuLanguage.Pick(loop, firstText);
            b.dayName = d => DayName(loop, d);
            b.visibleSeconds = bannerSeconds;
        });
    }

    /// <summary>
    /// The history of the last days as a titled column of lines, pinned into a menu screen at
    /// <paramref name="position"/> from the anchor. Its lines fit 820 units of width.
    /// </summary>
    public static DailyHistoryList BuildHistory(Entity parent, Vector2 anchor, Vector2 position)
    {
        var loop = parent.loop;
        // The height follows historyDays: 70 for the title and 56 for each line, so four days give
        // 294. Changing the constant resizes the box and adds or removes labels together.
        var root = MenuScreens.MenuWidgets.Pinned(parent, "Daily History", anchor, new Vector2(820f, 70f + 56f * historyDays), position);
        MenuScreens.MenuWidgets.Text(root, "Title", new Vector2(0.5f, 1f), new Vector2(820f, 64f), new Vector2(0f, -32f), 46f, MenuScreens.MenuWidgets.cream).text =
            MenuLanguage.Pick(loop, historyTitle);
        var lines = new Label[historyDays];
        for (var i = 0; i < historyDays; i++)
        {
            // Lines step down 56 units from -98, so four days sit at -98, -154, -210 and -266.
            // They are created without text, and the list component receives them to fill in.
            lines[i] = MenuScreens.MenuWidgets.Text(root, "Day " + (i + 1), new Vector2(0.5f, 1f), new Vector2(820f, 50f), new Vector2(0f, -98f - 56f * i), 36f, MenuScreens.MenuWidgets.dim);
        }
        return root.AddComponent<DailyHistoryList>(h =>
        {
            // Index 0 is the top line, so the order of this array is the order on screen.
            h.lines = lines;
            h.lineFormat = MenuLanguage.Pick(loop, historyLine);
            h.noneYet = MenuLanguage.Pick(loop, historyNone);
            h.dayName = d => DayName(loop, d);
        });
    }

    /// <summary>The daily climb's screen, in the main menu's place under the title.</summary>
    public static DailyMenu BuildMenu(Entity canvas, Engine.Assets.SpriteLibrary art, BaseMenu mainMenu)
    {
        var loop = canvas.loop;
        var root = MenuScreens.MenuWidgets.Stretched(canvas, "Daily Menu");
        root.AddComponent<CanvasGroup>(g =>
        {
            // The screen is built invisible and deaf to input, so it takes no clicks from the main
            // menu whose place it shares until these flags are switched on.
            g.alpha = 0f;
            g.interactable = false;
            g.blocksRaycasts = false;
        });
        root.AddComponent<CanvasGroupFader>(f =>
        {
            f.startTransparent = true;
            f.defaultFadeTime = menuFadeTime;
            f.controlCanvasGroupFlags = false;
        });
        var centre = MenuScreens.MenuWidgets.centre;
        var plate = MenuScreens.MenuWidgets.Pinned(root, "Plate", centre, new Vector2(940f, 560f), new Vector2(0f, -300f));
        MenuScreens.MenuWidgets.Picture(plate, art.Get("ui/panel"));
        var title = MenuScreens.MenuWidgets.Text(root, "Title", centre, new Vector2(880f, 80f), new Vector2(0f, -80f), 56f, MenuScreens.MenuWidgets.cream);
        var best = MenuScreens.MenuWidgets.Text(root, "Best", centre, new Vector2(880f, 56f), new Vector2(0f, -150f), 40f, MenuScreens.MenuWidgets.dim);
        // The history is built before the menu component because the menu keeps a reference to it,
        // as it does to the title and best labels.
        var history = BuildHistory(root, centre, new Vector2(0f, -385f));
        var menu = root.AddComponent<DailyMenu>(m =>
        {
            m.mainMenu = mainMenu;
            m.title = title;
            m.best = best;
            m.history = history;
            m.titleFormat = MenuLanguage.Pick(loop, titleText);
            m.bestFormat = MenuLanguage.Pick(loop, bestText);
            m.firstTry = MenuLanguage.Pick(loop, firstText);
            m.dayName = d => DayName(loop, d);
        });
        // The buttons come after the menu component since they bind to its Climb and Back methods,
        // which need the instance to exist.
        MenuScreens.MenuWidgets.BigButton(root, art, "Climb", centre, new Vector2(0f, -680f), MenuLanguage.Pick(loop, climbText), menu.Climb, 700f, 190f);
        MenuScreens.MenuWidgets.BigButton(root, art, "Back", centre, new Vector2(0f, -860f), MenuLanguage.Pick(loop, backText), menu.Back, 520f, 150f);
        return menu;
    }

    /// <summary>The records page's line of the last days, between its totals and its back button.</summary>
    public static DailyHistoryLine BuildRecordsLine(Entity panel, float y)
    {
        // Several days share this one label, which is why it uses the short names without a year.
        var loop = panel.loop;
        var label = MenuScreens.MenuWidgets.Text(panel, "Daily Climbs", MenuScreens.MenuWidgets.top, new Vector2(900f, 46f), new Vector2(0f, y), 28f,
            MenuScreens.MenuWidgets.dim);
        // The prefix and the empty text are passed as functions, not strings, so the language is
        // read whenever they are called and not fixed at build time. The line is returned to the
        // caller and is not added to the panel as a component here.
        return new DailyHistoryLine(label, recordsDays, () => MenuLanguage.Pick(loop, recordsPrefix), () => MenuLanguage.Pick(loop, historyNone), d => ShortDayName(loop, d));
    }
}
