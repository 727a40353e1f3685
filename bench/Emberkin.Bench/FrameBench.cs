using System.Diagnostics;
using System.Globalization;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;

namespace Emberkin.Bench;

/// <summary>
/// The game's own headless frame, with no bot looking or pressing anything: the main level is
/// loaded and stepped (loaded again whenever the run ends), after a warm-up that compiles the
/// code. Each frame is timed on its own, with the share the physics solver takes.
/// </summary>
internal static class FrameBench
{
    const int warmUpFrames = 1200;

    public static int Run(string[] args)
    {
        var seconds = 60;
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
        var physics = host.loop.GetSystem<PhysicsWorld>();
        Load(host);
        for (var f = 0; f < warmUpFrames; f++)
        {
            StepOne(host);
        }
        var frames = seconds * 60;
        var times = new double[frames];
        var loads = 0;
        GC.Collect();
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            if (StepOne(host))
            {
                loads++;
            }
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
        }
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "frame: {0} frames of the main level without a bot in {1:0.00} s: median {2:0.0} us, mean {3:0.0} us, p99 {4:0.0} us per frame; {5} loads; {6} bodies, {7} colliders at the end",
            frames, watch.Elapsed.TotalSeconds, times[frames / 2], watch.Elapsed.TotalMilliseconds * 1000.0 / frames, times[(int)(frames * 0.99)], loads, physics.bodyCount, physics.colliderCount));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "frame: {0:0.0} bytes allocated per frame; collections gen0 {1}, gen1 {2}, gen2 {3}",
            (double)allocated / frames, GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2));
        return 0;
    }

    static void Load(HeadlessHost host)
    {
        // Without the skip the level waits on its start ledge for the first boost: the frame is
        // the level's own (camera, backdrop, interface, animation, physics), steady.
        Temp.SetGameSkip(false);
        host.Load(GameSetup.firstLevel);
    }

    /// <summary>One frame; a run that ended starts again (true when it did).</summary>
    static bool StepOne(HeadlessHost host)
    {
        host.Step();
        if (GameManager.instance is { gameEnded: true })
        {
            Load(host);
            return true;
        }
        return false;
    }
}
