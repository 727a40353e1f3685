using Emberkin.Engine.Core;

namespace Emberkin.Desktop.Hosting;

/// <summary>
/// Logs faults of the host's per-frame work and lets the game go on. A fault that repeats
/// every frame is written once, then counted, so the log stays readable.
/// </summary>
internal sealed class FaultLog
{
    const int repeatEvery = 600;
    readonly Dictionary<string, int> counts = new();

    public void Report(string component, string operation, Exception e)
    {
        var key = component + "." + operation + ":" + e.GetType().FullName + ":" + e.Message;
        counts.TryGetValue(key, out var n);
        counts[key] = n + 1;
        if (n == 0)
        {
            Log.Error("[" + component + "]" + operation + ": " + e);
        }
        else if ((n + 1) % repeatEvery == 0)
        {
            Log.Error("[" + component + "]" + operation + ": the same fault again, " + (n + 1) + " times so far: " + e.Message);
        }
    }
}
