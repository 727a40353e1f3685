/*
 * Puts together the emitters, sprites, sounds and animators behind the flame's feedback, and hands
 * each controlling component its tuned values and the parts it drives. BuildTrail, BuildExplosion
 * and BuildScreenEffects fit out an entity the caller supplies; materials, animators and child
 * entities are made first there, because the component added last holds references to them.
 * BuildSpawnedEffects instead gives a VFXManager templates, whose callbacks build a copy on
 * demand. Those short effects go from Frames through OneShotAnimation to AddPicture, and their own
 * state behaviour destroys them when the frames have played.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Particles;
using Emberkin.Game.Effects;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The look of the flame's effects and the spawned ones: the trail, the boost burst, the hit
/// black-out, the vignette and the four short effects, with their tuned values.
/// </summary>
public static class FeelEffectsContent
{
    /// <summary>
    /// The one state of a one-shot controller. OneShotAnimation uses it for both the state and its
    /// clip; the two names must match, or the state has no clip to play.
    /// </summary>
    public const string playState = "Play";

    // The screen effects.
    public const float vignetteIntensity = 0.85f;
    public const float vignetteTime = 0.6f;

    /// <summary>Pulses per second while fire is low: the alarm's heartbeat, 75 a minute.</summary>
    public const float lowHealthFXFrequency = 1.25f;

    public static readonly Color vignetteColor = new(0.55f, 0.03f, 0.02f, 0.9f);
    public const float hitEffectDuration = 0.1f;

    /// <summary>The overlay's darkness for players who chose soft flashes over the black-out.</summary>
    public const float softFlashDimming = 0.35f;

    // The trail: longest with an empty gauge.
    public static MinMax trailLifetimeRange => new(0.22f, 0.7f);

    /// <summary>Uniform scale of the boost burst, from an empty to a full gauge.</summary>
    public static MinMax explosionSizeRange => new(0.6f, 1.25f);

    /// <summary>The ember's fire: white-hot at birth, through orange to a dark red nothing.</summary>
    public static readonly ColorGradient fireFade = new(
        (0f, new Color(1f, 0.95f, 0.7f, 0.95f)),
        (0.3f, new Color(1f, 0.62f, 0.18f, 0.75f)),
        (0.7f, new Color(0.88f, 0.25f, 0.08f, 0.35f)),
        (1f, new Color(0.5f, 0.06f, 0.03f, 0f)));

    /// <summary>
    /// The emitter and EmberkinTrail are given the same lifetime range and the same material. The
    /// skin manager is optional and is passed on as null when the caller has none.
    /// </summary>
    public static void BuildTrail(Entity trail, SpriteLibrary art, Character.EmberkinSkinManager? skins = null)
    {
        trail.tag = Tags.EmberkinTrailParticles;
        trail.transform.localPosition = new Vector3(0f, -0.08f, 0f);
        var look = new ParticleMaterial("Trail", art.Get("fx/trail"), Color.white, BlendMode.Additive);
        trail.AddComponent<ParticleEmitter>(p =>
        {
            p.simulationSpace = ParticleSimulationSpace.World;
            // At 64 particles a second, each living 0.7 s at most, about 45 are alive at once, so
            // the cap is not reached. Check it again when raising the rate or the lifetime.
            p.maxParticles = 128;
            p.duration = 1f;
            p.rateOverTime = 64f;
            p.startLifetime = trailLifetimeRange.max;
            p.startSpeed = new ValueRange(0.1f, 0.45f);
            p.startSize = new ValueRange(0.34f, 0.56f);
            p.shape = ParticleShape.Circle(0.12f);
            p.gravityModifier = -0.12f;
            p.colorOverLifetime = fireFade;
            p.sizeOverLifetime = new FloatCurve(1f, 0.2f);
            p.material = look;
            p.sortingLayerName = SortingLayers.EmberkinParticleTrail;
            // The trail burns up the beetle's dung balls it brushes.
            p.collisionEnabled = true;
            p.collisionLayerMask = Layers.Mask(Layers.DungBall);
        });
        trail.AddComponent<EmberkinTrail>(t =>
        {
            t.trailLifetimeRange = trailLifetimeRange;
            t.trailMaterial = look;
            t.skinManager = skins;
        });
    }

    /// <summary>
    /// The emitter waits to be played: it neither starts by itself nor loops, and its steady rate
    /// is zero, so the 28 sparks of the burst at time zero are its whole output. Sparks and sound
    /// sit on the root, the flash picture on a child.
    /// </summary>
    public static void BuildExplosion(Entity root, SpriteLibrary art, AudioMixer mixer, AudioClip[] sounds, Character.EmberkinSkinManager? skins = null)
    {
        root.tag = Tags.EmberkinExplosionParticles;
        var sparks = new ParticleMaterial("Boost Sparks", art.Get("fx/ember"), Color.white, BlendMode.Additive);
        root.AddComponent<ParticleEmitter>(p =>
        {
            p.simulationSpace = ParticleSimulationSpace.World;
            p.playOnAwake = false;
            p.looping = false;
            p.duration = 0.7f;
            p.rateOverTime = 0f;
            // Room for two overlapping bursts (2 x 28 = 56), as sparks can live 0.7 s and the next
            // boost may come sooner.
            p.maxParticles = 64;
            p.startLifetime = new ValueRange(0.35f, 0.7f);
            p.startSpeed = new ValueRange(3f, 7.5f);
            p.startSize = new ValueRange(0.12f, 0.3f);
            p.shape = ParticleShape.Circle(0.15f);
            p.gravityModifier = 0.35f;
            p.colorOverLifetime = fireFade;
            p.sizeOverLifetime = new FloatCurve(1f, 0.3f);
            p.material = sparks;
            p.sortingLayerName = SortingLayers.EmberkinExplosionVFX;
            p.AddBurst(0f, 28);
            // The boost's sparks burn what they reach: eyes, boulders and bubbles stop and answer them.
            p.collisionEnabled = true;
            p.collisionLayerMask = Layers.Mask(Layers.EvilEye) | Layers.Mask(Layers.Boulder) | Layers.Mask(Layers.Bubble);
        });
        root.AddComponent<AudioSource>(s =>
        {
            s.outputGroup = mixer.effects;
            s.volume = FeelContent.explosionVolume;
        });

        var flash = root.loop.CreateEntity("Flash", root.transform);
        flash.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get("fx/explosion_0");
            // Invisible until the burst clip keys the alpha to 1; otherwise the first frame would
            // show as soon as the entity is built.
            r.color = Color.white.WithAlpha(0f);
            r.sortingLayerName = SortingLayers.EmberkinExplosionVFX;
            r.sortingOrder = -1;
        });
        var frames = Frames(art, "fx/explosion_", 6);
        var animator = flash.AddComponent<Animator>(a =>
        {
            a.controller = flashController;
            // Idle holds the alpha at 0; Burst holds it at 1 while six frames pass at 24 a second,
            // a flash of 0.25 s. The state names must be those of flashController.
            a.animationSet = new AnimationSet("Boost Flash")
                .Set("Idle", new AnimationClip("Idle").Track(new AlphaTrack().Key(0f, 0f)))
                .Set(EmberkinExplosion.burstState, new AnimationClip("Burst", 24f, false).Frames(frames).Track(new AlphaTrack().Key(0f, 1f)));
        });
        root.AddComponent<EmberkinExplosion>(e =>
        {
            e.explosionSizeRange = explosionSizeRange;
            e.boostExplosionMaterial = sparks;
            e.explosionSounds = sounds;
            e.skinManager = skins;
            e.flash = animator;
        });
    }

    /// <summary>
    /// The fire gauge handed to PostProcessingVFX ties the low-fire pulse to the player's fire. The
    /// hit effect works on two child entities made here, which it is given switched off.
    /// </summary>
    public static void BuildScreenEffects(Entity holder, SpriteLibrary art, GameContent content)
    {
        holder.AddComponent<ScreenVignette>(v =>
        {
            v.sprite = art.Get("fx/vignette");
            v.color = vignetteColor;
        });
        holder.AddComponent<PostProcessingVFX>(p =>
        {
            p.vignetteIntensity = vignetteIntensity;
            p.vignetteTime = vignetteTime;
            p.lowHealthFXFrequency = lowHealthFXFrequency;
            p.emberkinHealth = content.fireGauge;
        });

        var loop = holder.loop;
        var black = loop.CreateEntity("Black Overlay", holder.transform);
        // Switched off before its quad is added, so building the overlay does not black out the
        // view.
        black.SetActive(false);
        // Big enough to cover the view however the camera shakes and rolls.
        black.AddComponent<SolidQuad>(q =>
        {
            q.size = new Vector2(14f, 22f);
            q.color = Color.black;
            q.sortingLayerName = SortingLayers.GUI;
        });
        var focus = loop.CreateEntity("Explosion Focus", holder.transform);
        focus.SetActive(false);
        focus.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get("fx/hit_explosion");
            r.sortingLayerName = SortingLayers.GUI;
            // Over the black quad in the same layer, so the picture stands out against it.
            r.sortingOrder = 1;
        });
        holder.AddComponent<HitExplosionEffect>(h =>
        {
            h.blackOverlay = black;
            h.explosionFocus = focus;
            h.effectDuration = hitEffectDuration;
            h.softDimming = softFlashDimming;
        });
    }

    /// <summary>
    /// With four frames each, the poison splash lasts 0.25 s, the bubble pop about 0.22 s and the
    /// puff about 0.33 s. The puff alone drifts, upwards.
    /// </summary>
    public static void BuildSpawnedEffects(Entity holder, SpriteLibrary art, Character.EmberkinSkinManager? skins = null)
    {
        holder.AddComponent<VFXManager>(v =>
        {
            v.dustEffectTemplate = Dust(art, skins);
            v.poisonSplashEffectTemplate = OneShot("Poison Splash", Frames(art, "fx/poison_splash_", 4), 16f, Vector3.Zero);
            v.bubblePoppingEffectTemplate = OneShot("Bubble Pop", Frames(art, "fx/bubble_pop_", 4), 18f, Vector3.Zero);
            v.emberkinOutOfGasEffectTemplate = OneShot("Out Of Fire", Frames(art, "fx/puff_", 4), 12f, new Vector3(0f, 0.7f, 0f));
        });
        holder.AddComponent<EnemyEffectPlayer>();
    }

    /// <summary>
    /// Frames, controller and animation set are made once, outside the template's callback, and
    /// captured by it, so every copy shares them and a bounce does not look up the art again.
    /// </summary>
    static Template Dust(SpriteLibrary art, Character.EmberkinSkinManager? skins)
    {
        var frames = Frames(art, "fx/dust_", 4);
        // Both halves play the same frames from the same moment: the first to end takes the
        // whole cloud along, so it goes in one piece and is built again at the next bounce.
        var (controller, set) = OneShotAnimation("Dust", frames, 16f, wholeEffect: true);
        return new Template("Bounce Dust", root =>
        {
            var left = Half(root, "Left", -0.12f, 180f, controller, set);
            var right = Half(root, "Right", 0.12f, 0f, controller, set);
            var d = root.AddComponent<BounceDustEffect>();
            d.left = left;
            d.right = right;
            d.skinManager = skins;
        }) { reusesCopies = true };
    }

    /// <summary>
    /// One side of the cloud. The left half is turned 180 degrees about the vertical axis, which
    /// mirrors the same frames, so one set of art serves both sides.
    /// </summary>
    static Entity Half(Entity root, string name, float x, float yaw, AnimatorController controller, AnimationSet set)
    {
        var half = root.loop.CreateEntity(name, root.transform);
        half.transform.localPosition = new Vector3(x, 0f, 0f);
        half.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        half.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        AddPicture(half, set, controller);
        return half;
    }

    /// <summary>A picture that plays its frames once and then destroys its object; <paramref name="drift"/> moves it meanwhile.</summary>
    static Template OneShot(string name, Sprite[] frames, float frameRate, Vector3 drift)
    {
        var (controller, set) = OneShotAnimation(name, frames, frameRate);
        // Made at every popped bubble: built again in a finished one's memory, components set up
        // in place (the template's batch holds their callbacks back as init callbacks would).
        return new Template(name, root =>
        {
            AddPicture(root, set, controller);
            // A still effect gets no mover at all.
            if (drift != Vector3.Zero)
            {
                root.AddComponent<SimpleTransformMove>().speed = drift;
            }
        }) { reusesCopies = true };
    }

    static void AddPicture(Entity e, AnimationSet set, AnimatorController controller)
    {
        var r = e.AddComponent<SpriteRenderer>();
        r.sortingLayerName = SortingLayers.Emberkin;
        r.sortingOrder = 5;
        var a = e.AddComponent<Animator>();
        a.controller = controller;
        a.animationSet = set;
    }

    /// <summary>
    /// Returns the controller and the set as a pair, since each relies on the other's state name;
    /// keep them together when passing them to AddPicture.
    /// </summary>
    static (AnimatorController, AnimationSet) OneShotAnimation(string name, Sprite[] frames, float frameRate, bool wholeEffect = false)
    {
        var controller = new AnimatorController(name);
        // The delay is the clip's own length: 4 frames at 16 a second give 4 / 16 = 0.25 s.
        // Changing the frame count or rate therefore needs no second edit, but the rate must not
        // be zero.
        controller.AddState(playState, new DestroyOnAnimatorStateEnter { delay = frames.Length / frameRate, wholeEffect = wholeEffect });
        var set = new AnimationSet(name).Set(playState, new AnimationClip(name, frameRate, false).Frames(frames));
        return (controller, set);
    }

    static readonly AnimatorController flashController = BuildFlashController();

    /// <summary>
    /// No transition leads into the burst state, so it has to be entered by name from outside; the
    /// way back to Idle needs no parameter.
    /// </summary>
    static AnimatorController BuildFlashController()
    {
        var c = new AnimatorController("Boost Flash");
        c.AddState("Idle");
        c.AddState(EmberkinExplosion.burstState);
        c.AddTransition(EmberkinExplosion.burstState, "Idle", 1f);
        return c;
    }

    /// <summary>
    /// Numbers start at 0 and run without gaps: "fx/dust_" with a count of 4 asks for fx/dust_0 to
    /// fx/dust_3. The count must agree with the art, as nothing here checks it.
    /// </summary>
    static Sprite[] Frames(SpriteLibrary art, string prefix, int count)
    {
        var frames = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            frames[i] = art.Get(prefix + i);
        }
        return frames;
    }
}
