using System.Numerics;
using Emberkin.Game.Bots;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations.Settings;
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

    /// <summary>
    /// Out of fire, the only ledge that leads on has a block over it, which the bot shuns while
    /// it has a choice; bouncing in place with no other way, it takes that ledge and climbs on.
    /// </summary>
    [Fact]
    public void StuckWithoutFireItTakesTheLedgeItWouldOtherwiseShun()
    {
        using var game = new GameFixture().EmptyShaft();
        var generator = PlatformGenerator.instance!;
        var medium = generator.normalPlatforms.platforms[^2].template;
        // Under the launch, where the flame comes down.
        generator.InstantiatePlatform(medium, new Vector2(0f, 8f));
        generator.InstantiatePlatform(medium, new Vector2(-3f, 10f));
        generator.InstantiatePlatform(generator.smallObstacles.platforms[0].template, new Vector2(-3f, 13.4f));
        // Out of a bounce's reach from the floor, within one from the shunned ledge.
        var above = generator.InstantiatePlatform(medium, new Vector2(1.5f, 13.3f));
        var bot = new ClimberBot();
        var gauge = game.content.fireGauge;
        Assert.True(game.host.StepUntil(() => game.state == "Falling", 600));
        gauge.fireLevel_ = 2f;
        Assert.True(game.host.StepUntil(() => game.state == "Ascending", 600));
        game.host.loop.GetSystem<BotDriver>().bot = bot;
        bot.Reset(game.input);

        Assert.True(game.host.StepUntil(() => game.emberkin.position.Y > above.transform.position.Y + 0.3f, 60 * 30),
            "still at " + game.emberkin.position);
    }

    /// <summary>With the joystick chosen the bot has no tilt: it climbs by thumbing the on-screen controls of each design.</summary>
    [Theory]
    [InlineData(Joystick.Type.bigButtons, false)]
    [InlineData(Joystick.Type.smallButtons, true)]
    [InlineData(Joystick.Type.analogJoystick, true)]
    public void WithTheJoystickItClimbsThroughTheOnScreenControls(Joystick.Type design, bool mirrored)
    {
        using var game = new GameFixture(settings: () =>
        {
            Controller.SetControllerType(Controller.Type.Joystick);
            Controller.SetJoystickDesign((int)design);
            Controller.SetJoystickMirroring(mirrored);
        });
        game.host.loop.GetSystem<BotDriver>().bot = new ClimberBot();
        var boosted = false;
        var steered = false;
        for (var i = 0; i < 60 * 30; i++)
        {
            game.host.Step();
            boosted |= game.emberkin.isBoosting;
            steered |= GameInput.instance!.axis != 0f;
        }
        Assert.True(boosted && steered);
        Assert.True(game.emberkin.position.Y > 60f, "only " + game.emberkin.position.Y + " m in 30 s");
    }
}
