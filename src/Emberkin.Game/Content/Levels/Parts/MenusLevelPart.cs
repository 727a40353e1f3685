using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.MenuScreens;
using Emberkin.Game.Flow;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>
/// The menus of the main level on their own canvas over the HUD: the backdrop, the title, the
/// main menu, the options with their drawers, the controller and calibration menus, and the
/// menus over a run; the menu manager that sequences them, the back key and the session clock,
/// wired to the game manager and the HUD.
/// </summary>
public static class MenusLevelPart
{
    /// <summary>Over the HUD, under the screen fade.</summary>
    public const int canvasSortOrder = 10;

    /// <summary>The desktop has a window to close: the main menu shows a quit button.</summary>
    public static bool withQuitButton = true;

    public static void Build(LevelContext ctx)
    {
        var art = ctx.art;
        var canvas = ctx.level.CreateEntity("Menu Canvas");
        canvas.AddComponent<Canvas>(c => c.sortOrder = canvasSortOrder);
        canvas.AddComponent<UniqueCanvas>();
        canvas.AddComponent<RectTransform>().Stretch();

        var backdrop = TitleScreenContent.BuildBackdrop(canvas);
        var title = TitleScreenContent.BuildTitle(canvas, art);
        var main = TitleScreenContent.BuildMainMenu(canvas, art, withQuitButton);
        main.dailyMenu = DailyClimbContent.BuildMenu(canvas, art, main);
        var options = OptionsScreenContent.Build(canvas, art, ctx.content.Skins(art), ctx.soundConfig);
        var records = RecordsScreenContent.Build(canvas, art, main, title, ctx.content.Skins(art));
        main.recordsMenu = records;
        var select = ControllerMenusContent.BuildSelectMenu(canvas, art);
        var calibration = ControllerMenusContent.BuildCalibration(canvas, art);

        var managers = ctx.managers ?? ctx.level.CreateEntity("Managers");
        var gameManager = managers.GetComponent<GameManager>();
        var hud = gameManager?.hud as GameHUD;
        var pause = RunMenusContent.BuildPauseMenu(canvas, art, hud == null ? null : hud.ResumeGame);
        if (hud != null)
        {
            hud.pauseMenu = pause;
        }
        // Over every other menu, the game-end menu included.
        var ratingCanvas = ctx.level.CreateEntity("Rating Canvas");
        ratingCanvas.AddComponent<Canvas>(c => c.sortOrder = canvasSortOrder + 1);
        ratingCanvas.AddComponent<RectTransform>().Stretch();
        var rating = RunMenusContent.BuildRatingMenu(ratingCanvas, art);
        var gameEnd = RunMenusContent.BuildGameEndMenu(canvas, art, ctx.content.scoreData, ctx.content.tutorialData, rating);

        var menus = canvas.AddComponent<GameMenuManager>(m =>
        {
            m.menuBackground = backdrop;
            m.title = title;
            m.mainMenu = main;
            m.controllerSelectionMenu = select;
            m.optionsMenu = options;
            m.calibrationMenu = calibration;
            m.pauseMenu = pause;
            m.gameEndMenu = gameEnd;
            m.ratingMenu = rating;
            m.hud = hud?.entity;
            m.screenFader = gameManager?.screenFader;
            m.menuMusic = ctx.menuMusic;
        });
        if (gameManager != null)
        {
            gameManager.menus = menus;
            gameManager.menuBackground = backdrop;
        }
        managers.AddComponent<EscapeButtonHandler>(h =>
        {
            h.mainMenu = main;
            h.calibrationMenu = calibration;
            h.optionsMenu = options;
            h.recordsMenu = records;
            h.gameEndMenu = gameEnd;
            h.ratingMenu = rating;
            h.pauseMenu = pause;
            h.hud = hud;
        });
        managers.AddComponent<SessionStartTimeRecorder>();
    }
}
