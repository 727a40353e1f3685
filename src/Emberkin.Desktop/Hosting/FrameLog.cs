using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Emberkin.Desktop.Hosting;

/// <summary>
/// With EMBERKIN_FRAME_LOG=FILE[,SECONDS] in the environment the window writes one line per
/// frame (interval, main-thread CPU, bytes the main thread allocated, quads drawn, collections
/// of each generation so far) and the time
/// its first frame was shown, for comparing the game with a bare MonoGame program; with SECONDS
/// it closes that long after its first frame. Everything is kept in memory until the game closes.
/// </summary>
internal sealed class FrameLog
{
    const int clockThreadCpu = 3;

    readonly string path;
    readonly double quitAfter;
    readonly double[] intervals;
    readonly double[] cpu;
    readonly long[] bytes;
    readonly int[] quads;
    readonly int[] collections;
    int count;
    long lastStart;
    double lastCpu;
    long lastBytes;
    long firstShown;
    double firstShownUnix;
    double loadingShownUnix;
    bool drawn;
    int lastQuads;

    FrameLog(string path, double quitAfter)
    {
        this.path = path;
        this.quitAfter = quitAfter;
        // Room for an hour at 60 frames a second: nothing grows while the game runs.
        const int capacity = 60 * 60 * 60;
        intervals = new double[capacity];
        cpu = new double[capacity];
        bytes = new long[capacity];
        quads = new int[capacity];
        collections = new int[capacity * 3];
    }

    /// <summary>The log the environment asks for, or null.</summary>
    public static FrameLog? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable("EMBERKIN_FRAME_LOG");
        if (string.IsNullOrEmpty(value))
        {
            return null;
        }
        var parts = value.Split(',');
        var seconds = parts.Length > 1 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0.0;
        return new FrameLog(parts[0], seconds);
    }

    /// <summary>At the start of each frame, before the pacer's wait; true when the game should close.</summary>
    public bool FrameStart()
    {
        var now = Stopwatch.GetTimestamp();
        if (drawn && firstShown == 0)
        {
            firstShown = now;
            firstShownUnix = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
        }
        var threadCpu = ThreadCpu();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (lastStart != 0 && firstShown != 0 && count < intervals.Length)
        {
            intervals[count] = (now - lastStart) / (double)Stopwatch.Frequency;
            cpu[count] = threadCpu - lastCpu;
            bytes[count] = allocated - lastBytes;
            quads[count] = lastQuads;
            collections[count * 3] = GC.CollectionCount(0);
            collections[count * 3 + 1] = GC.CollectionCount(1);
            collections[count * 3 + 2] = GC.CollectionCount(2);
            count++;
        }
        lastStart = now;
        lastCpu = threadCpu;
        lastBytes = allocated;
        return quitAfter > 0 && firstShown != 0 && (now - firstShown) / (double)Stopwatch.Frequency > quitAfter;
    }

    /// <summary>A loading frame was shown before the game's first.</summary>
    public void LoadingShown()
    {
        if (loadingShownUnix == 0)
        {
            loadingShownUnix = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
        }
    }

    public void Drawn(int quadsDrawn)
    {
        drawn = true;
        lastQuads = quadsDrawn;
    }

    public void Write()
    {
        try
        {
            using var w = new StreamWriter(path);
            w.WriteLine(string.Format(CultureInfo.InvariantCulture, "firstPresentedUnix {0:0.000}", firstShownUnix));
            if (loadingShownUnix != 0)
            {
                w.WriteLine(string.Format(CultureInfo.InvariantCulture, "loadingShownUnix {0:0.000}", loadingShownUnix));
            }
            w.WriteLine(string.Format(CultureInfo.InvariantCulture, "gc {0} {1} {2}", GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)));
            for (var i = 0; i < count; i++)
            {
                w.WriteLine(string.Format(CultureInfo.InvariantCulture, "f {0:0.000000} {1:0.000000} {2} {3} {4} {5} {6}", intervals[i], cpu[i], bytes[i], quads[i], collections[i * 3], collections[i * 3 + 1], collections[i * 3 + 2]));
            }
        }
        catch (Exception e)
        {
            Engine.Core.Log.Error("[FrameLog]Write: " + e.Message);
        }
    }

    static double ThreadCpu()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0.0;
        }
        ClockGetTime(clockThreadCpu, out var t);
        return t.seconds + t.nanoseconds * 1e-9;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);
}
