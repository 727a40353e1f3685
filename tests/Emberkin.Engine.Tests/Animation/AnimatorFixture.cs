/*
 * Sets up a headless host, an entity and a log for the animator tests. A test wraps its
 * expectations in Trace behaviours from T, puts them in a controller and calls Make, then mixes
 * Step with direct calls on the animator. The entity, animator and renderer are null until Make
 * has run; a second Make replaces them, while the host and the log stay.
 */
using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Tests.Animation;

/// <summary>A host with one object carrying a sprite renderer and an animator.</summary>
public sealed class AnimatorFixture
{
    public readonly HeadlessHost host = new();
    public readonly List<string> log = new();
    public Entity entity = null!;
    public Animator animator = null!;
    public SpriteRenderer renderer = null!;

    public Trace T(string tag, Action<Animator>? onEnter = null, Action<Animator>? onUpdate = null, Action<Animator>? onExit = null)
        => new() { log = log, tag = tag, onEnter = onEnter, onUpdate = onUpdate, onExit = onExit };

    public Animator Make(AnimatorController controller, AnimatorUpdateMode mode = AnimatorUpdateMode.FixedStep, AnimationSet? set = null)
    {
        entity = host.loop.CreateEntity("Flame");
        renderer = entity.AddComponent<SpriteRenderer>();
        animator = entity.AddComponent<Animator>(a =>
        {
            a.controller = controller;
            a.updateMode = mode;
            a.animationSet = set;
        });
        return animator;
    }

    /// <summary>Steps frames and returns what the behaviours logged meanwhile, space separated.</summary>
    public string Step(int frames = 1)
    {
        // Lines logged since the last read are dropped here, so a test that wants the output of a
        // direct Play calls Text before the next Step.
        log.Clear();
        host.Step(frames);
        return Text();
    }

    public string Text()
    {
        var s = string.Join(" ", log);
        log.Clear();
        return s;
    }

    public static Sprite Sprite(string name) => new(name, 64, 64, new System.Numerics.Vector2(0.5f, 0.5f), 64);

    /// <summary>A clip of n frames named prefix0..prefix(n-1) at 12 frames per second.</summary>
    public static AnimationClip Clip(string prefix, int n, bool loop = true)
    {
        // At 60 steps a second a frame lasts 5 steps, so n = 4 gives a clip of 20 steps.
        var clip = new AnimationClip(prefix, 12f, loop);
        for (var i = 0; i < n; i++)
        {
            clip.Frames(Sprite(prefix + i));
        }
        return clip;
    }
}
