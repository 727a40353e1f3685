/*
 * Assembles the templates for the evil eye, its laser, the laser's strike flash and the flare of a
 * mob's arrival. Eye prepares a controller and an animation set that its copies share, then a
 * callback that wires one holder: the eye object with its picture children, and a steering target
 * beside it. State names tie EyeController to EyeAnimations, and child names tie the clips' tracks
 * to the entities, so both sides must change together. The pools come from the caller: lasers go
 * to the eye, impacts to the laser.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Effects;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Templates;

/// <summary>
/// The evil eyes (a holder with the eye and its steering point), their pooled lasers and the
/// flash where a laser strikes. The eye is a kinematic trigger the code moves; only the flame's
/// body and its boost sparks reach its layer, and a laser's layer reaches only the flame.
/// The eye's states: "Waiting" (lids shut) until seen, "Entering" (they open, a crackle),
/// "Staring", "Shooting" (the wind-up: charge glow and sight line, then the shot) and "Dying".
/// </summary>
public static class EvilEyeTemplates
{
    public const string waitingState = "Waiting";
    public const string enteringState = "Entering";
    public const string staringState = "Staring";
    public const string shootingState = EvilEye.shootingState;
    public const string dyingState = "Dying";

    // The body's picture sits on a child: the animations scale it, and scaling the eye's own
    // object would rebuild its collider every frame.
    const string bodyPath = "Body";
    /// <summary>
    /// Used both to name the child entity and as the track path in the clips; a track finds its
    /// target only while the two agree.
    /// </summary>
    const string chargePath = "Charge";
    const string aimPath = "Aim";

    static readonly Color laserTint = new(1f, 0.45f, 0.85f, 1f);
    static readonly Color mobTint = new(1f, 0.55f, 0.3f, 1f);

    /// <summary>
    /// The mood is settled here, once per template, so calm and enraged eyes need a template each.
    /// With enraged true the body loads "enemies/mob_body_0", the inner eye starts on inner_mob and
    /// the glow and sight line take mobTint; otherwise they are "enemies/eye_body_0", inner_closed
    /// and laserTint.
    /// </summary>
    public static Template Eye(SpriteLibrary art, GameContent content, ObjectPooler laserPool, bool enraged)
    {
        var mood = enraged ? "mob" : "eye";
        var controller = EyeController(art, enraged);
        var animations = EyeAnimations(art, mood);
        var body = art.Get("enemies/" + mood + "_body_0");
        var inner = art.Get(enraged ? "enemies/inner_mob" : "enemies/inner_closed");
        var glow = art.Get("enemies/charge_glow");
        var aim = art.Get("enemies/aim_line");
        var tint = enraged ? mobTint : laserTint;
        var sounds = SoundBank.shared;
        // Eyes come and go all the climb: built again in gone ones' memory, their components set
        // up in place (the template's batch holds their callbacks back as init callbacks would).
        return new Template(enraged ? "EnragedEvilEye" : "EvilEye", holder =>
        {
            var loop = holder.loop;
            var eyeObject = loop.CreateEntity("Eye", holder.transform);
            eyeObject.layer = Layers.EvilEye;
            eyeObject.tag = Tags.Enemy;
            var b = eyeObject.AddComponent<Rigidbody>();
            b.bodyType = RigidbodyType.kinematic;
            b.gravityScale = 0f;
            var c = eyeObject.AddComponent<CircleCollider>();
            c.isTrigger = true;
            c.radius = EnemyContent.eyeRadius;
            var bodyObject = loop.CreateEntity(bodyPath, eyeObject.transform);
            var bodyLook = bodyObject.AddComponent<SpriteRenderer>();
            bodyLook.sprite = body;
            bodyLook.sortingLayerName = SortingLayers.EvilEye;

            var aimLine = loop.CreateEntity(aimPath, eyeObject.transform);
            aimLine.transform.localPosition = new Vector3(0.35f, 0f, 0f);
            var aimLook = aimLine.AddComponent<SpriteRenderer>();
            aimLook.sprite = aim;
            // Invisible from the start, so the line can't show before the first clip is applied;
            // after that the alpha tracks drive it.
            aimLook.color = tint.WithAlpha(0f);
            aimLook.blend = BlendMode.Additive;
            aimLook.sortingLayerName = SortingLayers.EvilEye;
            // Order within the EvilEye sorting layer: sight line -1, inner eye 1, charge glow 2, a
            // mob's arrival flare 5, lasers 10.
            aimLook.sortingOrder = -1;
            // The dying clip fades this child through the same innerPath constant, so it must be a
            // direct child of the animated eye object.
            var innerEye = loop.CreateEntity(EvilEyeInnerLook.innerPath, eyeObject.transform);
            innerEye.transform.localPosition = new Vector3(0.1f, 0f, 0f);
            var innerLook = innerEye.AddComponent<SpriteRenderer>();
            // The same picture the waiting state sets, so the eye looks no different before and
            // after its first state is entered.
            innerLook.sprite = inner;
            innerLook.sortingLayerName = SortingLayers.EvilEye;
            innerLook.sortingOrder = 1;
            innerEye.AddComponent<EvilEye_Eye>();
            var charge = loop.CreateEntity(chargePath, eyeObject.transform);
            charge.transform.localPosition = new Vector3(0.1f, 0f, 0f);
            var chargeLook = charge.AddComponent<SpriteRenderer>();
            chargeLook.sprite = glow;
            chargeLook.color = tint.WithAlpha(0f);
            chargeLook.blend = BlendMode.Additive;
            chargeLook.sortingLayerName = SortingLayers.EvilEye;
            chargeLook.sortingOrder = 2;

            var spawning = TemplateVoices.Voice(eyeObject, "Spawn Sound", sounds.eyeSpawn, 0.55f);
            var shooting = TemplateVoices.Voice(eyeObject, "Shoot Sound", sounds.eyeShoot, 0.5f);
            var exploding = TemplateVoices.Voice(eyeObject, "Explode Sound", sounds.eyeExplode, 0.7f);
            var electric = TemplateVoices.Voice(eyeObject, "Electric Sound", sounds.eyeCrackle, 0.4f);

            // Sits on the eye object, not on the holder, because the track paths "Body", "Charge"
            // and "Aim" are names of this object's children.
            var a = eyeObject.AddComponent<Animator>();
            a.controller = controller;
            a.animationSet = animations;

            // A child of the holder rather than of the eye, so that moving the eye does not drag
            // along the point it steers by.
            var targetObject = loop.CreateEntity("Target", holder.transform);
            var target = targetObject.AddComponent<EvilEyeTarget>();
            EnemyContent.Configure(target, enraged);

            var e = eyeObject.AddComponent<EvilEye>();
            EnemyContent.Configure(e, content, enraged);
            e.target = target;
            // One pool, given when the template is made, serves the eyes built from it; an eye
            // does not create its own.
            e.laserPool = laserPool;
            e.spawningSound = spawning;
            e.shootingSound = shooting;
            e.explodingSound = exploding;
            e.electricSound = electric;
        }) { reusesCopies = true };
    }

    /// <summary>
    /// The bolt is a kinematic trigger, so physics neither pulls it down nor pushes it off its
    /// path. The impact pool may be null, and is passed on to the projectile as it is.
    /// </summary>
    public static Template Laser(SpriteLibrary art, ObjectPooler? impactPool)
    {
        var sprite = art.Get("enemies/laser");
        return new Template("EyeLaser", root =>
        {
            root.layer = Layers.EnemyProjectiles;
            root.AddComponent<Rigidbody>(b =>
            {
                b.bodyType = RigidbodyType.kinematic;
                b.gravityScale = 0f;
            });
            root.AddComponent<CircleCollider>(c =>
            {
                c.isTrigger = true;
                c.radius = EnemyContent.laserRadius;
                // On the bright head of the bolt, not its fading tail.
                c.offset = new Vector2(0.45f, 0f);
            });
            root.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = sprite;
                r.blend = BlendMode.Additive;
                r.sortingLayerName = SortingLayers.EvilEye;
                r.sortingOrder = 10;
            });
            root.AddComponent<Projectile>(p =>
            {
                EnemyContent.Configure(p);
                p.impactPool = impactPool;
            });
        });
    }

    /// <summary>
    /// A one-state controller is enough here: "Flash" is the only state added, and nothing leads
    /// out of it. The state name must match the key in the animation set.
    /// </summary>
    public static Template Impact(SpriteLibrary art)
    {
        var frames = new[] { art.Get("enemies/laser_impact_0"), art.Get("enemies/laser_impact_1"), art.Get("enemies/laser_impact_2") };
        var controller = new AnimatorController("LaserImpact");
        controller.baseLayer.AddState("Flash");
        var set = new AnimationSet("LaserImpact").Set("Flash", new AnimationClip("laser_impact", 12f, false).Frames(frames));
        return new Template("LaserImpact", root =>
        {
            root.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = frames[0];
                r.blend = BlendMode.Additive;
                r.sortingLayerName = SortingLayers.EmberkinExplosionVFX;
            });
            root.AddComponent<Animator>(a =>
            {
                a.controller = controller;
                a.animationSet = set;
            });
            // Three frames at 12 a second take 0.25 s, so the flash lives just as long as its
            // clip; change the frames or the rate and this must follow.
            root.AddComponent<LaserImpact>(i => i.lifetime = 0.25f);
        });
    }

    /// <summary>The tear at the view's edge where an eye of a mob breaks in; its look is on a child it scales.</summary>
    public static Template MobArrival(SpriteLibrary art)
    {
        var frames = new[] { art.Get("enemies/mob_arrival_0"), art.Get("enemies/mob_arrival_1"), art.Get("enemies/mob_arrival_2") };
        return new Template("MobArrival", root =>
        {
            var look = root.loop.CreateEntity("Look", root.transform);
            var r = look.AddComponent<SpriteRenderer>();
            r.sprite = frames[0];
            r.blend = BlendMode.Additive;
            r.sortingLayerName = SortingLayers.EvilEye;
            r.sortingOrder = 5;
            var f = root.AddComponent<MobArrivalFlare>();
            // The array is made once per template and shared by its flares, so a flare must only
            // read it.
            f.frames = frames;
            f.duration = EnemyContent.mobArrivalTime;
        }) { reusesCopies = true };
    }

    /// <summary>
    /// Builds the state graph: Waiting leads to Entering, then Staring, which alternates with
    /// Shooting, while Dying can be reached from any state. Entered and dead are bools that hold
    /// their value, whereas shoot is a trigger that asks for one shot.
    /// </summary>
    static AnimatorController EyeController(SpriteLibrary art, bool enraged)
    {
        var c = new AnimatorController(enraged ? "EnragedEvilEye" : "EvilEye");
        c.AddBool(EvilEye.enteredParameter);
        c.AddTrigger(EvilEye.shootParameter);
        c.AddBool(EvilEye.deadParameter);
        var layer = c.baseLayer;
        var open = art.Get(enraged ? "enemies/inner_mob" : "enemies/inner_open");
        // An enraged eye has no shut lids: it shows inner_mob both waiting and staring. The
        // half-open and charge pictures are common to both moods.
        layer.AddState(waitingState, new EvilEyeInnerLook { sprite = art.Get(enraged ? "enemies/inner_mob" : "enemies/inner_closed") });
        layer.AddState(enteringState, new EvilEyeInnerLook { sprite = art.Get("enemies/inner_half"), startLooking = true, crackle = true });
        layer.AddState(staringState, new EvilEyeInnerLook { sprite = open });
        // Two behaviours share this state: one swaps the inner picture, the other runs the shot.
        // Its wind-up time is the same EnemyContent.windUpTime that EyeAnimations keys the glow
        // by, so the release and the brightest moment stay together; a separate number here would
        // part them.
        layer.AddState(shootingState,
            new EvilEyeInnerLook { sprite = art.Get("enemies/inner_charge") },
            new EvilEyeShootState
            {
                windUpTime = EnemyContent.windUpTime,
                shotsBeforeRetreat = enraged ? EnemyContent.mobShotsBeforeRetreat : EnemyContent.shotsBeforeRetreat,
            });
        // The dying clip has five frames at 12 a second, about 0.417 s, so the delay of 0.45 s
        // lets the burst finish before the object goes.
        layer.AddState(dyingState, new DestroyOnAnimatorStateEnter { delay = 0.45f });
        layer.SetDefaultState(waitingState);
        layer.AddTransition(waitingState, enteringState, AnimatorCondition.IsTrue(EvilEye.enteredParameter));
        // No condition, only exit time 1: the entering clip runs through its three frames at 6 a
        // second, 0.5 s, and staring follows. Were the clip made to loop or change length, this
        // hand-over would be affected.
        layer.AddTransition(enteringState, staringState, 1f);
        layer.AddTransition(staringState, shootingState, AnimatorCondition.Trigger(EvilEye.shootParameter));
        // Back to staring once the clip has played out; its six frames at 8 a second last 0.75 s,
        // which has to leave room for the wind-up and the shot.
        layer.AddTransition(shootingState, staringState, 1f);
        // From any state, so a hit also ends an eye that is still opening or in the middle of its
        // wind-up.
        layer.AddAnyStateTransition(dyingState, AnimatorCondition.IsTrue(EvilEye.deadParameter));
        return c;
    }

    /// <summary>
    /// Maps the five states to clips for one mood. Death can cut the shooting clip short with the
    /// glow and sight line still lit, so the other four clips pass through Quiet, which keys both
    /// alphas to 0; without that they could stay visible in the next state.
    /// </summary>
    static AnimationSet EyeAnimations(SpriteLibrary art, string mood)
    {
        var idle = new[] { art.Get("enemies/" + mood + "_body_0"), art.Get("enemies/" + mood + "_body_1") };
        var hit = art.Get("enemies/" + mood + "_body_hit");
        var burst = new[]
        {
            hit, art.Get("enemies/" + mood + "_burst_0"), art.Get("enemies/" + mood + "_burst_1"),
            art.Get("enemies/" + mood + "_burst_2"), art.Get("enemies/" + mood + "_burst_3"),
        };
        // Key times of the shooting clip are measured from the wind-up. With w at 0.5, for
        // example, the glow reaches 0.6 at 0.3 s and full at 0.5 s, the sight line peaks at 0.45 s
        // and is gone at 0.5 s, and the body settles at 0.75 s. The line's keys stay in order only
        // while w is above 0.15.
        var w = EnemyContent.windUpTime;
        return new AnimationSet("EvilEye " + mood)
            .Set(waitingState, Quiet(new AnimationClip("eye_waiting", 2f, true).Frames(idle)))
            .Set(enteringState, Quiet(new AnimationClip("eye_entering", 6f, false).Frames(idle[0], idle[1], idle[0]))
                .Track(new ScaleTrack(bodyPath).Key(0f, 0.6f).Key(0.25f, 1.12f).Key(0.5f, 1f)))
            .Set(staringState, Quiet(new AnimationClip("eye_staring", 4f, true).Frames(idle)))
            // The wind-up: the glow swells and the sight line flares, both at full at the release;
            // the clip runs on a little after it so the shot is seen leaving.
            .Set(shootingState, OnBody(new AnimationClip("eye_shooting", 8f, false)).Frames(idle[0], idle[1], idle[0], idle[1], hit, idle[0])
                .Track(new AlphaTrack(chargePath).Key(0f, 0f).Key(w * 0.6f, 0.6f).Key(w, 1f).Key(w + 0.06f, 0.2f).Key(w + 0.25f, 0f))
                .Track(new ScaleTrack(chargePath).Key(0f, 0.3f).Key(w, 1.25f).Key(w + 0.1f, 1.6f).Key(w + 0.25f, 0.3f))
                .Track(new AlphaTrack(aimPath).Key(0f, 0f).Key(0.1f, 0.35f).Key(w - 0.05f, 0.9f).Key(w, 0f))
                .Track(new ScaleTrack(bodyPath).Key(0f, 1f).Key(w, 0.9f).Key(w + 0.06f, 1.15f).Key(w + 0.25f, 1f)))
            .Set(dyingState, Quiet(new AnimationClip("eye_dying", 12f, false).Frames(burst))
                .Track(new ScaleTrack(bodyPath).Key(0f, 1.1f).Key(0.1f, 1.4f).Key(0.4f, 1.6f))
                .Track(new AlphaTrack(EvilEyeInnerLook.innerPath).Key(0f, 1f).Key(0.08f, 0f)));
    }

    /// <summary>A clip of a state without a shot: no glow and no sight line.</summary>
    static AnimationClip Quiet(AnimationClip clip) => OnBody(clip)
        .Track(new AlphaTrack(chargePath).Key(0f, 0f))
        .Track(new AlphaTrack(aimPath).Key(0f, 0f));

    /// <summary>
    /// Points the clip's frames at the "Body" child, since the eye object itself is given no sprite
    /// renderer. It changes the clip it receives and returns that same one, so calls can be
    /// chained.
    /// </summary>
    static AnimationClip OnBody(AnimationClip clip)
    {
        clip.spritePath = bodyPath;
        return clip;
    }
}
