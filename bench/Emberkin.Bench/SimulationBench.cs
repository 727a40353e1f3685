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
    public static int Run(string[] args)
    {
        var seconds = 120;
        using var sampler = args.Contains("--why") ? new AllocationSampler() : null;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seconds")
            {
                seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }
        Log.SetConsole(false);
        using var host = new HeadlessHost(7, rethrowExceptions: false);
        SaveStore.current = new MemoryKeyValueStore();
        AnalyticsUtility.service = new MemoryAnalyticsService();
        GameSetup.Configure(host.loop, GameSetup.LoadArt());
        host.loop.GetSystem<BotDriver>().bot = new ClimberBot();
        var runs = 0;
        var simulated = 0.0;
        var frames = seconds * 60;
        var watch = Stopwatch.StartNew();
        long measuredBytes = 0;
        var measuredFrames = 0;
        var quietFrames = 0;
        var frameInRun = 0;
        Start(host, ref runs, ref frameInRun);
        for (var f = 0; f < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var after = GC.GetAllocatedBytesForCurrentThread();
            frameInRun++;
            // Steady state: past the first seconds of a run, where the level and its first content are built.
            if (sampler != null)
            {
                sampler.active = frameInRun > 600;
            }
            if (frameInRun > 600)
            {
                measuredBytes += after - before;
                measuredFrames++;
                if (after == before)
                {
                    quietFrames++;
                }
            }
            simulated += HeadlessHost.frameTime;
            if (GameManager.instance is { gameEnded: true })
            {
                Start(host, ref runs, ref frameInRun);
            }
        }
        watch.Stop();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "simulate: {0:0} s simulated in {1:0.00} s wall ({2:0} simulated s per wall s, {3:0.000} ms per frame) over {4} runs",
            simulated, watch.Elapsed.TotalSeconds, simulated / watch.Elapsed.TotalSeconds, watch.Elapsed.TotalMilliseconds / frames, runs));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "simulate: {0:0.0} bytes allocated per frame in steady state ({1} frames measured, {2:0.0} % of them allocating nothing)",
            measuredFrames == 0 ? 0 : (double)measuredBytes / measuredFrames, measuredFrames, measuredFrames == 0 ? 0 : 100.0 * quietFrames / measuredFrames));
        if (sampler != null)
        {
            Console.WriteLine("simulate: what the steady frames allocate (sampled):");
            sampler.Print();
        }
        return 0;
    }

    static void Start(HeadlessHost host, ref int runs, ref int frameInRun)
    {
        Temp.SetGameSkip(true);
        host.Load(GameSetup.firstLevel);
        runs++;
        frameInRun = 0;
    }
}
