/*
 * For each synchronous mode, Run lets StoreCrashHarness kill writer processes on a store in a new
 * temporary folder, then has MeasureWrites time an undisturbed store in a folder of its own. The
 * harness does not know how to launch this program, so it is given SelfStart, which builds the
 * command for a child. Both folders are removed in finally blocks through TryDelete. The exit code
 * is 2 for an unknown option, 1 if any mode had a failure and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Emberkin.Engine.Storage;

namespace Emberkin.Bench;

/// <summary>
/// store-crash: SIGKILLs a settings writer at random moments and checks every write it saw
/// return survived, then measures the cost of a write on its own. Prints runs, values checked,
/// failures and the mean write cost per synchronous mode.
/// </summary>
internal static class StoreCrashBench
{
    public static int Run(string[] args)
    {
        var kills = 50;
        var seed = 1;
        var modes = new[] { "normal" };
        // Options come as name and value pairs, hence the step of two.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--kills":
                    kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--sync":
                    modes = args[i + 1] == "both" ? new[] { "normal", "full" } : new[] { args[i + 1] };
                    break;
                default:
                    Console.Error.WriteLine("Unknown option " + args[i]);
                    return 2;
            }
        }

        var failed = false;
        foreach (var mode in modes)
        {
            var full = mode == "full";
            // Each mode needs an empty folder, because the harness starts with no expected values
            // and numbers its writes from 0.
            var folder = Path.Combine(Path.GetTempPath(), "emberkin-store-crash-" + Guid.NewGuid().ToString("N"));
            try
            {
                var result = StoreCrashHarness.Run(kills, seed, folder, full, SelfStart);
                var alone = MeasureWrites(full, 2000);
                Console.WriteLine("store-crash synchronous=" + mode.ToUpperInvariant());
                Console.WriteLine("  kills: " + result.runs + ", writes reported: " + result.writes + ", values checked: " + result.valuesChecked + ", failures: " + result.failures.Count);
                Console.WriteLine("  write cost under the crash loop: mean " + Micro(result.meanWriteMicroseconds) + ", max " + Micro(result.maxWriteMicroseconds));
                Console.WriteLine("  write cost alone (2000 writes):  mean " + Micro(alone.mean) + ", 99th percentile " + Micro(alone.p99));
                Console.WriteLine("  read cost: " + (alone.readNanoseconds).ToString("0", CultureInfo.InvariantCulture) + " ns, " + alone.readBytes + " bytes allocated over 1,000,000 reads");
                // At most 20 failures are listed; the kills line above gives the full count.
                foreach (var failure in result.failures.Take(20))
                {
                    Console.WriteLine("  FAIL " + failure);
                }
                // Or-ing keeps a failure from an earlier mode when a later one passes.
                failed |= result.failures.Count > 0;
            }
            finally
            {
                TryDelete(folder);
            }
        }
        return failed ? 1 : 0;
    }

    /// <summary>
    /// Returns the mean and 99th percentile of a write in microseconds, the time of one read in
    /// nanoseconds, and the bytes allocated by all the measured reads together.
    /// </summary>
    static (double mean, double p99, double readNanoseconds, long readBytes) MeasureWrites(bool fullSync, int count)
    {
        var folder = Path.Combine(Path.GetTempPath(), "emberkin-store-cost-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = new SqliteKeyValueStore(folder, fullSync);
            var samples = new double[count];
            var watch = new Stopwatch();
            for (var i = 0; i < count; i++)
            {
                watch.Restart();
                // The writes go round 20 keys, so with 2000 writes the first 20 create keys and
                // the other 1980 replace values. Since i keeps growing, each write changes what
                // its key holds.
                store.SetInt("key" + (i % 20), i);
                samples[i] = watch.Elapsed.TotalMilliseconds * 1000;
            }
            // The percentile is picked by position, so the samples must be in order: for 2000
            // writes it is samples[1980], with 19 samples after it.
            Array.Sort(samples);

            var sum = 0;
            for (var i = 0; i < 200_000; i++)
            {
                // Warm-up, so the figure is the steady state a frame sees.
                sum += store.GetInt("key7");
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (var i = 0; i < 1_000_000; i++)
            {
                sum += store.GetInt("key7");
            }
            // Milliseconds times 1e6 are nanoseconds, then shared among the million reads: 25 ms
            // in total is 25 ns a read.
            var readNs = watch.Elapsed.TotalMilliseconds * 1e6 / 1_000_000;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // Using the sum keeps the JIT from dropping the reads as dead code.
            GC.KeepAlive(sum);
            return (samples.Average(), samples[(int)(count * 0.99)], readNs, allocated);
        }
        finally
        {
            TryDelete(folder);
        }
    }

    /// <summary>Runs this bench again as the child, through its own launcher or the dotnet host.</summary>
    static ProcessStartInfo SelfStart(string[] args)
    {
        var self = Environment.ProcessPath!;
        // When the process is the dotnet host, its path does not say which program to run, so the
        // child must also be given the entry assembly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return StoreCrashHarness.ThroughDotnet(Assembly.GetEntryAssembly()!.Location, args);
        }
        var start = new ProcessStartInfo(self);
        foreach (var a in args)
        {
            // ArgumentList passes each entry as one argument, so a folder path with spaces needs
            // no quoting.
            start.ArgumentList.Add(a);
        }
        return start;
    }

    static string Micro(double us) => us.ToString("0.0", CultureInfo.InvariantCulture) + " us";

    /// <summary>
    /// A folder that was never created counts as deleted; other errors, such as a file still in
    /// use, reach the caller.
    /// </summary>
    static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
