/*
 * Build assembles the whole scene once, and the components it attaches do the work afterwards; the
 * level itself keeps no state. Objects are linked by handing over ones already made, which fixes
 * the order: the camera before its rig, the rig before the flame's DemoImpactShake, and each
 * tinted sprite before the component that recolours it. The sparks and the block are linked only
 * through targetLayer. A SpriteLibrary must be among the loop's services before Build runs.
 */
using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Effects;
using Emberkin.Engine.Rendering.Particles;

namespace Emberkin.Game.Content.Levels.Demo;

/// <summary>
/// A showcase of the engine, opened with `--level Demo`: a flame bounces between the floor and
/// the walls, lamps light while it passes through them, its trail of sparks makes a block flash,
/// every impact shakes the camera, and an interface panel plays a sound at a chosen volume.
/// </summary>
public sealed class DemoLevel : ILevelBuilder
{
    public const string name = "Demo";

    /// <summary>The layer of the block the trail's sparks can hit.</summary>
    public const int targetLayer = 20;

    public string levelName => name;

    public void Build(Level level)
    {
        var art = level.loop.services.Require<SpriteLibrary>();

        // The rig and the camera are separate objects, with the camera as a child, so the level
        // places the rig while the shake is configured on CameraRig.
        var rigObject = level.CreateEntity("Camera Rig");
        rigObject.transform.position = new Vector3(0f, 8f, -10f);
        var view = level.CreateEntity("Main Camera", rigObject.transform);
        var camera = view.AddComponent<Engine.Rendering.Camera>(c =>
        {
            c.orthographicSize = 8f;
            c.backgroundColor = Color.FromHex("#07040a");
        });
        var rig = rigObject.AddComponent<CameraRig>(r =>
        {
            r.camera = camera;
            // The shake's reach is set here; DemoImpactShake only drives amplitudeGain, between 0
            // and 1.
            r.maxOffset = new Vector2(0.3f, 0.3f);
            r.frequency = 20f;
        });

        for (var i = 0; i < 5; i++)
        {
            // The five tiles are centred 4 units apart, at heights 2, 6, 10, 14 and 18, to cover
            // the shaft from bottom to top.
            AddSprite(level, art, "shaft/back_tile", new Vector2(0f, 2f + 4f * i), "Background", 0);
        }
        AddSprite(level, art, "shaft/frame_left", new Vector2(-3.9f, 8f), "WallFrames", 0);
        AddSprite(level, art, "shaft/frame_right", new Vector2(3.9f, 8f), "WallFrames", 0);

        // The box the flame bounces in.
        Solid(level, "Floor", new Vector2(0f, 0.6f), new Vector2(9f, 1f));
        // Placed at the top face of the floor's collider: centre 0.6 plus half of its height of 1
        // gives 1.1. Move both together, or the flame will seem to bounce off thin air.
        AddSprite(level, art, "platforms/full", new Vector2(0f, 1.1f), "Platforms", 0);
        Solid(level, "Ceiling", new Vector2(0f, 16.5f), new Vector2(9f, 1f));
        // With a width of 1, a wall centred at -4 has its inner face at -3.5; the right wall
        // mirrors it, leaving 7 units between them.
        Solid(level, "Wall Left", new Vector2(-4f, 8f), new Vector2(1f, 16f));
        Solid(level, "Wall Right", new Vector2(4f, 8f), new Vector2(1f, 16f));

        var lamps = new[] { new Vector2(-2f, 4f), new Vector2(1.5f, 7f), new Vector2(-1f, 10.5f), new Vector2(2.2f, 12.5f) };
        foreach (var p in lamps)
        {
            var lamp = level.CreateEntity("Lamp");
            lamp.transform.position = new Vector3(p, 0f);
            // Kept in a local because DemoLightTrigger needs this very renderer to recolour it.
            var sprite = lamp.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = art.Get("orbs/fire_idle_0");
                r.sortingLayerName = "Platforms";
                r.blend = BlendMode.Additive;
            });
            lamp.AddComponent<BoxCollider>(b =>
            {
                // A trigger reports the flame without blocking it, so the lamps do not disturb its
                // path.
                b.isTrigger = true;
                b.size = new Vector2(1.3f, 1.3f);
            });
            lamp.AddComponent<DemoLightTrigger>(t => t.lamp = sprite);
        }

        var target = level.CreateEntity("Target");
        // The trail's collision mask admits only this layer, so without it the sparks would pass
        // the block by and it would not flash.
        target.layer = targetLayer;
        target.transform.position = new Vector3(0f, 2.4f, 0f);
        var block = target.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get("obstacles/section");
            r.sortingLayerName = "Platforms";
        });
        target.AddComponent<BoxCollider>(b =>
        {
            // Also a trigger, so the block does not deflect the flame, whose own bounces stay with
            // the floor, ceiling and walls.
            b.isTrigger = true;
            b.size = new Vector2(1.1f, 0.8f);
        });
        target.AddComponent<DemoTrailTarget>(t => t.block = block);

        var flame = level.CreateEntity("Emberkin");
        flame.transform.position = new Vector3(-1f, 6f, 0f);
        flame.AddComponent<Rigidbody>(b =>
        {
            b.bodyType = RigidbodyType.dynamic;
            b.freezeRotation = true;
            b.gravityScale = 1f;
            // A sideways start is needed as well as an upward one: gravity changes only the
            // vertical speed, so without it the flame would hop in place and miss the walls.
            b.velocity = new Vector2(3.2f, 4f);
        });
        flame.AddComponent<CircleCollider>(c =>
        {
            c.radius = 0.35f;
            c.bounciness = 0.92f;
            // Zero here and on the boxes made by Solid, so that grazing a surface does not slow
            // the flame along it.
            c.friction = 0f;
        });
        flame.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get("emberkin/s3_float_0");
            r.sortingLayerName = "Emberkin";
        });
        // Sits on the same object as the flame's body and collider, whose collisions it counts.
        flame.AddComponent<DemoImpactShake>(s => s.rig = rig);
        // Being a child of the flame, the glow takes its position as an offset, and zero keeps it
        // centred on the flame as it moves.
        var glow = AddSprite(level, art, "orbs/life_glow", Vector2.Zero, "EmberkinParticleTrail", 0, BlendMode.Additive, flame.transform);
        glow.color = new Color(1f, 0.6f, 0.25f, 0.7f);
        glow.transform.localScale = new Vector3(6f, 6f, 1f);

        var trail = level.CreateEntity("Trail", flame.transform);
        // Turns only the emitter's object, and with it the cone the sparks leave from; the flame's
        // sprite is not affected.
        trail.transform.localEulerAngles = new Vector3(0f, 0f, -90f);
        trail.AddComponent<ParticleEmitter>(p =>
        {
            p.material = new ParticleMaterial("Sparks", art.Get("fx/trail"), new Color(1f, 0.62f, 0.25f, 1f), BlendMode.Additive);
            // Sparks stay where they were shed instead of moving along with the flame, which is
            // what makes them a trail.
            p.simulationSpace = ParticleSimulationSpace.World;
            p.shape = ParticleShape.Cone(20f, 0.1f);
            // With lifetimes of 0.5 to 0.9 seconds, 40 sparks a second keeps roughly 20 to 36
            // alive at a time.
            p.rateOverTime = 40f;
            p.startLifetime = new ValueRange(0.5f, 0.9f);
            p.startSpeed = new ValueRange(1.5f, 3f);
            p.startSize = new ValueRange(0.6f, 1.1f);
            p.gravityModifier = 0.6f;
            p.sizeOverLifetime = new FloatCurve(1f, 0f);
            p.collisionEnabled = true;
            // The mask has one bit per layer, so layer 20 becomes 1 shifted left by 20; using the
            // layer number itself would select other layers.
            p.collisionLayerMask = 1 << targetLayer;
            p.sortingLayerName = "EmberkinParticleTrail";
        });

        DemoPanel.Build(level, art);
    }

    /// <summary>
    /// Makes an invisible, immovable box: it has a collider but no sprite and no Rigidbody, so any
    /// picture for it is added separately.
    /// </summary>
    static void Solid(Level level, string objectName, Vector2 position, Vector2 size)
    {
        var e = level.CreateEntity(objectName);
        e.transform.position = new Vector3(position, 0f);
        e.AddComponent<BoxCollider>(b =>
        {
            b.size = size;
            b.friction = 0f;
        });
    }

    /// <summary>
    /// The sprite's path doubles as the object's name. The renderer is returned so that callers can
    /// tint it or reach its transform.
    /// </summary>
    static SpriteRenderer AddSprite(Level level, SpriteLibrary art, string sprite, Vector2 position, string layer, int order, BlendMode blend = BlendMode.Alpha, Transform? parent = null)
    {
        var e = level.CreateEntity(sprite, parent);
        // The position is relative to the parent when there is one, and a place in the level when
        // there is none.
        e.transform.localPosition = new Vector3(position, 0f);
        return e.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get(sprite);
            r.sortingLayerName = layer;
            r.sortingOrder = order;
            r.blend = blend;
        });
    }
}
