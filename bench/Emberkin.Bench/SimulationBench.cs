/*
 * Plays the whole game headless with a bot and reports how fast it simulates and what each frame
 * allocates. Run sets up the host, in-memory services and the climber bot, plays a warm-up timed
 * on its own, then steps frame by frame and calls Start for a new run whenever the game has ended.
 * Time covers every frame and level load after the warm-up, while bytes are gathered only from
 * frame 601 of each run onwards. Those frames are further split by whether they created entities.
 */
using System.Diagnostics;
using System.Globalization;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Bots;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;

namespace Emberkin.Bench;

/// <summary>
/// The whole game headless with the climber playing: simulated seconds per wall-clock second,
/// and bytes allocated per frame once the run is under way.
/// </summary>
internal static class SimulationBench
{
    /// <summary>
    /// Frames stepped after the first level load, before the main clock starts; separate from the
    /// 600-frame limit inside each run below.
    /// </summary>
    const int warmUpFrames = 600;

    public static int Run(string[] args)
    {
        var seconds = 120;
        // Stays null without --why, which a using declaration accepts; later uses test for null.
        using var sampler = args.Contains("--why") ? new AllocationSampler() : null;
        // Stops one short of the end so that args[i + 1] exists. A trailing --seconds keeps the
        // default of 120, and other words are passed over without an error.
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seconds")
            {
                seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }
        Log.SetConsole(false);
        using var host = new HeadlessHost(7, rethrowExceptions: false);
        // These two are static, so they hold for the whole process; they are set before the game
        // is configured and the first level loads.
        SaveStore.current = new MemoryKeyValueStore();
        AnalyticsUtility.service = new MemoryAnalyticsService();
        GameSetup.Configure(host.loop, GameSetup.LoadArt());
        host.loop.GetSystem<BotDriver>().bot = new ClimberBot();
        var runs = 0;
        var simulated = 0.0;
        // 60 frames to a second: the default 120 s makes 7,200 frames.
        var frames = seconds * 60;
        // The first level build and its first seconds compile most of the game's code: time
        // them apart, so the rate below is the game's and not the compiler's.
        var warmWatch = Stopwatch.StartNew();
        var warmFrame = 0;
        Start(host, ref runs, ref warmFrame);
        host.Step(warmUpFrames);
        warmWatch.Stop();
        // Forgets the warm-up's start, so the printed count covers the timed part; the Start below
        // makes it 1.
        runs = 0;
        var watch = Stopwatch.StartNew();
        long measuredBytes = 0;
        var measuredFrames = 0;
        var quietFrames = 0;
        long creatingBytes = 0;
        var creatingFrames = 0;
        var frameInRun = 0;
        Start(host, ref runs, ref frameInRun);
        for (var f = 0; f < frames; f++)
        {
            // Taken before the step and compared after it, to tell whether this frame created
            // entities.
            var created = host.loop.entitiesCreated;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var after = GC.GetAllocatedBytesForCurrentThread();
            var creating = host.loop.entitiesCreated != created;
            frameInRun++;
            // Steady state: past the first seconds of a run, where the level and its first content are built.
            if (sampler != null)
            {
                sampler.active = frameInRun > 600;
            }
            // Start sets frameInRun back to 0, so the first 600 frames of every run are left out,
            // not just those of the first. With --seconds 10 only 600 frames are played and none
            // is measured, hence the zero checks in the report.
            if (frameInRun > 600)
            {
                measuredBytes += after - before;
                measuredFrames++;
                if (creating)
                {
                    // A subset of the measured totals; the report subtracts it to get the mean of
                    // the other frames.
                    creatingBytes += after - before;
                    creatingFrames++;
                }
                if (after == before)
                {
                    quietFrames++;
                }
            }
            simulated += HeadlessHost.frameTime;
            // The pattern is false when instance is null, so no separate check is needed. The
            // restart falls outside the two byte readings but inside the running watch.
            if (GameManager.instance is { gameEnded: true })
            {
                Start(host, ref runs, ref frameInRun);
            }
        }
        watch.Stop();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "simulate: warm-up (the first level build and {0} frames, most of the compiling) took {1:0} ms, not counted below",
            warmUpFrames, warmWatch.Elapsed.TotalMilliseconds));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "simulate: {0:0} s simulated in {1:0.00} s wall ({2:0} simulated s per wall s, {3:0.000} ms per frame) over {4} runs",
            simulated, watch.Elapsed.TotalSeconds, simulated / watch.Elapsed.TotalSeconds, watch.Elapsed.TotalMilliseconds / frames, runs));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "simulate: {0:0.0} bytes allocated per frame in steady state ({1} frames measured, {2:0.0} % of them allocating nothing)",
            measuredFrames == 0 ? 0 : (double)measuredBytes / measuredFrames, measuredFrames, measuredFrames == 0 ? 0 : 100.0 * quietFrames / measuredFrames));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "simulate: {0:0.0} bytes per frame in the {1} frames that created objects (platforms, orbs, effects), {2:0.0} in the others",
            creatingFrames == 0 ? 0 : (double)creatingBytes / creatingFrames, creatingFrames,
            measuredFrames == creatingFrames ? 0 : (double)(measuredBytes - creatingBytes) / (measuredFrames - creatingFrames)));
        if (sampler != null)
        {
            Console.WriteLine("simulate: what the steady frames allocate (sampled):");
            sampler.Print();
        }
        return 0;
    }

    /// <summary>
    /// Loads the main level anew, counts the run and zeroes the caller's frame counter. The skip
    /// flag is set before every load, restarts included.
    /// </summary>
    static void Start(HeadlessHost host, ref int runs, ref int frameInRun)
    {
        Temp.SetGameSkip(true);
        host.Load(GameSetup.mainLevel);
        runs++;
        frameInRun = 0;
    }
}
