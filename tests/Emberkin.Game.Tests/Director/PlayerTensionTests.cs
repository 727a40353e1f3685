/*
 * Drives one PlayerTensionModule on a bare headless host, with no level around it. The constructor
 * wires the module to variables that the fields keep, so a test sets the enemy count or fire
 * level, steps the host and reads the tension. Calm makes the decay speed grow, while low fire
 * adds tension at an interpolated rate. Tests that measure low fire alone switch the decay off,
 * and one runs both to pin down their order.
 */
using Emberkin.Engine.Hosting;
using Emberkin.Game.Character;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Director;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Director;

public sealed class PlayerTensionTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Starts at 3 so that the clearing on creation is visible.
    /// </summary>
    readonly FloatVariable tension = new(3f);
    readonly IntVariable onScreen = new();
    readonly EmberkinHealth gauge = FireGaugeContent.Create(new GameEvent());
    readonly PlayerTensionModule module;

    public PlayerTensionTests()
    {
        gauge.fireLevel_ = 80f;
        host.loop.BeginBatch();
        module = host.loop.CreateEntity("Tension").AddComponent<PlayerTensionModule>(m =>
        {
            m.tension = tension;
            m.enemiesOnScreen = onScreen;
            m.emberkinHealth = gauge;
            // With an acceleration of 1, t seconds of calm starting from zero speed take t²/2
            // points.
            m.tensionDecayAcceleration = 1f;
            m.tensionIncreaseRange = new MinMaxVariable(new MinMax(1f, 3f));
        });
        // No frame has run yet when the first test reads a tension of zero, so the clearing has to
        // be done by the time the batch ends.
        host.loop.EndBatch();
    }

    [Fact]
    public void CreationClearsTheTensionAndDecayNeverTakesItBelowZero()
    {
        Assert.Equal(0f, tension.value);
        host.Step(10);
        tension.value = 2f;
        // Accelerating at 1 per second per second, two points are gone after two seconds.
        host.StepSeconds(1.5f);
        // The ten idle frames already built up a speed of about 0.17, so 1.5 s take 0.25 + 1.125
        // and leave about 0.63.
        Assert.InRange(tension.value, 0.5f, 1f);
        host.StepSeconds(5f);
        Assert.Equal(0f, tension.value);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void TensionDecaysOnlyWhileAtMostOneEnemyIsOnScreen(int enemies, bool decays)
    {
        onScreen.value = enemies;
        tension.value = 10f;
        host.StepSeconds(2f);
        Assert.Equal(decays, tension.value < 10f);
    }

    [Fact]
    public void ABusyScreenZeroesTheDecaySpeedSoTheNextCalmStartsSlowly()
    {
        tension.value = 10f;
        onScreen.value = 2;
        host.StepSeconds(5f);
        onScreen.value = 0;
        host.StepSeconds(1f);
        // Half of 1 x 1^2 rather than the 5.5 a speed built up over the busy stretch would take.
        Assert.Equal(9.5f, tension.value, 1);

        // The calm second left a speed of 1. Without the reset the next second would take 1.5 and
        // leave 8.5.
        module.ResetDecaySpeed();
        tension.value = 10f;
        host.StepSeconds(1f);
        Assert.Equal(9.5f, tension.value, 1);
    }

    /// <summary>
    /// The rate runs from 3 at no fire to 1 at 25, so 12.5 gives 2. Above 25 it drops straight to
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(12.5f, 2f)]
    [InlineData(25f, 1f)]
    [InlineData(30f, 0f)]
    public void LowFireRaisesTensionByTheInterpolatedRate(float fire, float perSecond)
    {
        module.tensionDecayEnabled = false;
        module.monitorHealth = true;
        gauge.fireLevel_ = fire;
        host.Step();
        var before = tension.value;
        host.StepSeconds(1f);
        Assert.Equal(perSecond, tension.value - before, 2);
    }

    [Fact]
    public void NoLowFireTensionWhileNotMonitoredOrDead()
    {
        module.tensionDecayEnabled = false;
        gauge.fireLevel_ = 5f;
        host.StepSeconds(1f);
        Assert.Equal(0f, tension.value);

        module.monitorHealth = true;
        gauge.fireLevel_ = 0f;
        // An empty gauge alone would add 3 a second, so the dead flag is what has to hold the
        // tension at zero.
        gauge.isDead = true;
        host.StepSeconds(1f);
        Assert.Equal(0f, tension.value);
    }

    [Fact]
    public void TheLowFireIncreaseComesBeforeTheDecayOfTheSameFrame()
    {
        // Three seconds of calm at zero tension: the decay speed is 3 a second, above the 1 a
        // second low fire adds at the threshold. Decaying first would find nothing to take.
        host.StepSeconds(3f);
        module.monitorHealth = true;
        gauge.fireLevel_ = 25f;
        // In this frame low fire adds 1/60 and the decay can take 3/60, so nothing is left. The
        // other order would leave about 0.017.
        host.Step();
        Assert.Equal(0f, tension.value);
    }

    [Fact]
    public void DestructionClearsTheTension()
    {
        host.Step();
        tension.value = 4f;
        host.loop.Destroy(module.entity);
        host.Step();
        Assert.Equal(0f, tension.value);
    }

    public void Dispose() => host.Dispose();
}
