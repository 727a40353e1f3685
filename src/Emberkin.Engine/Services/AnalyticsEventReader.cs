/*
 * Turns the JSON lines written by JsonlAnalyticsService back into AnalyticsEvent objects. ReadFile
 * walks the file and hands each non-empty line to TryParseLine, which demands three text fields
 * through TryGetString and converts the entries of "params" through TryReadValue. One unusable
 * value rejects its whole line, so a caller gets an event complete or not at all. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace Emberkin.Engine.Services;

/// <summary>
/// Reads an events.jsonl back. A line that is not a whole event (the torn last line of a crash,
/// or anything else malformed) is skipped and counted. Numbers with a decimal point or exponent
/// read back as doubles, whole numbers as integers; enumeration values come back as text.
/// </summary>
public static class AnalyticsEventReader
{
    /// <summary>Every whole event of the file; an absent file has none.</summary>
    public static IReadOnlyList<AnalyticsEvent> ReadFile(string path) => ReadFile(path, out _);

    public static IReadOnlyList<AnalyticsEvent> ReadFile(string path, out int skippedLines)
    {
        var events = new List<AnalyticsEvent>();
        skippedLines = 0;
        if (!File.Exists(path))
        {
            return events;
        }
        // These share flags let a writer keep the file open, append to it, rename it or delete it
        // during the read.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        string? text;
        while ((text = reader.ReadLine()) != null)
        {
            // An empty line is neither event nor damage, so it is not counted; a line of spaces
            // reaches the parser, fails and is.
            if (text.Length == 0)
            {
                continue;
            }
            if (TryParseLine(text, out var e))
            {
                events.Add(e);
            }
            else
            {
                skippedLines++;
            }
        }
        return events;
    }

    public static bool TryParseLine(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AnalyticsEvent? analyticsEvent)
    {
        analyticsEvent = null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // The object test must come first: on valid JSON such as 5, TryGetProperty throws
            // InvalidOperationException, which the catch below does not handle.
            if (root.ValueKind != JsonValueKind.Object
                || !TryGetString(root, "time", out var timeText)
                || !TryGetString(root, "session", out var session)
                || !TryGetString(root, "name", out var name)
                || !DateTimeOffset.TryParse(timeText, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time))
            {
                return false;
            }
            var parameters = new List<AnalyticsParameter>();
            // A line without "params" still gives an event, with an empty list.
            if (root.TryGetProperty("params", out var table))
            {
                if (table.ValueKind != JsonValueKind.Object)
                {
                    return false;
                }
                // Parameters keep the order of the line. A repeated name is kept twice, and the
                // event's TryGet finds the first.
                foreach (var property in table.EnumerateObject())
                {
                    if (!TryReadValue(property, out var parameter))
                    {
                        return false;
                    }
                    parameters.Add(parameter);
                }
            }
            // A time with an offset is converted: 18:04+02:00 becomes 16:04 UTC. One without is
            // taken as UTC.
            analyticsEvent = new AnalyticsEvent(time.UtcDateTime, session, name, parameters);
            return true;
        }
        catch (JsonException)
        {
            // A torn line such as {"time": "2025- ends here, so the lines after it are still read.
            return false;
        }
    }

    /// <summary>
    /// Null, arrays and nested objects are refused. NaN and infinity, written as named strings,
    /// come back as text.
    /// </summary>
    static bool TryReadValue(JsonProperty property, out AnalyticsParameter parameter)
    {
        var v = property.Value;
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                parameter = new AnalyticsParameter(property.Name, v.GetString());
                return true;
            case JsonValueKind.True:
            case JsonValueKind.False:
                parameter = new AnalyticsParameter(property.Name, v.GetBoolean());
                return true;
            case JsonValueKind.Number:
                var raw = v.GetRawText();
                // 150 becomes an integer and 2.0 a double; 3000000000 has no point but overflows
                // int, so it becomes a double too.
                if (raw.AsSpan().IndexOfAny('.', 'e', 'E') < 0 && v.TryGetInt32(out var i))
                {
                    parameter = new AnalyticsParameter(property.Name, i);
                }
                else
                {
                    parameter = new AnalyticsParameter(property.Name, v.GetDouble());
                }
                return true;
            default:
                parameter = default;
                return false;
        }
    }

    /// <summary>
    /// A field of another kind, such as a numeric session, counts as missing.
    /// </summary>
    static bool TryGetString(JsonElement root, string name, out string value)
    {
        if (root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String)
        {
            value = e.GetString()!;
            return true;
        }
        value = "";
        return false;
    }
}
