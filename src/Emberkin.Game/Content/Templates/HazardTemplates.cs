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
        return new Template("Bubble", root =>
        {
            root.layer = Layers.Bubble;
            root.AddComponent<Rigidbody>(b =>
            {
                b.bodyType = RigidbodyType.kinematic;
                b.gravityScale = 0f;
                b.freezeRotation = true;
            });
            root.AddComponent<CircleCollider>(c =>
            {
                c.isTrigger = true;
                c.radius = HazardContent.bubbleRadius;
            });
            root.AddComponent<FixedJoint>();
            var look = root.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = plain;
                r.sortingLayerName = SortingLayers.Boulder;
                r.sortingOrder = 5;
            });
            root.AddComponent<Bubble>(b =>
            {
                HazardContent.Configure(b);
                b.boulderTemplate = boulder;
                b.bubblePopSound = sounds.bubblePop;
                b.boulderPopSound = sounds.boulderRelease;
            });
            root.AddComponent<BubbleLook>(l =>
            {
                l.plain = plain;
                l.carrying = carrying;
            });
        });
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
        return new Template("Boulder", holder =>
        {
            var loop = holder.loop;
            var bodyObject = loop.CreateEntity("Body", holder.transform);
            bodyObject.layer = Layers.Boulder;
            bodyObject.tag = Tags.Enemy;
            bodyObject.AddComponent<Rigidbody>(b =>
            {
                b.bodyType = RigidbodyType.dynamic;
                b.gravityScale = HazardContent.gravityScale;
                b.continuousCollision = true;
            });
            bodyObject.AddComponent<CircleCollider>(c =>
            {
                c.radius = HazardContent.boulderRadius;
                c.bounciness = HazardContent.bounciness;
                c.friction = 0.6f;
            });
            var touch = loop.CreateEntity("Touch", bodyObject.transform);
            touch.layer = Layers.BoulderTouch;
            touch.AddComponent<CircleCollider>(c =>
            {
                c.isTrigger = true;
                c.radius = HazardContent.touchRadius;
            });
            var sprite = loop.CreateEntity(spritePath, bodyObject.transform);
            sprite.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = roll;
                r.sortingLayerName = SortingLayers.Boulder;
            });

            var mixer = loop.GetSystem<AudioSystem>().mixer;
            AudioSource Voice(string voiceName, AudioClip clip, float volume)
            {
                var v = loop.CreateEntity(voiceName, bodyObject.transform);
                return v.AddComponent<AudioSource>(s =>
                {
                    s.clip = clip;
                    s.outputGroup = mixer.effects;
                    s.volume = volume;
                });
            }
            var breaking = Voice("Break Sound", sounds.boulderBreak, 0.7f);
            var hit = Voice("Hit Sound", sounds.boulderHit, 0.35f);

            var piecesObject = loop.CreateEntity("Pieces", bodyObject.transform);
            for (var i = 0; i < pieces.Length; i++)
            {
                var piece = loop.CreateEntity("Piece" + i, piecesObject.transform);
                var a = i * MathF.PI * 0.5f + 0.4f;
                piece.transform.localPosition = new Vector3(MathF.Cos(a) * 0.14f, MathF.Sin(a) * 0.14f, 0f);
                var pieceSprite = pieces[i];
                piece.AddComponent<SpriteRenderer>(r =>
                {
                    r.sprite = pieceSprite;
                    r.sortingLayerName = SortingLayers.Boulder;
                    r.sortingOrder = 1;
                });
                piece.AddComponent<Rigidbody>(b => b.bodyType = RigidbodyType.dynamic);
            }
            piecesObject.AddComponent<BoulderPieces>(HazardContent.Configure);

            bodyObject.AddComponent<Animator>(a =>
            {
                a.controller = controller;
                a.animationSet = animations;
            });
            bodyObject.AddComponent<BoulderBody>(b =>
            {
                HazardContent.Configure(b);
                b.breakingSound = breaking;
                b.hitSound = hit;
            });
            holder.AddComponent<Boulder>(b =>
            {
                HazardContent.Configure(b, content);
                b.boulderBody = bodyObject;
            });
        });
    }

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
            sprite.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = idle;
                r.sortingLayerName = SortingLayers.Platforms;
                r.sortingOrder = 5;
            });
            var mouth = loop.CreateEntity("Mouth", root.transform);
            // The rock leaves from the top of the nest, clear of the shelf under it.
            mouth.transform.localPosition = new Vector3(0f, 0.4f, 0f);
            var rumble = loop.CreateEntity("Rumble Sound", root.transform).AddComponent<AudioSource>(s =>
            {
                s.clip = sounds.nestRumble;
                s.outputGroup = loop.GetSystem<AudioSystem>().mixer.effects;
                s.volume = 0.5f;
            });
            root.AddComponent<Animator>(a =>
            {
                a.controller = controller;
                a.animationSet = set;
            });
            root.AddComponent<BoulderSpawner>(s =>
            {
                HazardContent.Configure(s);
                s.boulderTemplate = boulder;
                s.spawnPosition = mouth.transform;
                s.rumbleSound = rumble;
            });
        });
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
