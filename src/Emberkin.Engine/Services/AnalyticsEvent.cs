namespace Emberkin.Engine.Services;

/// <summary>One event as recorded: when, in which launch, its name and its values.</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(DateTime time, string session, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        this.time = time;
        this.session = session;
        this.name = name;
        this.parameters = parameters;
    }

    /// <summary>UTC.</summary>
    public DateTime time { get; }

    public string session { get; }

    public string name { get; }

    public IReadOnlyList<AnalyticsParameter> parameters { get; }

    /// <summary>The parameter of that name; throws when the event has none (tests read it this way).</summary>
    public AnalyticsParameter this[string parameterName] =>
        TryGet(parameterName, out var p) ? p : throw new KeyNotFoundException("Event " + name + " has no parameter " + parameterName);

    public bool TryGet(string parameterName, out AnalyticsParameter parameter)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].name == parameterName)
            {
                parameter = parameters[i];
                return true;
            }
        }
        parameter = default;
        return false;
    }

    public override string ToString() => name + " [" + string.Join(", ", parameters) + "]";
}
