/*
 * Runs the whole simulation twice on one data folder, as two starts of the program, and reads back
 * what both left on disk. Between the runs the test opens the key-value store itself to plant
 * values, and each using block closes it again before the simulation starts. The events of both
 * runs end up in one file, in order, so the checks can compare them as a single sequence.
 */
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Bots;
using Emberkin.Game.Flow;

namespace Emberkin.Game.Tests.Flow;

public sealed class SessionTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test instance a folder of its own, so no saved state leaks in from
    /// another run.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "emberkin-session-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void EachStartOfTheProgramIsANewSessionAndEveryRunReportsItsSkippedTutorial()
    {
        var options = new SimulationOptions(runs: 2, seconds: 5f, seed: 3, bot: "idle", dataDir: folder);
        Directory.CreateDirectory(folder);
        using (var store = new SqliteKeyValueStore(folder))
        {
            // A player who has been through the tutorial: every run skips it.
            store.SetInt("CompletedTutorialSection", 1);
        }
        Simulation.Run(options);
        using (var store = new SqliteKeyValueStore(folder))
        {
            // As a session recorder would have left it in the first start.
            store.SetInt("SessionStartTime", 9);
        }
        Simulation.Run(options);

        var events = AnalyticsEventReader.ReadFile(Path.Combine(folder, JsonlAnalyticsService.FileName));
        var matches = events.Where(e => e.name == "game_start").Select(e => e["match_id"].intValue).ToList();
        // The match number rises within a start and begins again at 1 in the next: two runs,
        // twice.
        Assert.Equal(new[] { 1, 2, 1, 2 }, matches);
        using (var store = new SqliteKeyValueStore(folder))
        {
            Assert.False(store.HasKey("SessionStartTime"));
        }

        // Each run: the start, then the tutorial's start and completion back to back.
        var names = events.Select(e => e.name).Where(n => n is "game_start" or "tutorial_start" or "tutorial_complete").ToList();
        // Two starts with two runs each make the four repeats.
        Assert.Equal(Enumerable.Repeat(new[] { "game_start", "tutorial_start", "tutorial_complete" }, 4).SelectMany(x => x), names);
        // The names above were filtered, so they can't show an event slipping in between; this
        // loop looks at the full list. Index i + 1 exists because the check above found a
        // completion after every tutorial start.
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].name == "tutorial_start")
            {
                Assert.Equal("tutorial_complete", events[i + 1].name);
            }
        }
    }

    public void Dispose()
    {
        // The folder is made in the test's body, so it may be missing if that failed early.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }
}
