/*
 * Fills a temporary save store with finished runs, then starts the real game on that folder and
 * walks it through its menus, saving a PNG at four stops. The store is written and closed before
 * the game starts. From then on the FrameDrawn handler drives everything: a step number picks the
 * next move, and a timer that restarts with each move lets a screen settle before it is saved. The
 * last step quits the game, and the step count then proves that the whole script ran.
 */
using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Launch;
using Emberkin.Engine.Storage;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;

namespace Emberkin.Desktop.Tests.Feel;

/// <summary>
/// Not a check but a capture: the real game in a window with a few finished runs in its
/// records, saving the main menu, the records page and the options list's pages with the comfort
/// settings. Run it with EMBERKIN_RECORDS_CAPTURE=FOLDER (and EMBERKIN_CAPTURE_LANGUAGE=pt for
/// Portuguese) under xvfb-run.
/// </summary>
public sealed class RecordsCapture
{
    /// <summary>
    /// Only Linux is asked for a DISPLAY variable; other systems count as having a screen.
    /// </summary>
    static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableFact]
    public void CaptureRecordsAndComfort()
    {
        var folder = Environment.GetEnvironmentVariable("EMBERKIN_RECORDS_CAPTURE");
        Skip.If(string.IsNullOrEmpty(folder), "Set EMBERKIN_RECORDS_CAPTURE to a folder to capture the records page");
        Skip.IfNot(HasDisplay(), "No display; run under xvfb-run -a");
        Directory.CreateDirectory(folder!);
        var language = Environment.GetEnvironmentVariable("EMBERKIN_CAPTURE_LANGUAGE") ?? "en";
        var data = Directory.CreateTempSubdirectory("emberkin-records-");
        try
        {
            // Both are disposed at the end of this block, so the records are written and the store
            // is closed before the game is given the same folder.
            using (var prep = new Engine.Hosting.HeadlessHost())
            using (var store = new SqliteKeyValueStore(data.FullName))
            {
                SaveStore.current = store;
                var causes = new[] { "evil_eye", "eye_laser", "falling", "boulder", "obstacle", "suicide", "dung_ball" };
                var heights = new[] { 1243f, 982f, 877f, 640f, 512f, 433f, 391f, 250f, 188f, 96f, 40f };
                for (var i = 0; i < heights.Length; i++)
                {
                    // Runs fall on every second day from 2 December, so the last one, at i = 10,
                    // lands on day 22 and the date stays valid. Causes start again after seven
                    // runs. The first height, 1243, gives 14294.5, which the cast cuts to 14294.
                    RunRecords.Add(new RunRecord(new DateTime(2026, 12, 2 + i * 2, 20, 0, 0, DateTimeKind.Utc), heights[i], (int)(heights[i] * 11.5f),
                        causes[i % causes.Length], i % 4, heights[i] / 9f), orbs: 40 + i * 7, kills: 3 + i);
                }
                Tutorial.CompleteTutorialSection(store);
                Controller.SetControllerType(Controller.Type.Accelerometer);
            }
            var options = new LaunchOptions(dataDir: data.FullName, seed: 3, language: language);
            using var game = new EmberkinGame(options, null, null);
            var step = 0;
            var wait = 0f;
            game.FrameDrawn += g =>
            {
                var menus = GameMenuManager.instance;
                var main = menus?.mainMenu as MainMenu;
                // Frames drawn before the main menu exists neither move the script nor count
                // towards its wait.
                if (main == null)
                {
                    return;
                }
                // Unscaled time keeps the wait running even if the game clock is slowed or
                // stopped.
                wait += g.loop.time.unscaledDeltaTime;
                switch (step)
                {
                    case 0 when main.Showing() && wait > 1f:
                        Save(g, Path.Combine(folder!, "main-menu-" + language + ".png"));
                        main.ShowRecords();
                        Next();
                        break;
                    case 1 when main.recordsMenu!.Showing() && wait > 0.5f:
                        Save(g, Path.Combine(folder!, "records-" + language + ".png"));
                        main.recordsMenu.Hide();
                        Next();
                        break;
                    case 2 when main.Showing() && wait > 0.5f:
                        main.ShowOptionsMenu();
                        Next();
                        break;
                    case 3 when menus!.optionsMenu!.Showing() && wait > 1f:
                        List()!.ShowPage(1);
                        Next();
                        break;
                    case 4 when wait > 0.3f:
                        Save(g, Path.Combine(folder!, "comfort-" + language + "-1.png"));
                        List()!.ShowPage(2);
                        Next();
                        break;
                    case 5 when wait > 0.3f:
                        Save(g, Path.Combine(folder!, "comfort-" + language + "-2.png"));
                        // Next still runs after Quit, because the assertion after Run wants step
                        // to be 6. A window closed any earlier leaves a smaller number and fails
                        // the test.
                        g.Quit(0);
                        Next();
                        break;
                }
            };
            game.Run();
            Assert.Equal(6, step);

            void Next()
            {
                step++;
                wait = 0f;
            }

            // Goes through the level's roots in order and returns the first list found, or null if
            // there is none. The callers use the result unchecked, so they ask only once the
            // options menu has been seen showing.
            OptionsList? List()
            {
                var found = new List<OptionsList>();
                foreach (var root in game.loop.level.roots)
                {
                    root.GetComponentsInChildren(found, true);
                    if (found.Count > 0)
                    {
                        return found[0];
                    }
                }
                return null;
            }
        }
        finally
        {
            // The game is disposed on leaving the try block, so it is already gone when its folder
            // is deleted.
            data.Delete(true);
        }
    }

    static void Save(EmberkinGame game, string path)
    {
        var device = game.GraphicsDevice;
        var w = device.PresentationParameters.BackBufferWidth;
        var h = device.PresentationParameters.BackBufferHeight;
        // Four bytes for each pixel: a 540x960 back buffer needs 2,073,600 bytes.
        var pixels = new byte[w * h * 4];
        device.GetBackBufferData(pixels);
        Screenshot.SavePng(path, w, h, pixels);
    }
}
