using Emberkin.Engine.Animation;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Templates;

/// <summary>
/// The fire orb (a trigger on the default layer, which of the flame's colliders only its body
/// meets, with its idle and burst animation and its chime) and the life orb (a weightless body
/// that touches nothing, drawn over the world on its way to the fire meter).
/// </summary>
public static class WorldOrbTemplates
{
    public const string idleState = "Idle";
    public const string burstState = "Burst";
    public const string spentState = "Spent";

    public static Template FireOrb(SpriteLibrary art)
    {
        var controller = FireOrbController();
        var animations = FireOrbAnimations(art);
        var firstFrame = art.Get("orbs/fire_idle_0");
        // Orbs are placed by the hundred: their components are set up in place, with no init
        // callbacks that would make closures per copy (the template's batch holds the creation
        // callbacks back until everything is set, just the same).
        return new Template("FireOrb", root =>
        {
            root.layer = Layers.Default;
            var r = root.AddComponent<SpriteRenderer>();
            r.sprite = firstFrame;
            r.sortingLayerName = SortingLayers.Platforms;
            r.sortingOrder = 5;
            var c = root.AddComponent<CircleCollider>();
            c.isTrigger = true;
            c.radius = WorldOrbContent.fireOrbRadius;
            var a = root.AddComponent<Animator>();
            a.controller = controller;
            a.animationSet = animations;
            var sound = root.loop.CreateEntity("Burst Sound", root.transform);
            var s = sound.AddComponent<AudioSource>();
            s.clip = WorldOrbContent.burstSound;
            s.outputGroup = root.loop.GetSystem<AudioSystem>().mixer.effects;
            s.volume = 0.8f;
            WorldOrbContent.Configure(root.AddComponent<FireOrb>());
        }) { reusesCopies = true };
    }

    public static Template LifeOrb(SpriteLibrary art, GameContent content)
    {
        var yellow = art.Get("orbs/life_yellow");
        var red = art.Get("orbs/life_red");
        var glowSprite = art.Get("orbs/life_glow");
        return new Template("LifeOrb", root =>
        {
            root.layer = Layers.TransparentFX;
            var b = root.AddComponent<Rigidbody>();
            b.bodyType = RigidbodyType.dynamic;
            b.gravityScale = 0f;
            b.freezeRotation = true;
            b.mass = 1f;
            var r = root.AddComponent<SpriteRenderer>();
            r.sprite = red;
            r.sortingLayerName = SortingLayers.GUI;
            r.sortingOrder = 1;
            var halo = root.loop.CreateEntity("Glow", root.transform);
            var glow = halo.AddComponent<SpriteRenderer>();
            glow.sprite = glowSprite;
            glow.sortingLayerName = SortingLayers.GUI;
            glow.blend = BlendMode.Additive;
            glow.color = new Color(1f, 1f, 1f, 0.7f);
            var o = root.AddComponent<LifeOrb>();
            WorldOrbContent.Configure(o, content.scoreData, content.fireGauge);
            o.comboSprite = yellow;
            o.plainSprite = red;
            o.glow = glow;
        }) { reusesCopies = true };
    }

    static AnimatorController FireOrbController()
    {
        var c = new AnimatorController("FireOrb");
        c.AddTrigger(World.FireOrb.burstTrigger);
        var layer = c.AddLayer("Base");
        layer.AddState(idleState);
        layer.AddState(burstState);
        layer.AddState(spentState);
        layer.SetDefaultState(idleState);
        layer.AddTransition(idleState, burstState, AnimatorCondition.Trigger(World.FireOrb.burstTrigger));
        layer.AddTransition(burstState, spentState, 1f);
        return c;
    }

    static AnimationSet FireOrbAnimations(SpriteLibrary art)
    {
        var set = new AnimationSet("FireOrb");
        set.Set(idleState, new AnimationClip("fire_orb_idle", 8f, true).Frames(Frames(art, "orbs/fire_idle_", 4)));
        set.Set(burstState, new AnimationClip("fire_orb_burst", 20f, false)
            .Frames(Frames(art, "orbs/fire_burst_", 5))
            .Track(new AlphaTrack().Key(0f, 1f).Key(0.15f, 1f).Key(0.25f, 0f)));
        set.Set(spentState, new AnimationClip("fire_orb_spent", 1f, false).Track(new AlphaTrack().Key(0f, 0f)));
        return set;
    }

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
