using Emberkin.Engine.Input;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;
using Emberkin.Game.Tests.Menus;
using Emberkin.Game.World;
using Xunit.Abstractions;

namespace Emberkin.Game.Tests.Flow;

/// <summary>
/// A player's whole visit, from the logo to quitting, through the real levels headless: every
/// screen that comes up and every event sent, in order. The shaft stays empty so each run ends
/// soon by falling.
/// </summary>
public sealed class WholeFlowTests : IDisposable
{
    readonly ITestOutputHelper output;
    readonly GameFixture game;
    readonly List<string> transcript = new();
    readonly Dictionary<string, bool> wasShowing = new();
    int eventsSeen;
    GameManager? emptied;

    public WholeFlowTests(ITestOutputHelper output)
    {
        this.output = output;
        game = new GameFixture(skipMenus: false, level: "Logo");
        // A fresh install that has done its tutorial: the walk is about the menus.
        Tutorial.CompleteTutorialSection();
        game.host.BeforeFrame += EmptyEachNewShaft;
    }

    [Fact]
    public void APlayerWalksFromTheLogoThroughTwoRunsTheOptionsAndTheSkinsToQuitting()
    {
        Until(() => game.host.loop.levels.activeLevelName == "MainMenu", 60 * 6);
        Until(() => menus.mainMenu!.Showing(), 60 * 6);

        // Play on a fresh install: tilt is saved and the calibration comes first.
        MenuPlayer.Tap(game, "Main Menu", "Play");
        Until(() => menus.calibrationMenu!.Showing(), 60 * 4);
        Assert.True(Controller.UsingAccelerometer());
        MenuPlayer.Tap(game, "Calibration Menu", "Done");
        Until(() => GameHUD.instance!.Showing(), 60 * 6);

        // Pause from the HUD's button, resume with the back key.
        Tap(new System.Numerics.Vector2(1080f - 96f, 1920f - 96f));
        Until(() => menus.pauseMenu!.Showing(), 60);
        Assert.Equal(0f, game.host.time.timeScale);
        game.input.TapBack();
        Until(() => menus.pauseMenu!.Hidden() && game.host.time.timeScale == 1f, 60);

        // The flame falls out of the empty shaft; restart from the game-end menu.
        Until(() => menus.gameEndMenu!.Showing(), 60 * 20);
        MenuPlayer.Tap(game, "Game End Menu", "Restart");
        Until(() => GameHUD.instance!.Showing() && GameManager.instance!.gameStarted, 60 * 6);
        Until(() => menus.gameEndMenu!.Showing(), 60 * 20);

        // The back key on the game-end menu leads to the main menu.
        game.input.TapBack();
        Until(() => menus.mainMenu!.Showing(), 60 * 8);

        MenuPlayer.Tap(game, "Main Menu", "Options");
        Until(() => menus.optionsMenu!.Showing(), 60 * 4);
        MenuPlayer.Tap(game, "Options Menu", "Back");
        Until(() => menus.mainMenu!.Showing(), 60 * 4);
        MenuPlayer.Tap(game, "Main Menu", "Skins");
        Until(() => options.Showing() && options.current == options.skinsMenu, 60 * 4);
        game.input.TapBack();
        Until(() => menus.mainMenu!.Showing(), 60 * 4);
        Assert.False(game.app.quitRequested);
        MenuPlayer.Tap(game, "Main Menu", "Quit");
        Assert.True(game.app.quitRequested);

        foreach (var line in transcript)
        {
            output.WriteLine(line);
        }
        Assert.Equal(new[]
        {
            "event screen_visit Logo",
            "event screen_visit main_menu",
            "screen main menu",
            "event button_press play_button",
            "screen calibration",
            "event game_start 1",
            "event tutorial_start",
            "event tutorial_complete",
            "screen pause",
            "event game_over falling",
            "screen game end",
            "event game_start 2",
            "event tutorial_start",
            "event tutorial_complete",
            "event game_over falling",
            "screen game end",
            "event screen_visit main_menu",
            "screen main menu",
            "event screen_visit options_menu",
            "screen options: Options",
            "screen main menu",
            "event screen_visit skins_menu",
            "screen options: Skins",
            "screen main menu",
        }, transcript);
    }

    static GameMenuManager menus => GameMenuManager.instance!;

    static OptionsMenuManager options => (OptionsMenuManager)menus.optionsMenu!;

    void Tap(System.Numerics.Vector2 point)
    {
        game.input.Tap(point);
        Step();
    }

    void Until(Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            Step();
        }
        Assert.True(condition(), "Not reached; so far: " + string.Join(" | ", transcript));
    }

    void Step()
    {
        game.host.Step();
        Record();
    }

    /// <summary>Writes down the events sent and the screens that came fully up since the last frame.</summary>
    void Record()
    {
        var events = game.analytics.events;
        for (; eventsSeen < events.Count; eventsSeen++)
        {
            var e = events[eventsSeen];
            var line = "event " + e.name;
            if (e.name == "screen_visit")
            {
                line += " " + e["screen_name"].textValue;
            }
            else if (e.name == "button_press")
            {
                line += " " + e["button"].textValue;
            }
            else if (e.name == "game_start")
            {
                line += " " + e["match_id"].intValue;
            }
            else if (e.name == "game_over")
            {
                line += " " + e["reason"].textValue;
            }
            if (e.name is not ("height_milestone" or "director_state_change"))
            {
                transcript.Add(line);
            }
        }
        var menus = GameMenuManager.instance;
        if (menus == null)
        {
            return;
        }
        Screen("main menu", menus.mainMenu);
        Screen("calibration", menus.calibrationMenu);
        Screen("pause", menus.pauseMenu);
        Screen("game end", menus.gameEndMenu);
        var options = (OptionsMenuManager)menus.optionsMenu!;
        var shown = options.Showing();
        if (shown && !Was("options"))
        {
            transcript.Add("screen options: " + options.current!.menuName);
        }
        wasShowing["options"] = shown;
    }

    void Screen(string name, BaseMenu? menu)
    {
        var shown = menu != null && menu.Showing();
        if (shown && !Was(name))
        {
            transcript.Add("screen " + name);
        }
        wasShowing[name] = shown;
    }

    bool Was(string name) => wasShowing.TryGetValue(name, out var v) && v;

    /// <summary>Each fresh main level gets an empty shaft before its first frame, so a run ends by falling.</summary>
    void EmptyEachNewShaft()
    {
        var manager = GameManager.instance;
        if (manager == null || manager == emptied)
        {
            return;
        }
        emptied = manager;
        Game.World.Progression.LevelProgression.instance?.StopProgression();
        if (PlatformGenerator.instance is { } platforms)
        {
            platforms.enabled = false;
        }
        if (FireOrbGenerator.instance is { } orbs)
        {
            orbs.enabled = false;
        }
        // A new level's menus start hidden: what showed in the old one is gone.
        wasShowing.Clear();
    }

    public void Dispose() => game.Dispose();
}
