namespace Emberkin.Engine.Services;

/// <summary>What an analytics value holds. Enumeration values travel as their names.</summary>
public enum AnalyticsValueKind
{
    integer,
    floatNumber,
    doubleNumber,
    text,
    boolean,
    enumeration,
}
