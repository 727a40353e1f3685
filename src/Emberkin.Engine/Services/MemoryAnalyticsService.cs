namespace Emberkin.Engine.Services;

/// <summary>Keeps every event in a list, for tests and bots that check what the game reported.</summary>
public sealed class MemoryAnalyticsService : IAnalyticsService
{
    public const string Session = "memory";

    readonly List<AnalyticsEvent> recorded = new();

    /// <summary>The events in the order they were sent.</summary>
    public IReadOnlyList<AnalyticsEvent> events => recorded;

    public void Send(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        recorded.Add(new AnalyticsEvent(DateTime.UtcNow, Session, name, parameters.ToArray()));
    }

    /// <summary>How many events of that name were sent.</summary>
    public int Count(string name)
    {
        var n = 0;
        foreach (var e in recorded)
        {
            if (e.name == name)
            {
                n++;
            }
        }
        return n;
    }

    public void Clear() => recorded.Clear();
}
