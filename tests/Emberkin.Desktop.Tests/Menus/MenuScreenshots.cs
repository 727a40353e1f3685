/*
 * Starts the real game at its main menu, leads it to the one screen named in the environment and
 * lets the launch options' screenshot save the picture. Take looks the screen up in a table for
 * the controller to set and the time of the picture. After each frame it passes the current step
 * to Drive and keeps the step that comes back, which is all the state the script has. The picture
 * is taken by time and not by step, so the table's time must leave room for the screen's moves.
 */
using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Launch;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;

namespace Emberkin.Desktop.Tests.Menus;

/// <summary>
/// Pictures of the menus in a real window, for looking at them: set EMBERKIN_MENU_SHOTS to a
/// folder and EMBERKIN_MENU_SHOT to one of the screens below (EMBERKIN_MENU_LANGUAGE=pt for
/// Portuguese), and run under xvfb-run (one
/// window per process). The game starts, and a script leads it to the screen through the
/// menus' own operations once the title is up.
/// </summary>
public sealed class MenuScreenshots
{
    static readonly string? folder = Environment.GetEnvironmentVariable("EMBERKIN_MENU_SHOTS");
    static readonly string? wanted = Environment.GetEnvironmentVariable("EMBERKIN_MENU_SHOT");
    static readonly string? language = Environment.GetEnvironmentVariable("EMBERKIN_MENU_LANGUAGE");

    /// <summary>Each screen: the controller saved first, and when to take the picture.</summary>
    static readonly Dictionary<string, (string controller, float after)> screens = new()
    {
        ["title"] = ("", 3f),
        ["options"] = ("", 4.5f),
        ["options-page-2"] = ("", 5f),
        ["options-page-3"] = ("", 5f),
        ["options-page-4"] = ("", 5f),
        ["controller"] = ("tilt", 6f),
        ["calibration-tilt"] = ("tilt", 7.5f),
        ["calibration-joystick"] = ("joystick", 7.5f),
        ["controller-select"] = ("", 4.5f),
        ["skins"] = ("", 4.5f),
        ["skins-page-2"] = ("", 5f),
    };

    [SkippableFact]
    public void Take()
    {
        // Unlike the other captures, this one asks for DISPLAY on every system, not just on Linux.
        Skip.If(string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(wanted) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "Set EMBERKIN_MENU_SHOTS and EMBERKIN_MENU_SHOT and run under xvfb-run");
        var screen = wanted!;
        // A name that is not in the table throws here, before a folder or a window is made.
        var (controller, after) = screens[screen];
        var dir = Directory.CreateTempSubdirectory("emberkin-menu-shot-");
        try
        {
            var options = new LaunchOptions(dataDir: dir.FullName, language: language, seed: 1, screenshotPath: Path.Combine(folder!, screen + ".png"), screenshotAfter: after, level: "MainMenu");
            var step = 0;
            using var game = new EmberkinGame(options, loop =>
            {
                // Screens with no controller named in the table match neither branch and leave the
                // setting alone.
                if (controller == "tilt")
                {
                    Controller.SetControllerType(Controller.Type.Accelerometer);
                }
                else if (controller == "joystick")
                {
                    Controller.SetControllerType(Controller.Type.Joystick);
                }
            }, null);
            game.FrameDrawn += _ => step = Drive(screen, step);
            game.Run();
            Assert.Equal(0, game.exitCode);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>One move of the script per frame once its condition holds; returns the next move.</summary>
    static int Drive(string screen, int step)
    {
        var menus = GameMenuManager.instance;
        // The && binds before the ||, so this waits while there is no manager, or while step 0
        // finds the main menu hidden. Later steps do not ask for the main menu, since another menu
        // may have taken its place.
        if (menus == null || !menus.mainMenu!.Showing() && step == 0)
        {
            return step;
        }
        var main = (MainMenu)menus.mainMenu;
        var options = (OptionsMenuManager)menus.optionsMenu!;
        switch (screen, step)
        {
            case ("options" or "options-page-2" or "options-page-3" or "options-page-4" or "controller" or "calibration-tilt" or "calibration-joystick", 0):
                main.ShowOptionsMenu();
                return 1;
            case ("options-page-2" or "options-page-3" or "options-page-4", 1) when options.Showing():
                var list = options.optionsMenu!.GetComponent<OptionsList>()!;
                // The name's last character is the page counted from one, while list.page counts
                // from zero: for options-page-3 the pages turn until list.page is 2. This reads
                // one digit only, so a page 10 would not work.
                while (list.page + 1 < screen[^1] - '0')
                {
                    list.NextPage();
                }
                return 2;
            case ("controller", 1) when options.Showing():
                options.ShowControllerConfigMenu();
                return 2;
            case ("calibration-tilt" or "calibration-joystick", 1) when options.Showing():
                options.CalibrateControls();
                return 2;
            case ("controller-select", 0):
                // This screen is not reached through the options, so the main menu and the title
                // are taken away here before it is shown.
                main.Hide();
                menus.title!.FadeOut();
                menus.controllerSelectionMenu!.Show();
                ((ControllerSelectMenu)menus.controllerSelectionMenu).SelectAccelerometer();
                return 1;
            case ("skins" or "skins-page-2", 0):
                main.ShowSkinsMenu();
                return 1;
            // The skins menu belongs to the options manager, so the move waits for that manager to
            // be showing and not for the main menu.
            case ("skins-page-2", 1) when options.Showing():
                ((SkinsMenu)options.skinsMenu!).CycleRight();
                return 2;
            // A finished script, or a move whose condition does not hold yet, keeps its step and
            // is asked again after the next frame. The title screen needs no move and ends up here
            // each time.
            default:
                return step;
        }
    }
}
