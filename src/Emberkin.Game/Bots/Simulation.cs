using System.Globalization;
using System.Text;
using System.Text.Json;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Input;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Score;
using Emberkin.Game.Services;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Bots;

/// <summary>
/// Plays whole runs headless through a bot: each run is a real load of the main level with the
/// skip flag, as a restart does, and lasts until the flame dies or the time is up.
/// </summary>
public static class Simulation
{
    static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>Called after every simulated frame; a hook for diagnostics, unset in normal runs.</summary>
    internal static Action<HeadlessHost>? frameProbe;

    /// <summary>Plays the runs, handing each to <paramref name="onRun"/> as it ends; keeps only
    /// the running totals, so any number of runs fits in the same memory.</summary>
    public static SimulationSummary Run(SimulationOptions options, Action<SimulationRun>? onRun = null)
    {
        var bot = BotCatalog.Create(options.bot) ?? throw new ArgumentException("No bot named " + options.bot);
        // The runs get a loop, and with it a store and analytics, of their own; the caller's
        // loop is handed back untouched.
        var callersLoop = GameLoop.active;
        var host = new HeadlessHost(options.seed, rethrowExceptions: false);
        IDisposable? persistence = null;
        try
        {
            GameSetup.Configure(host.loop, GameSetup.LoadArt());
            if (options.dataDir != null)
            {
                persistence = GameSetup.UsePersistentServices(host.loop, options.dataDir, new HeadlessAppServices());
            }
            else
            {
                SaveStore.current = new MemoryKeyValueStore();
            }
            GameSetup.BeginSession();
            // Without a data folder the events go nowhere: keeping them would grow with every run.
            var watch = new GameOverWatch(persistence != null ? AnalyticsUtility.service : null);
            AnalyticsUtility.service = watch;
            var driver = host.loop.GetSystem<BotDriver>();
            driver.bot = bot;
            var input = host.loop.GetSystem<InputSystem>().virtualInput;

            var summary = new SimulationSummary();
            for (var i = 1; i <= options.runs; i++)
            {
                bot.Reset(input);
                watch.Clear();
                Temp.SetGameSkip(true);
                host.Load(GameSetup.firstLevel);
                var result = PlayOne(host, options.seconds, watch);
                result.run = i;
                summary.Add(result);
                onRun?.Invoke(result);
            }
            return summary;
        }
        finally
        {
            host.Dispose();
            persistence?.Dispose();
            GameLoop.active = callersLoop;
        }
    }

    static SimulationRun PlayOne(HeadlessHost host, float seconds, GameOverWatch watch)
    {
        var result = new SimulationRun();
        // Generous: the launch delay and the death pause come on top of the run's own time.
        var maxFrames = (int)((seconds + 15f) * 60f);
        var nextSample = 1f;
        var fadeStart = -1f;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            host.Step();
            frameProbe?.Invoke(host);
            var manager = GameManager.instance;
            var emberkin = EmberkinCharacter.instance;
            if (manager == null || emberkin == null || !manager.gameStarted)
            {
                continue;
            }
            var t = manager.gameTime;
            var director = manager.loop.services.Get<Content.GameContent>()?.directorParameters;
            if (director != null)
            {
                var tension = director.playerTension.value;
                if (tension > result.maxTension)
                {
                    result.maxTension = tension;
                    result.peakAtMaxTension = director.tensionPeak;
                }
                if (director.threatProfile == Director.ThreatProfiles.fullThreat)
                {
                    var alive = director.enemyAmount.value;
                    result.maxEnemiesAtFullThreat = Math.Max(result.maxEnemiesAtFullThreat, alive);
                    result.fullThreatSeconds += manager.loop.time.deltaTime;
                    if (alive > 0)
                    {
                        result.fullThreatSecondsWithEnemies += manager.loop.time.deltaTime;
                    }
                }
                if (director.state == Director.GameDirectorStates.peakFade)
                {
                    fadeStart = fadeStart < 0f ? t : fadeStart;
                    result.longestPeakFade = MathF.Max(result.longestPeakFade, t - fadeStart);
                }
                else
                {
                    fadeStart = -1f;
                }
            }
            while (t >= nextSample)
            {
                result.heightPerSecond.Add(Height.instance?.height ?? 0f);
                result.firePerSecond.Add(emberkin.health.fireLevel);
                nextSample += 1f;
            }
            if (emberkin.health.isDead || manager.gameEnded)
            {
                result.cause = watch.lastReason ?? "unknown";
                Finish(result, manager, emberkin);
                return result;
            }
            if (t >= seconds)
            {
                result.cause = "alive";
                Finish(result, manager, emberkin);
                return result;
            }
        }
        result.cause = "alive";
        if (GameManager.instance != null && EmberkinCharacter.instance != null)
        {
            Finish(result, GameManager.instance, EmberkinCharacter.instance);
        }
        return result;
    }

    static void Finish(SimulationRun result, GameManager manager, EmberkinCharacter emberkin)
    {
        result.seconds = manager.gameTime;
        result.height = Height.instance?.height ?? 0f;
        result.score = manager.loop.services.Get<Content.GameContent>()?.scoreData.score ?? 0;
        foreach (var pair in manager.loop.GetSystem<Character.DamageLedger>().fireLostBySource)
        {
            result.damageBySource[pair.Key] = pair.Value;
        }
        var tally = manager.loop.GetSystem<Enemies.EnemyTally>();
        result.eyesKilled = tally.eyesKilled;
        result.lasersFired = tally.lasersFired;
        result.lasersHit = tally.lasersHit;
        result.bubblesBurst = tally.bubblesBurst;
        result.bubblesBurstByFlame = tally.bubblesBurstByFlame;
        result.bouldersLaunched = tally.bouldersLaunched;
        result.bouldersBroken = tally.bouldersBroken;
        result.bossesSpawned = tally.bossesSpawned;
        result.bossHeight = tally.bossHeight;
        result.bossSprays = tally.bossSprays;
        result.dungBallsShot = tally.dungBallsShot;
        result.dungBallsHit = tally.dungBallsHit;
        result.dungBallsBurned = tally.dungBallsBurned;
    }

    public static string FormatRun(SimulationRun r) => string.Format(inv,
        "run {0}: {1:0.0} s, {2:0.0} m, score {3}, {4}", r.run, r.seconds, r.height, r.score, r.cause);
}
