using System.Globalization;
using System.Text;
using System.Text.Json;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Input;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Score;
using Emberkin.Game.Replays;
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

    /// <summary>
    /// Plays the runs, handing each to <paramref name="onRun"/> in run order as soon as it and
    /// those before it have ended; keeps only the running totals and the few runs waiting for an
    /// earlier one, so any number of runs fits in the same memory.
    /// </summary>
    /// <remarks>
    /// Every run is decided by the seed and its number alone: run i plays on a loop of its own
    /// seeded with seed + i - 1, with a bot of its own and the saved settings the simulation began
    /// with (see <see cref="RunSettings"/>). So the runs may be played on any number of threads
    /// at once and give the same results, totals and report as one after another.
    /// </remarks>
    public static SimulationSummary Run(SimulationOptions options, Action<SimulationRun>? onRun = null)
    {
        if (BotCatalog.Create(options.bot) == null)
        {
            throw new ArgumentException("No bot named " + options.bot);
        }
        var callersLoop = GameLoop.active;
        // Only to hold the data folder's services; no level is ever loaded on it.
        var home = new HeadlessHost(options.seed, rethrowExceptions: false);
        IDisposable? persistence = null;
        try
        {
            // No one hears a simulation: its sounds are rendered only if something mixes them,
            // which spares its start about a second of work spread over the cores.
            Content.Sound.SoundBank.RenderOnDemand();
            var art = Interlocked.Exchange(ref preparedArt, null)?.GetAwaiter().GetResult() ?? GameSetup.LoadArt();
            IKeyValueStore realSettings;
            MemoryKeyValueStore start;
            if (options.dataDir != null)
            {
                persistence = GameSetup.UsePersistentServices(home.loop, options.dataDir, new HeadlessAppServices());
                realSettings = SaveStore.current;
                GameSetup.BeginSession();
                start = realSettings is SqliteKeyValueStore sqlite ? sqlite.Snapshot() : new MemoryKeyValueStore();
            }
            else
            {
                realSettings = new MemoryKeyValueStore();
                start = new MemoryKeyValueStore();
                // Nothing saved stands for a player who has been through the tutorial, so runs
                // of the shaft's bots stay alike; a fresh data folder is a new player.
                if (!BotCatalog.Create(options.bot)!.playsTutorial)
                {
                    Tutorial.CompleteTutorialSection(start);
                }
            }
            // Without a data folder the events go nowhere: keeping them would grow with every run.
            var realEvents = persistence != null ? AnalyticsUtility.service : null;
            var summary = new SimulationSummary();
            void Emit(Played p)
            {
                // The home loop's services, on the thread that owns them.
                GameLoop.active = home.loop;
                p.settings.PassOn(realSettings);
                if (realEvents != null && p.events != null)
                {
                    foreach (var e in p.events.events)
                    {
                        realEvents.Send(e.name, e.parameters is AnalyticsParameter[] a ? a : e.parameters.ToArray());
                    }
                }
                summary.Add(p.run);
                onRun?.Invoke(p.run);
            }
            // One day for the whole simulation, even one that runs past midnight.
            DateOnly? day = options.daily ? DailyClimb.today() : null;
            var jobs = Math.Min(options.workerCount, options.runs);
            if (jobs <= 1)
            {
                for (var i = 1; i <= options.runs; i++)
                {
                    Emit(PlayRun(options, i, art, start, realEvents != null, day));
                    GameLoop.active = home.loop;
                }
            }
            else
            {
                RunInParallel(options, jobs, art, start, realEvents != null, day, Emit);
            }
            return summary;
        }
        finally
        {
            GameLoop.active = home.loop;
            home.Dispose();
            persistence?.Dispose();
            GameLoop.active = callersLoop;
        }
    }

    static Task<SpriteLibrary>? preparedArt;

    /// <summary>
    /// Starts reading the art on a worker for the next <see cref="Run"/>: a launcher that knows a
    /// simulation is coming calls it before it has read the rest of its command line.
    /// </summary>
    public static void Prepare()
    {
        if (Volatile.Read(ref preparedArt) == null)
        {
            Interlocked.CompareExchange(ref preparedArt, Task.Run(static () => GameSetup.LoadArt()), null);
        }
    }

    /// <summary>The seed run <paramref name="run"/> (from 1) of a simulation plays.</summary>
    public static int RunSeed(int seed, int run) => unchecked(seed + run - 1);

    sealed record Played(SimulationRun run, RunSettings settings, MemoryAnalyticsService? events);

    /// <summary>
    /// Workers take the next run to play; the calling thread hands the ended runs on in order.
    /// A worker waits rather than run far ahead of the oldest run still playing, so the runs
    /// held back for order stay few.
    /// </summary>
    static void RunInParallel(SimulationOptions options, int jobs, SpriteLibrary art, MemoryKeyValueStore start, bool keepEvents, DateOnly? day, Action<Played> emit)
    {
        var ended = new Played?[options.runs + 1];
        var gate = new object();
        var next = 0;
        var emitted = 0;
        Exception? failure = null;
        var ahead = jobs * 4;
        var workers = new Thread[jobs];
        for (var w = 0; w < jobs; w++)
        {
            workers[w] = new Thread(() =>
            {
                while (true)
                {
                    int i;
                    lock (gate)
                    {
                        while (failure == null && next < options.runs && next + 1 - emitted > ahead)
                        {
                            Monitor.Wait(gate);
                        }
                        if (failure != null || next >= options.runs)
                        {
                            return;
                        }
                        i = ++next;
                    }
                    try
                    {
                        var played = PlayRun(options, i, art, start, keepEvents, day);
                        lock (gate)
                        {
                            ended[i] = played;
                            Monitor.PulseAll(gate);
                        }
                    }
                    catch (Exception e)
                    {
                        lock (gate)
                        {
                            failure ??= e;
                            Monitor.PulseAll(gate);
                        }
                        return;
                    }
                    finally
                    {
                        GameLoop.active = null;
                    }
                }
            })
            {
                IsBackground = true,
                Name = "simulate " + (w + 1),
            };
            workers[w].Start();
        }
        try
        {
            for (var i = 1; i <= options.runs; i++)
            {
                Played p;
                lock (gate)
                {
                    while (ended[i] == null && failure == null)
                    {
                        Monitor.Wait(gate);
                    }
                    if (failure != null)
                    {
                        break;
                    }
                    p = ended[i]!;
                    ended[i] = null;
                }
                emit(p);
                lock (gate)
                {
                    emitted = i;
                    Monitor.PulseAll(gate);
                }
            }
        }
        catch (Exception e)
        {
            lock (gate)
            {
                failure ??= e;
                Monitor.PulseAll(gate);
            }
        }
        foreach (var worker in workers)
        {
            worker.Join();
        }
        if (failure != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    /// <summary>One run on a loop of its own, made and ended on the calling thread.</summary>
    static Played PlayRun(SimulationOptions options, int run, SpriteLibrary art, MemoryKeyValueStore start, bool keepEvents, DateOnly? day)
    {
        var host = new HeadlessHost(RunSeed(options.seed, run), rethrowExceptions: false);
        try
        {
            GameSetup.Configure(host.loop, art);
            if (keepEvents)
            {
                host.loop.services.Set<IAppServices>(new HeadlessAppServices());
            }
            var settings = new RunSettings(start);
            SaveStore.current = settings;
            // The run's number within the session, as if the ones before it had been played here.
            if (run > 1)
            {
                Temp.SetGameAmountInSession(run - 1);
            }
            var events = keepEvents ? new MemoryAnalyticsService() : null;
            var watch = new GameOverWatch(events);
            AnalyticsUtility.service = watch;
            var bot = BotCatalog.Create(options.bot)!;
            var input = host.loop.GetSystem<InputSystem>().virtualInput;
            host.loop.GetSystem<BotDriver>().bot = bot;
            bot.Reset(input);
            if (day is { } d)
            {
                RunShaft.current.ChooseDaily(d);
            }
            Temp.SetGameSkip(true);
            host.Load(GameSetup.mainLevel);
            var result = PlayOne(host, options.seconds, watch);
            result.run = run;
            return new Played(result, settings, events);
        }
        finally
        {
            host.Dispose();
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
        var tutorial = Tutorials.TutorialManager.instance;
        if (tutorial != null)
        {
            foreach (var moment in tutorial.shownMoments)
            {
                result.tutorialScreens.Add(moment.ToString());
            }
        }
    }

    public static string FormatRun(SimulationRun r) => string.Format(inv,
        "run {0}: {1:0.0} s, {2:0.0} m, score {3}, {4}", r.run, r.seconds, r.height, r.score, r.cause);
}
