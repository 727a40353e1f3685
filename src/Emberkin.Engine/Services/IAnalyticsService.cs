namespace Emberkin.Engine.Services;

/// <summary>
/// Where the game's analytics events go. A send never reports back and never fails visibly;
/// what happens to the event (written, queued, dropped) is the service's business.
/// <code>analytics.Send("game_start", ("control_style", type), ("music_on", true), ("match_id", 1));</code>
/// </summary>
public interface IAnalyticsService
{
    void Send(string name, params ReadOnlySpan<AnalyticsParameter> parameters);
}
