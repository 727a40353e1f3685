using System.Globalization;
using System.Text;

namespace Emberkin.Engine.Core;

/// <summary>
/// The game's log: information, warning and error lines to the console and, once the host has
/// chosen a data folder, to logs/emberkin.log there. Every line is also handed to the captures
/// open on the logging thread. A warning or error that keeps coming is written once and then
/// only counted. The file is appended to line by line (another copy of the game may share it)
/// and rolled over at <see cref="fileLimit"/>, keeping <see cref="oldFilesKept"/> old ones.
/// </summary>
public static class Log
{
    public const string FileName = "emberkin.log";
    public const long fileLimit = 4L * 1024 * 1024;
    public const int oldFilesKept = 2;

    static readonly object fileLock = new();
    static readonly RepeatFilter repeats = new();
    static AppendFile? file;
    static bool fileFailing;
    static bool consoleEnabled = true;

    [ThreadStatic]
    static LogCapture? capture;

    [ThreadStatic]
    static bool quiet;

    /// <summary>
    /// While set, this thread's lines go nowhere: a rehearsal of the start on a worker must not
    /// write the log of a game it is not.
    /// </summary>
    public static bool quietOnThisThread
    {
        get => quiet;
        set => quiet = value;
    }

    /// <summary>Lowest level written to the console; tests keep it quiet.</summary>
    public static LogLevel consoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>An interpolated information line, laid out without making a string (see <see cref="LogLineBuilder"/>).</summary>
    public static void Info(ref LogLineBuilder line)
    {
        if (quiet)
        {
            return;
        }
        var text = line.text;
        capture?.Add(new LogLine(LogLevel.Info, text.ToString()));
        WriteOut(LogLevel.Info, text);
    }

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        if (quiet)
        {
            return;
        }
        if (level != LogLevel.Info)
        {
            var c = capture;
            string? passed;
            if (c != null)
            {
                passed = c.repeats.Pass(text);
            }
            else
            {
                lock (repeats)
                {
                    passed = repeats.Pass(text);
                }
            }
            if (passed == null)
            {
                return;
            }
            text = passed;
        }
        capture?.Add(new LogLine(level, text));
        WriteOut(level, text);
    }

    static void WriteOut(LogLevel level, ReadOnlySpan<char> text)
    {
        var toConsole = consoleEnabled && level >= consoleLevel;
        lock (fileLock)
        {
            if (!toConsole && file == null)
            {
                return;
            }
            // The line is laid out once, in buffers kept for it, for both the console and the file.
            var line = FormatLine(level, text);
            if (toConsole)
            {
                var writer = level == LogLevel.Info ? Console.Out : Console.Error;
                writer.WriteLine(line);
            }
            if (file != null)
            {
                try
                {
                    file.Write(Encode(line));
                    fileFailing = false;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A full disk must not take the game down with it; the console still has the
                    // line, and the next line tries the file again.
                    if (!fileFailing)
                    {
                        fileFailing = true;
                        Console.Error.WriteLine(Format(LogLevel.Error, "[Log]Write: Cannot write " + file.path + " (" + e.Message + "); lines go to the console until it takes them again"));
                    }
                }
            }
        }
    }

    /// <summary>Starts collecting this thread's lines until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture(capture);
        capture = c;
        return c;
    }

    internal static void EndCapture(LogCapture c, LogCapture? outer)
    {
        if (capture == c)
        {
            capture = outer;
        }
    }

    /// <summary>Turns console output on or off (headless tools print their own results).</summary>
    public static void SetConsole(bool enabled) => consoleEnabled = enabled;

    /// <summary>Appends every later line to logs/emberkin.log under the data folder.</summary>
    public static void OpenFile(string dataDir)
    {
        lock (fileLock)
        {
            file?.Dispose();
            file = null;
            try
            {
                var opened = new AppendFile(Path.Combine(dataDir, "logs", FileName), fileLimit, oldFilesKept);
                opened.Open();
                file = opened;
                fileFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(Format(LogLevel.Error, "[Log]OpenFile: Cannot open the log file: " + e.Message));
            }
        }
    }

    public static void CloseFile()
    {
        lock (fileLock)
        {
            file?.Dispose();
            file = null;
        }
    }

    static string Format(LogLevel level, string text) => FormatLine(level, text).ToString();

    const string stampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    // The last line laid out and its bytes (under the file lock): logging makes no garbage of its own.
    static char[] lineChars = new char[256];
    static byte[] lineBytes = new byte[512];

    static ReadOnlySpan<char> FormatLine(LogLevel level, ReadOnlySpan<char> text)
    {
        var tag = level switch
        {
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        var length = stampFormat.Length + 1 + tag.Length + 1 + text.Length;
        if (lineChars.Length < length)
        {
            lineChars = new char[Math.Max(length, lineChars.Length * 2)];
        }
        var line = lineChars.AsSpan();
        DateTime.UtcNow.TryFormat(line, out var n, stampFormat, CultureInfo.InvariantCulture);
        line[n++] = ' ';
        tag.AsSpan().CopyTo(line[n..]);
        n += tag.Length;
        line[n++] = ' ';
        text.CopyTo(line[n..]);
        return line[..(n + text.Length)];
    }

    /// <summary>The line in UTF-8 with its line end.</summary>
    static ReadOnlySpan<byte> Encode(ReadOnlySpan<char> line)
    {
        var length = Encoding.UTF8.GetByteCount(line) + 1;
        if (lineBytes.Length < length)
        {
            lineBytes = new byte[Math.Max(length, lineBytes.Length * 2)];
        }
        var n = Encoding.UTF8.GetBytes(line, lineBytes);
        lineBytes[n] = (byte)'\n';
        return lineBytes.AsSpan(0, n + 1);
    }
}
