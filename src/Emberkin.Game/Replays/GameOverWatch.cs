using Emberkin.Engine.Services;

namespace Emberkin.Game.Replays;

/// <summary>Passes every analytics event on (when there is a service to pass it to) and
/// remembers the reason of the last game over.</summary>
public sealed class GameOverWatch : IAnalyticsService
{
    readonly IAnalyticsService? inner;

    public GameOverWatch(IAnalyticsService? inner)
    {
        this.inner = inner;
    }

    public string? lastReason { get; private set; }

    public void Clear() => lastReason = null;

    public void Send(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (name == "game_over")
        {
            foreach (var p in parameters)
            {
                if (p.name == "reason")
                {
                    lastReason = p.textValue;
                }
            }
        }
        inner?.Send(name, parameters);
    }
}
