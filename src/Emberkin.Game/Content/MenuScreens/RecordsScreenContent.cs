/*
 * Builds the records page under the canvas and returns the menu that runs it. Build lays out the
 * panel from top to bottom, and Cells places both the header and the run rows from the same column
 * widths, so they line up. The run, totals and no-runs labels are left without text and handed to
 * RecordsMenu together with the formats and name lookups for filling them. The menu is created
 * before the buttons and sections, since those bind to it or are added to it.
 */
using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Character;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;
using static Emberkin.Game.Content.MenuScreens.MenuWidgets;

namespace Emberkin.Game.Content.MenuScreens;

/// <summary>The records page: a panel like the options', the ten best runs and the totals under them.</summary>
public static class RecordsScreenContent
{
    public const float fadeTime = 0.35f;
    public static readonly Vector2 panelSize = new(980f, 1280f);
    public const float panelY = -230f;
    /// <summary>
    /// Measured from the panel's top edge, like the other y values of the page; the header, the
    /// no-runs text and the totals are all placed relative to it.
    /// </summary>
    public const float firstRowY = -285f;
    public const float rowPitch = 58f;
    public const float rowFont = 26f;

    /// <summary>The daily climbs' line, between the totals and the back button.</summary>
    public const float dailyLineY = -1084f;

    /// <summary>Place, date, height, score, what ended the run, skin.</summary>
    static readonly float[] columnWidths = { 40f, 165f, 105f, 100f, 200f, 245f };
    /// <summary>
    /// Entity names only, not shown text. They share their index with columnWidths, with
    /// RecordsContent.columns and with the column numbers tested in Cells, so a column must be
    /// added or moved in all of them together.
    /// </summary>
    static readonly string[] columnNames = { "Place", "Date", "Height", "Score", "Cause", "Skin" };
    const float columnGap = 10f;
    static readonly Color gold = Color.FromHex("#ffd27a");

    /// <summary>
    /// The widths add up to 855 and the five gaps to 50, giving 905 inside the 980 wide panel.
    /// </summary>
    static float RowWidth() => columnWidths.Aggregate(0f, (a, b) => a + b) + columnGap * (columnWidths.Length - 1);

    /// <summary>A row's cells side by side; numbers stand to the right of their column.</summary>
    static void Cells(Entity row, float font, Action<int, Label> each, Color color)
    {
        // x is the left edge of the current cell, measured from the row's centre. It starts at
        // -452.5, so the first 40 wide cell is centred at -432.5 and the second starts at -402.5.
        var x = -RowWidth() / 2f;
        for (var c = 0; c < columnWidths.Length; c++)
        {
            var w = columnWidths[c];
            // Only the height column turns gold, and only in cream rows, so the header, drawn in
            // dim, keeps one colour.
            var cell = Text(row, columnNames[c], centre, new Vector2(w, 56f), new Vector2(x + w / 2f, 0f), font, c == 2 && color == cream ? gold : color,
                c is 0 or 2 or 3 ? HorizontalAlignment.Right : HorizontalAlignment.Left);
            each(c, cell);
            x += w + columnGap;
        }
    }

    public static RecordsMenu Build(Entity canvas, SpriteLibrary art, BaseMenu mainMenu, TitleAnimations title, EmberkinSkinManager skins)
    {
        var loop = canvas.loop;
        var root = Stretched(canvas, "Records Menu");
        root.AddComponent<CanvasGroup>(g =>
        {
            // Starts invisible and untouchable, with the same group and fader settings as
            // MenuWidgets.FadingGroup.
            g.alpha = 0f;
            g.interactable = false;
            g.blocksRaycasts = false;
        });
        root.AddComponent<CanvasGroupFader>(f =>
        {
            f.startTransparent = true;
            f.defaultFadeTime = fadeTime;
            f.controlCanvasGroupFlags = false;
        });
        var panel = Pinned(root, "Panel", centre, panelSize, new Vector2(0f, panelY));
        Picture(panel, art.Get("ui/panel"));
        string T(string[] texts) => MenuLanguage.Pick(loop, texts);
        Text(panel, "Title", top, new Vector2(800f, 90f), new Vector2(0f, -80f), 64f, Color.FromHex("#ffd27a")).text = T(RecordsContent.title);
        Text(panel, "Best Runs", top, new Vector2(860f, 60f), new Vector2(0f, -175f), 40f, dim).text = T(RecordsContent.bestRuns);
        var header = Pinned(panel, "Columns", top, new Vector2(RowWidth(), 50f), new Vector2(0f, firstRowY + 55f));
        Cells(header, 24f, (c, cell) => cell.text = T(RecordsContent.columns[c]), dim);
        var rows = new Label[RunRecords.kept][];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = Pinned(panel, "Run " + (i + 1), top, new Vector2(RowWidth(), 60f), new Vector2(0f, firstRowY - i * rowPitch));
            // A fresh array for each row; Cells calls back at once for every column, so all labels
            // are in place before the menu receives rows.
            var cells = rows[i] = new Label[columnWidths.Length];
            Cells(row, rowFont, (c, cell) => cells[c] = cell, cream);
        }
        // Lies at the height of the first run's row, as it stands in for the list when there are
        // no runs.
        var empty = Text(panel, "No Runs", top, new Vector2(860f, 60f), new Vector2(0f, firstRowY), rowFont, cream);
        // Follows the number of rows: with ten, -285 - 580 - 30 = -895. The daily line's y is
        // fixed, so keeping more runs would push the totals down into it.
        var totalsY = firstRowY - rows.Length * rowPitch - 30f;
        Text(panel, "All Runs", top, new Vector2(860f, 60f), new Vector2(0f, totalsY), 40f, dim).text = T(RecordsContent.totalsTitle);
        var totals = Text(panel, "Totals", top, new Vector2(880f, 170f), new Vector2(0f, totalsY - 110f), rowFont, cream, HorizontalAlignment.Left);
        var menu = root.AddComponent<RecordsMenu>(m =>
        {
            m.mainMenu = mainMenu;
            m.title = title;
            m.rows = rows;
            m.totals = totals;
            m.empty = empty;
            m.heightFormat = RecordsContent.heightFormat;
            m.scoreFormat = RecordsContent.scoreFormat;
            m.totalsFormat = RecordsContent.totalsFormat;
            m.noRuns = RecordsContent.noRuns;
            m.causeName = RecordsContent.Cause;
            m.skinName = skins.GetName;
            m.dayName = day => DailyClimbContent.DayName(loop, day);
        });
        menu.sections.Add(DailyClimbContent.BuildRecordsLine(panel, dailyLineY));
        // Back, and beside it the race against the best run while there is one to race.
        BigButton(panel, art, "Back", bottom, new Vector2(-220f, 110f), T(MenuTexts.back), menu.Back, 400f, 130f);
        // The action is empty because RaceBestButton sits on this button's own entity and can only
        // be added once that exists. Its Race method joins onClick afterwards, behind the listener
        // that plays the click.
        var race = BigButton(panel, art, "Race Best", bottom, new Vector2(220f, 110f), T(DailyClimbContent.raceBestText), () => { }, 400f, 130f);
        var raceBest = race.entity.AddComponent<RaceBestButton>();
        race.onClick.Add(raceBest.Race);
        menu.sections.Add(raceBest);
        return menu;
    }
}
