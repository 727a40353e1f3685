/*
 * Checks small components that recolour, swing or destroy an entity, on scenes holding only the
 * entities under test. Each test builds them in the SoundScene callback and keeps them in locals
 * that stay null until that callback has run. It then steps frame by frame, counting 60 frames to
 * the second, and compares the result with values worked out from the component's settings.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Effects;
using Emberkin.Game.Tests.Sound;

namespace Emberkin.Game.Tests.Effects;

public sealed class MoverTests
{
    [Fact]
    public void ColourCyclesBlendFromEachColourToTheNextAndKeepTheirAlpha()
    {
        SpriteRenderer? sprite = null;
        Color[] list = { new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f) };
        using var scene = new SoundScene(level =>
        {
            var e = level.CreateEntity("Glow");
            // The alpha of 0.5 differs from the 1 of the listed colours, so a cycle that overwrote
            // it would be caught.
            sprite = e.AddComponent<SpriteRenderer>(r => r.color = new Color(1f, 1f, 1f, 0.5f));
            e.AddComponent<AnimateColor>(a =>
            {
                a.colors.AddRange(list);
                a.colorChangeTime = 1f;
            });
        });
        // Only steps forward, so calls have to come in rising frame order.
        void At(int frame, Color expected)
        {
            while (scene.host.time.frameCount < frame)
            {
                scene.host.Step();
            }
            Assert.Equal(expected.r, sprite!.color.r, 2);
            Assert.Equal(expected.g, sprite.color.g, 2);
            Assert.Equal(expected.b, sprite.color.b, 2);
            Assert.Equal(0.5f, sprite.color.a);
        }
        // The first frame shows the first colour and already moves on by its own time.
        scene.host.Step();
        // The cycle's zero lies one frame back, because the first frame has already advanced it.
        // Thirty frames from there is half of the 1 s change: midway between red and green.
        var start = scene.host.time.frameCount - 1;
        At(start + 30, new Color(0.5f, 0.5f, 0f, 1f));
        At(start + 60, list[1]);
        At(start + 120, list[2]);
        // The third change wraps from the last colour back to the first.
        At(start + 180, list[0]);
    }

    [Fact]
    public void AColourCycleWithOneColourSaysSoOnceAndChangesNothing()
    {
        // Opened before the scene is made, so that a message logged while it starts is caught.
        using var log = Log.Capture();
        SpriteRenderer? sprite = null;
        using var scene = new SoundScene(level =>
        {
            var e = level.CreateEntity("Glow");
            sprite = e.AddComponent<SpriteRenderer>(r => r.color = Color.white);
            e.AddComponent<AnimateColor>(a => a.colors.Add(Color.black));
        });
        scene.host.Step(30);
        // Counted after 30 frames, so a warning repeated per frame would show up as more than one.
        Assert.Equal(1, log.Count("[AnimateColor]Start: At least 2 colors are required."));
        Assert.Equal(Color.white, sprite!.color);
    }

    [Fact]
    public void ASineMoverSwingsAroundWhereItStarted()
    {
        Entity? e = null;
        using var scene = new SoundScene(level =>
        {
            e = level.CreateEntity("Swing");
            e.transform.position = new Vector3(1f, 3f, 0f);
            e.AddComponent<SineTransformMove>(m =>
            {
                // A speed of pi makes a full swing last two seconds, 120 frames, so the 150 frames
                // below pass both ends: 3 - 2 and 3 + 2.
                m.speed = MathF.PI;
                m.distance = new Vector3(0f, 2f, 0f);
            });
        });
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 150; i++)
        {
            scene.host.Step();
            low = MathF.Min(low, e!.transform.position.Y);
            high = MathF.Max(high, e.transform.position.Y);
            Assert.Equal(1f, e.transform.position.X);
        }
        Assert.Equal(1f, low, 2);
        Assert.Equal(5f, high, 2);
    }

    [Fact]
    public void DestroyAfterAStateWaitsItsDelayAndIsCancelledByLeaving()
    {
        var controller = new AnimatorController("Fuse");
        controller.AddState("Idle");
        // Both animators get the same controller and with it this one behaviour, so one leaving
        // the state must not cancel the other's countdown.
        controller.AddState("Lit", new DestroyOnAnimatorStateEnter { delay = 0.5f });
        Animator? staying = null;
        Animator? going = null;
        using var scene = new SoundScene(level =>
        {
            staying = level.CreateEntity("Staying").AddComponent<Animator>(a => a.controller = controller);
            going = level.CreateEntity("Going").AddComponent<Animator>(a => a.controller = controller);
        });
        scene.host.Step();
        staying!.Play("Lit");
        going!.Play("Lit");
        scene.host.Step(20);
        // Leaves after 20 of the 30 frames, while its countdown is still running.
        staying.Play("Idle");
        scene.host.Step(8);
        Assert.False(going.entity.isDestroying);
        // 0.5 s is 30 frames; it goes in the first frame past it.
        scene.host.Step(3);
        Assert.True(going.entity.isDestroying || going.entity.isDestroyed);
        scene.host.Step(60);
        Assert.False(staying.entity.isDestroying);
    }
}
