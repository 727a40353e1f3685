using System.Diagnostics;
using System.Globalization;
using Emberkin.Engine.Services;

namespace Emberkin.Bench;

/// <summary>
/// analytics: the desktop's event log writing the events a climb sends (a height milestone, a
/// director change, a game over) into a scratch folder. Prints bytes allocated and microseconds
/// per event after a warm-up; the game's own part of a send is the frame bench's business.
/// </summary>
internal static class AnalyticsBench
{
    public static int Run(string[] args)
    {
        var events = 30000;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--events":
                    events = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("Unknown option " + args[i]);
                    return 2;
            }
        }
        var folder = Path.Combine(Path.GetTempPath(), "emberkin-analytics-bench-" + Environment.ProcessId);
        try
        {
            using var service = new JsonlAnalyticsService(folder);
            for (var i = 0; i < 1000; i++)
            {
                SendThree(service, i);
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < events / 3; i++)
            {
                SendThree(service, i);
            }
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var sent = events / 3 * 3;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "analytics: {0} events written: {1:0.0} bytes and {2:0.0} us per event", sent, (double)bytes / sent, watch.Elapsed.TotalMilliseconds * 1000.0 / sent));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static void SendThree(JsonlAnalyticsService service, int i)
    {
        var t = i * 0.37f;
        service.Send("height_milestone", ("height", i * 100), ("elapsed_time", t), ("fps", 60f));
        service.Send("director_state_change", ("state", "sustainPeak"), ("height", i * 3.1f), ("elapsed_time", t));
        service.Send("game_over",
            ("reason", "evil_eye"),
            ("game_time", t),
            ("height", i),
            ("player_tension", 0.25f),
            ("director_state", "relax"),
            ("enemies_on_screen", 2),
            ("in_tutorial", false),
            ("fps", 59.94f),
            ("score", i * 7));
    }
}
