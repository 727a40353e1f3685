using Emberkin.Engine.Core;
using Emberkin.Game.Flow;

namespace Emberkin.Game.Tests.Flow;

public sealed class RunTests : IDisposable
{
    // These runs are about the flow, so the shaft stays empty: nothing to land on.
    readonly GameFixture game = new GameFixture().EmptyShaft();

    [Fact]
    public void ARunLaunchesFloatsFallsAndEndsBelowTheReturnLine()
    {
        Assert.True(game.host.StepUntil(() => game.state == "Launching", 120));
        Assert.True(GameManager.instance!.gameStarted);
        Assert.Equal(1, game.analytics.Count("game_start"));
        Assert.True(game.host.StepUntil(() => game.state == "Floating", 120));
        Assert.Equal(game.content.fireGauge.startingFire.value, game.content.fireGauge.fireLevel);
        Assert.True(game.host.StepUntil(() => game.state == "Falling", 240));

        // With nothing to land on, the flame sinks past the return line and dies by falling.
        Assert.True(game.host.StepUntil(() => game.state == "Dying", 600));
        Assert.True(GameManager.instance.gameEnded);
        var over = Assert.Single(game.analytics.events, e => e.name == "game_over");
        Assert.Equal("falling", over["reason"].textValue);
        Assert.False(game.content.fireGauge.isDead && game.content.fireGauge.fireLevel > 0f);
    }

    [Fact]
    public void AfterTheRunEndsTheGameEndMenuOffersAnotherWhichReloadsTheLevelOnce()
    {
        game.host.StepUntil(() => game.state == "Dying", 900);
        var menu = game.host.level.FindComponent<Game.Menus.GameEndMenu>()!;
        game.host.StepSeconds(1.5f);
        Assert.True(menu.Showing());
        var firstLevelManager = GameManager.instance!;
        menu.Restart();
        firstLevelManager.RestartGame();
        Assert.True(game.host.StepUntil(() => firstLevelManager.isDestroyed, 60 * 4));
        // A restart skips the menus: the fresh level launches once its launch delay is over.
        Assert.True(game.host.StepUntil(() => game.state == "Launching", 120));
        Assert.Equal(1f, game.host.time.timeScale);
        Assert.Equal(2, game.analytics.Count("game_start"));
    }

    public void Dispose() => game.Dispose();
}
