/*
 * Checks that state reached through static accessors stays apart between loops, first by switching
 * GameLoop.active on one thread, then by running two whole games on two threads. Play boils a game
 * down to a string of the flame's position, fire level, session count and number of analytics
 * events, so comparing strings compares runs.
 */
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Bots;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;

namespace Emberkin.Game.Tests.Foundations;

/// <summary>The process-wide accessors read the services of the loop running on the calling thread.</summary>
public class LoopServicesTests
{
    [Fact]
    public void EachLoopKeepsItsOwnStoreAnalyticsGeneratorAndClock()
    {
        // Creating a loop also makes it the active one, so the accessors below use it with no
        // assignment to GameLoop.active.
        var first = new GameLoop(1);
        var firstStore = new MemoryKeyValueStore();
        SaveStore.current = firstStore;
        // An hour no clock shows, so the second loop's real clock can never match it.
        Temp.localHour = () => 30;
        Highscore.UpdateHighscore(40);
        var firstDraw = new MinMax(0f, 1f).Random();

        var second = new GameLoop(2);
        Assert.NotSame(firstStore, SaveStore.current);
        Assert.Equal(0, Highscore.GetHighscore());
        // A generator shared by both loops would already have moved on by one draw and give
        // another number here.
        Assert.Equal(firstDraw, new MinMax(0f, 1f).Random());
        AnalyticsUtility.SendTutorialStartEvent();
        Assert.NotEqual(30, Temp.localHour());

        GameLoop.active = first;
        Assert.Same(firstStore, SaveStore.current);
        Assert.Equal(40, Highscore.GetHighscore());
        Assert.Equal(30, Temp.localHour());
        Assert.Empty(((MemoryAnalyticsService)AnalyticsUtility.service).events);
        GameLoop.active = second;
        Assert.Single(((MemoryAnalyticsService)AnalyticsUtility.service).events);
    }

    /// <summary>Two whole games at once, each on its own thread, play exactly as each does alone.</summary>
    [Fact]
    public void TwoGamesSideBySidePlayAsEachPlaysAlone()
    {
        var alone = new[] { Play(3), Play(4) };
        var together = new string[2];
        var threads = new[]
        {
            new Thread(() => together[0] = Play(3)),
            new Thread(() => together[1] = Play(4)),
        };
        foreach (var t in threads)
        {
            t.Start();
        }
        foreach (var t in threads)
        {
            t.Join();
        }
        // Each thread writes its own slot and both are joined first, so the results are complete
        // and in the order of the seeds.
        Assert.Equal(alone, together);
    }

    static string Play(int seed)
    {
        using var game = new GameFixture(seed);
        game.host.loop.GetSystem<BotDriver>().bot = new ClimberBot();
        game.host.Step(60 * 12);
        return game.emberkin.position + " " + game.content.fireGauge.fireLevel + " " + game.store.GetInt("GamesInThisSession", 0)
            + " " + game.analytics.events.Count;
    }
}
