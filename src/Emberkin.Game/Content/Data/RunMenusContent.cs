/*
 * Builds three hidden full-screen menus as entity trees under a given canvas and returns each
 * one's menu component. Every builder takes the same path: Overlay lays down the root and its
 * shade, Picture and Text put the panel and labels over it, and MenuButton adds the buttons. The
 * menu component must be added before its buttons, because their clicks are bound to its methods.
 * Positions count from the centre of the direct parent, so children of a plate, column or ribbon
 * move with it.
 */
using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Menus;
using Emberkin.Game.Score;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The menus over a run on the 1080 x 1920 canvas: the pause menu, the game-end menu with the
/// run's result and a tip, and the rating prompt above both. Each dims the run behind it and
/// takes every touch while it shows; positions are from the canvas centre, y up.
/// </summary>
public static class RunMenusContent
{
    /// <summary>Over the HUD (0), under the rating prompt and the screen fade.</summary>
    public const int menusSortOrder = 20;
    public const int ratingSortOrder = 21;

    /// <summary>The page the rating answers open. The store listing's address goes here once it exists.</summary>
    public const string ratingUrl = "https://emberkin.example/rate";

    static readonly Color cream = Color.FromHex("#ffe9c4");
    static readonly Color dim = Color.FromHex("#d9b994");
    static readonly Color gold = Color.FromHex("#ffc45a");
    static readonly Color onOrange = Color.FromHex("#3a1208");
    static readonly Color shade = new(0.03f, 0.01f, 0.02f, 0.62f);

    /// <summary>The rating prompt lies over the game-end menu: darker, so the menu below does not compete with it.</summary>
    static readonly Color deepShade = new(0.03f, 0.01f, 0.02f, 0.8f);

    /// <summary>
    /// Anchor handed to Pin: the middle of the parent, as a fraction of its width and height.
    /// </summary>
    static readonly Vector2 centre = new(0.5f, 0.5f);
    static readonly Vector2 buttonSize = new(600f, 160f);

    /// <summary>The tip files beside the binaries, in the order of the supported languages.</summary>
    public static string[] TipFiles()
    {
        // Resolved from the program's own folder, not the working directory, so the paths hold
        // wherever the game is started from.
        var folder = Path.Combine(AppContext.BaseDirectory, "Content", "Text");
        var files = new string[MenuLanguage.supportedLanguages.Length];
        for (var i = 0; i < files.Length; i++)
        {
            // Index i here must stay the index of the same language in supportedLanguages; a
            // language "xx" gives tips_xx.txt. Only paths are built, no file is opened.
            files[i] = Path.Combine(folder, "tips_" + MenuLanguage.supportedLanguages[i] + ".txt");
        }
        return files;
    }

    /// <summary>
    /// The run may be null and is passed to the menu as it is.
    /// </summary>
    public static PauseMenu BuildPauseMenu(Entity canvas, SpriteLibrary art, IPausedRun? run)
    {
        var root = Overlay(canvas, "Pause Menu", shade);
        Picture(root, "Panel", art.Get("overlay/panel_pause"), new Vector2(820f, 900f), new Vector2(0f, 40f));
        Text(root, "Title", RunMenusTexts.paused, new Vector2(760f, 120f), new Vector2(0f, 330f), 100f, cream);
        var menu = root.AddComponent<PauseMenu>(m => m.run = run);
        // The three buttons step down by 190 and are 160 tall, which leaves 30 pixels between
        // them; a fourth at the same step would reach past the panel's lower edge at -410.
        MenuButton(root, art, "Resume", RunMenusTexts.resume, new Vector2(0f, 130f), primary: true, menu.Resume);
        MenuButton(root, art, "Restart", RunMenusTexts.restart, new Vector2(0f, -60f), primary: false, menu.Restart);
        MenuButton(root, art, "Main Menu", RunMenusTexts.mainMenu, new Vector2(0f, -250f), primary: false, menu.BackToMenu);
        return menu;
    }

    /// <summary>
    /// Takes the rating menu as an argument, so a caller that wants the two linked has to build
    /// that one first; null leaves the link empty.
    /// </summary>
    public static GameEndMenu BuildGameEndMenu(Entity canvas, SpriteLibrary art, ScoreData scoreData, BaseMenu? ratingMenu)
    {
        var root = Overlay(canvas, "Game End Menu", shade);
        Picture(root, "Panel", art.Get("overlay/panel_end"), new Vector2(940f, 1040f), new Vector2(0f, 200f));
        Text(root, "Title", RunMenusTexts.gameOver, new Vector2(860f, 110f), new Vector2(0f, 600f), 84f, cream);
        // Created without text, as are the values, the records and the tip: the label goes to a
        // component below, which holds it as the place to write.
        var cause = Text(root, "Cause", null, new Vector2(800f, 110f), new Vector2(0f, 505f), 40f, dim);
        cause.wrap = true;

        // Columns are 420 wide and centred at -215 and 215, so they span -425 to -5 and 5 to 425:
        // a gap of 10 between them, inside the 940 wide panel.
        Column(root, art, "Height", RunMenusTexts.height, -215f, out var height, out var bestHeight, out var heightMark);
        Column(root, art, "Score", RunMenusTexts.score, 215f, out var score, out var bestScore, out var scoreMark);
        // Added after the columns because it needs the labels and ribbon entities they return
        // through their out parameters.
        var result = root.AddComponent<RunResultPanel>(r =>
        {
            r.scoreData = scoreData;
            r.texts = RunMenusTexts.Result();
            r.height = height;
            r.score = score;
            r.bestHeight = bestHeight;
            r.bestScore = bestScore;
            r.cause = cause;
            r.heightRecordMark = heightMark;
            r.scoreRecordMark = scoreMark;
        });

        Picture(root, "Divider", art.Get("overlay/divider"), new Vector2(720f, 20f), new Vector2(0f, 100f));
        var plate = Picture(root, "Tip Plate", art.Get("overlay/tip_plate"), new Vector2(820f, 300f), new Vector2(0f, -85f));
        Text(plate.entity, "Tip Caption", RunMenusTexts.tip, new Vector2(300f, 60f), new Vector2(-155f, 92f), 40f, gold, HorizontalAlignment.Left);
        // Centred 42 below the plate's middle and 190 tall, the text box tops out at 53, just
        // under the caption's lower edge at 62. Top alignment keeps a short tip next to its
        // caption.
        var tip = Text(plate.entity, "Tip", null, new Vector2(740f, 190f), new Vector2(0f, -42f), 38f, cream, HorizontalAlignment.Left);
        tip.wrap = true;
        tip.verticalAlignment = VerticalAlignment.Top;
        plate.entity.AddComponent<HintBox>(h =>
        {
            h.hintTextFiles = TipFiles();
            h.text = tip;
        });

        var menu = root.AddComponent<GameEndMenu>(m =>
        {
            m.result = result;
            m.ratingMenu = ratingMenu;
        });
        // Both buttons sit below the panel, whose lower edge is at 200 - 520 = -320; this one
        // starts at -400.
        MenuButton(root, art, "Play Again", RunMenusTexts.playAgain, new Vector2(0f, -480f), primary: true, menu.Restart);
        MenuButton(root, art, "Main Menu", RunMenusTexts.mainMenu, new Vector2(0f, -660f), primary: false, menu.BackToMenu);
        return menu;
    }

    public static RatingMenu BuildRatingMenu(Entity canvas, SpriteLibrary art)
    {
        var root = Overlay(canvas, "Rating Menu", deepShade);
        Picture(root, "Panel", art.Get("overlay/panel_rating"), new Vector2(900f, 1060f), new Vector2(0f, 40f));
        Picture(root, "Flame Heart", art.Get("overlay/flame_heart"), new Vector2(300f, 300f), new Vector2(0f, 400f));
        Text(root, "Title", RunMenusTexts.ratingTitle, new Vector2(820f, 110f), new Vector2(0f, 215f), 76f, cream);
        var body = Text(root, "Body", RunMenusTexts.ratingBody, new Vector2(740f, 150f), new Vector2(0f, 90f), 40f, dim);
        body.wrap = true;
        var menu = root.AddComponent<RatingMenu>(m => m.ratingURL = ratingUrl);
        MenuButton(root, art, "Love", RunMenusTexts.love, new Vector2(0f, -95f), primary: true, menu.ResponseLove);
        MenuButton(root, art, "Feedback", RunMenusTexts.feedback, new Vector2(0f, -265f), primary: false, menu.ResponseFeedback);
        // Smaller than the other answers so that it fits: at 118 tall it ends at -479, above the
        // panel's edge at -490, where the usual 160 would end at -500.
        MenuButton(root, art, "Not Now", RunMenusTexts.notNow, new Vector2(0f, -420f), primary: false, menu.ResponseExit, new Vector2(440f, 118f));
        return menu;
    }

    /// <summary>One column of the result: caption, the run's number, the record and its new-record ribbon.</summary>
    static void Column(Entity root, SpriteLibrary art, string name, string[] caption, float x, out Label value, out Label best, out Entity mark)
    {
        var column = Element(root, name + " Result");
        column.GetComponent<RectTransform>()!.Pin(centre, new Vector2(420f, 340f), new Vector2(x, 300f));
        Text(column, "Caption", caption, new Vector2(400f, 56f), new Vector2(0f, 125f), 42f, dim);
        value = Text(column, "Value", null, new Vector2(400f, 130f), new Vector2(0f, 40f), 112f, cream);
        best = Text(column, "Best", null, new Vector2(400f, 56f), new Vector2(0f, -45f), 38f, gold);
        var ribbon = Picture(column, "New Record", art.Get("overlay/record_ribbon"), new Vector2(300f, 84f), new Vector2(0f, -125f));
        Text(ribbon.entity, "Caption", RunMenusTexts.newRecord, new Vector2(240f, 56f), new Vector2(0f, 6f), 34f, onOrange);
        mark = ribbon.entity;
        // The ribbon starts switched off apart from the menu's own visibility, so showing the menu
        // does not by itself show a record.
        mark.SetActive(false);
    }

    /// <summary>A whole-screen menu: a shade over the run that takes every touch, switched as one group.</summary>
    static Entity Overlay(Entity canvas, string name, Color shadeColor)
    {
        var root = Element(canvas, name);
        root.GetComponent<RectTransform>()!.Stretch();
        // Hides the whole tree through its root group; the entities stay active, unlike the record
        // ribbons.
        root.AddComponent<CanvasGroup>(g => g.SetVisible(false));
        // First child of the root, so the panel and buttons added later come after it and are not
        // covered by the shade.
        var shadeImage = Element(root, "Shade");
        shadeImage.GetComponent<RectTransform>()!.Stretch();
        shadeImage.AddComponent<Image>(i =>
        {
            i.color = shadeColor;
            i.raycastTarget = true;
        });
        return root;
    }

    /// <summary>
    /// Without a size the button takes buttonSize; primary picks the bright sprite pair with dark
    /// text, otherwise the dark pair with cream text.
    /// </summary>
    static void MenuButton(Entity parent, SpriteLibrary art, string name, string[] caption, Vector2 position, bool primary, Action onClick, Vector2? size = null)
    {
        var e = Element(parent, name + " Button");
        e.GetComponent<RectTransform>()!.Pin(centre, size ?? buttonSize, position);
        e.AddComponent<Image>(i => i.sprite = art.Get(primary ? "ui/button" : "overlay/button_dark"));
        e.AddComponent<Button>(b =>
        {
            b.transition = SelectionTransition.SpriteSwap;
            b.pressedSprite = art.Get(primary ? "ui/button_pressed" : "overlay/button_dark_pressed");
            b.onClick.Add(() =>
            {
                // With no sound instance the sound is skipped and the action still runs. The sound
                // comes first, before onClick can change the menu or the run.
                Game.Sound.SoundEffectUtility.instance?.PlaySound(Sound.SoundBank.shared.uiClick, FeelContent.uiClickVolume);
                onClick();
            });
        });
        var labelSize = (size ?? buttonSize) - new Vector2(40f, 30f);
        // Text scales with the button's height: 160 gives 52.8, and the 118 of "Not Now" gives
        // about 38.9.
        var fontSize = (size ?? buttonSize).Y * 0.33f;
        Text(e, "Caption", caption, labelSize, new Vector2(0f, 4f), fontSize, primary ? onOrange : cream);
    }

    /// <summary>
    /// The new entity joins the parent's own loop and gets its RectTransform here, which lets
    /// callers fetch it with "!" straight away.
    /// </summary>
    static Entity Element(Entity parent, string name)
    {
        var e = parent.loop.CreateEntity(name, parent.transform);
        e.AddComponent<RectTransform>();
        return e;
    }

    static Image Picture(Entity parent, string name, Sprite sprite, Vector2 size, Vector2 position)
    {
        var e = Element(parent, name);
        e.GetComponent<RectTransform>()!.Pin(centre, size, position);
        return e.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            // Pictures let touches through, so a panel or ribbon cannot take a press meant for a
            // button; the shade behind still catches the rest.
            i.raycastTarget = false;
        });
    }

    /// <summary>A centred label; with <paramref name="texts"/> it shows the player's language, without it code fills it.</summary>
    static Label Text(Entity parent, string name, string[]? texts, Vector2 size, Vector2 position, float fontSize, Color color, HorizontalAlignment align = HorizontalAlignment.Center)
    {
        var e = Element(parent, name);
        e.GetComponent<RectTransform>()!.Pin(centre, size, position);
        var loop = parent.loop;
        return e.AddComponent<Label>(l =>
        {
            l.fontSize = fontSize;
            l.color = color;
            l.horizontalAlignment = align;
            l.verticalAlignment = VerticalAlignment.Middle;
            l.wrap = false;
            // The language is picked while the label is set up, so this code does not rewrite the
            // text if the player changes language later.
            l.text = texts == null ? "" : MenuLanguage.Pick(loop, texts);
        });
    }
}
