/*
 * Tallies the .NET runtime's sampled allocations by type name. The base class calls
 * OnEventSourceCreated as event sources appear, which switches on the allocation events, then
 * OnEventWritten for the events that follow, which counts them only while active is set. Print
 * reads the tally under the same lock and shows the fifteen types with the most ticks.
 */
using System.Diagnostics.Tracing;

namespace Emberkin.Bench;

/// <summary>Samples the runtime's allocation ticks (one per ~100 KB) to tell which types a loop allocates.</summary>
internal sealed class AllocationSampler : EventListener
{
    /// <summary>
    /// Field initialisers run before the base constructor, which can already call the overrides, so
    /// this must not move into a constructor body.
    /// </summary>
    readonly Dictionary<string, int> counts = new();
    public bool active;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!active || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
        {
            return;
        }
        // A payload without the field, or with a null in it, still counts, under "?".
        var index = e.PayloadNames!.IndexOf("TypeName");
        var name = index >= 0 ? e.Payload[index]?.ToString() ?? "?" : "?";
        lock (counts)
        {
            counts[name] = counts.TryGetValue(name, out var n) ? n + 1 : 1;
        }
    }

    public void Print()
    {
        lock (counts)
        {
            foreach (var (name, n) in counts.OrderByDescending(p => p.Value).Take(15))
            {
                Console.WriteLine("  " + n + " x ~100 KB: " + name);
            }
        }
    }
}
