using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Content.MenuScreens;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;
using Emberkin.Game.Services;
using Emberkin.Game.World;

namespace Emberkin.Desktop.Tests.Menus;

/// <summary>
/// Leads the real game, headless and in one language, through every screen a player meets: the
/// title and main menu, the options (both switch states), every skin's page, the controls and
/// calibration panels, a run's HUD, the pause menu, the game end with its result, tip and
/// rating prompt, and the tutorial's screens; and the logo the game opens on. At each stop it hands the level to a visitor.
/// </summary>
internal static class ScreenWalk
{
    static readonly Lazy<SpriteLibrary> art = new(GameSetup.LoadArt);

    /// <param name="visit">Called with the stop's name and the level; the labels are live only during the call.</param>
    /// <param name="measure">Measures text for the labels' layout (the real font), or the rough measure when null.</param>
    public static void Walk(string language, IRenderBackend? measure, Action<string, Level> visit)
    {
        using (var logo = Start(language, measure, menus: true, newPlayer: false, level: GameSetup.openingLevel))
        {
            logo.StepSeconds(1f);
            visit("logo", logo.level);
        }
        Menus(language, measure, visit);
        Daily(language, measure, visit);
        Run(language, measure, visit);
        Tutorial(language, measure, visit);
    }

    static void Menus(string language, IRenderBackend? measure, Action<string, Level> visit)
    {
        using var host = Start(language, measure, menus: true, newPlayer: false);
        var menus = GameMenuManager.instance!;
        var main = (MainMenu)menus.mainMenu!;
        var options = (OptionsMenuManager)menus.optionsMenu!;
        Until(host, "the main menu", main.Showing);
        visit("title", host.level);

        main.ShowOptionsMenu();
        Until(host, "the options", options.Showing);
        visit("options", host.level);
        var list = options.optionsMenu!.GetComponent<OptionsList>()!;
        var switches = new List<OptionSwitch>();
        foreach (var root in host.level.roots)
        {
            root.GetComponentsInChildren(switches, true);
        }
        for (var page = 0; page < list.pageCount; page++)
        {
            if (page > 0)
            {
                list.NextPage();
                host.StepSeconds(1f);
            }
            visit("options page " + (page + 1), host.level);
            // Both words of every switch must fit beside its name.
            foreach (var s in switches)
            {
                s.Toggle();
            }
            host.Step(2);
            visit("options page " + (page + 1) + " switched", host.level);
            foreach (var s in switches)
            {
                s.Toggle();
            }
            host.Step(2);
        }
        while (list.page > 0)
        {
            list.PreviousPage();
        }
        host.StepSeconds(1f);

        // A key row's prompt and its two refusals, on the page that holds it.
        var rebinds = new List<Game.Menus.KeyRebind>();
        foreach (var root in host.level.roots)
        {
            root.GetComponentsInChildren(rebinds, true);
        }
        if (rebinds.Count > 0)
        {
            var row = rebinds[0];
            while (!row.entity.activeInHierarchy && list.page < list.pageCount - 1)
            {
                list.NextPage();
                host.StepSeconds(1f);
            }
            row.Begin();
            host.Step(2);
            visit("key prompt", host.level);
            foreach (var key in new[] { Engine.Input.Key.Space, Engine.Input.Key.F11 })
            {
                row.Begin();
                row.Offer(key);
                host.Step(2);
                visit("key refused " + key, host.level);
            }
            while (list.page > 0)
            {
                list.PreviousPage();
            }
            host.StepSeconds(1f);
        }

        options.ShowControllerConfigMenu();
        Until(host, "the controls", () => options.controllerConfigMenu!.Showing());
        visit("controls", host.level);
        options.BackButton();
        Until(host, "the options list", () => options.optionsMenu!.Showing());
        // The tilt's panel, then the on-screen joystick's.
        foreach (var type in new[] { Controller.Type.Accelerometer, Controller.Type.Joystick })
        {
            Controller.SetControllerType(type);
            options.CalibrateControls();
            Until(host, "the calibration", () => menus.calibrationMenu!.Showing());
            host.StepSeconds(1f);
            visit("calibration " + type, host.level);
            if (type == Controller.Type.Joystick && Named(host.level, "Next Design")?.GetComponent<Button>() is { } next)
            {
                // Every design's name.
                for (var design = 1; design < MenuTexts.designNames.Length; design++)
                {
                    next.Click();
                    host.Step(2);
                    visit("calibration design " + design, host.level);
                }
            }
            ((CalibrationMenu)menus.calibrationMenu!).FinishCalibrating();
            Until(host, "the options after calibrating", () => options.optionsMenu!.Showing());
        }
        Controller.SetControllerType(Controller.Type.Accelerometer);
        options.BackButton();
        Until(host, "the main menu again", main.Showing);

        main.ShowSkinsMenu();
        var skins = (SkinsMenu)options.skinsMenu!;
        Until(host, "the skins", skins.Showing);
        var pages = skins.skinManager!.GetSkinAmount();
        for (var page = 0; page < pages; page++)
        {
            visit("skin " + page, host.level);
            skins.CycleRight();
            host.Step(2);
        }
        options.BackButton();
        Until(host, "the main menu after the skins", main.Showing);

        if (main.recordsMenu != null)
        {
            main.ShowRecords();
            Until(host, "the records", main.recordsMenu.Showing);
            visit("records", host.level);
        }
    }

    static void Daily(string language, IRenderBackend? measure, Action<string, Level> visit)
    {
        using var host = Start(language, measure, menus: true, newPlayer: false);
        var main = (MainMenu)GameMenuManager.instance!.mainMenu!;
        Until(host, "the main menu", main.Showing);
        if (main.dailyMenu == null)
        {
            return;
        }
        main.ShowDailyClimb();
        Until(host, "the daily climb", main.dailyMenu.Showing);
        host.StepSeconds(1f);
        visit("daily", host.level);
    }

    static void Run(string language, IRenderBackend? measure, Action<string, Level> visit)
    {
        using var host = Start(language, measure, menus: false, newPlayer: false, () =>
        {
            // This run's end is the game over that brings the rating prompt.
            while (!GameRating.ShouldShowRatingMenu())
            {
                GameRating.IncreaseGameOverAmount();
            }
            SaveStore.current.SetInt("GameOverAmount", SaveStore.current.GetInt("GameOverAmount") - 1);
            // A best height to draw the line at, a little above the start.
            Highscore.UpdateMaxHeight(12f);
        });
        host.StepSeconds(4f);
        visit("run", host.level);
        GameHUD.instance!.PauseGame();
        host.Step(10);
        visit("pause", host.level);
        PauseMenu.instance!.Resume();
        host.Step(10);
        Until(host, "the flame's end", () =>
        {
            var flame = Game.Character.Emberkin.instance!;
            flame.ReceiveDamage(null, "eye_laser", 1000f, false);
            return flame.health.isDead;
        });
        Until(host, "the game-end menu", () => host.level.FindComponent<GameEndMenu>()?.Showing() == true);
        host.StepSeconds(3f);
        visit("game end", host.level);
        // Every other way a run can end, in the same place.
        var cause = Find<Label>(host.level).First(l => l.path.EndsWith("Game End Menu/Cause", StringComparison.Ordinal)).found;
        var result = RunMenusTexts.Result();
        foreach (var (name, words) in result.causes.Append(new("unknown", result.unknownCause)))
        {
            cause.text = MenuLanguage.Pick(host.loop, words);
            visit("game end by " + name, host.level);
        }

        // The run just ended is on the records page.
        host.level.FindComponent<GameEndMenu>()!.BackToMenu();
        Until(host, "the main menu after the run", () => GameMenuManager.instance?.mainMenu?.Showing() == true);
        var main = (MainMenu)GameMenuManager.instance!.mainMenu!;
        if (main.recordsMenu != null)
        {
            main.ShowRecords();
            Until(host, "the records of the run", main.recordsMenu.Showing);
            visit("records after a run", host.level);
        }
    }

    static void Tutorial(string language, IRenderBackend? measure, Action<string, Level> visit)
    {
        using var host = Start(language, measure, menus: false, newPlayer: true);
        host.StepSeconds(1f);
        visit("tutorial", host.level);
    }

    static HeadlessHost Start(string language, IRenderBackend? measure, bool menus, bool newPlayer, Action? settings = null, string level = GameSetup.mainLevel)
    {
        var host = new HeadlessHost(3);
        SaveStore.current = new MemoryKeyValueStore();
        AnalyticsUtility.service = new MemoryAnalyticsService();
        GameSetup.Configure(host.loop, art.Value);
        host.loop.services.Set<IAppServices>(new HeadlessAppServices(language, "1.0"));
        if (measure != null)
        {
            host.loop.GetSystem<UISystem>().measureBackend = measure;
        }
        Temp.SetGameSkip(!menus);
        Controller.SetControllerType(Controller.Type.Accelerometer);
        if (!newPlayer)
        {
            Game.Foundations.Settings.Tutorial.CompleteTutorialSection();
        }
        settings?.Invoke();
        host.Load(level);
        return host;
    }

    static void Until(HeadlessHost host, string what, Func<bool> condition)
    {
        if (!host.StepUntil(condition, 60 * 20))
        {
            throw new InvalidOperationException("The walk never reached " + what);
        }
    }

    static Entity? Named(Level level, string name)
    {
        foreach (var (_, box) in Find<RectTransform>(level))
        {
            if (box.entity.name == name)
            {
                return box.entity;
            }
        }
        return null;
    }

    /// <summary>Every label of the level, shown or not, with the path of names that leads to it.</summary>
    public static IEnumerable<(string path, Label label)> Labels(Level level) => Find<Label>(level);

    /// <summary>Every text of the level, on the interface or in the world (the signposts, the best-height line).</summary>
    public static IEnumerable<(string path, string text)> Texts(Level level) =>
        Find<Label>(level).Select(l => (l.path, l.found.text)).Concat(Find<WorldLabel>(level).Select(l => (l.path, l.found.text)));

    static List<(string path, T found)> Find<T>(Level level) where T : Component
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var found = new List<(string, T)>();
        foreach (var root in level.roots)
        {
            Collect(root.transform, root.name, seen, found);
        }
        return found;
    }

    static void Collect<T>(Transform t, string path, Dictionary<string, int> seen, List<(string, T)> found) where T : Component
    {
        // Objects of the same name under one parent are told apart by their order.
        var n = seen.TryGetValue(path, out var count) ? count : 0;
        seen[path] = n + 1;
        var key = n == 0 ? path : path + "#" + n;
        var component = t.entity.GetComponent<T>();
        if (component != null)
        {
            found.Add((key, component));
        }
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            Collect(child, key + "/" + child.entity.name, seen, found);
        }
    }
}
