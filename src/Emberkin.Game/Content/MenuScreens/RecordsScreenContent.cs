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
    public const float firstRowY = -250f;
    public const float rowPitch = 66f;
    public const float rowFont = 34f;

    public static RecordsMenu Build(Entity canvas, SpriteLibrary art, BaseMenu mainMenu, TitleAnimations title, EmberkinSkinManager skins)
    {
        var loop = canvas.loop;
        var root = Stretched(canvas, "Records Menu");
        root.AddComponent<CanvasGroup>(g =>
        {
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
        var rows = new Label[RunRecords.kept];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = Text(panel, "Run " + (i + 1), top, new Vector2(880f, 60f), new Vector2(0f, firstRowY - i * rowPitch), rowFont, cream,
                HorizontalAlignment.Left);
        }
        var totalsY = firstRowY - rows.Length * rowPitch - 30f;
        Text(panel, "All Runs", top, new Vector2(860f, 60f), new Vector2(0f, totalsY), 40f, dim).text = T(RecordsContent.totalsTitle);
        var totals = Text(panel, "Totals", top, new Vector2(880f, 170f), new Vector2(0f, totalsY - 110f), rowFont, cream, HorizontalAlignment.Left);
        var menu = root.AddComponent<RecordsMenu>(m =>
        {
            m.mainMenu = mainMenu;
            m.title = title;
            m.rows = rows;
            m.totals = totals;
            m.rowFormat = RecordsContent.rowFormat;
            m.totalsFormat = RecordsContent.totalsFormat;
            m.noRuns = RecordsContent.noRuns;
            m.causeName = RecordsContent.Cause;
            m.skinName = skins.GetName;
        });
        BigButton(panel, art, "Back", bottom, new Vector2(0f, 110f), T(MenuTexts.back), menu.Back, 420f, 130f);
        return menu;
    }
}
