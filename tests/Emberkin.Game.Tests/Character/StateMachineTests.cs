/*
 * Takes the flame through bounces, boosts, damage and a fatal fall, and checks speed, fire, facing
 * and layer where the state changes. The constructor waits for Floating, so each test starts with
 * the flame in the air and nothing under it. From there a test places a solid, sends touch or
 * tilt, or calls the flame directly, then steps the game and reads the result. Exact values are
 * read right after the step that sets them, since later steps would change speed and fire.
 */
using System.Numerics;
using Emberkin.Engine.Physics;
using Emberkin.Game.Character;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.Character;

/// <summary>The flame's states on the real main level, with platforms placed by hand.</summary>
public sealed class StateMachineTests : IDisposable
{
    readonly GameFixture game = new GameFixture().EmptyShaft();
    readonly List<Vector3> puffs = new();

    public StateMachineTests()
    {
        Assert.True(game.host.StepUntil(() => game.state == "Floating", 300));
    }

    Platform PlaceUnderFlame(PlatformType type, int layer = Layers.Platforms, float below = 2f)
    {
        var e = game.host.loop.CreateEntity("Test Platform");
        e.layer = layer;
        // The entity sits at the platform's top, the given distance under the flame's position;
        // the 0.4 high box hangs below it through its offset of -0.2.
        e.transform.position = game.emberkin.position - new Vector3(0f, below, 0f);
        e.AddComponent<BoxCollider>(b =>
        {
            b.size = new Vector2(3f, 0.4f);
            b.offset = new Vector2(0f, -0.2f);
        });
        return e.AddComponent<Platform>(p =>
        {
            p.type = type;
            p.width = 3f;
        });
    }

    /// <summary>
    /// Returns the vertical speed on the step where Ascending is first seen. The flame must not be
    /// Ascending already when this is called, or the wait would end without a new bounce; the
    /// bounce count of 1 confirms that this platform was hit.
    /// </summary>
    float RiseSpeedAfterBounceOn(PlatformType type)
    {
        var platform = PlaceUnderFlame(type);
        Assert.True(game.host.StepUntil(() => game.state == "Ascending", 300), "the flame bounces");
        Assert.Equal(1, platform.bounceCount);
        return game.emberkin.velocity.Y;
    }

    [Fact]
    public void APoisonBounceRisesAtSixTenthsOfTheNormalSpeed()
    {
        var normal = RiseSpeedAfterBounceOn(PlatformType.normal);
        Assert.Equal(game.emberkin.jumpSpeed, normal, 3);
        // Lets the first rise end, so the next wait for Ascending can be met only by the second
        // bounce.
        Assert.True(game.host.StepUntil(() => game.state == "Falling", 300));
        var poison = RiseSpeedAfterBounceOn(PlatformType.poison);
        Assert.Equal(normal * 0.6f, poison, 2);
    }

    [Fact]
    public void LandingOnSomethingThatIsNotAPlatformNeitherBouncesNorKills()
    {
        var block = game.host.loop.CreateEntity("Block");
        block.layer = Layers.Obstacles;
        block.transform.position = game.emberkin.position - new Vector3(0f, 2f, 0f);
        block.AddComponent<BoxCollider>(b => b.size = new Vector2(3f, 0.4f));
        game.host.Step(240);
        Assert.Equal("Falling", game.state);
        Assert.False(game.content.fireGauge.isDead);
        // The position is measured against the block's centre, with its top 0.2 higher: below the
        // range the flame has sunk through, above it the flame is not resting on the block.
        Assert.InRange(game.emberkin.position.Y, block.transform.position.Y, block.transform.position.Y + 1f);
    }

    [Fact]
    public void APressWithTooLittleFireOnlyPuffsAndLeavesTheStateAlone()
    {
        var effects = new RecordingEffects(puffs);
        // Set before the tap, so the puff lands in the list instead of being shown.
        game.emberkin.effects = effects;
        // Fire equal to the price is already too little: a boost needs more than it costs, so
        // paying for one cannot empty the gauge.
        game.content.fireGauge.fireLevel = game.emberkin.instantBoostCost;
        game.input.Tap(new Vector2(540f, 900f));
        // The press is read in one frame's update and acted on in the next frame's physics step.
        game.host.Step(2);
        Assert.Single(puffs);
        Assert.Equal(game.emberkin.instantBoostCost, game.content.fireGauge.fireLevel);
        Assert.NotEqual("Boosting", game.state);
    }

    [Fact]
    public void AHeldBoostGoesOnWhileTheFireCoversTheStepAndEndsInFloatingBeforeEmptyingIt()
    {
        var e = game.emberkin;
        // The touch stays down until EndTouch, so the boost ends for lack of fire and not because
        // the finger was lifted.
        var touch = game.input.BeginTouch(new Vector2(540f, 900f));
        game.host.Step(2);
        Assert.Equal("Boosting", game.state);
        var step = 1f / 60f;
        var cost = e.boostCostPerSecond * step;
        // Goes 0.05 s past the minimum boost time, so that minimum cannot be what keeps the state
        // alive in the steps below.
        game.host.StepSeconds(e.minBoostTime + 0.05f);
        Assert.Equal("Boosting", game.state);
        // Enough for one step and a half: the first step pays its cost and leaves half, which
        // cannot cover the second, so the boost ends with fire still above zero.
        game.content.fireGauge.fireLevel = cost * 1.5f;
        game.host.Step();
        Assert.Equal("Boosting", game.state);
        Assert.Equal(cost * 0.5f, game.content.fireGauge.fireLevel, 4);
        game.host.Step();
        Assert.Equal("Floating", game.state);
        Assert.False(game.content.fireGauge.isDead);
        game.input.EndTouch(touch);
    }

    [Fact]
    public void ABoostEnteredFasterThanItsTopSpeedIsClampedOnItsFirstStep()
    {
        var e = game.emberkin;
        // Starts 10 over the range's top, and the check after a single step wants the top itself,
        // so the excess is cut at once and not eased off.
        e.rigidbody.velocity = new Vector2(0f, e.boostSpeedRange.max + 10f);
        e.StartFreeBoost(1f);
        game.host.Step();
        Assert.Equal(e.boostSpeedRange.max, e.velocity.Y, 3);
    }

    [Fact]
    public void TheFallDeathRepeatsUntilTheFlameIsDying()
    {
        var deaths = 0;
        game.content.events.fallDeathEvent.Raised += () => deaths++;
        Assert.True(game.host.StepUntil(() => game.state == "Dying", 600));
        game.host.Step(30);
        // The event may be raised on several steps before the flame is dying, so only a lower
        // bound holds here, while the game over must still be reported exactly once.
        Assert.True(deaths >= 1);
        Assert.Equal(1, game.analytics.Count("game_over"));
        Assert.Equal("Dying", game.state);
    }

    [Fact]
    public void TheFlameFacesWhereItGoesAndKeepsItsFacingWhenStill()
    {
        game.input.SetTilt(-0.3f);
        game.host.Step(3);
        // Facing is a turn about the Y axis: 180 degrees for a tilt to the negative side, 0 for
        // the positive side.
        Assert.Equal(180f, game.emberkin.transform.localEulerAngles.Y);
        game.input.SetTilt(0f);
        game.host.Step(3);
        // Shows that steering really is neutral, so the 180 degrees that remain are kept and not
        // caused by leftover input.
        Assert.Equal(0f, GameInput.instance!.axis);
        Assert.Equal(180f, game.emberkin.transform.localEulerAngles.Y);
        game.input.SetTilt(0.3f);
        game.host.Step(3);
        Assert.Equal(0f, game.emberkin.transform.localEulerAngles.Y);
    }

    [Fact]
    public void ALayerSwitchDuringTheKnockBackIsUndoneAfterIt()
    {
        game.emberkin.ReceiveDamage(null, "evil_eye", 5f, true);
        // The layer changes inside the ReceiveDamage call itself, before any step has run.
        Assert.Equal(Layers.EmberkinHit, game.emberkin.entity.layer);
        Assert.True(game.host.StepUntil(() => game.state != "Hit", 200));
        Assert.Equal(Layers.Emberkin, game.emberkin.entity.layer);
    }

    /// <summary>
    /// Collects the out-of-fire puffs and ignores the other effects, so a test can count puffs
    /// without anything being drawn.
    /// </summary>
    sealed class RecordingEffects : IEmberkinEffects
    {
        readonly List<Vector3> puffs;

        /// <summary>
        /// Holds the caller's own list, not a copy, so the test reads the puffs straight from its
        /// field.
        /// </summary>
        public RecordingEffects(List<Vector3> puffs) => this.puffs = puffs;

        public void BoostExplosion() { }

        public void HitExplosion(Vector2 position) { }

        public void DamageScreenEffect() { }

        public void BounceEffect(Vector3 position, bool poison) { }

        public void OutOfFirePuff(Vector3 position) => puffs.Add(position);
    }

    public void Dispose() => game.Dispose();
}
