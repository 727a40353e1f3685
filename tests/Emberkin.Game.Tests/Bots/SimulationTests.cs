using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Game.Bots;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Services;

namespace Emberkin.Game.Tests.Bots;

public sealed class SimulationTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "emberkin-sim-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheSameSeedAndBotPlayTheSameRunsAndTheEventLogRecordsThem()
    {
        var options = new SimulationOptions(runs: 2, seconds: 20f, seed: 9, bot: "climber", dataDir: folder);
        Directory.CreateDirectory(folder);
        using (var store = new Engine.Storage.SqliteKeyValueStore(folder))
        {
            // Nothing saved plays as a player who has been through the tutorial; so does this folder.
            store.SetInt("CompletedTutorialSection", 1);
        }
        var first = new List<string>();
        var second = new List<string>();
        Simulation.Run(options, r => first.Add(Simulation.FormatRun(r)));
        Simulation.Run(options with { dataDir = null }, r => second.Add(Simulation.FormatRun(r)));
        Assert.Equal(first, second);

        var events = AnalyticsEventReader.ReadFile(Path.Combine(folder, JsonlAnalyticsService.FileName));
        Assert.Equal(2, events.Count(e => e.name == "game_start"));
        var start = events.First(e => e.name == "game_start");
        Assert.Equal("Accelerometer", start["control_style"].textValue);
        Assert.Equal(1, start["match_id"].intValue);
        Assert.True(start["music_on"].boolValue && start["sfx_on"].boolValue);
        Assert.Equal(2, events.Last(e => e.name == "game_start")["match_id"].intValue);
        Assert.True(File.Exists(Path.Combine(folder, "settings.db")));
    }

    /// <summary>
    /// A run is decided by the seed and its number, never by the runs played beside it: on
    /// three threads the report, the lines, the totals and the data folder's records and event
    /// log come out as they do one run after another.
    /// </summary>
    [Fact]
    public void RunsPlayedInParallelReportExactlyWhatTheyReportOneAfterAnother()
    {
        (string report, List<string> lines, IReadOnlyList<AnalyticsEvent> events, int games) Play(int jobs)
        {
            var dir = Path.Combine(folder, "jobs" + jobs);
            Directory.CreateDirectory(dir);
            var options = new SimulationOptions(runs: 7, seconds: 30f, seed: 5, bot: "climber", dataDir: dir, reportPath: Path.Combine(dir, "report.json"), jobs: jobs);
            var lines = new List<string>();
            using (var file = new SimulationReport(options.reportPath!, options))
            {
                var summary = Simulation.Run(options, r =>
                {
                    lines.Add(Simulation.FormatRun(r));
                    file.Add(r);
                });
                lines.Add(summary.ToString());
                lines.Add(summary.pacing);
                file.Finish(summary);
            }
            var events = AnalyticsEventReader.ReadFile(Path.Combine(dir, JsonlAnalyticsService.FileName));
            using var store = new Engine.Storage.SqliteKeyValueStore(dir);
            return (File.ReadAllText(options.reportPath!), lines, events, store.GetInt("GamesInThisSession"));
        }

        var serial = Play(1);
        var parallel = Play(3);
        Assert.Equal(serial.lines, parallel.lines);
        Assert.Equal(serial.report, parallel.report);
        Assert.Equal(serial.events.Select(e => e.name), parallel.events.Select(e => e.name));
        Assert.Equal(Enumerable.Range(1, 7), parallel.events.Where(e => e.name == "game_start").Select(e => e["match_id"].intValue));
        Assert.Equal(7, serial.games);
        Assert.Equal(7, parallel.games);
    }

    /// <summary>
    /// With eyes, mobs and rocks in the shaft, kills and hits pile tension up through a peak; the
    /// fade after it must still end within a minute and a half, or the director never cycles.
    /// (Before the tension content was retuned for enemies, this seed held a fade for 150 s.)
    /// </summary>
    [Fact]
    public void PeakFadesEndWithinTensOfSecondsWhileTheClimberFightsItsWayUp()
    {
        var summary = Simulation.Run(new SimulationOptions(runs: 2, seconds: 600f, seed: 11, bot: "climber"));
        Assert.InRange(summary.longestPeakFade, 0f, 90f);
    }

    [Fact]
    public void AnIdleFlameLandsBouncesAndLivesAndTheReportRecordsEverySecond()
    {
        var report = Path.Combine(folder, "report.json");
        Directory.CreateDirectory(folder);
        var options = new SimulationOptions(runs: 3, seconds: 60f, seed: 1, bot: "idle", reportPath: report);
        var runs = new List<SimulationRun>();
        using (var file = new SimulationReport(report, options))
        {
            file.Finish(Simulation.Run(options, r =>
            {
                runs.Add(r);
                file.Add(r);
            }));
        }
        Assert.Equal(3, runs.Count);
        Assert.All(runs, run =>
        {
            Assert.Equal("alive", run.cause);
            Assert.Equal(60, run.heightPerSecond.Count);
            Assert.True(run.height > WorldPlatformContent.firstLedgeHeight, "the launch carried it past the first platform");
        });
        Assert.Contains("\"cause\": \"alive\"", File.ReadAllText(report));
    }

    [Fact]
    public void AGameStartIsLoggedAndCountedPerSession()
    {
        var analytics = new MemoryAnalyticsService();
        AnalyticsUtility.service = analytics;
        Game.Foundations.Settings.SaveStore.current = new Engine.Storage.MemoryKeyValueStore();
        using var capture = Log.Capture();
        AnalyticsUtility.SendGameStartEvent();
        AnalyticsUtility.SendGameStartEvent();
        Assert.Equal(2, capture.Count("Sending game_start event"));
        Assert.Equal(2, analytics.events[^1]["match_id"].intValue);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }
}
