using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Launch;
using Emberkin.Game.Bots;
using Emberkin.Game.Content.Templates;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.World.Progression;

namespace Emberkin.Desktop.Tests.Feel;

/// <summary>
/// Not a check but a capture: the real game in a window with the climber. For its first 25 s
/// the shaft is left as the progression makes it (the frames without enemies); then bubbles
/// (most of them carrying rocks), eye mobs and the beetle boss are switched on. It saves a bubble
/// carrying a boulder, a boulder breaking, the boss aiming with its marker, the boss's jet and a mob
/// eye's tear at the view's edge,
/// and the window's frame cost and allocation without enemies and with the boss, a mob and rocks
/// on screen together. Run it with EMBERKIN_BOSS_CAPTURE=FOLDER under xvfb-run.
/// </summary>
public sealed class BossCapture
{
    const float seconds = 150f;
    const float quietUntil = 25f;

    [SkippableFact]
    public void CaptureBoss()
    {
        var folder = Menus.CaptureWindow.RequireFolder("EMBERKIN_BOSS_CAPTURE", "the boss");
        var data = Directory.CreateTempSubdirectory("emberkin-boss-");
        var shots = new List<string>();
        var quiet = new List<(double ms, long bytes)>();
        var busy = new List<(double ms, long bytes)>();
        try
        {
            var options = new LaunchOptions(dataDir: data.FullName, seed: 6);
            using var game = new EmberkinGame(options, Configure, null);
            var carryingShot = false;
            var breakingShot = false;
            var aimingShot = false;
            var sprayShot = false;
            var arrivalShot = false;
            var aimedFor = 0f;
            var lastComponents = 0;
            var sinceMade = 0;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            game.FrameDrawn += g =>
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                var bytes = now - allocated;
                allocated = now;
                var loop = g.loop;
                var t = loop.time.unscaledTime;
                var manager = GameplayElementsManager.instance;
                if (t > quietUntil && manager != null && !manager.overrides.beetleBoss)
                {
                    var level = loop.level;
                    var mobs = level?.Find("EvilEyeMobSpawner")?.GetComponent<EvilEyeMobSpawner>();
                    if (mobs != null)
                    {
                        mobs.mobAmountRange = new MinMax(4f, 4f);
                        mobs.mobSpawnTimeRange = new MinMax(3f, 5f);
                        mobs.mobSpawnDelay = new MinMax(0.3f, 0.6f);
                    }
                    var bubbles = level?.Find("BubbleSpawner")?.GetComponent<BubbleSpawner>();
                    if (bubbles != null)
                    {
                        bubbles.boulderChance = 0.7f;
                        bubbles.initialDistanceRange = new MinMax(5f, 8f);
                        bubbles.finalDistanceRange = new MinMax(5f, 8f);
                    }
                    var boss = level?.Find("BossSpawner")?.GetComponent<BossSpawner>();
                    if (boss != null)
                    {
                        boss.generationHeight = 0f;
                    }
                    manager.overrides = manager.overrides with { beetleBoss = true, bubbles = true, evilEyeMobs = true };
                    manager.UpdateGameplayElements(manager.applied);
                }
                var flame = Game.Character.Emberkin.instance;
                var tally = loop.GetSystem<EnemyTally>();
                var camera = Game.Camera.GameCamera.instance;
                var top = camera != null ? camera.position.Y + camera.halfHeight : 0f;
                var bottom = camera != null ? camera.position.Y - camera.halfHeight : 0f;
                var eyes = 0;
                foreach (var eye in tally.liveEyes)
                {
                    eyes += eye.visible && !eye.dead ? 1 : 0;
                }
                var rocks = 0;
                var breaking = false;
                foreach (var rock in tally.liveBoulders)
                {
                    var ry = rock.transform.position.Y;
                    if (ry < bottom + 0.5f || ry > top - 0.5f)
                    {
                        continue;
                    }
                    rocks++;
                    var animator = rock.GetComponent<Engine.Animation.Animator>();
                    // Not while the flame's own hit blacks the screen out.
                    if (animator != null && animator.IsInState(HazardTemplates.breakingState) && animator.GetCurrentStateInfo(0).normalizedTime < 0.3f
                        && flame != null && !flame.hit && rock.transform.position.Y < top - 3f)
                    {
                        breaking = true;
                    }
                }
                var carrying = false;
                foreach (var bubble in tally.liveBubbles)
                {
                    // Clear of the displays and the beetle at the top, near the flame.
                    if (flame != null && bubble.carriedBoulder != null && bubble.hasEnteredScreen && bubble.transform.position.Y > bottom + 0.5f
                        && bubble.transform.position.Y < top - 5.5f && System.Numerics.Vector3.Distance(bubble.transform.position, flame.position) < 4.5f)
                    {
                        carrying = true;
                    }
                }
                // The screen blacks out for a split second on a hit and on a boost's burst: no picture then.
                var blackout = Game.Effects.HitExplosionEffect.instance?.blackOverlay?.activeSelf ?? false;
                var clear = flame != null && !flame.hit && !blackout;
                var arriving = false;
                var arrivals = loop.level?.Find("MobArrivals");
                if (arrivals != null)
                {
                    for (var i = 0; i < arrivals.transform.childCount; i++)
                    {
                        var f = arrivals.transform.GetChild(i).entity;
                        arriving |= f.activeInHierarchy && f.transform.position.Y < top - 3f && f.transform.position.Y > bottom + 1f;
                    }
                }
                var spray = tally.boss?.sprayAttack;
                aimedFor = spray != null && spray.isTargetShown ? aimedFor + loop.time.deltaTime : 0f;
                // A frame that made or removed objects (the shaft ahead, a new eye, a thrown rock) and
                // the five after it build state: only the others are the steady cost.
                var components = loop.componentCount;
                sinceMade = components != lastComponents ? 0 : sinceMade + 1;
                lastComponents = components;
                if (t > 5f && flame != null && !flame.health.isDead && sinceMade > 5)
                {
                    var ms = g.lastFrameBusySeconds * 1000.0;
                    if (t < quietUntil && eyes == 0 && rocks == 0 && tally.liveBubbles.Count == 0 && tally.liveLasers.Count == 0)
                    {
                        quiet.Add((ms, bytes));
                    }
                    else if (tally.boss != null && eyes >= 3 && rocks >= 1)
                    {
                        busy.Add((ms, bytes));
                    }
                }
                if (!carryingShot && carrying && clear)
                {
                    carryingShot = true;
                    shots.Add(CaptureFrames.Save(g, Path.Combine(folder!, "bubble-carrying.png")));
                }
                if (!breakingShot && breaking && clear)
                {
                    breakingShot = true;
                    shots.Add(CaptureFrames.Save(g, Path.Combine(folder!, "boulder-breaking.png")));
                }
                if (!arrivalShot && arriving && eyes >= 2 && clear)
                {
                    arrivalShot = true;
                    shots.Add(CaptureFrames.Save(g, Path.Combine(folder!, "mob-arrival.png")));
                }
                if (!aimingShot && aimedFor > 0.9f && clear)
                {
                    aimingShot = true;
                    shots.Add(CaptureFrames.Save(g, Path.Combine(folder!, "boss-aiming.png")));
                }
                if (!sprayShot && clear && spray?.particles != null && spray.particles.particleCount > 40 && tally.liveDungBalls.Count > 0)
                {
                    sprayShot = true;
                    shots.Add(CaptureFrames.Save(g, Path.Combine(folder!, "boss-spraying.png")));
                }
                if (t > seconds || (carryingShot && breakingShot && aimingShot && sprayShot && arrivalShot && busy.Count > 600 && quiet.Count > 300))
                {
                    g.Quit(0);
                }
            };
            void Configure(Engine.Hosting.GameLoop loop)
            {
                Temp.SetGameSkip(true);
                // Straight into ordinary runs: the tutorial's opening keeps the height at 0.
                Tutorial.CompleteTutorialSection();
                var driver = loop.GetSystem<BotDriver>();
                driver.bot = new ClimberBot();
                driver.restartAfterDeath = 1.5f;
            }
            game.Run();
            Assert.Equal(0, game.exitCode);
        }
        finally
        {
            data.Delete(true);
        }
        File.WriteAllText(Path.Combine(folder!, "boss.txt"), CaptureFrames.Summary("no enemy on screen, nothing made in the five frames before", quiet)
            + CaptureFrames.Summary("the boss, three or more eyes and a rock on screen, nothing made in the five frames before", busy) + string.Join("\n", shots) + "\n");
    }
}
