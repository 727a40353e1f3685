using System.Globalization;
using System.Text;

namespace Emberkin.Engine.Core;

/// <summary>
/// The game's log: information, warning and error lines to the console and, once the host has
/// chosen a data folder, to logs/emberkin.log there. Every line is also handed to the captures
/// open on the logging thread.
/// </summary>
public static class Log
{
    static readonly object fileLock = new();
    static StreamWriter? file;
    static bool consoleEnabled = true;

    [ThreadStatic]
    static LogCapture? capture;

    /// <summary>Lowest level written to the console; tests keep it quiet.</summary>
    public static LogLevel consoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        capture?.Add(new LogLine(level, text));
        if (consoleEnabled && level >= consoleLevel)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(Format(level, text));
        }
        lock (fileLock)
        {
            if (file != null)
            {
                try
                {
                    file.WriteLine(Format(level, text));
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it; the console still has the line.
                    file = null;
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
                var dir = Path.Combine(dataDir, "logs");
                Directory.CreateDirectory(dir);
                var stream = new FileStream(Path.Combine(dir, "emberkin.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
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

    static string Format(LogLevel level, string text)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var tag = level switch
        {
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        return stamp + " " + tag + " " + text;
    }
}
