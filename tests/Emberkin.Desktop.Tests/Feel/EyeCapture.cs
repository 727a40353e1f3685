/*
 * Runs the game with a bot and does all its measuring in the FrameDrawn handler, which is called
 * back while game.Run blocks. Each callback switches the mobs on if needed, surveys the live eyes,
 * files the frame's cost under quiet or mob, and takes each screenshot the first time its
 * condition holds. The handler also ends the run through Quit; only after a zero exit code is the
 * text report written from the collected lists.
 */
using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Launch;
using Emberkin.Game.Bots;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.World.Progression;

namespace Emberkin.Desktop.Tests.Feel;

/// <summary>
/// Not a check but a capture: the real game in a window with the climber, eye mobs switched on
/// from the start and made big, saving a screenshot of an eye winding up a shot at the flame
/// and one of a mob around it, and the window's frame cost and allocation with no enemy and with
/// a mob of four or more on screen. Run it with EMBERKIN_EYE_CAPTURE=FOLDER under xvfb-run.
/// </summary>
public sealed class EyeCapture
{
    /// <summary>
    /// Upper limit in unscaled game time; the run ends sooner once enough has been collected.
    /// </summary>
    const float seconds = 90f;

    [SkippableFact]
    public void CaptureEyes()
    {
        var folder = Menus.CaptureWindow.RequireFolder("EMBERKIN_EYE_CAPTURE", "the eyes");
        var data = Directory.CreateTempSubdirectory("emberkin-eyes-");
        var shots = new List<string>();
        var quiet = new List<(double ms, long bytes)>();
        var mob = new List<(double ms, long bytes)>();
        try
        {
            var options = new LaunchOptions(dataDir: data.FullName, seed: 5);
            using var game = new EmberkinGame(options, Configure, null);
            var chargeShot = false;
            var mobShot = false;
            var laserShot = false;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            game.FrameDrawn += g =>
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                // Bytes this thread allocated since the previous callback took its reading, which
                // includes whatever the rest of that callback allocated.
                var bytes = now - allocated;
                allocated = now;
                var loop = g.loop;
                var t = loop.time.unscaledTime;
                var manager = GameplayElementsManager.instance;
                // The override flag doubles as the marker that this setup is done: while it is set
                // the block is skipped, and a manager whose flag is unset gets the setup again.
                if (t > 3f && manager != null && !manager.overrides.evilEyeMobs)
                {
                    // Every new level: mobs at once, big and soon.
                    var spawner = loop.level?.Find("EvilEyeMobSpawner")?.GetComponent<EvilEyeMobSpawner>();
                    if (spawner != null)
                    {
                        // Both ends are five, one above the four nearby eyes that the mob
                        // screenshot needs.
                        spawner.mobAmountRange = new MinMax(5f, 5f);
                        spawner.mobSpawnTimeRange = new MinMax(4f, 6f);
                        spawner.mobSpawnDelay = new MinMax(0.3f, 0.6f);
                    }
                    manager.overrides = manager.overrides with { evilEyeMobs = true };
                    // Comes after the spawner's ranges and the override are set, so the update
                    // already finds the new values.
                    manager.UpdateGameplayElements(manager.applied);
                }
                var flame = Game.Character.Emberkin.instance;
                var tally = loop.GetSystem<EnemyTally>();
                var visible = 0;
                var visibleMob = 0;
                EvilEye? charging = null;
                foreach (var eye in tally.liveEyes)
                {
                    if (!eye.visible || eye.dead)
                    {
                        continue;
                    }
                    visible++;
                    // A mob's eye sits two levels below the spawner. Eyes from elsewhere, or 7
                    // units or more from the flame, still count as visible but not towards the mob
                    // screenshot.
                    if (eye.transform.parent?.parent?.entity.name == "EvilEyeMobSpawner" && flame != null
                        && System.Numerics.Vector3.Distance(eye.transform.position, flame.position) < 7f)
                    {
                        visibleMob++;
                    }
                    var glow = eye.transform.Find("Charge")?.entity.GetComponent<Engine.Rendering.SpriteRenderer>();
                    var aim = eye.transform.Find("Aim")?.entity.GetComponent<Engine.Rendering.SpriteRenderer>();
                    // Both the glow and the aim line must be nearly opaque, so the picture shows a
                    // late moment of the wind-up. If several eyes qualify the last one is kept,
                    // which is enough because only null is tested later.
                    if (flame != null && glow != null && aim != null && glow.color.a > 0.75f && aim.color.a > 0.6f
                        && System.Numerics.Vector3.Distance(eye.transform.position, flame.position) < 6f)
                    {
                        charging = eye;
                    }
                }
                // The first five seconds and the time the flame is dead are left out of the cost
                // figures.
                if (t > 5f && flame != null && !flame.health.isDead)
                {
                    var ms = g.lastFrameBusySeconds * 1000.0;
                    // One to three visible eyes, or none while a laser is still live, go in
                    // neither list, which keeps the two sets clearly apart.
                    if (visible == 0 && tally.liveLasers.Count == 0)
                    {
                        quiet.Add((ms, bytes));
                    }
                    else if (visible >= 4)
                    {
                        mob.Add((ms, bytes));
                    }
                }
                if (!chargeShot && charging != null)
                {
                    chargeShot = true;
                    shots.Add(CaptureFrames.Save(g, Path.Combine(folder!, "eye-charging.png")));
                }
                if (!laserShot && tally.liveLasers.Count >= 2 && t > 8f)
                {
                    laserShot = true;
                    shots.Add(CaptureFrames.Save(g, Path.Combine(folder!, "eye-lasers.png")));
                }
                if (!mobShot && visibleMob >= 4)
                {
                    mobShot = true;
                    shots.Add(CaptureFrames.Save(g, Path.Combine(folder!, "eye-mob.png")));
                }
                // The laser picture isn't waited for. An early end needs the other two pictures
                // and at least 601 frames in each list; otherwise the time limit ends the run.
                if (t > seconds || (chargeShot && mobShot && mob.Count > 600 && quiet.Count > 600))
                {
                    g.Quit(0);
                }
            };
            // Handed to the game's constructor above, so the bot is in place before the run
            // starts.
            void Configure(Engine.Hosting.GameLoop loop)
            {
                Temp.SetGameSkip(true);
                var driver = loop.GetSystem<BotDriver>();
                driver.bot = new ClimberBot();
                driver.restartAfterDeath = 1.5f;
            }
            game.Run();
            Assert.Equal(0, game.exitCode);
        }
        finally
        {
            // The game is disposed as the try block is left, so its data folder is deleted only
            // after that, even when the run or the assertion throws.
            data.Delete(true);
        }
        File.WriteAllText(Path.Combine(folder!, "eyes.txt"), CaptureFrames.Summary("no enemy on screen", quiet) + CaptureFrames.Summary("four or more eyes on screen", mob) + string.Join("\n", shots) + "\n");
    }
}
