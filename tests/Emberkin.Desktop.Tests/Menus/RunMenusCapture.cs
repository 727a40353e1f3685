/*
 * Drives one game session from its own drawn-frame event, as a state machine that saves three
 * pictures. Each frame the handler tests the case for the current step; when its condition holds,
 * it acts on the game and calls Next, which moves on and restarts the step's clock. The steps
 * pause and resume a run, kill the flame, restart from the game-end menu, kill it again and wait
 * for the rating prompt. The exit code given to Quit tells the final assertion whether the
 * sequence finished or timed out.
 */
using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Launch;
using Emberkin.Game.Bots;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;

namespace Emberkin.Desktop.Tests.Menus;

/// <summary>
/// Not a check but a capture: the real game in a window with the climber, saving the pause menu
/// over its run, the game-end menu with the result and a tip, and the rating prompt on the
/// sixth game over. Run it with EMBERKIN_MENU_CAPTURE=FOLDER (and EMBERKIN_MENU_LANGUAGE=pt for
/// the Portuguese texts) under xvfb-run.
/// </summary>
public sealed class RunMenusCapture
{
    [SkippableFact]
    public void CaptureRunMenus()
    {
        var folder = CaptureWindow.RequireFolder("EMBERKIN_MENU_CAPTURE", "the menus");
        var language = Environment.GetEnvironmentVariable("EMBERKIN_MENU_LANGUAGE") ?? "en";
        // English files keep the bare name and other languages add their code, pause-menu.png
        // against pause-menu-pt.png, so both sets fit in one folder.
        var suffix = language == "en" ? "" : "-" + language;
        var data = Directory.CreateTempSubdirectory("emberkin-menus-");
        try
        {
            var options = new LaunchOptions(dataDir: data.FullName, seed: 3, language: language);
            using var game = new EmberkinGame(options, Configure, null);
            var step = 0;
            var stepStart = 0f;
            GameManager? run = null;
            game.FrameDrawn += g =>
            {
                // Unscaled time keeps the waits and the 120 second limit independent of the game's
                // time scale, even in the pause step.
                var t = g.loop.time.unscaledTime;
                var manager = GameManager.instance;
                var hud = GameHUD.instance;
                switch (step)
                {
                    case 0 when hud != null && hud.Showing() && t > 9f:
                        hud.PauseGame();
                        Next();
                        break;
                    case 1 when t - stepStart > 0.3f:
                        CaptureWindow.Save(g, Path.Combine(folder, "pause-menu" + suffix + ".png"));
                        PauseMenu.instance!.Resume();
                        Next();
                        break;
                    case 2 when t - stepStart > 10f && Game.Character.Emberkin.instance is { } flame:
                        // A boosting flame cannot be hurt: try each frame until the hit lands.
                        flame.ReceiveDamage(null, "eye_laser", 1000f, false);
                        if (flame.health.isDead)
                        {
                            // Kept so that step 4 can tell the restarted run's manager from this
                            // one.
                            run = manager;
                            Next();
                        }
                        break;
                    case 3 when GameEnd()?.Showing() == true && t - stepStart > 2.5f:
                        CaptureWindow.Save(g, Path.Combine(folder, "game-end" + suffix + ".png"));
                        GameEnd()!.Restart();
                        Next();
                        break;
                    // A different manager shows that the restart has brought a new run; without
                    // that test the old one could still satisfy the rest.
                    case 4 when manager != null && manager != run && hud != null && hud.Showing() && t - stepStart > 6f:
                        var next = Game.Character.Emberkin.instance!;
                        next.ReceiveDamage(null, "boulder", 1000f, false);
                        if (next.health.isDead)
                        {
                            Next();
                        }
                        break;
                    case 5 when RatingMenu.instance?.Showing() == true && t - stepStart > 2.5f:
                        CaptureWindow.Save(g, Path.Combine(folder, "rating-prompt" + suffix + ".png"));
                        g.Quit(0);
                        break;
                }
                // A step whose condition never comes true ends here with exit code 3, which fails
                // the assertion instead of waiting forever.
                if (t > 120f)
                {
                    Console.Error.WriteLine("RunMenusCapture: stuck at step " + step + ", game overs " + SaveStoreCount());
                    g.Quit(3);
                }
                void Next()
                {
                    step++;
                    stepStart = t;
                }
            };
            void Configure(Engine.Hosting.GameLoop loop)
            {
                // Starts in a run rather than the menus, since step 0 waits for the HUD.
                Temp.SetGameSkip(true);
                // Four game overs behind the player: the second run here is the sixth.
                for (var i = 0; i < 4; i++)
                {
                    GameRating.IncreaseGameOverAmount();
                }
                Highscore.UpdateHighscore(40);
                Highscore.UpdateMaxHeight(30f);
                loop.GetSystem<BotDriver>().bot = new ClimberBot();
            }
            game.Run();
            Assert.Equal(0, game.exitCode);
        }
        finally
        {
            // The using declaration disposes the game before this block deletes its data folder.
            data.Delete(true);
        }
    }

    static int SaveStoreCount() => SaveStore.current.GetInt("GameOverAmount");

    /// <summary>
    /// Looked up anew on each call in the level active at that moment; null while there is no loop
    /// or level.
    /// </summary>
    static GameEndMenu? GameEnd() => Engine.Hosting.GameLoop.active?.level?.FindComponent<GameEndMenu>();
}
