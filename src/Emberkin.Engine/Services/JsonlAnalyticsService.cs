using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Services;

/// <summary>
/// The desktop's analytics: each event becomes one line of events.jsonl in the data folder,
/// <c>{"time": "2025-01-31T18:04:05.123Z", "session": "...", "name": "game_over", "params": {...}}</c>.
/// A line goes to the operating system in one append as soon as it is built, so a crash loses at
/// most the line being written and another copy of the game sharing the file never tears a line;
/// there is no fsync, so a send never stalls a frame. The file rolls over at
/// <see cref="fileLimit"/>, keeping <see cref="oldFilesKept"/> old ones (events.jsonl.1, ...).
/// </summary>
public sealed class JsonlAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FileName = "events.jsonl";
    public const long fileLimit = 4L * 1024 * 1024;
    public const int oldFilesKept = 2;

    const string Component = "[JsonlAnalyticsService]";
    const string timeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    readonly object gate = new();
    readonly ArrayBufferWriter<byte> line = new(512);
    readonly Utf8JsonWriter json;
    readonly AppendFile file;
    bool failing;
    bool disposed;
    bool warnedClosed;

    /// <param name="dataFolder">Created if missing.</param>
    /// <param name="session">The id of this launch; a fresh one when not given.</param>
    public JsonlAnalyticsService(string dataFolder, string? session = null)
        : this(dataFolder, session, fileLimit)
    {
    }

    /// <summary>limit: the size at which the file rolls over; tests make it small.</summary>
    internal JsonlAnalyticsService(string dataFolder, string? session, long limit)
    {
        path = Path.Combine(dataFolder, FileName);
        file = new AppendFile(path, limit, oldFilesKept);
        this.session = session ?? Guid.NewGuid().ToString("N");
        json = new Utf8JsonWriter(line);
        TryOpen();
    }

    public string path { get; }

    /// <summary>The id written with every event of this launch.</summary>
    public string session { get; }

    public void Send(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        lock (gate)
        {
            if (disposed)
            {
                if (!warnedClosed)
                {
                    warnedClosed = true;
                    Log.Warning(Component + "Send: The event log is closed; dropped " + name);
                }
                return;
            }
            Build(name, parameters);
            if (!file.isOpen && !TryOpen())
            {
                return;
            }
            try
            {
                file.Write(line.WrittenSpan);
                if (failing)
                {
                    failing = false;
                    Log.Info(Component + "Send: Events are written again");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Part of the line may have reached the file: reopening starts a fresh line.
                Fail("Cannot write " + path + " (" + e.Message + "); events are dropped until the disk takes them");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            file.Dispose();
            json.Dispose();
        }
    }

    void Build(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        line.Clear();
        json.Reset(line);
        json.WriteStartObject();
        // Formatted into bytes on the stack: a send makes no string.
        Span<byte> time = stackalloc byte[32];
        DateTime.UtcNow.TryFormat(time, out var timeLength, timeFormat, CultureInfo.InvariantCulture);
        json.WriteString("time"u8, time[..timeLength]);
        json.WriteString("session"u8, session);
        json.WriteString("name"u8, name);
        json.WriteStartObject("params"u8);
        foreach (var p in parameters)
        {
            json.WritePropertyName(p.name);
            WriteValue(p);
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        line.GetSpan(1)[0] = (byte)'\n';
        line.Advance(1);
    }

    void WriteValue(in AnalyticsParameter p)
    {
        switch (p.kind)
        {
            case AnalyticsValueKind.integer:
                json.WriteNumberValue(p.intValue);
                break;
            case AnalyticsValueKind.floatNumber:
                WriteReal((float)p.numberValue);
                break;
            case AnalyticsValueKind.doubleNumber:
                WriteReal(p.numberValue);
                break;
            case AnalyticsValueKind.boolean:
                json.WriteBooleanValue(p.boolValue);
                break;
            default:
                json.WriteStringValue(p.textValue);
                break;
        }
    }

    /// <summary>Reals go in their shortest round-trip form and always carry a decimal point, so a
    /// float of 2 reads back as a real, not an integer. JSON has no NaN or infinity: those go as
    /// the usual named strings.</summary>
    void WriteReal<T>(T value)
        where T : IUtf8SpanFormattable, IFloatingPointIeee754<T>
    {
        Span<byte> text = stackalloc byte[40];
        value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture);
        if (!T.IsFinite(value))
        {
            json.WriteStringValue(text[..length]);
        }
        else if (text[..length].IndexOfAny((byte)'.', (byte)'E') >= 0)
        {
            json.WriteRawValue(text[..length], skipInputValidation: true);
        }
        else
        {
            ".0"u8.CopyTo(text[length..]);
            json.WriteRawValue(text[..(length + 2)], skipInputValidation: true);
        }
    }

    bool TryOpen()
    {
        try
        {
            file.Open();
            // A crash can leave a half-written last line; finish it so the next event starts a
            // line of its own instead of being glued to the torn one.
            if (file.LastByte() is not (-1 or '\n'))
            {
                file.Write("\n"u8);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail("Cannot open " + path + " (" + e.Message + "); events are dropped until it can be written");
            return false;
        }
    }

    void Fail(string text)
    {
        if (!failing)
        {
            failing = true;
            Log.Error(Component + "Send: " + text);
        }
    }
}
