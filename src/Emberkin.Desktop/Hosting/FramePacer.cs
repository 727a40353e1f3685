using System.Diagnostics;

namespace Emberkin.Desktop.Hosting;

/// <summary>
/// Holds the frame rate down to the target where vsync does not (no vsync, a faster display, or
/// a virtual display). A frame that already took its share of time, as under a working 60 Hz
/// vsync, is never held back, so pacing and vsync do not fight.
/// </summary>
internal sealed class FramePacer
{
    static readonly double tick = 1.0 / Stopwatch.Frequency;
    long frameStart = Stopwatch.GetTimestamp();

    /// <summary>Seconds the last frame kept the main thread busy (from its start to this wait, present included).</summary>
    public double lastBusySeconds { get; private set; }

    /// <summary>Waits out the rest of this frame's share, then starts the next frame's.</summary>
    public void Wait(int targetFrameRate)
    {
        lastBusySeconds = (Stopwatch.GetTimestamp() - frameStart) * tick;
        if (targetFrameRate > 0)
        {
            var period = 1.0 / targetFrameRate;
            var wake = frameStart + (long)(period / tick);
            var early = (wake - Stopwatch.GetTimestamp()) * tick;
            if (early > 0.002)
            {
                if (early > 0.003)
                {
                    Thread.Sleep((int)((early - 0.002) * 1000.0));
                }
                while (Stopwatch.GetTimestamp() < wake)
                {
                    Thread.SpinWait(64);
                }
            }
        }
        frameStart = Stopwatch.GetTimestamp();
    }

    public void Restart() => frameStart = Stopwatch.GetTimestamp();
}
