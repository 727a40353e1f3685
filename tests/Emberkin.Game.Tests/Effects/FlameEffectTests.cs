/*
 * Plays the flame's effects on the main level and reads back the sizes, lifetimes and objects they
 * produce. Burst and trail both depend on the fire level, so tests write the gauge directly before
 * the frames that use it. Spawned effects hang under the VFXManager, whose children show whether
 * they have removed themselves.
 */
using System.Numerics;
using Emberkin.Engine.Rendering.Particles;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Effects;

namespace Emberkin.Game.Tests.Effects;

/// <summary>The flame's burst, trail and spawned effects on the real main level.</summary>
public sealed class FlameEffectTests : IDisposable
{
    readonly GameFixture game = new();

    void Boost()
    {
        // The touch is held for two frames. None is stepped after the release, so the caller sees
        // the scene as the held frames left it.
        var touch = game.input.BeginTouch(new Vector2(540f, 800f));
        game.host.Step(2);
        game.input.EndTouch(touch);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(40f)]
    public void TheBoostBurstIsSizedByTheFireBeforeItsCost(float fire)
    {
        Assert.True(game.host.StepUntil(() => game.state == "Floating", 240));
        game.content.fireGauge.fireLevel_ = fire;
        Boost();
        var burst = EmberkinExplosion.instance!;
        var expected = FeelEffectsContent.explosionSizeRange.Lerp(fire / 100f);
        Assert.Equal(expected, burst.lastScale, 4);
        Assert.Equal(expected, burst.transform.localScale.X, 4);
        // Guards the size check: if the boost cost nothing, fire before and after would be equal
        // and the order would go untested.
        Assert.True(game.content.fireGauge.fireLevel < fire, "the boost was paid for");
        Assert.True(burst.GetComponent<ParticleEmitter>()!.particleCount > 0);
    }

    [Fact]
    public void TheTrailIsLongestWhenTheFlameIsNearlyOut()
    {
        var trail = game.emberkin.GetComponentInChildren<EmberkinTrail>()!;
        var emitter = trail.GetComponent<ParticleEmitter>()!;
        game.content.fireGauge.fireLevel_ = 100f;
        game.host.Step();
        var full = emitter.startLifetime.max;
        game.content.fireGauge.fireLevel_ = 1f;
        game.host.Step();
        Assert.Equal(FeelEffectsContent.trailLifetimeRange.min, full, 4);
        Assert.True(emitter.startLifetime.max > full);
        // With 1 of 100 fire left the lifetime is about 99 % of the way to its maximum, hence the
        // 2 % allowance.
        Assert.InRange(emitter.startLifetime.max, FeelEffectsContent.trailLifetimeRange.max * 0.98f, FeelEffectsContent.trailLifetimeRange.max);
    }

    [Fact]
    public void SpawnedEffectsEndThemselvesAndTheDustGoesAfterBothHalves()
    {
        var vfx = VFXManager.instance!;
        game.host.Step();
        vfx.CreateBounceDustEffectAt(new Vector3(0f, 1f, 0f));
        vfx.CreateBouncePoisonSplashEffectAt(new Vector3(1f, 1f, 0f));
        vfx.CreateBubblePoppingEffectAt(new Vector3(2f, 1f, 0f));
        vfx.CreateEmberkinOutOfGasEffectAt(new Vector3(3f, 1f, 0f));
        Assert.Equal(4, vfx.transform.children.Count);
        var dust = vfx.GetComponentInChildren<BounceDustEffect>()!;
        var halvesGone = false;
        for (var i = 0; i < 60 && !dust.isDestroyed; i++)
        {
            game.host.Step();
            var gone = dust.left!.isDestroyed && dust.right!.isDestroyed;
            // Still holds the previous frame's answer, because it is updated last. That gives the
            // cloud one frame to follow its halves.
            if (halvesGone)
            {
                Assert.True(dust.isDestroyed, "the cloud goes in the frame after its second half");
            }
            halvesGone |= gone;
        }
        game.host.Step(60);
        Assert.Empty(vfx.transform.children);
    }

    public void Dispose() => game.Dispose();
}
