using System.Diagnostics;
using System.Globalization;
using Emberkin.Engine.Core;
using Emberkin.Game.Bots;

namespace Emberkin.Bench;

/// <summary>
/// `simulate --jobs` at several thread counts: wall time, speed-up over one thread, and whether
/// every count prints the same lines as one thread does. The process's peak memory is the
/// shell's to measure (e.g. /usr/bin/time -v), one count per start.
/// </summary>
internal static class SimulationJobsBench
{
    public static int Run(string[] args)
    {
        var runs = 200;
        var seconds = 300f;
        var seed = 1;
        var jobs = new[] { 1, 2, 4, 8, Environment.ProcessorCount };
        for (var i = 0; i + 1 < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs":
                    runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--seconds":
                    seconds = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--jobs":
                    jobs = args[i + 1].Split(',').Select(j => int.Parse(j, CultureInfo.InvariantCulture)).ToArray();
                    break;
            }
        }
        Log.SetConsole(false);
        // One short simulation first, so the compiler's work is not timed with the first count.
        Simulation.Run(new SimulationOptions(1, 20f, seed, "climber"));
        List<string>? reference = null;
        var referenceSeconds = 0.0;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "simulate-jobs: {0} runs of at most {1} s, seed {2}, climber; {3} cores", runs, seconds, seed, Environment.ProcessorCount));
        Console.WriteLine("jobs | wall s | speed-up | same lines as jobs " + jobs[0]);
        foreach (var j in jobs)
        {
            var lines = new List<string>();
            var watch = Stopwatch.StartNew();
            var summary = Simulation.Run(new SimulationOptions(runs, seconds, seed, "climber", jobs: j), r => lines.Add(Simulation.FormatRun(r)));
            watch.Stop();
            lines.Add(summary.ToString());
            lines.Add(summary.pacing);
            reference ??= lines;
            if (referenceSeconds == 0)
            {
                referenceSeconds = watch.Elapsed.TotalSeconds;
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,4} | {1,6:0.0} | {2,8:0.00} | {3}",
                j, watch.Elapsed.TotalSeconds, referenceSeconds / watch.Elapsed.TotalSeconds, lines.SequenceEqual(reference) ? "yes" : "NO"));
        }
        return 0;
    }
}
