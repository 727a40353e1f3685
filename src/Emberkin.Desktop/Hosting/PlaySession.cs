/*
 * Carries one launch from parsed options to an exit code. The data folder comes first, then the
 * log opened with it, then early work, and only then the game, whose loop blocks until it ends.
 * Failures become a short console message and a fixed code.
 */
using Emberkin.Desktop.Launch;
using Emberkin.Engine.Core;

namespace Emberkin.Desktop.Hosting;

/// <summary>Opens the game in a window for the parsed options and turns start-up faults into a clear message.</summary>
public static class PlaySession
{
    /// <summary>
    /// Also returned when the game fails after it has drawn, not only at start-up.
    /// </summary>
    public const int startFailed = 1;

    public static int Run(LaunchOptions options)
    {
        try
        {
            Directory.CreateDirectory(options.dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine("emberkin: cannot use the data folder " + options.dataDir + ": " + e.Message);
            return startFailed;
        }
        Log.OpenFile(options.dataDir);
        EarlyWork.Start(options);
        Log.Info("[Emberkin]Start: version " + typeof(PlaySession).Assembly.GetName().Version + "; " + LaunchCommand.Describe(options));
        // Declared outside the try so the catch and finally can reach it; still null if the
        // constructor throws.
        EmberkinGame? game = null;
        try
        {
            game = new EmberkinGame(options);
            game.Run();
            return game.exitCode;
        }
        catch (Exception e)
        {
            var stage = game == null || !game.hasDrawn ? "could not start" : "stopped";
            // The whole trace goes to the log file; the console gets the short story.
            Log.SetConsole(false);
            Log.Error("[Emberkin]Run: The game " + stage + ": " + e);
            Log.SetConsole(true);
            Console.Error.WriteLine("emberkin: the game " + stage + ": " + e.Message);
            // Matches message text in any case, so "No Video device" also brings the hint.
            if (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException || e.Message.Contains("video", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase))
            {
                Console.Error.WriteLine("emberkin: a display is needed (for a headless machine: xvfb-run -a emberkin ...)");
            }
            return startFailed;
        }
        finally
        {
            // Disposed before the log closes, so lines logged during disposal can still reach the
            // file.
            game?.Dispose();
            Log.CloseFile();
        }
    }
}
