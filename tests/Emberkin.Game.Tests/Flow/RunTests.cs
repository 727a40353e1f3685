using Emberkin.Engine.Core;
using Emberkin.Game.Flow;
using Emberkin.Game.Menus;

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
    public void AfterTheRunEndsTheGameEndMenuRestartsWhichReloadsTheLevelOnceEvenWhenPressedTwice()
    {
        game.host.StepUntil(() => game.state == "Dying", 900);
        var menus = GameMenuManager.instance!;
        Assert.True(game.host.StepUntil(() => menus.gameEndMenu!.Showing(), 180));
        Assert.Equal(0f, game.host.time.timeScale);
        var firstLevelManager = GameManager.instance!;
        Tests.Menus.MenuPlayer.Tap(game, "Game End Menu", "Restart");
        firstLevelManager.RestartGame();
        Assert.True(game.host.StepUntil(() => firstLevelManager.isDestroyed, 240));
        // A restart skips the menus: the fresh level launches once its launch delay is over.
        Assert.True(game.host.StepUntil(() => game.state == "Launching", 120));
        Assert.Equal(1f, game.host.time.timeScale);
        var secondLevelManager = GameManager.instance;
        game.host.Step(180);
        Assert.Same(secondLevelManager, GameManager.instance);
        Assert.Equal(2, game.analytics.Count("game_start"));
    }

    public void Dispose() => game.Dispose();
}
