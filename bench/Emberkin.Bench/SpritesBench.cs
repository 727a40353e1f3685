/*
 * Run reads the options, refuses to measure when the art for SpriteField is incomplete, then calls
 * Headless and, unless told otherwise, Window. Both register the same SpriteField level and skip a
 * warm-up before they count, so their per-frame figures cover steady running and not start-up.
 * Headless drives the loop itself, one step and one render at a time, while Window hands control
 * to the game and gathers its numbers in a FrameDrawn handler. The exit code is 2 for an unknown
 * option, 1 for missing art and 0 otherwise, also when the window part is skipped.
 */
using System.Diagnostics;
using System.Globalization;
using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Launch;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Levels;

namespace Emberkin.Bench;

/// <summary>
/// The cost of a frame of many sprites: headless (loop step plus drawing order into a backend
/// that draws nothing), then in the real window with the MonoGame renderer.
/// </summary>
internal static class SpritesBench
{
    public static int Run(string[] args)
    {
        var count = 1000;
        var seconds = 5f;
        var window = true;
        var paced = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option, so a trailing "--count" falls through
                // to the default case and is reported as unknown. The ++i consumes the value,
                // which the loop would otherwise read as an option.
                case "--count" when i + 1 < args.Length:
                    count = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seconds" when i + 1 < args.Length:
                    seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--no-window":
                    window = false;
                    break;
                case "--unpaced":
                    paced = false;
                    break;
                default:
                    Console.Error.WriteLine("sprites: unknown option " + args[i]);
                    return 2;
            }
        }
        Log.consoleLevel = LogLevel.Warning;
        var missing = SpriteField.Missing(GameSetup.LoadArt());
        if (missing.Count > 0)
        {
            Console.Error.WriteLine("sprites: the game's art has no " + string.Join(", ", missing) + "; the bench would time stand-ins");
            return 1;
        }
        Headless(count, seconds);
        if (!window)
        {
            return 0;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window: skipped, no display (run under xvfb-run -a)");
            return 0;
        }
        // One window per process: MonoGame does not survive a second Game in the same process.
        Window(count, seconds, paced);
        return 0;
    }

    static void Headless(int count, float seconds)
    {
        var host = new HeadlessHost(seed: 1);
        GameSetup.Configure(host.loop, GameSetup.LoadArt());
        host.loop.levels.Register(new SpriteField(count));
        host.Load(SpriteField.name);
        var pipeline = host.loop.GetSystem<RenderPipeline>();
        var backend = new NullBackend();
        // These 300 frames stay outside the timing, so JIT compilation and first-use allocations
        // do not count.
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            pipeline.Render(backend);
        }
        // Collecting before the baselines are read keeps garbage from set-up and warm-up from
        // triggering collections that would be charged to the measured frames.
        GC.Collect();
        var frames = 0;
        var watch = Stopwatch.StartNew();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var gcs = GC.CollectionCount(0);
        // The clock is checked between frames, so a run ends on a whole frame and slightly after
        // the requested time; the figures therefore divide by the measured elapsed time and not by
        // seconds.
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            pipeline.Render(backend);
            frames++;
        }
        var elapsed = watch.Elapsed.TotalSeconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "headless: {0} sprites, {1} frames in {2:0.00} s: {3:0} frames/s, {4:0.000} ms/frame, {5:0.0} bytes allocated/frame, {6} gen0 collections",
            count, frames, elapsed, frames / elapsed, elapsed * 1000 / frames, (double)allocated / frames, GC.CollectionCount(0) - gcs));
    }

    static void Window(int count, float seconds, bool paced)
    {
        var dir = Directory.CreateTempSubdirectory("emberkin-bench-");
        try
        {
            var options = new LaunchOptions(dataDir: dir.FullName, seed: 1);
            // The game is disposed when the try block is left, before the finally block deletes
            // its data folder.
            using var game = new EmberkinGame(options, loop =>
            {
                loop.levels.Register(new SpriteField(count));
                loop.time.targetFrameRate = paced ? 60 : 0;
            }, SpriteField.name);
            var process = Process.GetCurrentProcess();
            var frames = 0;
            // Drawn frames to ignore first: at 60 frames/s, 120 of them take about two seconds.
            var warm = 120;
            var busy = 0.0;
            TimeSpan cpuStart = default;
            long allocatedStart = 0;
            var watch = new Stopwatch();
            var drawCalls = 0;
            var quitting = false;
            long allocated = 0;
            // The handler shares its counters with the code after Run, which reads them once the
            // game has ended.
            game.FrameDrawn += g =>
            {
                if (warm > 0)
                {
                    warm--;
                    // The last warm-up frame only sets the baselines and returns, so counting
                    // starts with the next one.
                    if (warm == 0)
                    {
                        process.Refresh();
                        cpuStart = process.TotalProcessorTime;
                        allocatedStart = GC.GetAllocatedBytesForCurrentThread();
                        watch.Start();
                    }
                    return;
                }
                frames++;
                busy += g.lastFrameBusySeconds;
                drawCalls = g.lastDrawCalls;
                // The quitting flag lets the allocation figure be taken and Quit be called once,
                // even if another frame is drawn afterwards.
                if (watch.Elapsed.TotalSeconds >= seconds && !quitting)
                {
                    quitting = true;
                    // The allocation counter belongs to the current thread, so it is read in this
                    // handler, as its baseline was.
                    allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedStart;
                    g.Quit(0);
                }
            };
            game.Run();
            // Process caches its figures, so without Refresh the processor time could be an old
            // one.
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpuStart).TotalSeconds;
            var elapsed = watch.Elapsed.TotalSeconds;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "window ({0}): {1} sprites at {2}x{3}, {4} frames in {5:0.00} s: {6:0.0} frames/s, main thread busy {7:0.00} ms/frame, process CPU {8:0.00} ms/frame (all threads, GL driver included), {9} draw calls/frame, {10:0.0} bytes allocated/frame on the main thread",
                paced ? "paced to 60" : "unpaced", count, game.gameView.width, game.gameView.height, frames, elapsed, frames / elapsed, busy * 1000 / frames, cpu * 1000 / frames, drawCalls, (double)allocated / frames));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
