using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Engine.UI;

internal static class UIEventFault
{
    /// <summary>Logs a failed handler; tests (which rethrow faults) fail on it.</summary>
    public static void Report(Component? owner, Exception e)
    {
        if (owner != null && owner.entity != null)
        {
            owner.loop.Fault(owner, "Handler", e);
            return;
        }
        Log.Error("[UIEvent]Invoke: " + e);
    }
}
