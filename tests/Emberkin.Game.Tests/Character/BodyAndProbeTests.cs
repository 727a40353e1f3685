/*
 * Checks two things the flame works out from its surroundings: the body and scale that follow from
 * its fire, and whether its ground probe still touches a floor. Both run on the game fixture with
 * the menus kept, where the flame stands on its starting floor.
 */
using System.Numerics;
using Emberkin.Engine.Physics;
using Emberkin.Game.Character;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.Character;

public sealed class BodyAndProbeTests : IDisposable
{
    readonly GameFixture game = new(skipMenus: false);

    EmberkinScaler scaler => game.emberkin.GetComponent<EmberkinScaler>()!;

    /// <summary>
    /// A negative scale means the body's own maxScale is expected. Fire of exactly 50 still belongs
    /// to body 1 at full growth; at 50.1 body 2 takes over and growth begins again from 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1f)]
    [InlineData(50f, 1, -1f)]
    [InlineData(50.1f, 2, 1.0f)]
    [InlineData(100f, 3, -1f)]
    public void TheFireChoosesTheBodyAndTheGrowthInsideItsBand(float fire, int body, float scale)
    {
        game.content.fireGauge.fireLevel_ = fire;
        game.host.Step();
        Assert.Equal(body, scaler.currentBody);
        var expected = scale < 0f ? EmberkinContent.bodies[body].maxScale : scale;
        Assert.Equal(expected, game.emberkin.transform.localScale.X, 2);
        Assert.Equal(EmberkinContent.bodies[body].radius, game.emberkin.GetComponent<CircleCollider>()!.radius, 4);
    }

    [Fact]
    public void AFloorThatGoesAwayClearsTheProbeByTheEndOfTheFrame()
    {
        var probe = game.emberkin.groundcheck!;
        game.host.Step(2);
        Assert.True(probe.onGround, "the flame starts standing on the floor");
        var floor = probe.floor!;
        Assert.NotNull(floor.GetComponent<Platform>());
        // Switching the floor off moves nothing, so the probe has to notice the loss without the
        // flame leaving the ground.
        floor.entity.SetActive(false);
        game.host.Step();
        Assert.False(probe.onGround);
    }

    public void Dispose() => game.Dispose();
}
