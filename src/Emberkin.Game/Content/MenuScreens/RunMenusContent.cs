using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;
using Emberkin.Game.Menus;
using Emberkin.Game.Score;
using static Emberkin.Game.Content.MenuScreens.MenuWidgets;

namespace Emberkin.Game.Content.MenuScreens;

/// <summary>
/// The menus over a run on the 1080 x 1920 canvas: the pause menu, the game-end menu with the
/// run's result and a tip, and the rating prompt above both. Each dims the run behind it and
/// takes every touch while it shows; positions are from the canvas centre, y up.
/// </summary>
public static class RunMenusContent
{
    /// <summary>The page the rating answers open. The store listing's address goes here once it exists.</summary>
    public const string ratingUrl = "https://emberkin.example/rate";

    static readonly Color gold = Color.FromHex("#ffc45a");
    static readonly Color shade = new(0.03f, 0.01f, 0.02f, 0.62f);

    /// <summary>The rating prompt lies over the game-end menu: darker, so the menu below does not compete with it.</summary>
    static readonly Color deepShade = new(0.03f, 0.01f, 0.02f, 0.8f);

    static readonly Vector2 buttonSize = new(600f, 160f);

    /// <summary>The tip files beside the binaries, in the order of the supported languages.</summary>
    public static string[] TipFiles()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Content", "Text");
        var files = new string[MenuLanguage.supportedLanguages.Length];
        for (var i = 0; i < files.Length; i++)
        {
            files[i] = Path.Combine(folder, "tips_" + MenuLanguage.supportedLanguages[i] + ".txt");
        }
        return files;
    }

    /// <param name="resumeGame">Gives the run back: the in-game display lifts the pause and brings its controls back.</param>
    public static PauseMenu BuildPauseMenu(Entity canvas, SpriteLibrary art, Action? resumeGame)
    {
        var root = Overlay(canvas, "Pause Menu", shade);
        Picture(Pinned(root, "Panel", centre, new Vector2(820f, 900f), new Vector2(0f, 40f)), art.Get("overlay/panel_pause"));
        Words(root, "Title", MenuTexts.paused, new Vector2(760f, 120f), new Vector2(0f, 330f), 100f, cream);
        var menu = root.AddComponent<PauseMenu>(m => m.resumeGame = resumeGame);
        MenuButton(root, art, "Resume", MenuTexts.resume, new Vector2(0f, 130f), primary: true, menu.Resume);
        MenuButton(root, art, "Restart", MenuTexts.restart, new Vector2(0f, -60f), primary: false, menu.Restart);
        MenuButton(root, art, "Main Menu", MenuTexts.mainMenu, new Vector2(0f, -250f), primary: false, menu.BackToMenu);
        return menu;
    }

    public static GameEndMenu BuildGameEndMenu(Entity canvas, SpriteLibrary art, ScoreData scoreData, ITutorialFlag tutorialData, BaseMenu? ratingMenu)
    {
        var root = Overlay(canvas, "Game End Menu", shade);
        Picture(Pinned(root, "Panel", centre, new Vector2(940f, 1040f), new Vector2(0f, 200f)), art.Get("overlay/panel_end"));
        Words(root, "Title", MenuTexts.gameOver, new Vector2(860f, 110f), new Vector2(0f, 600f), 84f, cream);
        var cause = Paragraph(root, "Cause", null, new Vector2(860f, 110f), new Vector2(0f, 505f), 40f, dim);

        Column(root, art, "Height", RunMenusTexts.height, -215f, out var height, out var bestHeight, out var heightMark);
        Column(root, art, "Score", RunMenusTexts.score, 215f, out var score, out var bestScore, out var scoreMark);
        var result = root.AddComponent<RunResultPanel>(r =>
        {
            r.scoreData = scoreData;
            r.tutorialData = tutorialData;
            r.texts = RunMenusTexts.Result();
            r.height = height;
            r.score = score;
            r.bestHeight = bestHeight;
            r.bestScore = bestScore;
            r.cause = cause;
            r.heightRecordMark = heightMark;
            r.scoreRecordMark = scoreMark;
        });

        Picture(Pinned(root, "Divider", centre, new Vector2(720f, 20f), new Vector2(0f, 100f)), art.Get("overlay/divider"));
        var plate = Pinned(root, "Tip Plate", centre, new Vector2(820f, 300f), new Vector2(0f, -85f));
        Picture(plate, art.Get("overlay/tip_plate"));
        Words(plate, "Tip Caption", RunMenusTexts.tip, new Vector2(300f, 60f), new Vector2(-155f, 92f), 40f, gold, HorizontalAlignment.Left);
        var tip = Paragraph(plate, "Tip", null, new Vector2(740f, 190f), new Vector2(0f, -42f), 38f, cream, HorizontalAlignment.Left);
        tip.verticalAlignment = VerticalAlignment.Top;
        plate.AddComponent<HintBox>(h =>
        {
            h.hintTextFiles = TipFiles();
            h.text = tip;
        });

        var menu = root.AddComponent<GameEndMenu>(m =>
        {
            m.result = result;
            m.ratingMenu = ratingMenu;
        });
        MenuButton(root, art, "Restart", RunMenusTexts.playAgain, new Vector2(0f, -480f), primary: true, menu.Restart);
        MenuButton(root, art, "Main Menu", MenuTexts.mainMenu, new Vector2(0f, -660f), primary: false, menu.BackToMenu);
        return menu;
    }

    public static RatingMenu BuildRatingMenu(Entity canvas, SpriteLibrary art)
    {
        var root = Overlay(canvas, "Rating Menu", deepShade);
        // Tall enough that the last, smaller button sits clear of the frame.
        Picture(Pinned(root, "Panel", centre, new Vector2(900f, 1160f), new Vector2(0f, -10f)), art.Get("overlay/panel_rating"));
        Picture(Pinned(root, "Flame Heart", centre, new Vector2(300f, 300f), new Vector2(0f, 400f)), art.Get("overlay/flame_heart"));
        Words(root, "Title", RunMenusTexts.ratingTitle, new Vector2(820f, 110f), new Vector2(0f, 215f), 76f, cream);
        Paragraph(root, "Body", RunMenusTexts.ratingBody, new Vector2(740f, 150f), new Vector2(0f, 90f), 40f, dim);
        var menu = root.AddComponent<RatingMenu>(m => m.ratingURL = ratingUrl);
        MenuButton(root, art, "Love", RunMenusTexts.love, new Vector2(0f, -95f), primary: true, menu.ResponseLove);
        MenuButton(root, art, "Feedback", RunMenusTexts.feedback, new Vector2(0f, -265f), primary: false, menu.ResponseFeedback);
        MenuButton(root, art, "Not Now", RunMenusTexts.notNow, new Vector2(0f, -420f), primary: false, menu.ResponseExit, new Vector2(440f, 118f));
        return menu;
    }

    /// <summary>One column of the result: caption, the run's number, the record and its new-record ribbon.</summary>
    static void Column(Entity root, SpriteLibrary art, string name, string[] caption, float x, out Label value, out Label best, out Entity mark)
    {
        var column = Pinned(root, name + " Result", centre, new Vector2(420f, 340f), new Vector2(x, 300f));
        Words(column, "Caption", caption, new Vector2(400f, 56f), new Vector2(0f, 125f), 42f, dim);
        value = Words(column, "Value", null, new Vector2(400f, 130f), new Vector2(0f, 40f), 112f, cream);
        best = Words(column, "Best", null, new Vector2(400f, 56f), new Vector2(0f, -45f), 38f, gold);
        mark = Pinned(column, "New Record", centre, new Vector2(300f, 84f), new Vector2(0f, -125f));
        Picture(mark, art.Get("overlay/record_ribbon"));
        Words(mark, "Caption", RunMenusTexts.newRecord, new Vector2(240f, 56f), new Vector2(0f, 6f), 34f, ink, shadowed: false);
        mark.SetActive(false);
    }

    /// <summary>A whole-screen menu: a shade over the run that takes every touch, switched as one group.</summary>
    static Entity Overlay(Entity canvas, string name, Color shadeColor)
    {
        var root = Stretched(canvas, name);
        root.AddComponent<CanvasGroup>(g => g.SetVisible(false));
        Stretched(root, "Shade").AddComponent<Image>(i =>
        {
            i.color = shadeColor;
            i.raycastTarget = true;
        });
        return root;
    }

    /// <summary>The orange button for the first choice, the charcoal one for the others.</summary>
    static void MenuButton(Entity parent, SpriteLibrary art, string name, string[] caption, Vector2 position, bool primary, Action onClick, Vector2? size = null)
    {
        var box = size ?? buttonSize;
        var e = Pinned(parent, name, centre, box, position);
        e.AddComponent<Image>(i => i.sprite = art.Get(primary ? "ui/button" : "overlay/button_dark"));
        var button = Press(e, onClick);
        button.transition = SelectionTransition.SpriteSwap;
        button.pressedSprite = art.Get(primary ? "ui/button_pressed" : "overlay/button_dark_pressed");
        Words(e, "Caption", caption, box - new Vector2(40f, 30f), new Vector2(0f, 4f), box.Y * 0.33f, primary ? ink : cream, shadowed: !primary);
    }

    /// <summary>A centred label; with <paramref name="texts"/> it shows the player's language, without it code fills it.</summary>
    static Label Words(Entity parent, string name, string[]? texts, Vector2 size, Vector2 position, float fontSize, Color color,
        HorizontalAlignment align = HorizontalAlignment.Center, bool shadowed = true)
    {
        var label = Text(parent, name, centre, size, position, fontSize, color, align, shadowed);
        label.text = texts == null ? "" : MenuLanguage.Pick(parent.loop, texts);
        return label;
    }

    /// <summary>Words broken into lines to fit; on the dark panels they need no shadow.</summary>
    static Label Paragraph(Entity parent, string name, string[]? texts, Vector2 size, Vector2 position, float fontSize, Color color,
        HorizontalAlignment align = HorizontalAlignment.Center)
    {
        var label = Words(parent, name, texts, size, position, fontSize, color, align, shadowed: false);
        label.wrap = true;
        return label;
    }
}
