/*
 * Steps the main level and reads the vignette's strength and the switched-on state of the
 * black-out's objects. Both effects are reached through static instances that belong to the
 * fixture's level. Tests call Launch first, because the vignette stays dark until the launch is
 * over. Vignette timings are derived from the content constants at 60 frames a second, so they
 * follow when those are tuned, whereas the black-out's frame counts are written out by hand.
 */
using System.Numerics;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Effects;

namespace Emberkin.Game.Tests.Effects;

/// <summary>The vignette and the hit black-out on the real main level.</summary>
public sealed class ScreenEffectTests : IDisposable
{
    readonly GameFixture game = new();

    PostProcessingVFX vfx => PostProcessingVFX.instance!;

    const float peak = FeelEffectsContent.vignetteIntensity;
    const float fade = FeelEffectsContent.vignetteTime;
    const float period = 1f / FeelEffectsContent.lowHealthFXFrequency;

    void Launch() => Assert.True(game.host.StepUntil(() => game.state == "Floating", 240));

    [Fact]
    public void NothingShowsBeforeTheLaunchEnds()
    {
        Assert.True(game.host.StepUntil(() => game.state == "Launching", 120));
        // Gives the vignette both of its reasons to show, a hit and low fire, so the launch alone
        // keeps it dark.
        vfx.ShowDamageEffect();
        game.content.fireGauge.fireLevel_ = 5f;
        game.host.Step();
        Assert.Equal(0f, vfx.strength);
    }

    [Fact]
    public void ADamageFlashStartsAtFullStrengthAndFadesSlowlyThenFast()
    {
        Launch();
        vfx.ShowDamageEffect();
        // Read before any step: the flash is at its peak within the call.
        Assert.Equal(peak, vfx.strength);
        var frames = (int)(fade * 60f);
        game.host.Step(frames / 2);
        // Half the time gone, three quarters of the strength left: the fade is quadratic.
        Assert.Equal(peak * 0.75f, vfx.strength, 2);
        // The extra frame makes up for the halving when the count is odd: 45 frames would be
        // stepped as 22 + 23.
        game.host.Step(frames / 2 + 1);
        Assert.Equal(0f, vfx.strength);
    }

    [Fact]
    public void LowFirePulsesEachPeriodAHitOverridesThePulseAndRecoveryClearsItAtOnce()
    {
        Launch();
        var gauge = game.content.fireGauge;
        gauge.fireLevel_ = 10f;
        var samples = new List<float>();
        for (var i = 0; i < (int)(2 * period * 60f); i++)
        {
            game.host.Step();
            samples.Add(vfx.strength);
        }
        var perPeriod = (int)(period * 60f);
        for (var k = 0; k < 2; k++)
        {
            // The slices line up with the pulses only because sampling starts in the frame after
            // the fire turns low.
            var one = samples.GetRange(k * perPeriod, perPeriod);
            // Lit for the first 40 % of each period, peaking in its middle, dark after it.
            Assert.InRange(one.Max(), peak * 0.97f, peak);
            // A pulse lit for 40 % of the period peaks at 20 %, checked here with 5 % to either
            // side.
            Assert.InRange(one.IndexOf(one.Max()), (int)(perPeriod * 0.15f), (int)(perPeriod * 0.25f));
            Assert.All(one.Skip((int)(perPeriod * 0.42f)), s => Assert.Equal(0f, s));
        }

        // In the dark part of a period a hit shows in full and fades over its own time.
        vfx.ShowDamageEffect();
        game.host.Step();
        Assert.True(vfx.strength > peak * 0.95f);

        // The hit is only one frame old, so recovery has to cut off its flash as well as the
        // pulse.
        gauge.fireLevel_ = 80f;
        game.host.Step();
        Assert.Equal(0f, vfx.strength);
    }

    [Fact]
    public void TheBlackOutOfOverlappingHitsEndsOnTheFirstHitsSchedule()
    {
        Launch();
        var hit = HitExplosionEffect.instance!;
        hit.ActivateEffect(new Vector2(1f, 5f));
        Assert.True(hit.blackOverlay!.activeSelf && hit.explosionFocus!.activeSelf);
        Assert.Equal(new Vector3(1f, 5f, 0f), hit.explosionFocus.transform.position);
        game.host.Step(2);
        hit.ActivateEffect(new Vector2(2f, 5f));
        var frames = 2;
        // Stays -1 until the focus is first seen off, so a focus that never goes fails the range
        // check.
        var focusOff = -1;
        while (hit.blackOverlay.activeSelf && frames < 30)
        {
            game.host.Step();
            frames++;
            if (focusOff < 0 && !hit.explosionFocus.activeSelf)
            {
                focusOff = frames;
            }
        }
        // 0.05 s and 0.1 s after the first hit (3 and 6 frames), not the second's 5 and 8.
        Assert.InRange(focusOff, 3, 4);
        Assert.InRange(frames, 6, 7);
    }

    [Fact]
    public void APauseDuringTheBlackOutShowsTheShaftAndTheBlackOutEndsAfterIt()
    {
        Launch();
        var hit = HitExplosionEffect.instance!;
        var black = hit.blackOverlay!.GetComponent<SolidQuad>()!;
        hit.ActivateEffect(new Vector2(1f, 5f));
        game.host.Step();
        // Frames go on but game time stands still, so the black-out cannot run out. Its entity
        // stays active and only the quad's drawing is switched off.
        game.host.time.timeScale = 0f;
        game.host.Step(30);
        Assert.True(hit.blackOverlay.activeSelf);
        Assert.False(black.enabled);

        game.host.time.timeScale = 1f;
        game.host.Step();
        Assert.True(black.enabled);
        // The black-out lasts about six frames of game time and two are spent, so eight more are
        // enough.
        Assert.True(game.host.StepUntil(() => !hit.blackOverlay.activeSelf, 8));
    }

    public void Dispose() => game.Dispose();
}
