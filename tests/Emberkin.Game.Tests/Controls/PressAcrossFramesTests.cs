using System.Numerics;
using Emberkin.Game.Camera;
using Emberkin.Game.Character;

namespace Emberkin.Game.Tests.Controls;

/// <summary>
/// Presses are read once per rendered frame and acted on in physics steps. Whatever the frame
/// pacing, every press must boost exactly once: a frame that runs no physics step must not eat it,
/// and a frame that runs several must not act on it twice.
/// </summary>
public sealed class PressAcrossFramesTests : IDisposable
{
    const int presses = 40;
    const double holdSeconds = 1.0;
    const double gapSeconds = 0.6;

    readonly GameFixture game = new GameFixture().EmptyShaft();
    readonly CountingEffects effects = new();
    double clock;
    int frame;

    public PressAcrossFramesTests()
    {
        Assert.True(game.host.StepUntil(() => game.state == "Floating", 300));
        game.emberkin.effects = effects;
        // Nothing may end the run halfway through, however many presses go missing.
        game.content.fireGauge.invincible = true;
        GameCamera.instance!.maxReturn = 1e6f;
    }

    public static TheoryData<string> framePatterns => new()
    {
        "exact 60 Hz",
        "60 Hz with 0.5 ms jitter",
        "16.0 and 17.3 ms alternating",
        "120 Hz",
        "144 Hz",
        "30 Hz",
        "60 Hz with one 100 ms hitch",
    };

    [Theory]
    [MemberData(nameof(framePatterns))]
    public void EveryHeldPressBoostsExactlyOnce(string pattern)
    {
        var jitter = new Random(7);
        var lost = 0;
        var doubled = 0;
        for (var p = 0; p < presses; p++)
        {
            game.content.fireGauge.fireLevel = game.content.fireGauge.maxFire.value;
            var before = effects.boosts + effects.puffs;
            // One odd frame moves the physics clock to another phase, so the presses land at
            // every point between two physics steps.
            Tick(1.0 / 60.0 * (1.0 + p % 8 / 8.0));
            var start = clock + 0.0037 * (p % 9);
            RunUntil(start, pattern, jitter);
            var touch = game.input.BeginTouch(new Vector2(540f, 900f));
            var hitchAt = pattern.Contains("hitch") && p == presses / 2 ? frame + 1 : -1;
            RunUntil(start + holdSeconds, pattern, jitter, hitchAt);
            game.input.EndTouch(touch);
            RunUntil(start + holdSeconds + gapSeconds, pattern, jitter);
            Assert.NotEqual("Boosting", game.state);
            var acted = effects.boosts + effects.puffs - before;
            if (acted == 0)
            {
                lost++;
            }
            else if (acted > 1)
            {
                doubled++;
            }
        }
        Assert.True(lost == 0 && doubled == 0, pattern + ": " + lost + " presses lost, " + doubled + " doubled");
        Assert.Equal(presses, effects.boosts);
    }

    [Fact]
    public void AKeyPressedInAFrameWithoutAPhysicsStepStillWakesTheReadyFlame()
    {
        game.emberkin.animator.Play(Game.Content.Templates.EmberkinController.readyState);
        do
        {
            Tick(1.0 / 120.0);
        }
        while (game.host.loop.lastFrameFixedSteps == 0);
        Assert.Equal("Ready", game.state);
        // At 120 Hz the frame after a physics step runs none.
        game.input.TapKey(Engine.Input.Key.F1);
        Tick(1.0 / 120.0);
        Assert.Equal(0, game.host.loop.lastFrameFixedSteps);
        Tick(1.0 / 120.0);
        Tick(1.0 / 120.0);
        Assert.Equal("Boosting", game.state);
    }

    void RunUntil(double until, string pattern, Random jitter, int hitchFrame = -1)
    {
        while (clock < until)
        {
            Tick(frame == hitchFrame ? 0.1 : FrameTime(pattern, jitter));
        }
    }

    void Tick(double dt)
    {
        clock += dt;
        frame++;
        game.host.loop.Tick((float)dt);
    }

    double FrameTime(string pattern, Random jitter) => pattern switch
    {
        "60 Hz with 0.5 ms jitter" => 1.0 / 60.0 + (jitter.NextDouble() - 0.5) * 0.001,
        "16.0 and 17.3 ms alternating" => frame % 2 == 0 ? 0.016 : 0.0173,
        "120 Hz" => 1.0 / 120.0,
        "144 Hz" => 1.0 / 144.0,
        "30 Hz" => 1.0 / 30.0,
        _ => 1.0 / 60.0,
    };

    sealed class CountingEffects : IEmberkinEffects
    {
        public int boosts;
        public int puffs;

        public void BoostExplosion() => boosts++;

        public void HitExplosion(Vector2 position) { }

        public void DamageScreenEffect() { }

        public void BounceEffect(Vector3 position, bool poison) { }

        public void OutOfFirePuff(Vector3 position) => puffs++;
    }

    public void Dispose() => game.Dispose();
}
