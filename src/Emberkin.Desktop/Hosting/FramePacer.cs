using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Emberkin.Desktop.Hosting;

/// <summary>
/// Holds the frame rate down to the target where vsync does not (no vsync, a faster display, or
/// a virtual display). Frames are due on a fixed schedule, so a wake-up that comes a little late
/// does not push every later frame back; a frame that already took its share of time, as under
/// a working 60 Hz vsync, is never held back, so pacing and vsync do not fight. The wait is a
/// sleep to the deadline (the kernel's precise one on Linux), never a spin.
/// </summary>
internal sealed class FramePacer
{
    static readonly double tick = 1.0 / Stopwatch.Frequency;
    long frameStart = Stopwatch.GetTimestamp();
    long due;

    /// <summary>Seconds the last frame kept the main thread busy (from its start to this wait, present included).</summary>
    public double lastBusySeconds { get; private set; }

    /// <summary>Waits out the rest of this frame's share, then starts the next frame's.</summary>
    public void Wait(int targetFrameRate)
    {
        var now = Stopwatch.GetTimestamp();
        lastBusySeconds = (now - frameStart) * tick;
        if (targetFrameRate > 0)
        {
            var period = (long)(Stopwatch.Frequency / (double)targetFrameRate);
            due = due == 0 ? frameStart + period : due + period;
            if (now - due > period)
            {
                // More than a frame behind (a hitch, a slow machine): start the schedule again
                // rather than rushing frames out to catch up.
                due = now;
            }
            else if (due > now)
            {
                SleepFor((due - now) * tick);
            }
        }
        else
        {
            due = 0;
        }
        frameStart = Stopwatch.GetTimestamp();
    }

    public void Restart()
    {
        frameStart = Stopwatch.GetTimestamp();
        due = 0;
    }

    static void SleepFor(double seconds)
    {
        if (OperatingSystem.IsLinux())
        {
            var request = new TimeSpec { seconds = (long)seconds, nanoseconds = (long)((seconds - Math.Floor(seconds)) * 1e9) };
            // Interrupted by a signal, it says how much was left; sleep that too.
            while (ClockNanosleep(clockMonotonic, 0, ref request, out var left) == interrupted)
            {
                request = left;
            }
            return;
        }
        var ms = (int)(seconds * 1000.0);
        if (ms > 0)
        {
            Thread.Sleep(ms);
        }
    }

    const int clockMonotonic = 1;
    const int interrupted = 4;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_nanosleep")]
    static extern int ClockNanosleep(int clock, int flags, ref TimeSpec request, out TimeSpec remaining);
}
