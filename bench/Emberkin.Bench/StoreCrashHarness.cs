using System.Diagnostics;
using System.Globalization;
using System.Text;
using Emberkin.Engine.Core;
using Emberkin.Engine.Storage;

namespace Emberkin.Bench;

/// <summary>
/// Kills a process that is busy writing settings and checks that every write it saw return is
/// still there. The child (this executable, or the test assembly, run with
/// <see cref="ChildCommand"/>) writes a fixed sequence of operations and prints each index after
/// the write returned; the parent kills it with SIGKILL at a random moment, reopens the store and
/// compares it with the operations reported. The one write that may have committed without being
/// reported is accepted either way. The test suite compiles this file too.
/// </summary>
public static class StoreCrashHarness
{
    public const string ChildCommand = "store-crash-child";

    const int KeyCount = 37;

    /// <summary>The child: writes until killed. args: folder, first operation index, normal|full.</summary>
    public static int RunChild(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: " + ChildCommand + " FOLDER START normal|full");
            return 2;
        }
        var folder = args[0];
        var index = long.Parse(args[1], CultureInfo.InvariantCulture);
        var fullSync = args[2] == "full";
        using var output = Console.OpenStandardOutput();
        using var store = new SqliteKeyValueStore(folder, fullSync);
        WriteLine(output, "ready");
        var watch = new Stopwatch();
        while (true)
        {
            watch.Restart();
            Apply(store, index);
            var ticks = watch.ElapsedTicks;
            // One write per line: a killed child leaves whole lines, or a torn last one.
            WriteLine(output, index.ToString(CultureInfo.InvariantCulture) + " " + ticks.ToString(CultureInfo.InvariantCulture));
            index++;
        }
    }

    /// <summary>The parent: kills the child <paramref name="kills"/> times on one store file.</summary>
    /// <param name="childStart">Builds the start info of a child given its arguments.</param>
    public static StoreCrashResult Run(int kills, int seed, string folder, bool fullSync, Func<string[], ProcessStartInfo> childStart, Action<string>? progress = null)
    {
        var result = new StoreCrashResult();
        var rng = new Random(seed);
        var model = new Dictionary<string, Expected>();
        long next = 0;
        long totalTicks = 0;
        for (var run = 0; run < kills; run++)
        {
            var start = childStart(new[] { ChildCommand, folder, next.ToString(CultureInfo.InvariantCulture), fullSync ? "full" : "normal" });
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            using var child = Process.Start(start) ?? throw new InvalidOperationException("Cannot start the writer");
            var output = new MemoryStream();
            var outputDone = child.StandardOutput.BaseStream.CopyToAsync(output);
            var errors = child.StandardError.ReadToEndAsync();

            // Most kills land in the middle of writing; every fifth lands anywhere from start-up
            // through opening (and recovering) the file.
            var early = run % 5 == 4;
            if (early)
            {
                Thread.Sleep(rng.Next(0, 400));
            }
            else
            {
                if (!WaitForReady(output, child, TimeSpan.FromSeconds(60)))
                {
                    result.failures.Add("run " + run + ": the writer never became ready: " + errors.Result);
                    KillQuietly(child);
                    continue;
                }
                Thread.Sleep(rng.Next(1, 120));
            }
            var exitedByItself = child.HasExited;
            KillQuietly(child);
            child.WaitForExit();
            outputDone.Wait();
            if (exitedByItself)
            {
                result.failures.Add("run " + run + ": the writer stopped before the kill: " + errors.Result);
            }

            var reported = ParseReported(output.ToArray(), next, result, run, ref totalTicks);
            for (var i = next; i < next + reported; i++)
            {
                model[KeyOf(i)] = Expected.Of(i);
            }
            var pending = next + reported;
            Verify(folder, model, pending, result, run);
            next = pending + 1;
            result.runs++;
            progress?.Invoke("run " + (run + 1) + "/" + kills + ": " + reported + " writes reported, " + result.failures.Count + " failures so far");
        }
        result.meanWriteMicroseconds = result.writes == 0 ? 0 : totalTicks * 1e6 / Stopwatch.Frequency / result.writes;
        return result;
    }

    /// <summary>The start info that runs a child through the dotnet host: dotnet exec ASSEMBLY ARGS.</summary>
    public static ProcessStartInfo ThroughDotnet(string assemblyPath, string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host))
        {
            var self = Environment.ProcessPath;
            host = self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
        var start = new ProcessStartInfo(host);
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assemblyPath);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        return start;
    }

    static void Verify(string folder, Dictionary<string, Expected> model, long pending, StoreCrashResult result, int run)
    {
        var pendingKey = KeyOf(pending);
        var pendingValue = Expected.Of(pending);
        using var capture = Log.Capture();
        using (var store = new SqliteKeyValueStore(folder))
        {
            if (!store.isPersistent)
            {
                result.failures.Add("run " + run + ": the store did not open");
            }
            foreach (var pair in model)
            {
                result.valuesChecked++;
                if (pair.Value.Matches(store, pair.Key))
                {
                    continue;
                }
                if (pair.Key == pendingKey && pendingValue.Matches(store, pair.Key))
                {
                    continue;
                }
                result.failures.Add("run " + run + ": " + pair.Key + " should be " + pair.Value + ", found " + Describe(store, pair.Key));
            }
            if (!model.ContainsKey(pendingKey) && store.HasKey(pendingKey) && !pendingValue.Matches(store, pendingKey))
            {
                result.failures.Add("run " + run + ": " + pendingKey + " holds a value never written");
            }
            // Whatever the unreported write did is now part of what the next run must keep.
            if (pendingValue.Matches(store, pendingKey))
            {
                model[pendingKey] = pendingValue;
            }
        }
        var faults = capture.Count("[SqliteKeyValueStore]");
        if (faults > 0)
        {
            result.failures.Add("run " + run + ": opening logged " + capture.lines[0].text);
        }
        foreach (var file in Directory.EnumerateFiles(folder, "*.corrupt-*"))
        {
            result.failures.Add("run " + run + ": the file was moved aside as " + Path.GetFileName(file));
        }
    }

    /// <summary>Counts the whole lines after "ready": operation indices in order from first.</summary>
    static long ParseReported(byte[] bytes, long first, StoreCrashResult result, int run, ref long totalTicks)
    {
        var text = Encoding.ASCII.GetString(bytes);
        var end = text.LastIndexOf('\n');
        if (end < 0)
        {
            return 0;
        }
        long count = 0;
        foreach (var line in text[..end].Split('\n'))
        {
            if (line == "ready")
            {
                continue;
            }
            var parts = line.Split(' ');
            if (parts.Length != 2
                || !long.TryParse(parts[0], CultureInfo.InvariantCulture, out var index)
                || !long.TryParse(parts[1], CultureInfo.InvariantCulture, out var ticks)
                || index != first + count)
            {
                result.failures.Add("run " + run + ": unexpected line from the writer: " + line);
                break;
            }
            count++;
            totalTicks += ticks;
            result.writes++;
            result.maxWriteMicroseconds = Math.Max(result.maxWriteMicroseconds, ticks * 1e6 / Stopwatch.Frequency);
        }
        return count;
    }

    static bool WaitForReady(MemoryStream output, Process child, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            // The copy task appends to the stream; a racy peek at its length is all we need.
            if (output.Length >= 6 || child.HasExited)
            {
                return !child.HasExited;
            }
            Thread.Sleep(1);
        }
        return false;
    }

    static void KillQuietly(Process child)
    {
        try
        {
            // SIGKILL on Unix: no handler, no flush, no finally blocks.
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    static void WriteLine(Stream output, string text)
    {
        output.Write(Encoding.ASCII.GetBytes(text + "\n"));
    }

    static string KeyOf(long i) => "k" + (i % KeyCount).ToString(CultureInfo.InvariantCulture);

    static void Apply(SqliteKeyValueStore store, long i)
    {
        var e = Expected.Of(i);
        var key = KeyOf(i);
        switch (e.kind)
        {
            case 'd':
                store.DeleteKey(key);
                break;
            case 'i':
                store.SetInt(key, e.intValue);
                break;
            case 'f':
                store.SetFloat(key, e.floatValue);
                break;
            default:
                store.SetString(key, e.textValue!);
                break;
        }
    }

    static string Describe(IKeyValueStore store, string key)
    {
        if (!store.HasKey(key))
        {
            return "nothing";
        }
        return "int " + store.GetInt(key, int.MinValue) + " / float " + store.GetFloat(key, float.NaN) + " / text \"" + store.GetString(key, "?") + "\"";
    }

    /// <summary>What operation i leaves under its key.</summary>
    readonly record struct Expected(char kind, int intValue, float floatValue, string? textValue)
    {
        public static Expected Of(long i) => (i % 10) switch
        {
            0 => new Expected('d', 0, 0, null),
            <= 3 => new Expected('i', (int)(i * 7 % 1_000_000_007), 0, null),
            <= 6 => new Expected('f', 0, i * 0.25f, null),
            _ => new Expected('t', 0, 0, "v" + i.ToString(CultureInfo.InvariantCulture) + " 'it''s'; DROP TABLE settings; --"),
        };

        public bool Matches(IKeyValueStore store, string key) => kind switch
        {
            'd' => !store.HasKey(key),
            'i' => store.HasKey(key) && store.GetInt(key, int.MinValue) == intValue,
            'f' => store.HasKey(key) && store.GetFloat(key, float.NaN).Equals(floatValue),
            _ => store.HasKey(key) && store.GetString(key, "\u0000") == textValue,
        };

        public override string ToString() => kind switch
        {
            'd' => "deleted",
            'i' => "int " + intValue,
            'f' => "float " + floatValue.ToString(CultureInfo.InvariantCulture),
            _ => "text \"" + textValue + "\"",
        };
    }
}
