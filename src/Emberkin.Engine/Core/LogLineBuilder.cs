using System.Globalization;
using System.Runtime.CompilerServices;

namespace Emberkin.Engine.Core;

/// <summary>
/// Lays out an interpolated log line (<c>Log.Info($"[{name}]Shoot: {count} left")</c>) in a
/// buffer the logging thread keeps, so a line written during play makes no string: numbers are
/// written as <c>ToString</c> with the invariant culture writes them.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLineBuilder
{
    [ThreadStatic]
    static char[]? threadBuffer;

    char[] chars;
    int length;

    public LogLineBuilder(int literalLength, int formattedCount)
    {
        chars = threadBuffer ??= new char[256];
        length = 0;
        Reserve(literalLength + formattedCount * 12);
    }

    /// <summary>The line laid out so far; valid until the thread lays out its next one.</summary>
    public readonly ReadOnlySpan<char> text => chars.AsSpan(0, length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted((value ?? "").AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(chars.AsSpan(length));
        length += value.Length;
    }

    // The numbers a line most often carries, formatted directly: the generic form boxes them
    // until the runtime has optimised it, which a line written now and then never lets happen.
    public void AppendFormatted(int value) => AppendSpanFormattable(value);

    public void AppendFormatted(long value) => AppendSpanFormattable(value);

    public void AppendFormatted(float value) => AppendSpanFormattable(value);

    public void AppendFormatted(double value) => AppendSpanFormattable(value);

    public void AppendFormatted<T>(T value)
    {
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(chars.AsSpan(length), out written, default, CultureInfo.InvariantCulture))
            {
                Reserve(chars.Length);
            }
            length += written;
            return;
        }
        AppendFormatted(value?.ToString());
    }

    void AppendSpanFormattable<T>(T value)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(length), out written, default, CultureInfo.InvariantCulture))
        {
            Reserve(chars.Length);
        }
        length += written;
    }

    void Reserve(int more)
    {
        if (length + more <= chars.Length)
        {
            return;
        }
        var grown = new char[Math.Max(length + more, chars.Length * 2)];
        chars.AsSpan(0, length).CopyTo(grown);
        chars = grown;
        threadBuffer = grown;
    }
}
