/*
 * Exercises the flame's damage, boosts, fire gain and deaths by calling its methods directly on
 * the main level. The constructor first subscribes to three events, then steps until the flame
 * floats, so tests begin after the launch with the raised names kept in order. Results are read
 * from the shared fire gauge, the state name, that list and the recorded analytics events, which
 * carry the reason for a death.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Character;

namespace Emberkin.Game.Tests.Character;

/// <summary>The flame's operations on the real main level, after the launch.</summary>
public sealed class EmberkinControllerTests : IDisposable
{
    readonly GameFixture game = new();
    readonly List<string> raised = new();

    public EmberkinControllerTests()
    {
        game.content.events.onEmberkinDamaged.Raised += () => raised.Add("damaged");
        game.content.events.onEmberkinHealthDeath.Raised += () => raised.Add("gauge death");
        game.content.events.onEmberkinDeath.Raised += () => raised.Add("death");
        // The launch must be over first, since the tests set fire and speed themselves and need
        // the flame in free flight.
        Assert.True(game.host.StepUntil(() => game.state == "Floating", 300));
    }

    EmberkinHealth gauge => game.content.fireGauge;

    /// <summary>
    /// The first hit takes the fire to 50, and that number must then hold through two refused hits,
    /// one while blinking and one during a free boost. The source stands to the left, so the
    /// knock-back speed points right.
    /// </summary>
    [Fact]
    public void DamageKnocksBackAndBlinksAndIsIgnoredWhileBlinkingOrBoosting()
    {
        var e = game.emberkin;
        var source = game.host.loop.CreateEntity("Eye");
        source.transform.position = e.position + new Vector3(-1f, 0f, 0f);
        e.ReceiveDamage(source.transform, "evil_eye", 10f, true);
        Assert.Equal(50f, gauge.fireLevel);
        Assert.Equal("Hit", game.state);
        Assert.True(e.hit);
        Assert.True(e.velocity.X > 0f);
        Assert.True(game.content.playerTension.value > 0f);

        e.ReceiveDamage(source.transform, "evil_eye", 10f, true);
        Assert.Equal(50f, gauge.fireLevel);
        Assert.Equal(new[] { "damaged" }, raised);

        Assert.True(game.host.StepUntil(() => !e.hit, 200), "blinking ends and damage counts again");
        e.StartFreeBoost(5f);
        game.host.Step();
        e.ReceiveDamage(source.transform, "evil_eye", 10f, true);
        Assert.Equal(50f, gauge.fireLevel);
    }

    [Fact]
    public void DamageToExactlyZeroKillsWithoutAHitAndReportsItsSource()
    {
        gauge.fireLevel = 20f;
        game.emberkin.ReceiveDamage(null, "boulder", 20f, true);
        // The gauge's death plays the fire death at once, before the damage event closes the hit.
        Assert.Equal(new[] { "death", "gauge death", "damaged" }, raised);
        Assert.Equal("Dying", game.state);
        Assert.Equal("boulder", game.analytics.events.Single(x => x.name == "game_over")["reason"].textValue);
        // A dying flame takes no more damage: the list stays at the three names already raised.
        game.emberkin.ReceiveDamage(null, "boulder", 5f, true);
        Assert.Equal(3, raised.Count);
    }

    /// <summary>
    /// CanBoost asks for strictly more fire than the cost, so paying can never empty the gauge;
    /// 0.01 above it is enough.
    /// </summary>
    [Fact]
    public void ABoostIsPaidForAndRefusedWhenTheFireOnlyEqualsItsCost()
    {
        var e = game.emberkin;
        gauge.fireLevel = e.instantBoostCost;
        Assert.False(e.CanBoost());
        gauge.fireLevel = e.instantBoostCost + 0.01f;
        Assert.True(e.CanBoost());
        gauge.fireLevel = 40f;
        e.StartNormalBoost();
        Assert.Equal(40f - e.instantBoostCost, gauge.fireLevel, 4);
        Assert.True(e.isBoosting);
        Assert.Equal(e.minBoostTime, e.freeBoostTime);
    }

    [Fact]
    public void ASuicidalBoostIsReportedAsSuch()
    {
        var e = game.emberkin;
        // Fire just above the cost is allowed to start the boost, and the payment empties nothing;
        // spending the very last fire is only possible from outside the check.
        gauge.fireLevel = e.instantBoostCost;
        // StartNormalBoost does not ask CanBoost itself. Paying the full cost out of an equal
        // amount leaves zero, and the death is logged with its own reason.
        e.StartNormalBoost();
        Assert.Equal("suicide", game.analytics.events.Single(x => x.name == "game_over")["reason"].textValue);
        Assert.Equal("Dying", game.state);
    }

    /// <summary>
    /// Each gain runs as its own routine, so the two pour side by side: after five frames about 10
    /// + 2 * 5 * 40 / 60 = 16.7. Each may overshoot by up to one frame's share, which is why the
    /// upper bound allows two of them.
    /// </summary>
    [Fact]
    public void FireGainPoursInOverSeveralFramesAndTwoGainsAddUp()
    {
        var e = game.emberkin;
        gauge.fireLevel = 10f;
        e.GainFire(20f);
        e.GainFire(20f);
        game.host.Step(5);
        Assert.InRange(gauge.fireLevel, 11f, 49f);
        game.host.StepSeconds(1f);
        // 40 fire at 40 per second per routine, two routines: done within about half a second.
        Assert.InRange(gauge.fireLevel, 50f - 0.01f, 50f + 2f * gauge.fireGainPerSecond.value / 60f + 0.01f);
    }

    /// <summary>
    /// Switching the entity off ends the pouring for good: what had arrived stays, the rest does
    /// not resume when the flame returns, and a gain asked for meanwhile is logged and dropped. A
    /// new gain afterwards pours in full.
    /// </summary>
    [Fact]
    public void FireOnItsWayIsLostWhenTheFlameGoesOutOfPlayAndPoursAgainAfter()
    {
        using var log = Log.Capture();
        var e = game.emberkin;
        gauge.fireLevel = 10f;
        e.GainFire(20f);
        game.host.Step(2);
        e.entity.SetActive(false);
        var held = gauge.fireLevel;
        Assert.InRange(held, 10.1f, 29f);
        e.GainFire(20f);
        Assert.Equal(1, log.Count("GainFire: The flame is out of play"));
        e.entity.SetActive(true);
        game.host.StepSeconds(1f);
        Assert.Equal(held, gauge.fireLevel);

        e.GainFire(20f);
        game.host.StepSeconds(1f);
        Assert.InRange(gauge.fireLevel, held + 20f - 0.01f, held + 20f + gauge.fireGainPerSecond.value / 60f + 0.01f);
    }

    /// <summary>
    /// A fall empties the gauge and raises the flame's death, but not the gauge's own event, so
    /// listeners to that one hear nothing.
    /// </summary>
    [Fact]
    public void DeathByFallingEmptiesTheGaugeWithoutItsDeathEvent()
    {
        game.emberkin.DieByFalling();
        Assert.True(gauge.isDead);
        Assert.Equal(0f, gauge.fireLevel);
        Assert.Equal(new[] { "death" }, raised);
        game.host.Step();
        Assert.Equal("Dying", game.state);
        // Disposed inside the test because the gauge outlives the host and its death must be
        // cleared at shutdown, or it would carry over into the next game.
        game.host.Dispose();
        Assert.False(gauge.isDead);
    }

    /// <summary>
    /// Three frames of free boost give an upward speed to halve. A falling speed of -3 must stay as
    /// it is, since halving it would soften the fall.
    /// </summary>
    [Fact]
    public void SlowingDownOnlyActsOnTheWayUp()
    {
        var e = game.emberkin;
        e.StartFreeBoost(3f);
        game.host.Step(3);
        var before = e.velocity.Y;
        e.ReduceSpeed(0.5f);
        Assert.Equal(before * 0.5f, e.velocity.Y, 3);
        e.rigidbody.velocity = new Vector2(1f, -3f);
        e.ReduceSpeed(0.5f);
        Assert.Equal(-3f, e.velocity.Y);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 150.5 is reported as 150 but 151.5 as 152. The log line
    /// keeps the unrounded height.
    /// </summary>
    [Theory]
    [InlineData(150.5f, 150, "150.5")]
    [InlineData(151.5f, 152, "151.5")]
    public void TheGameOverEventRoundsTheHeightHalvesToEven(float height, int reported, string logged)
    {
        GameCamera.instance!.currentTopPosition = height;
        using var capture = Log.Capture();
        Services.AnalyticsUtility.SendGameOverEvent("falling");
        Assert.Equal(reported, game.analytics.events.Last()["height"].intValue);
        Assert.Contains(capture.lines, l => l.text.StartsWith("Sending game_over event [falling, ", StringComparison.Ordinal) && l.text.EndsWith(", " + logged + "]", StringComparison.Ordinal));
    }

    public void Dispose() => game.Dispose();
}
