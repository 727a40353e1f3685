namespace Emberkin.Engine.Tests;

/// <summary>
/// Measures what a stretch of frames allocates on this thread. The runtime itself can allocate
/// now and then while it settles (tiered compilation swapping code in under load), so the
/// stretch is played a few times and the least is taken: an allocation made by the code under
/// test shows in every stretch.
/// </summary>
public static class SteadyState
{
    public static long LeastBytes(Action stretch, int attempts = 4)
    {
        var least = long.MaxValue;
        for (var i = 0; i < attempts && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
