/*
 * Checks two stores of life directly, without running the game: the fire gauge, which holds writes
 * within 0 to maxFire and raises a death event on reaching zero, and the whole-number Health. Each
 * test builds its own objects, so nothing carries over between tests.
 */
using Emberkin.Game.Character;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Character;

public class FireGaugeTests
{
    static EmberkinHealth Gauge(GameEvent death, bool invincible = false) => new()
    {
        maxFire = 100f,
        startingFire = 60f,
        fireGainPerSecond = 20f,
        lowHealthThreshold = 0.25f,
        onEmberkinHealthDeath = death,
        invincible = invincible,
    };

    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(-5f, 0f)]
    [InlineData(42f, 42f)]
    public void WritesAreClamped(float written, float stored)
    {
        var gauge = Gauge(new GameEvent());
        gauge.fireLevel = written;
        Assert.Equal(stored, gauge.fireLevel);
    }

    [Fact]
    public void ReachingZeroKillsOnceAndAnInvincibleGaugeNever()
    {
        var death = new GameEvent();
        var deaths = 0;
        death.Raised += () => deaths++;
        var gauge = Gauge(death);
        gauge.fireLevel = 0f;
        // The gauge is already dead here, so a second write of zero must not raise the event
        // again.
        gauge.fireLevel = 0f;
        Assert.True(gauge.isDead);
        Assert.Equal(1, deaths);
        Assert.False(gauge.IsHealthLow());

        // Shares the event with the dead gauge, so a count still at 1 shows that this one raised
        // nothing.
        var tough = Gauge(death, invincible: true);
        tough.fireLevel = 0f;
        Assert.False(tough.isDead);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void LowFireIncludesTheThreshold()
    {
        var gauge = Gauge(new GameEvent());
        // The threshold is a share of maxFire: 0.25 × 100 = 25.
        gauge.fireLevel = 25f;
        Assert.True(gauge.IsHealthLow());
        gauge.fireLevel = 25.1f;
        Assert.False(gauge.IsHealthLow());
    }

    [Fact]
    public void WholeNumberHealthFloorsAtZeroAndCapsOnlyWhenAsked()
    {
        var health = new Health { startingHealth = 5, maxHealth = 8 };
        health.ResetHealth();
        health.DealDamage(9);
        Assert.True(health.IsDead());
        Assert.Equal(0, health.health);
        // hasMaxHealth is not yet set, so 0 + 20 may pass maxHealth; once it is set, 20 + 1 comes
        // down to 8.
        health.Heal(20);
        Assert.Equal(20, health.health);
        health.hasMaxHealth = true;
        health.Heal(1);
        Assert.Equal(8, health.health);
    }
}
