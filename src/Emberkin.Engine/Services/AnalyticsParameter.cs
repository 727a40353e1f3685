using System.Globalization;

namespace Emberkin.Engine.Services;

/// <summary>
/// One named value of an analytics event. Written as a pair where an event is sent:
/// <c>("music_on", true)</c>, <c>("height", 150)</c>, <c>("game_time", 12.5f)</c>,
/// <c>("director_state", state)</c>; numbers and flags are not boxed.
/// </summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, int value)
    {
        this.name = name;
        kind = AnalyticsValueKind.integer;
        intValue = value;
    }

    public AnalyticsParameter(string name, float value)
    {
        this.name = name;
        kind = AnalyticsValueKind.floatNumber;
        numberValue = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        this.name = name;
        kind = AnalyticsValueKind.doubleNumber;
        numberValue = value;
    }

    public AnalyticsParameter(string name, string? value)
    {
        this.name = name;
        kind = AnalyticsValueKind.text;
        textValue = value ?? "";
    }

    public AnalyticsParameter(string name, bool value)
    {
        this.name = name;
        kind = AnalyticsValueKind.boolean;
        boolValue = value;
    }

    /// <summary>An enumeration value, kept as its name.</summary>
    public AnalyticsParameter(string name, Enum value)
    {
        this.name = name;
        kind = AnalyticsValueKind.enumeration;
        textValue = value.ToString();
    }

    public string name { get; }

    public AnalyticsValueKind kind { get; }

    public int intValue { get; }

    /// <summary>The value of a float or double parameter (a float widens exactly).</summary>
    public double numberValue { get; }

    /// <summary>The text, or the name of an enumeration value.</summary>
    public string? textValue { get; }

    public bool boolValue { get; }

    /// <summary>The value as its own type: int, float, double, bool, or string (enumerations as names).</summary>
    public object value => kind switch
    {
        AnalyticsValueKind.integer => intValue,
        AnalyticsValueKind.floatNumber => (float)numberValue,
        AnalyticsValueKind.doubleNumber => numberValue,
        AnalyticsValueKind.boolean => boolValue,
        _ => textValue ?? "",
    };

    public static implicit operator AnalyticsParameter((string name, int value) pair) => new(pair.name, pair.value);

    public static implicit operator AnalyticsParameter((string name, float value) pair) => new(pair.name, pair.value);

    public static implicit operator AnalyticsParameter((string name, double value) pair) => new(pair.name, pair.value);

    public static implicit operator AnalyticsParameter((string name, string? value) pair) => new(pair.name, pair.value);

    public static implicit operator AnalyticsParameter((string name, bool value) pair) => new(pair.name, pair.value);

    public static implicit operator AnalyticsParameter((string name, Enum value) pair) => new(pair.name, pair.value);

    public override string ToString() => name + "=" + Convert.ToString(value, CultureInfo.InvariantCulture);
}
