using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Particles;
using Emberkin.Game.Camera;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Templates;

/// <summary>
/// The beetle boss and its dung balls. The boss object sits at the camera's best height; its
/// picture hangs from the top of the view, the spray at its jaws with the aim line and target
/// marker as children (they turn with the spray), and the ball pool under the boss, so the balls
/// bounce in a view-sized box around it. States: "Resting" (breathing), "Aiming" (jaws parting,
/// a quiver), "Spraying" (jaws wide). A ball: "Flying", then "Destroyed" (it burns up and leaves).
/// </summary>
public static class BossTemplates
{
    public const string restingState = "Resting";
    public const string aimingState = "Aiming";
    public const string sprayingState = "Spraying";
    public const string flyingState = "Flying";
    public const string destroyedState = Enemies.DungBall.destroyedParameter;

    const string spritePath = "Sprite";

    /// <summary>From the picture's centre down to its jaws, world units.</summary>
    const float jawsBelowCentre = 1.48f;

    static readonly Color dropletTint = new(1f, 0.85f, 0.45f, 1f);

    public static Template Beetle(SpriteLibrary art)
    {
        var controller = BeetleController();
        var animations = BeetleAnimations(art);
        var ball = DungBall(art);
        var rest = art.Get("enemies/beetle_rest_0");
        var line = art.Get("enemies/beetle_spray_line");
        var marker = art.Get("enemies/beetle_target");
        var drop = new ParticleMaterial("Beetle Droplet", art.Get("enemies/beetle_droplet"), dropletTint, BlendMode.Additive);
        var dropSize = new FloatCurve(1f, 0.55f);
        var dropFade = new ColorGradient((0f, Color.white), (0.8f, Color.white.WithAlpha(0.8f)), (1f, Color.white.WithAlpha(0f)));
        var sounds = SoundBank.shared;
        // One comes at every level's fight: built again in the last one's memory (down to its
        // jet's droplet buffer), its components set up in place, as init callbacks would make closures.
        return new Template("BeetleBoss", root =>
        {
            var loop = root.loop;
            var half = (ScreenDimensions.instance?.currentHeight ?? 16f) * 0.5f;
            var centre = half - BossContent.belowViewTop;
            var sprite = loop.CreateEntity(spritePath, root.transform);
            sprite.transform.localPosition = new Vector3(0f, centre, 0f);
            // Under the flame, so a flame that climbs into the beetle's shadow is never hidden by it;
            // its jet, marker and balls are drawn over the flame.
            var body = sprite.AddComponent<SpriteRenderer>();
            body.sprite = rest;
            body.sortingLayerName = SortingLayers.SpiderWeb;

            var sprayObject = loop.CreateEntity("Spray", root.transform);
            sprayObject.transform.localPosition = new Vector3(0f, centre - jawsBelowCentre, 0f);
            var target = loop.CreateEntity("Target", sprayObject.transform);
            var lineObject = loop.CreateEntity("AimLine", target.transform);
            lineObject.transform.localPosition = new Vector3(0.3f, 0f, 0f);
            var aimLine = lineObject.AddComponent<SpriteRenderer>();
            aimLine.sprite = line;
            aimLine.blend = BlendMode.Additive;
            aimLine.sortingLayerName = SortingLayers.BeetleBoss;
            aimLine.sortingOrder = 3;
            var markerObject = loop.CreateEntity("Marker", target.transform);
            var ring = markerObject.AddComponent<SpriteRenderer>();
            ring.sprite = marker;
            ring.blend = BlendMode.Additive;
            ring.sortingLayerName = SortingLayers.BeetleBoss;
            ring.sortingOrder = 4;
            var jet = sprayObject.AddComponent<ParticleEmitter>();
            jet.simulationSpace = ParticleSimulationSpace.World;
            jet.playOnAwake = false;
            jet.looping = false;
            jet.duration = BossContent.sprayDuration;
            jet.rateOverTime = 70f;
            jet.maxParticles = 128;
            jet.startLifetime = new ValueRange(0.9f, 1.2f);
            jet.startSpeed = new ValueRange(9f, 12f);
            jet.startSize = new ValueRange(0.28f, 0.5f);
            jet.shape = ParticleShape.Cone(7f, 0.12f);
            jet.gravityModifier = 0.15f;
            jet.sizeOverLifetime = dropSize;
            jet.colorOverLifetime = dropFade;
            jet.material = drop;
            jet.sortingLayerName = SortingLayers.BeetleBoss;
            jet.sortingOrder = 2;
            var spraySound = TemplateVoices.Voice(sprayObject, "Spray Sound", sounds.beetleSpray, 0.6f);
            var aimSound = TemplateVoices.Voice(sprayObject, "Aim Sound", sounds.beetleAim, 0.55f);
            var arriveSound = TemplateVoices.Voice(root, "Arrive Sound", sounds.beetleArrive, 0.7f);

            var balls = loop.CreateEntity("DungBalls", root.transform).AddComponent<ObjectPooler>();
            balls.pooledObject = ball;
            balls.initialAmount = 4;
            var launcher = root.AddComponent<DungBallLauncher>();
            BossContent.Configure(launcher);
            launcher.pool = balls;
            var spray = sprayObject.AddComponent<SprayAttack>();
            BossContent.Configure(spray);
            spray.target = target;
            spray.marker = markerObject.transform;
            spray.particles = jet;
            spray.launcher = launcher;
            spray.spraySound = spraySound;
            spray.aimSound = aimSound;
            var animator = root.AddComponent<Animator>();
            animator.controller = controller;
            animator.animationSet = animations;
            var boss = root.AddComponent<BeetleBoss>();
            BossContent.Configure(boss);
            boss.sprayAttack = spray;
            boss.arriveSound = arriveSound;
        }) { reusesCopies = true };
    }

    public static Template DungBall(SpriteLibrary art)
    {
        var frames = new[] { art.Get("enemies/dung_ball_0"), art.Get("enemies/dung_ball_1") };
        var bursts = new[] { art.Get("enemies/dung_burst_0"), art.Get("enemies/dung_burst_1") };
        var controller = new AnimatorController("DungBall");
        controller.AddBool(Enemies.DungBall.destroyedParameter);
        controller.baseLayer.AddState(flyingState);
        controller.baseLayer.AddState(destroyedState, new DungBallDestroyedState { delay = BossContent.dungBallEndTime });
        controller.baseLayer.SetDefaultState(flyingState);
        controller.baseLayer.AddAnyStateTransition(destroyedState, AnimatorCondition.IsTrue(Enemies.DungBall.destroyedParameter));
        var set = new AnimationSet("DungBall")
            .Set(flyingState, OnSprite(new AnimationClip("dung_flying", 8f, true).Frames(frames))
                .Track(new ScaleTrack(spritePath).Key(0f, 1f)).Track(new AlphaTrack(spritePath).Key(0f, 1f)))
            .Set(destroyedState, OnSprite(new AnimationClip("dung_destroyed", 2f / BossContent.dungBallEndTime, false).Frames(bursts))
                .Track(new ScaleTrack(spritePath).Key(0f, 1.2f).Key(BossContent.dungBallEndTime, 1.6f))
                .Track(new AlphaTrack(spritePath).Key(0f, 1f).Key(BossContent.dungBallEndTime, 0f)));
        var sounds = SoundBank.shared;
        // Shot by the dozen at every fight: built again in a finished ball's memory, components
        // set up in place (init callbacks would make closures at every shot).
        return new Template("DungBall", root =>
        {
            var loop = root.loop;
            root.layer = Layers.DungBall;
            root.tag = Tags.Enemy;
            TemplateBodies.FloatingTrigger(root, BossContent.dungBallRadius);
            // The flame meets the hazards' touch layer, not the rocks' solid one.
            var touch = loop.CreateEntity("Touch", root.transform);
            touch.layer = Layers.BoulderTouch;
            var t = touch.AddComponent<CircleCollider>();
            t.isTrigger = true;
            t.radius = BossContent.dungBallRadius;
            var sprite = loop.CreateEntity(spritePath, root.transform);
            var r = sprite.AddComponent<SpriteRenderer>();
            r.sprite = frames[0];
            r.sortingLayerName = SortingLayers.BeetleBoss;
            r.sortingOrder = 5;
            var a = root.AddComponent<Animator>();
            a.controller = controller;
            a.animationSet = set;
            var ball = root.AddComponent<Enemies.DungBall>();
            BossContent.Configure(ball);
            ball.hitSound = sounds.dungHit;
            ball.burnSound = sounds.dungBurn;
        }) { reusesCopies = true };
    }

    static AnimatorController BeetleController()
    {
        var c = new AnimatorController("BeetleBoss");
        c.AddBool(BeetleBoss.sprayAttackParameter);
        c.AddTrigger(BeetleBoss.doneAimingParameter);
        var layer = c.baseLayer;
        layer.AddState(restingState, new BeetleBossIdle());
        layer.AddState(aimingState, new BeetleBossAimSprayAttack { smoothTime = BossContent.aimSmoothTime });
        layer.AddState(sprayingState, new BeetleBossSprayAttack());
        layer.SetDefaultState(restingState);
        layer.AddTransition(restingState, aimingState, AnimatorCondition.IsTrue(BeetleBoss.sprayAttackParameter));
        layer.AddTransition(aimingState, sprayingState, AnimatorCondition.Trigger(BeetleBoss.doneAimingParameter));
        layer.AddTransition(sprayingState, restingState, AnimatorCondition.IsFalse(BeetleBoss.sprayAttackParameter));
        return c;
    }

    static AnimationSet BeetleAnimations(SpriteLibrary art)
    {
        var rest = new[] { art.Get("enemies/beetle_rest_0"), art.Get("enemies/beetle_rest_1") };
        var aim = new[] { art.Get("enemies/beetle_aim_0"), art.Get("enemies/beetle_aim_1") };
        var spray = art.Get("enemies/beetle_spray");
        return new AnimationSet("BeetleBoss")
            .Set(restingState, OnSprite(new AnimationClip("beetle_resting", 1.5f, true).Frames(rest))
                .Track(new ScaleTrack(spritePath).Key(0f, 1f).Key(0.65f, 1.015f).Key(1.3f, 1f)))
            // A quiver that quickens the eye: it is about to strike.
            .Set(aimingState, OnSprite(new AnimationClip("beetle_aiming", 10f, true).Frames(aim))
                .Track(new ScaleTrack(spritePath).Key(0f, 1f).Key(0.05f, 1.02f).Key(0.1f, 1f)))
            .Set(sprayingState, OnSprite(new AnimationClip("beetle_spraying", 1f, true).Frames(spray))
                .Track(new ScaleTrack(spritePath).Key(0f, 1.04f).Key(0.3f, 1f)));
    }

    static AnimationClip OnSprite(AnimationClip clip)
    {
        clip.spritePath = spritePath;
        return clip;
    }
}
