/*
 * Exercises the manager that holds the current skin index, and the parts of the running game that
 * dress themselves from it. A chosen or reloaded index is brought inside the catalogue and
 * announced through onSkinChanged; the tests count those events and compare the index with the
 * saved one. The sound getter is tried on managers built by hand with known clips, while the
 * catalogue and redressing tests use the fixture's own content. The last test has to step the
 * game, because dust and bounce sound come only with a landing.
 */
using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Rendering.Particles;
using Emberkin.Game.Character;
using Emberkin.Game.Effects;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Tests.Character;

/// <summary>The skin catalogue: choosing, saving, announcing, and the flame dressing itself from it.</summary>
public sealed class SkinTests : IDisposable
{
    readonly GameFixture game = new();

    /// <summary>
    /// Taken from the fixture's content, so a skin set here is the one the flame in the same game
    /// puts on.
    /// </summary>
    EmberkinSkinManager skins => game.content.skinManager!;

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(99, 3)]
    [InlineData(2, 2)]
    public void SetSkinKeepsInsideTheCatalogueSavesAndAnnounces(int asked, int chosen)
    {
        var raised = 0;
        skins.onSkinChanged.Raised += () => raised++;
        skins.SetSkin(asked);
        Assert.Equal(chosen, skins.currentSkin);
        Assert.Equal(chosen, SkinSettingsSave.GetCurrentSkin());
        Assert.Equal(1, raised);
        Assert.Same(skins.skins[chosen], skins.GetCurrentSkin());
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(99, 3)]
    [InlineData(-5, 0)]
    public void ResetTakesTheSavedSkinClampedToTheCatalogue(int? saved, int chosen)
    {
        // None of the cases expects skin 2, so a Reset that left the index alone would fail each
        // of them.
        skins.SetSkin(2);
        if (saved is { } s)
        {
            // Written straight to the store, past SetSkin and its clamp, so an out-of-range value
            // really reaches Reset.
            SaveStore.current.SetInt("CurrentSelectedSkin", s);
        }
        else
        {
            // With no saved key Reset has to fall back to index 0.
            SaveStore.current.DeleteKey("CurrentSelectedSkin");
        }
        // Counting starts after SetSkin(2), so the one event expected is the one from Reset.
        var raised = 0;
        skins.onSkinChanged.Raised += () => raised++;
        skins.Reset();
        Assert.Equal(chosen, skins.currentSkin);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void ASoundGetterPicksAmongTheCurrentSkinsClips()
    {
        var clips = new[] { Clip("a"), Clip("b"), Clip("c") };
        var skin = new EmberkinSkin(2) { hitSounds = clips, jumpSounds = clips };
        var manager = new EmberkinSkinManager(new[] { skin }, new GameEvent("skin"));
        var seen = new HashSet<AudioClip>();
        // The pick varies from call to call, hence many draws: with three equally likely clips, 40
        // draws of the same one would have a chance of 1 in 3 to the power 39.
        for (var i = 0; i < 40; i++)
        {
            var clip = manager.GetCurrentHitSound();
            Assert.Contains(clip, clips);
            seen.Add(clip!);
        }
        Assert.True(seen.Count > 1, "two calls may give different clips");
        // An empty catalogue has no current skin, and the getter answers null instead of throwing.
        Assert.Null(new EmberkinSkinManager(Array.Empty<EmberkinSkin>(), new GameEvent("none")).GetCurrentHitSound());
    }

    [Fact]
    public void EverySkinHasItsOwnFullAnimationSetNamesInBothLanguagesPicturesAndSounds()
    {
        var art = GameFixture.sharedArt;
        var states = new[]
        {
            EmberkinCharacter.initialState, EmberkinCharacter.launchingState, EmberkinCharacter.ascendingState, EmberkinCharacter.floatingState,
            EmberkinCharacter.fallingState, EmberkinCharacter.hittingGroundOrCeilState, EmberkinCharacter.boostingState, EmberkinCharacter.hitState,
            EmberkinCharacter.dyingState,
        };
        // Lives outside the loops over skins, states and clips, so it also catches a frame
        // repeated within one skin.
        var seenFrames = new HashSet<Engine.Rendering.Sprite>();
        foreach (var skin in skins.skins)
        {
            Assert.All(skin.names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
            Assert.Equal(2, skin.names.Length);
            foreach (var state in states)
            {
                // A state must be a blend of four clips; a single plain clip fails the type check.
                var tree = Assert.IsType<BlendTree>(skin.emberkinAnimator!.Get(state));
                Assert.Equal(4, tree.count);
                foreach (var clip in tree.clips)
                {
                    Assert.All(clip.frames, f => Assert.NotSame(art.missing, f));
                    // No two skins share a frame: each is drawn in its own fire.
                    Assert.All(clip.frames, f => Assert.True(seenFrames.Add(f), f + " is used twice"));
                }
            }
            Assert.NotSame(art.missing, skin.promoImage);
            foreach (var preview in new[] { skin.skinMenuAnimation!, skin.skinMenuAnimationSelected!, skin.dustEffectAnimator! })
            {
                // The dust set keeps its clip under "Play", while both menu sets use
                // EmberkinSkin.previewState, so the key depends on which set is being looked at.
                var clip = Assert.IsType<AnimationClip>(preview.Get(preview == skin.dustEffectAnimator ? "Play" : EmberkinSkin.previewState));
                Assert.NotEmpty(clip.frames);
                Assert.All(clip.frames, f => Assert.NotSame(art.missing, f));
            }
            Assert.NotSame(art.missing, skin.boostExplosionMaterial!.sprite);
            Assert.NotEmpty(skin.launchSounds);
            Assert.NotEmpty(skin.jumpSounds);
            Assert.NotEmpty(skin.hitSounds);
            Assert.NotEmpty(skin.explosionSounds);
        }
        // Takes the first launch sound of each skin: if two skins shared it, the distinct count
        // would fall below the number of skins.
        Assert.Equal(skins.GetSkinAmount(), skins.skins.Select(s => s.launchSounds[0]).Distinct().Count());
        Assert.Equal("Espírito de Gelo", skins.GetName(1, 1));
    }

    [Fact]
    public void AChosenSkinRedressesTheFlameItsTrailItsBurstItsDustAndItsVoice()
    {
        // The flame is already running when the skin changes, so the checks below cover a change
        // of dress and not the first dressing.
        game.host.Step(2);
        skins.SetSkin(3);
        var skin = skins.GetCurrentSkin()!;
        var flame = game.emberkin;
        Assert.Same(skin.emberkinAnimator, flame.animator.animationSet);
        var trail = flame.GetComponentInChildren<EmberkinTrail>()!.GetComponent<ParticleEmitter>()!;
        Assert.Same(skin.trailMaterial, trail.material);
        Assert.Same(skin.boostExplosionMaterial, EmberkinExplosion.instance!.GetComponent<ParticleEmitter>()!.material);

        // The next bounce raises dust of this skin and sounds like it.
        Assert.True(game.host.StepUntil(() => FindDust() != null, 60 * 8));
        var dust = FindDust()!;
        // The wait can end in the very frame the dust appears, so one more step runs before its
        // animator and the bounce sound are read.
        game.host.Step();
        Assert.Same(skin.dustEffectAnimator, dust.left!.GetComponent<Animator>()!.animationSet);
        var bounce = game.host.level.Find("Bounce")!.GetComponent<AudioSource>()!;
        Assert.Contains(bounce.clip, skin.jumpSounds);
    }

    /// <summary>
    /// Gives null while no dust effect hangs under the VFX manager, which is what the wait for a
    /// bounce polls on.
    /// </summary>
    BounceDustEffect? FindDust() => VFXManager.instance!.GetComponentInChildren<BounceDustEffect>();

    static AudioClip Clip(string name) => new(name, new float[16], 1, 48000);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// each case has its own game.
    /// </summary>
    public void Dispose() => game.Dispose();
}
