/*
 * Adds what the player hears and sees in response to play, and hands the results to objects built
 * earlier. Build takes the managers and the flame from the LevelContext, attaches the trail and
 * sounds to the flame, and subscribes to the skin change and launch end events. It then builds the
 * HUD and the fader and gives both to the GameManager, from which MenusLevelPart later reads them.
 * Without a flame or a GameManager the matching wiring is skipped.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Effects;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;
using Emberkin.Game.Sound;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>
/// Sounds, effects and the in-game display of the main level: the one-shot players, the
/// flame's sounds, trail and boost burst, the screen effects, the spawned effects, the HUD and the screen fader, wired to the flame and the game manager.
/// </summary>
public static class FeelLevelPart
{
    public static void Build(LevelContext ctx)
    {
        var loop = ctx.loop;
        var content = ctx.content;
        var mixer = loop.GetSystem<AudioSystem>().mixer;
        var sounds = SoundBank.shared;
        var skins = content.Skins(ctx.art);
        // CoreLevelPart normally supplies the managers. A fresh entity made here carries no
        // GameManager, so the check at the end then leaves the HUD and fader unattached.
        var managers = ctx.managers ?? ctx.level.CreateEntity("Managers");
        BuildOneShots(ctx, managers, mixer);

        var screen = ctx.level.CreateEntity("Screen Effects", managers.transform);
        FeelEffectsContent.BuildScreenEffects(screen, ctx.art, content);
        FallWarningContent.Build(screen, ctx.art);
        var spawned = ctx.level.CreateEntity("Spawned Effects");
        FeelEffectsContent.BuildSpawnedEffects(spawned, ctx.art, skins);
        // The VFXManager's templates are filled in by the call above, so they can be prebuilt only
        // after it.
        PrebuildSpawnedEffects(loop, spawned.GetComponent<VFXManager>()!);
        var explosion = ctx.level.CreateEntity("Boost Explosion");
        FeelEffectsContent.BuildExplosion(explosion, ctx.art, mixer, sounds.explosion, skins);

        var vfx = screen.GetComponent<PostProcessingVFX>()!;
        // Holds the screen effect alone to begin with; if there is a flame, the list is replaced
        // by one that also includes its sounds. Registering after that check leaves a single
        // listener for the launch end in either case.
        Action[] onLaunchEnd = { vfx.OnLaunchEnded };
        var flame = ctx.emberkin?.GetComponent<EmberkinCharacter>();
        if (flame != null)
        {
            var trail = ctx.level.CreateEntity("Trail", flame.transform);
            FeelEffectsContent.BuildTrail(trail, ctx.art, skins);
            var voice = BuildFlameSounds(ctx, flame, mixer, sounds);
            voice.skinManager = skins;
            flame.soundControl = voice;
            flame.effects = new EmberkinEffects();
            // A new skin re-dresses the flame, its trail and its burst at once.
            var burst = explosion.GetComponent<EmberkinExplosion>()!;
            CoreLevelPart.Listen(managers, content.events.onSkinChanged, flame.UpdateSkin, trail.GetComponent<EmberkinTrail>()!.UpdateTrailSkin, burst.UpdateExplosionSkin);
            onLaunchEnd = new Action[] { vfx.OnLaunchEnded, voice.OnLaunchEnded };
        }
        CoreLevelPart.Listen(managers, content.events.onEmberkinLaunchEnd, onLaunchEnd);

        // A canvas already in the context is reused; otherwise BuildCanvas makes one and stores it
        // there, where PacingLevelPart looks for it when adding its debug panel.
        var canvas = ctx.canvas ?? BuildCanvas(ctx);
        var hud = HudContent.Build(canvas, ctx.art, content);
        DailyClimbContent.BuildBanner(hud.entity, ctx.art);
        var fader = BuildScreenFader(ctx);
        var manager = managers.GetComponent<GameManager>();
        if (manager != null)
        {
            manager.hud = hud;
            manager.screenFader = fader;
        }
    }

    /// <summary>
    /// Sets up a pool of plain audio sources on the effects mixer group, together with the
    /// components for one-shot and world sounds, on one entity under the managers.
    /// </summary>
    static void BuildOneShots(LevelContext ctx, Entity managers, AudioMixer mixer)
    {
        var holder = ctx.level.CreateEntity("Sound Effects", managers.transform);
        holder.AddComponent<ObjectPooler>(p =>
        {
            p.pooledObject = new Template("One-Shot Player", e => e.AddComponent<AudioSource>(s => s.outputGroup = mixer.effects));
            // The pool's size is the sum of the two counts, so raising either one adds players.
            p.initialAmount = FeelContent.oneShotPlayers + PrebuiltCopies.moreOneShotPlayers;
        });
        holder.AddComponent<SoundEffectUtility>(u => u.outputGroup = mixer.effects);
        var sounds = SoundBank.shared;
        holder.AddComponent<WorldSoundPlayer>(w =>
        {
            w.signpostSound = sounds.signpost;
            w.signpostLevel = FeelContent.signpostVolume;
        });
    }

    /// <summary>
    /// Gives each of the flame's sounds its own AudioSource on its own child entity, so that
    /// volume, clip and looping are set separately and the sounds can overlap. The sources are
    /// created first and then assigned to the EmberkinSoundControl that plays them.
    /// </summary>
    static EmberkinSoundControl BuildFlameSounds(LevelContext ctx, EmberkinCharacter flame, AudioMixer mixer, SoundBank sounds)
    {
        var holder = ctx.level.CreateEntity("Sounds", flame.transform);
        AudioSource Source(string name, AudioClip? clip, float volume, bool loop = false)
        {
            var e = ctx.level.CreateEntity(name, holder.transform);
            return e.AddComponent<AudioSource>(s =>
            {
                s.outputGroup = mixer.effects;
                s.clip = clip;
                s.volume = volume;
                s.loop = loop;
            });
        }
        var launch = Source("Launch", sounds.launch, FeelContent.launchVolume);
        var damage = Source("Damage", sounds.hit, FeelContent.hitVolume);
        // The first bounce clip is the source's starting clip, and the whole array goes to
        // jumpSounds below; it must hold at least one clip or the index throws.
        var bounce = Source("Bounce", sounds.bounce[0], FeelContent.bounceVolume);
        // Starts with no clip: the source is routed and has its volume, but there is nothing for
        // it to play until a clip is assigned.
        var recharge = Source("Health Recharge", null, FeelContent.launchVolume);
        var fireDeath = Source("Health Death", sounds.fireDeath, FeelContent.fireDeathVolume);
        var fallDeath = Source("Fall Death", sounds.fallDeath, FeelContent.fallDeathVolume);
        // The alarm and the boost are the two looping sources, so they keep sounding until they
        // are stopped; the others play once through.
        var alarm = Source("Low Health Alert", sounds.lowFireAlarm, FeelContent.lowFireAlarmVolume, loop: true);
        var boost = Source("Continuous Boosting", sounds.boostLoop, FeelContent.boostLoopVolume, loop: true);
        return holder.AddComponent<EmberkinSoundControl>(c =>
        {
            c.launch = launch;
            c.damage = damage;
            c.bounce = bounce;
            c.healthRecharge = recharge;
            c.healthDeath = fireDeath;
            c.fallDeath = fallDeath;
            c.lowHealthAlert = alarm;
            c.continuousBoosting = boost;
            c.emberkinHealth = ctx.content.fireGauge;
            c.launchSounds = new[] { sounds.launch };
            c.hitSounds = new[] { sounds.hit };
            c.jumpSounds = sounds.bounce;
            c.bouncePitchMin = FeelContent.bouncePitchMin;
            c.bouncePitchMax = FeelContent.bouncePitchMax;
        });
    }

    static Entity BuildCanvas(LevelContext ctx)
    {
        var canvas = ctx.level.CreateEntity("Canvas");
        canvas.AddComponent<Canvas>();
        ctx.canvas = canvas;
        return canvas;
    }

    /// <summary>
    /// Black over everything, the interface included. A level that follows another (which faded
    /// the picture out before loading this one) opens black and fades in; the first level of
    /// the process opens at once.
    /// </summary>
    static ScreenFader BuildScreenFader(LevelContext ctx)
    {
        // A frame count above zero means that an earlier level has already run. At frame 0 the
        // overlay starts transparent and no fade is requested; at frame 500, say, it starts opaque
        // and fades in. The three flags below come from this one value and must agree, or the
        // overlay and the fader would start from different states.
        var afterAnother = ctx.loop.time.frameCount > 0;
        var canvas = ctx.level.CreateEntity("Screen Fade");
        canvas.AddComponent<Canvas>(c => c.sortOrder = FeelContent.screenFadeSortOrder);
        var overlay = ctx.level.CreateEntity("Overlay", canvas.transform);
        overlay.AddComponent<RectTransform>().Stretch();
        overlay.AddComponent<Image>(i =>
        {
            i.color = Engine.Rendering.Color.black;
            // Lets the overlay take pointer hits, which keeps them from the interface beneath
            // while it is up.
            i.raycastTarget = true;
        });
        overlay.AddComponent<CanvasGroup>();
        overlay.AddComponent<CanvasGroupFader>(f => f.startTransparent = !afterAnother);
        return overlay.AddComponent<ScreenFader>(s =>
        {
            s.fadeTime = FeelContent.screenFadeTime;
            s.startWithOverlay = afterAnother;
            s.fadeInOnStart = afterAnother;
        });
    }

    static void PrebuildSpawnedEffects(GameLoop loop, VFXManager effects)
    {
        // The list is kept by hand: a new effect template on the VFXManager needs an entry here to
        // be prebuilt. Templates left null are skipped.
        Template?[] templates = { effects.dustEffectTemplate, effects.poisonSplashEffectTemplate, effects.bubblePoppingEffectTemplate, effects.emberkinOutOfGasEffectTemplate };
        foreach (var template in templates)
        {
            if (template != null)
            {
                loop.Prebuild(template, PrebuiltCopies.eachSpawnedEffect);
            }
        }
    }
}
