/*
 * Builds the parts of the title screen on a canvas: the dark backdrop, the title art and the main
 * menu. Each builder makes its own subtree and returns the component that drives it, and none
 * calls another, so the caller decides which parts exist and in what order. Texts are picked in
 * the current language once, at build time. The constants give the sizes, places and fade times
 * that the builders pass on.
 */
using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Menus;
using static Emberkin.Game.Content.MenuScreens.MenuWidgets;

namespace Emberkin.Game.Content.MenuScreens;

/// <summary>
/// The title screen: the dark backdrop over the shaft, the game's name drawn large in ember
/// gold over its glow with the flame above it, and the main menu's column of buttons (play, the
/// daily climb, options, skins, quit).
/// </summary>
public static class TitleScreenContent
{
    public const float titleFadeTime = 1f;
    public const float titleHeight = 520f;
    /// <summary>
    /// Half of titleHeight; it reaches TitleAnimations as the small size, so the two heights set
    /// how far the title shrinks.
    /// </summary>
    public const float titleSmallHeight = 260f;
    public const float titleY = -400f;
    public const float menuFadeTime = 0.45f;

    /// <summary>Heights of the main menu's buttons from the canvas centre, top down.</summary>
    public static readonly float[] buttonHeights = { -10f, -175f, -335f, -495f, -655f, -805f };

    static readonly Color gold = Color.FromHex("#ffd27a");
    static readonly Color emberShadow = new(0.35f, 0.05f, 0.02f, 0.9f);

    public static MenuBackground BuildBackdrop(Entity canvas)
    {
        var e = Element(canvas, "Menu Background");
        var rect = e.GetComponent<RectTransform>()!;
        // The pivot is at the middle of the top edge, so a change of scale or height works
        // downward from the top of the canvas.
        rect.pivot = new Vector2(0.5f, 1f);
        rect.Stretch();
        e.AddComponent<Image>(i =>
        {
            i.color = Color.black.WithAlpha(0.62f);
            // The backdrop covers the whole canvas, so it must not take pointer hits meant for
            // something else.
            i.raycastTarget = false;
        });
        return e.AddComponent<MenuBackground>();
    }

    public static TitleAnimations BuildTitle(Entity canvas, SpriteLibrary art)
    {
        var loop = canvas.loop;
        var title = Pinned(canvas, "Title", top, new Vector2(1000f, titleHeight), new Vector2(0f, titleY));
        title.AddComponent<CanvasGroup>();
        title.AddComponent<CanvasGroupFader>(f =>
        {
            f.startTransparent = true;
            f.defaultFadeTime = titleFadeTime;
            f.controlCanvasGroupFlags = false;
        });
        // The art has its own child entity: the fader works on the title's canvas group, while
        // TitleAnimations is given only this child's transform.
        var drawing = Pinned(title, "Art", centre, new Vector2(1000f, titleHeight), Vector2.Zero);
        var glow = Picture(Pinned(drawing, "Glow", centre, new Vector2(1000f, 440f), new Vector2(0f, -20f)), art.Get("ui/title_glow"));
        glow.color = Color.FromHex("#ff7a24").WithAlpha(0.55f);
        glow.blend = BlendMode.Additive;
        Picture(Pinned(drawing, "Flame", centre, new Vector2(200f, 240f), new Vector2(0f, 150f)), art.Get("ui/title_flame"), true);
        var name = MenuLanguage.Pick(loop, MenuTexts.title);
        // The shadow is the same text at the same size, built before the gold copy and set 6 to
        // the right and 10 lower, from (0, -36) to (6, -46). Move both labels together to keep
        // that offset.
        var back = Pinned(drawing, "Name Shadow", centre, new Vector2(1000f, 220f), new Vector2(6f, -46f));
        back.AddComponent<Label>(l => Style(l, 196f, emberShadow, HorizontalAlignment.Center)).text = name;
        var front = Pinned(drawing, "Name", centre, new Vector2(1000f, 220f), new Vector2(0f, -36f));
        front.AddComponent<Label>(l => Style(l, 196f, gold, HorizontalAlignment.Center)).text = name;
        Text(drawing, "Tagline", centre, new Vector2(1000f, 60f), new Vector2(0f, -190f), 40f, MenuWidgets.cream).text = MenuLanguage.Pick(loop, MenuTexts.tagline);
        return title.AddComponent<TitleAnimations>(t =>
        {
            t.scalingTime = 0.3f;
            t.smallSize = titleSmallHeight;
            t.art = drawing.transform;
        });
    }

    public static MainMenu BuildMainMenu(Entity canvas, SpriteLibrary art, bool withQuit)
    {
        var loop = canvas.loop;
        var root = FadingGroup(canvas, "Main Menu", menuFadeTime);
        // Label and shadow in one group, so the menu shows and hides them together.
        var versionGroup = Pinned(root, "Build Version", bottom, new Vector2(800f, 44f), new Vector2(0f, 50f));
        var version = Text(versionGroup, "Label", centre, new Vector2(800f, 44f), Vector2.Zero, 30f, dim);
        version.entity.AddComponent<GameVersionText>(v => v.prefixes = MenuTexts.versionPrefix);
        // The menu component must exist before the buttons, since their click handlers are its
        // methods.
        var menu = root.AddComponent<MainMenu>(m => m.buildVersionText = versionGroup);
        // List order matters: each button pairs by index with an entry of buttonHeights. Play gets
        // -10, Daily Climb -175 and Records -655, so the buttons can be created at zero here.
        var buttons = new List<RectTransform>
        {
            BigButton(root, art, "Play", centre, Vector2.Zero, MenuLanguage.Pick(loop, MenuTexts.play), menu.StartGame, 700f, 190f).GetComponent<RectTransform>()!,
            BigButton(root, art, "Daily Climb", centre, Vector2.Zero, MenuLanguage.Pick(loop, Data.DailyClimbContent.buttonText), menu.ShowDailyClimb).GetComponent<RectTransform>()!,
            BigButton(root, art, "Options", centre, Vector2.Zero, MenuLanguage.Pick(loop, MenuTexts.options), menu.ShowOptionsMenu).GetComponent<RectTransform>()!,
            BigButton(root, art, "Skins", centre, Vector2.Zero, MenuLanguage.Pick(loop, MenuTexts.skins), menu.ShowSkinsMenu).GetComponent<RectTransform>()!,
            BigButton(root, art, "Records", centre, Vector2.Zero, MenuLanguage.Pick(loop, Data.RecordsContent.button), menu.ShowRecords).GetComponent<RectTransform>()!,
        };
        if (withQuit)
        {
            // Quit goes last, so leaving it out does not shift the heights of the others.
            buttons.Add(BigButton(root, art, "Quit", centre, Vector2.Zero, MenuLanguage.Pick(loop, MenuTexts.quit), menu.Quit, 520f, 150f).GetComponent<RectTransform>()!);
        }
        menu.buttons = buttons.ToArray();
        // Takes as many heights as there are buttons: five without Quit, ending at -655, or six
        // with it, ending at -805. The range makes a copy, so the menu does not hold the shared
        // array. A seventh button needs a seventh height, or this throws.
        menu.buttonHeights = buttonHeights[..buttons.Count];
        return menu;
    }
}
