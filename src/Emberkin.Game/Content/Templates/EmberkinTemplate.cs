/*
 * Assembles the template from which the flame is built. Create prepares the controller, animation
 * set and skins once, then hands over a callback that wires a root entity: body and collider, two
 * live probes, one inactive holder per body size, and finally the animator and the character's own
 * components. Probe makes a working sensor with a Groundcheck component, while Holder makes only a
 * box at the right height, as a design for that size. The root starts as the fullest body, so its
 * radius, picture and scaler index have to agree.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Character;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Foundations;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Content.Templates;

/// <summary>
/// The flame: a dynamic body with its circle, a probe below and one above, the body variants
/// (inactive design holders the scaler copies from), its pictures and the state machine.
/// </summary>
public static class EmberkinTemplate
{
    /// <summary>The probes' boxes: wide and thin, just outside the body circle.</summary>
    static readonly Vector2 probeSize = new(0.34f, 0.08f);

    public static Template Create(LevelContext ctx)
    {
        var content = ctx.content;
        var controller = EmberkinController.Create(content.scoreData, content.events.fallDeathEvent);
        var animations = EmberkinAnimations.Create(ctx.art);
        var skins = content.Skins(ctx.art);
        // The controller, animations and skins above are captured, so flames built from one
        // template share them; what is created inside belongs to one root.
        return new Template("Emberkin", root =>
        {
            var loop = root.loop;
            root.tag = Tags.Emberkin;
            root.layer = Layers.Emberkin;
            root.AddComponent<Rigidbody>(b =>
            {
                b.bodyType = RigidbodyType.dynamic;
                b.gravityScale = 0f;
                b.freezeRotation = true;
                b.continuousCollision = false;
            });
            // The last entry is taken as the fullest body. It has to stay last, since the sprite
            // s3 below and the scaler's starting index assume the same.
            var full = EmberkinContent.bodies[^1];
            // A flame has no grip: pressed against a wall it slides down instead of sticking there.
            root.AddComponent<CircleCollider>(c =>
            {
                c.radius = full.radius;
                c.friction = 0f;
            });
            root.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = ctx.art.Get("emberkin/s3_idle_0");
                r.sortingLayerName = SortingLayers.Emberkin;
            });

            // Half the box's thickness is added so that its inner edge just touches the circle:
            // with a radius of 0.3 the centre lies at -0.34 and the box spans -0.30 to -0.38.
            var ground = Probe(loop, root, "Groundcheck", -full.radius - probeSize.Y * 0.5f);
            var ceil = Probe(loop, root, "Ceilcheck", full.radius + probeSize.Y * 0.5f);

            for (var i = 0; i < EmberkinContent.bodies.Length; i++)
            {
                var (radius, maxScale) = EmberkinContent.bodies[i];
                var variant = loop.CreateEntity("Body" + i, root.transform);
                // Switched off before its collider is added, so the variant's circle takes no part
                // in physics beside the root's own.
                variant.SetActive(false);
                variant.AddComponent<CircleCollider>(c => c.radius = radius);
                var g = Holder(loop, variant, "Groundcheck", -radius - probeSize.Y * 0.5f);
                var u = Holder(loop, variant, "Ceilcheck", radius + probeSize.Y * 0.5f);
                // A copy per pass: the loop shares a single i among its closures, and a callback
                // run after the loop would read bodies.Length instead of this variant's index.
                var blend = i;
                variant.AddComponent<EmberkinBody>(b =>
                {
                    b.blendValue = blend;
                    b.maxScale = maxScale;
                    b.groundcheck = g.transform;
                    b.ceilcheck = u.transform;
                });
            }

            root.AddComponent<Animator>(a =>
            {
                a.controller = controller;
                a.animationSet = animations;
                // Steps the state machine with the fixed step rather than the drawn frame, so the
                // movement behaviours on its states keep the pace of the physics.
                a.updateMode = AnimatorUpdateMode.FixedStep;
            });
            root.AddComponent<EmberkinCharacter>(e =>
            {
                EmberkinContent.Configure(e, content);
                e.groundcheck = ground;
                e.ceilcheck = ceil;
                e.skinManager = skins;
            });
            root.AddComponent<EmberkinCalibration>(c =>
            {
                c.jumpSpeedRange = EmberkinContent.calibrationJumpSpeedRange;
                c.jumpTime = EmberkinContent.calibrationJumpTime;
            });
            // Index of the fullest body, matching the radius given to the root's collider above.
            root.AddComponent<EmberkinScaler>(s => s.currentBody = EmberkinContent.bodies.Length - 1);
        });
    }

    static Groundcheck Probe(Engine.Hosting.GameLoop loop, Entity root, string name, float y)
    {
        var probe = loop.CreateEntity(name, root.transform);
        probe.layer = Layers.Groundcheck;
        probe.transform.localPosition = new Vector3(0f, y, 0f);
        probe.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = probeSize;
        });
        return probe.AddComponent<Groundcheck>();
    }

    /// <summary>
    /// Unlike Probe, this sets no layer and adds no Groundcheck: the box only records the place and
    /// size for its variant.
    /// </summary>
    static Entity Holder(Engine.Hosting.GameLoop loop, Entity variant, string name, float y)
    {
        var holder = loop.CreateEntity(name, variant.transform);
        holder.transform.localPosition = new Vector3(0f, y, 0f);
        holder.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = probeSize;
        });
        return holder;
    }
}
