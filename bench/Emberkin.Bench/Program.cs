/*
 * Picks one benchmark by the first command-line argument and hands it the remaining ones. Main
 * returns the benchmark's own result as the process's exit code, while a missing or unknown
 * command prints the usage text and gives 2. Options are parsed by the benchmarks themselves, so a
 * new command needs a case in Main and its lines in Usage, and a new option needs a change in its
 * benchmark and in Usage.
 */
using Emberkin.Engine.Core;

namespace Emberkin.Bench;

/// <summary>
/// dotnet run --project bench/Emberkin.Bench -c Release -- COMMAND [options]
/// Each benchmark is one command in its own file.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Runs one command per process, so static state that a benchmark replaces, such as the log
    /// settings or the save store, does not carry over into another one.
    /// </summary>
    static int Main(string[] args)
    {
        // Checked first because args[0] below would throw on an empty array.
        if (args.Length == 0)
        {
            return Usage();
        }
        // Drops the command name, so each Run sees its first option at index 0. With only a
        // command given this is an empty array, and the benchmark runs on its defaults.
        var rest = args[1..];
        // The match is exact and case-sensitive: "Physics" ends in the default case.
        switch (args[0])
        {
            case "particles":
                return ParticlesBench.Run(rest);
            case "store-crash":
                return StoreCrashBench.Run(rest);
            case "audio":
                return AudioBench.Run(rest);
            case "ui-frame":
                return UIFrameBench.Run(rest);
            case "sprites":
                return SpritesBench.Run(rest);
            case "physics":
                return PhysicsBench.Run(rest);
            case "simulate":
                return SimulationBench.Run(rest);
            case "simulate-jobs":
                return SimulationJobsBench.Run(rest);
            case "frame":
                return FrameBench.Run(rest);
            case "copy-cost":
                return CopyCostBench.Run(rest);
            case "analytics":
                return AnalyticsBench.Run(rest);
            // The name comes from the harness rather than a literal here. As a case label it has
            // to be a compile-time constant and must differ from the commands above, or the switch
            // does not compile.
            case StoreCrashHarness.ChildCommand:
                // Hidden: the writer the store-crash command kills.
                Log.SetConsole(false);
                return StoreCrashHarness.RunChild(rest);
            // Names the rejected word before the usage text, so a typing error stands out from a
            // call without arguments.
            default:
                Console.Error.WriteLine("Unknown benchmark: " + args[0]);
                return Usage();
        }
    }

    /// <summary>
    /// Writes to the error stream, which keeps the text out of redirected results, and returns 2 so
    /// that Main can pass it straight on as the exit code. The benchmarks that reject an unknown
    /// option return the same 2.
    /// </summary>
    static int Usage()
    {
        Console.Error.WriteLine("usage: Emberkin.Bench COMMAND [options]");
        Console.Error.WriteLine("  particles [--frames N] [--particles N] [--colliders N] [--no-collision]");
        Console.Error.WriteLine("      an emitter at its maximum of live particles over colliders: ms and bytes per frame");
        Console.Error.WriteLine("  store-crash [--kills N] [--seed K] [--sync normal|full|both]");
        Console.Error.WriteLine("      kills a process writing settings N times (50) and checks nothing it saw committed is lost");
        Console.Error.WriteLine("  audio [--frames N]");
        Console.Error.WriteLine("      cost and allocation of mixing 8, 24 and 48 voices per frame; time to render presets and a song");
        Console.Error.WriteLine("  ui-frame [--frames N]");
        Console.Error.WriteLine("      cost and allocation of routing and drawing a 40-button menu with two fingers down");
        Console.Error.WriteLine("  sprites [--count N] [--seconds S] [--no-window] [--unpaced]");
        Console.Error.WriteLine("      N sprites (1000): headless frames per second and bytes allocated per frame,");
        Console.Error.WriteLine("      then (with a display, e.g. under xvfb-run -a) CPU time per frame in the window,");
        Console.Error.WriteLine("      held to 60 frames/s, or as fast as it goes with --unpaced");
        Console.Error.WriteLine("  physics [--steps N] [--circles N] [--no-callbacks]");
        // The defaults in these texts are typed by hand: 300 circles and 10000 steps repeat the
        // starting values in PhysicsBench.Run, as the 120 seconds of simulate repeat those in
        // SimulationBench.Run. Change them together.
        Console.Error.WriteLine("      300 dynamic circles on 100 static boxes stepped N times (10000):");
        Console.Error.WriteLine("      milliseconds and bytes allocated per step, contact callbacks on every circle");
        Console.Error.WriteLine("  simulate-jobs [--runs N] [--seconds S] [--seed K] [--jobs 1,2,4,8,15]");
        Console.Error.WriteLine("      simulate's runs (200 of 300 s) on each thread count: wall time, speed-up, same lines as the first count");
        Console.Error.WriteLine("  simulate [--seconds S]");
        Console.Error.WriteLine("      the climber bot plays S seconds (120) headless after a warm-up: simulated seconds per wall second, bytes per frame");
        Console.Error.WriteLine("  copy-cost [--copies N]");
        Console.Error.WriteLine("      bytes to make one copy of the shaft's templates (platform, obstacles, orbs, bubble, eye): built new, and built again in a destroyed copy's memory");
        Console.Error.WriteLine("  analytics [--events N]");
        Console.Error.WriteLine("      the desktop's event log writing N events (30000) of a climb's kinds: bytes and microseconds per event");
        Console.Error.WriteLine("  frame [--seconds S] [--mob N [--immune] [--stay]] [--bot NAME [--settle S]] [--sample] [--copies]");
        Console.Error.WriteLine("      the game's own headless frame without a bot, S seconds (60) after a warm-up: time per frame, bytes, collections;");
        Console.Error.WriteLine("      with N attacking eyes kept around the waiting flame (bytes of the frames that made no eye), --immune: the flame ignores hits, --stay: the eyes never withdraw,");
        Console.Error.WriteLine("      --bot NAME: a bot climbs instead (bytes of the frames five or more after a level load, or S seconds with --settle), --sample: which types the frames allocate,");
        Console.Error.WriteLine("      --copies: the copies made from each template and the bytes their making took");
        return 2;
    }
}
