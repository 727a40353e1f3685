using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Bots;
using Emberkin.Game.Flow;

namespace Emberkin.Game.Tests.Flow;

public sealed class SessionTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "emberkin-session-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void EachStartOfTheProgramIsANewSessionAndEveryRunReportsItsSkippedTutorial()
    {
        var options = new SimulationOptions(runs: 2, seconds: 5f, seed: 3, bot: "idle", dataDir: folder);
        Simulation.Run(options);
        using (var store = new SqliteKeyValueStore(folder))
        {
            // As a session recorder would have left it in the first start.
            store.SetInt("SessionStartTime", 9);
        }
        Simulation.Run(options);

        var events = AnalyticsEventReader.ReadFile(Path.Combine(folder, JsonlAnalyticsService.FileName));
        var matches = events.Where(e => e.name == "game_start").Select(e => e["match_id"].intValue).ToList();
        Assert.Equal(new[] { 1, 2, 1, 2 }, matches);
        using (var store = new SqliteKeyValueStore(folder))
        {
            Assert.False(store.HasKey("SessionStartTime"));
        }

        // Each run: the start, then the tutorial's start and completion back to back.
        var names = events.Select(e => e.name).Where(n => n is "game_start" or "tutorial_start" or "tutorial_complete").ToList();
        Assert.Equal(Enumerable.Repeat(new[] { "game_start", "tutorial_start", "tutorial_complete" }, 4).SelectMany(x => x), names);
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].name == "tutorial_start")
            {
                Assert.Equal("tutorial_complete", events[i + 1].name);
            }
        }
    }

    [Fact]
    public void ThePlayPromptReportsThePlayButtonWhenItStartsARunButARestartDoesNot()
    {
        // Nothing to land on, so the run soon ends and the prompt offers another.
        using var game = new GameFixture(skipMenus: false).EmptyShaft();
        var prompt = game.host.level.FindComponent<PlayPrompt>()!;
        Assert.True(game.host.StepUntil(() => prompt.label!.entity.activeSelf, 300));
        Assert.Equal(0, game.analytics.Count("button_press"));

        game.input.TapKey(Engine.Input.Key.Space);
        Assert.True(game.host.StepUntil(() => GameManager.instance!.gameStarted, 60));
        var press = Assert.Single(game.analytics.events, e => e.name == "button_press");
        Assert.Equal("play_button", press["button"].textValue);
        var order = game.analytics.events.Select(e => e.name).ToList();
        Assert.True(order.IndexOf("button_press") < order.IndexOf("game_start"));

        Assert.True(game.host.StepUntil(() => game.state == "Dying", 60 * 120));
        var end = game.host.level.FindComponent<Game.Menus.GameEndMenu>()!;
        Assert.True(game.host.StepUntil(() => end.Showing(), 300));
        end.Restart();
        game.host.Step(30);
        Assert.Equal(1, game.analytics.Count("button_press"));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }
}
