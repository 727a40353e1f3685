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
/// Bubbles, boulders and the rock nest. A bubble is a kinematic trigger the code moves; a boulder
/// is a holder with its moving body: a dynamic ball that bounces on platforms, obstacles and other
/// rocks, with a slightly larger trigger that touches the flame, and its hidden pieces. The body's
/// states: "Rolling", "Shining" and "Hit" (a flash), and "Breaking" (the crack, then it goes).
/// The nest's: "Idle" and "Spawning" (it shakes and opens; the rock drops once it is "Idle" again).
/// </summary>
public static class HazardTemplates
{
    public const string rollingState = "Rolling";
    public const string shiningState = "Shining";
    public const string hitState = "Hit";
    public const string breakingState = "Breaking";
    public const string spawningState = "Spawning";

    const string spritePath = "Sprite";

    public static Template Bubble(SpriteLibrary art, Template boulder)
    {
        var plain = art.Get("enemies/bubble");
        var carrying = art.Get("enemies/bubble_carrying");
        var sounds = SoundBank.shared;
        // Bubbles rise all the time: built again in popped ones' memory, their components set up
        // in place (the template's batch holds their callbacks back as init callbacks would).
        return new Template("Bubble", root =>
        {
            root.layer = Layers.Bubble;
            TemplateBodies.FloatingTrigger(root, HazardContent.bubbleRadius);
            root.AddComponent<FixedJoint>();
            var r = root.AddComponent<SpriteRenderer>();
            r.sprite = plain;
            r.sortingLayerName = SortingLayers.Boulder;
            r.sortingOrder = 5;
            var bubble = root.AddComponent<Bubble>();
            HazardContent.Configure(bubble);
            bubble.boulderTemplate = boulder;
            bubble.bubblePopSound = sounds.bubblePop;
            bubble.boulderPopSound = sounds.boulderRelease;
            var l = root.AddComponent<BubbleLook>();
            l.plain = plain;
            l.carrying = carrying;
        }) { reusesCopies = true };
    }

    public static Template Boulder(SpriteLibrary art, GameContent content)
    {
        var controller = BoulderController();
        var animations = BoulderAnimations(art);
        var roll = art.Get("enemies/boulder_roll_0");
        var pieces = new[]
        {
            art.Get("enemies/boulder_piece_0"), art.Get("enemies/boulder_piece_1"),
            art.Get("enemies/boulder_piece_2"), art.Get("enemies/boulder_piece_3"),
        };
        var sounds = SoundBank.shared;
        // Rocks are thrown all the time: built again in gone ones' memory, their components set
        // up in place (the template's batch holds their callbacks back as init callbacks would).
        return new Template("Boulder", holder =>
        {
            var loop = holder.loop;
            var bodyObject = loop.CreateEntity("Body", holder.transform);
            bodyObject.layer = Layers.Boulder;
            bodyObject.tag = Tags.Enemy;
            var rb = bodyObject.AddComponent<Rigidbody>();
            rb.bodyType = RigidbodyType.dynamic;
            rb.gravityScale = HazardContent.gravityScale;
            // Stepped without a sweep: even at the fastest a rock can fall before it is removed
            // (about 23 m/s, 0.39 m a step) it cannot pass a platform, which is 0.4 m thick with
            // the rock 0.34 m around its centre; and the solver's sweep allocated each time.
            var solid = bodyObject.AddComponent<CircleCollider>();
            solid.radius = HazardContent.boulderRadius;
            solid.bounciness = HazardContent.bounciness;
            solid.friction = 0.6f;
            var touch = loop.CreateEntity("Touch", bodyObject.transform);
            touch.layer = Layers.BoulderTouch;
            var reach = touch.AddComponent<CircleCollider>();
            reach.isTrigger = true;
            reach.radius = HazardContent.touchRadius;
            var sprite = loop.CreateEntity(spritePath, bodyObject.transform);
            var look = sprite.AddComponent<SpriteRenderer>();
            look.sprite = roll;
            look.sortingLayerName = SortingLayers.Boulder;

            var breaking = TemplateVoices.Voice(bodyObject, "Break Sound", sounds.boulderBreak, 0.7f);
            var hit = TemplateVoices.Voice(bodyObject, "Hit Sound", sounds.boulderHit, 0.35f);

            var piecesObject = loop.CreateEntity("Pieces", bodyObject.transform);
            for (var i = 0; i < pieces.Length; i++)
            {
                var piece = loop.CreateEntity(PieceName(i), piecesObject.transform);
                var a = i * MathF.PI * 0.5f + 0.4f;
                piece.transform.localPosition = new Vector3(MathF.Cos(a) * 0.14f, MathF.Sin(a) * 0.14f, 0f);
                var r = piece.AddComponent<SpriteRenderer>();
                r.sprite = pieces[i];
                r.sortingLayerName = SortingLayers.Boulder;
                r.sortingOrder = 1;
                piece.AddComponent<Rigidbody>().bodyType = RigidbodyType.dynamic;
            }
            HazardContent.Configure(piecesObject.AddComponent<BoulderPieces>());

            var animator = bodyObject.AddComponent<Animator>();
            animator.controller = controller;
            animator.animationSet = animations;
            var b = bodyObject.AddComponent<BoulderBody>();
            HazardContent.Configure(b);
            b.breakingSound = breaking;
            b.hitSound = hit;
            var boulder = holder.AddComponent<Boulder>();
            HazardContent.Configure(boulder, content);
            boulder.boulderBody = bodyObject;
        }) { reusesCopies = true };
    }

    // Names made once: a rock thrown while climbing builds no strings.
    static readonly string[] pieceNames = { "Piece0", "Piece1", "Piece2", "Piece3" };

    static string PieceName(int i) => i < pieceNames.Length ? pieceNames[i] : "Piece" + i;

    public static Template Nest(SpriteLibrary art, Template boulder)
    {
        var idle = art.Get("enemies/boulder_nest");
        var open = art.Get("enemies/boulder_nest_open");
        var controller = new AnimatorController("BoulderNest");
        controller.AddTrigger(BoulderSpawner.spawnParameter);
        controller.baseLayer.AddState(BoulderSpawner.idleState);
        controller.baseLayer.AddState(spawningState);
        controller.baseLayer.SetDefaultState(BoulderSpawner.idleState);
        controller.baseLayer.AddTransition(BoulderSpawner.idleState, spawningState, AnimatorCondition.Trigger(BoulderSpawner.spawnParameter));
        controller.baseLayer.AddTransition(spawningState, BoulderSpawner.idleState, 1f);
        var shake = HazardContent.nestShakeTime;
        var shakeClip = new AnimationClip("nest_spawning", 1f / shake * 6f, false).Frames(idle, idle, idle, idle, open, open);
        shakeClip.spritePath = spritePath;
        // A shudder that grows, the mouth opening at the end: the rock is coming.
        var wobble = new ScaleTrack(spritePath);
        for (var i = 0; i <= 8; i++)
        {
            wobble.Key(shake * i / 8f, i % 2 == 0 ? 1f : 1f + 0.03f + 0.01f * i);
        }
        shakeClip.Track(wobble);
        var idleClip = new AnimationClip("nest_idle", 1f, true).Frames(idle);
        idleClip.spritePath = spritePath;
        idleClip.Track(new ScaleTrack(spritePath).Key(0f, 1f));
        var set = new AnimationSet("BoulderNest").Set(BoulderSpawner.idleState, idleClip).Set(spawningState, shakeClip);
        var sounds = SoundBank.shared;
        return new Template("BoulderNest", root =>
        {
            var loop = root.loop;
            var sprite = loop.CreateEntity(spritePath, root.transform);
            var r = sprite.AddComponent<SpriteRenderer>();
            r.sprite = idle;
            r.sortingLayerName = SortingLayers.Platforms;
            r.sortingOrder = 5;
            var mouth = loop.CreateEntity("Mouth", root.transform);
            // The rock leaves from the top of the nest, clear of the shelf under it.
            mouth.transform.localPosition = new Vector3(0f, 0.4f, 0f);
            var rumble = loop.CreateEntity("Rumble Sound", root.transform).AddComponent<AudioSource>();
            rumble.clip = sounds.nestRumble;
            rumble.outputGroup = loop.GetSystem<AudioSystem>().mixer.effects;
            rumble.volume = 0.5f;
            var a = root.AddComponent<Animator>();
            a.controller = controller;
            a.animationSet = set;
            var s = root.AddComponent<BoulderSpawner>();
            HazardContent.Configure(s);
            s.boulderTemplate = boulder;
            s.spawnPosition = mouth.transform;
            s.rumbleSound = rumble;
        }) { reusesCopies = true };
    }

    static AnimatorController BoulderController()
    {
        var c = new AnimatorController("Boulder");
        c.AddTrigger(BoulderBody.hitParameter);
        c.AddTrigger(BoulderBody.shineParameter);
        c.AddBool(BoulderBody.deadParameter);
        var layer = c.baseLayer;
        layer.AddState(rollingState);
        layer.AddState(shiningState);
        layer.AddState(hitState);
        layer.AddState(breakingState, new DestroyOnAnimatorStateEnter { delay = HazardContent.breakTime });
        layer.SetDefaultState(rollingState);
        layer.AddTransition(rollingState, shiningState, AnimatorCondition.Trigger(BoulderBody.shineParameter));
        layer.AddTransition(rollingState, hitState, AnimatorCondition.Trigger(BoulderBody.hitParameter));
        layer.AddTransition(shiningState, hitState, AnimatorCondition.Trigger(BoulderBody.hitParameter));
        layer.AddTransition(shiningState, rollingState, 1f);
        layer.AddTransition(hitState, rollingState, 1f);
        layer.AddAnyStateTransition(breakingState, AnimatorCondition.IsTrue(BoulderBody.deadParameter));
        return c;
    }

    static AnimationSet BoulderAnimations(SpriteLibrary art)
    {
        var roll = new[] { art.Get("enemies/boulder_roll_0"), art.Get("enemies/boulder_roll_1"), art.Get("enemies/boulder_roll_2") };
        var shine = art.Get("enemies/boulder_shine");
        var hit = art.Get("enemies/boulder_hit");
        var crack = art.Get("enemies/boulder_crack");
        return new AnimationSet("Boulder")
            .Set(rollingState, OnSprite(new AnimationClip("boulder_rolling", 5f, true).Frames(roll))
                .Track(new ScaleTrack(spritePath).Key(0f, 1f)).Track(new AlphaTrack(spritePath).Key(0f, 1f)))
            .Set(shiningState, OnSprite(new AnimationClip("boulder_shining", 10f, false).Frames(roll[0], shine, shine, shine, roll[0])))
            .Set(hitState, OnSprite(new AnimationClip("boulder_hit", 12f, false).Frames(hit, hit, roll[0]))
                .Track(new ScaleTrack(spritePath).Key(0f, 1.15f).Key(0.2f, 1f)))
            // The crack flashes and the shell fades as its pieces fly.
            .Set(breakingState, OnSprite(new AnimationClip("boulder_breaking", 8f, false).Frames(crack, crack))
                .Track(new ScaleTrack(spritePath).Key(0f, 1.1f).Key(0.25f, 0.6f))
                .Track(new AlphaTrack(spritePath).Key(0f, 1f).Key(0.25f, 0f)));
    }

    static AnimationClip OnSprite(AnimationClip clip)
    {
        clip.spritePath = spritePath;
        return clip;
    }
}
