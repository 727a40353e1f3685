using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Emberkin.Desktop.Launch;

/// <summary>
/// Numeric options read the same on every machine: plain digits with an optional sign and, for
/// seconds, a decimal point. The invariant culture is used, so "1,5" is refused rather than read
/// as 15 on one machine and 1.5 on another; hexadecimal, thousands separators and values out of
/// range are refused with a message that names the option and what it needs.
/// </summary>
internal static class NumberOptions
{
    public static Option<int> WholeNumber(string name, string description, string helpName, int min, int defaultValue)
    {
        var need = name + " needs a whole number of at least " + min.ToString(CultureInfo.InvariantCulture);
        return new Option<int>(name)
        {
            Description = description,
            HelpName = helpName,
            DefaultValueFactory = _ => defaultValue,
            CustomParser = r => TryWhole(r, out var v) && v >= min ? v : Refuse<int>(r, need),
        };
    }

    public static Option<int?> OptionalWholeNumber(string name, string description, string helpName)
    {
        var need = name + " needs a whole number from " + int.MinValue.ToString(CultureInfo.InvariantCulture) + " to " + int.MaxValue.ToString(CultureInfo.InvariantCulture);
        return new Option<int?>(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r => TryWhole(r, out var v) ? v : Refuse<int?>(r, need),
        };
    }

    /// <summary>A finite number of seconds; above 0, or 0 and more when <paramref name="zeroAllowed"/>.</summary>
    public static Option<float?> Seconds(string name, string description, bool zeroAllowed)
    {
        var need = name + " needs a number of seconds " + (zeroAllowed ? "of 0 or more" : "above 0") + ", written like 2.5";
        return new Option<float?>(name)
        {
            Description = description,
            HelpName = "SECONDS",
            CustomParser = r =>
            {
                var text = Token(r);
                if (text != null
                    && float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var v)
                    && float.IsFinite(v)
                    && (zeroAllowed ? v >= 0f : v > 0f))
                {
                    return v;
                }
                return Refuse<float?>(r, need);
            },
        };
    }

    static bool TryWhole(ArgumentResult r, out int value)
    {
        var text = Token(r);
        value = 0;
        return text != null && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    static string? Token(ArgumentResult r) => r.Tokens.Count == 1 ? r.Tokens[0].Value : null;

    static T? Refuse<T>(ArgumentResult r, string need)
    {
        var given = Token(r);
        r.AddError(given == null ? need : need + ", not \"" + given + "\"");
        return default;
    }
}
