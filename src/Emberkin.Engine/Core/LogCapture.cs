namespace Emberkin.Engine.Core;

/// <summary>
/// Collects the lines logged on the current thread while it is open. Tests run the game on their
/// own thread, so parallel tests never see each other's lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogLine> captured = new();
    readonly LogCapture? outer;

    /// <summary>Each capture counts repeats on its own, so parallel tests never hide each other's lines.</summary>
    internal readonly RepeatFilter repeats = new();

    internal LogCapture(LogCapture? outer)
    {
        this.outer = outer;
    }

    public IReadOnlyList<LogLine> lines => captured;

    public bool Contains(string text)
    {
        foreach (var line in captured)
        {
            if (line.text.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public int Count(string text)
    {
        var n = 0;
        foreach (var line in captured)
        {
            if (line.text.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    internal void Add(LogLine line)
    {
        captured.Add(line);
        outer?.Add(line);
    }

    public void Dispose() => Log.EndCapture(this, outer);
}
