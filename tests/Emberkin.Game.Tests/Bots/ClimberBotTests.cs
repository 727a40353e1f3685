using System.Numerics;
using Emberkin.Game.Bots;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.Bots;

public sealed class ClimberBotTests
{
    /// <summary>
    /// Bouncing on a whole-width ledge with the next one out of a bounce's reach, and fire for
    /// one boost but not the bot's reserve: a player boosts up rather than bounce for ever.
    /// </summary>
    [Fact]
    public void StuckBelowALedgeOutOfReachItSpendsItsReserveOnTheBoostUp()
    {
        using var game = new GameFixture().EmptyShaft();
        var generator = PlatformGenerator.instance!;
        generator.CreateFullPlatformAt(8f);
        var above = generator.InstantiatePlatform(generator.normalPlatforms.platforms[0].template, new Vector2(0f, 15f));
        var bot = new ClimberBot();
        var gauge = game.content.fireGauge;
        Assert.True(game.host.StepUntil(() => game.state == "Falling", 600));
        gauge.fireLevel_ = game.emberkin.instantBoostCost + bot.fireReserve * 0.5f;
        Assert.True(game.host.StepUntil(() => game.state == "Ascending", 600));
        game.host.loop.GetSystem<BotDriver>().bot = bot;
        bot.Reset(game.input);

        Assert.True(game.host.StepUntil(() => game.emberkin.position.Y > above.transform.position.Y + 0.5f, 60 * 20),
            "still at " + game.emberkin.position + " with " + gauge.fireLevel + " fire");
    }
}
