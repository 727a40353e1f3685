/*
 * Checks what an animator shows on its object: the frame of a clip, the clip picked from a set or
 * blend tree, and the values its tracks write. Each test builds a controller and a set, hands them
 * to the fixture's Make, steps the host and reads the results. The expected frames rest on 60
 * steps a second against 12 frames a second, so a frame lasts 5 steps. The step that enters the
 * start state shows time zero.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Tests.Animation;

public class AnimatorClipTests
{
    readonly AnimatorFixture f = new();

    [Fact]
    public void SwappingTheAnimationSetKeepsTheStateAndItsTimeAndShowsTheNewClipAtOnce()
    {
        var c = new AnimatorController("Flame");
        c.AddState("Initial", f.T("Initial"));
        c.AddState("Floating", f.T("Floating"));
        var plain = new AnimationSet("Plain").Set("Floating", AnimatorFixture.Clip("plain", 4));
        var blue = new AnimationSet("Blue").Set("Floating", AnimatorFixture.Clip("blue", 4));
        var a = f.Make(c, set: plain);
        f.Step();
        a.Play("Floating");
        // Eleven steps are about 0.18 seconds, times 12 is 2.2, so frame 2 shows. A swap that
        // restarted the clip would show blue0 instead.
        f.Step(11);
        Assert.Equal("plain2", f.renderer.sprite!.name);
        var before = a.GetCurrentStateInfo();

        // No step runs before the next check, so the assignment itself has to change the sprite.
        a.animationSet = blue;
        Assert.Equal("blue2", f.renderer.sprite!.name);
        a.animationSet = blue;
        Assert.Equal("", f.Text());
        Assert.Equal(before, a.GetCurrentStateInfo());
        Assert.Equal("Floating:Update", f.Step());
    }

    [Fact]
    public void ALoopingClipWrapsAndAOneShotHoldsItsLastFrame()
    {
        var c = new AnimatorController("Dust");
        c.AddState("Loop");
        c.AddState("Once");
        var set = new AnimationSet("Dust").Set("Loop", AnimatorFixture.Clip("loop", 2)).Set("Once", AnimatorFixture.Clip("once", 2, loop: false));
        var a = f.Make(c, set: set);
        var seen = new List<string>();
        for (var i = 0; i < 24; i++)
        {
            f.Step();
            seen.Add(f.renderer.sprite!.name);
        }
        // Two frames at 12 per second: each shows for 5 steps.
        Assert.Equal("loop0 loop0 loop0 loop0 loop0 loop1 loop1 loop1 loop1 loop1 loop0", string.Join(" ", seen.Take(11)));
        a.Play("Once");
        // The clip lasts 2/12 of a second and 40 steps about four times that: the normalized time
        // runs on past 1 while the picture stays.
        f.Step(40);
        Assert.Equal("once1", f.renderer.sprite!.name);
        Assert.True(a.GetCurrentStateInfo().normalizedTime > 1f);
    }

    [Fact]
    public void TheBlendParameterPicksTheNearestClipAndTheNewClipGoesOnAtTheSameTime()
    {
        var c = new AnimatorController("Flame");
        c.AddFloat("Blend");
        c.AddState("Floating");
        // The thresholds are added out of order, so the pick must not depend on the order of the
        // Add calls. Blend starts at 0, which picks small.
        var blend = new BlendTree("Sizes", "Blend")
            .Add(1f, AnimatorFixture.Clip("mid", 4))
            .Add(0f, AnimatorFixture.Clip("small", 4))
            .Add(2f, AnimatorFixture.Clip("big", 4));
        var a = f.Make(c, set: new AnimationSet("Default").Set("Floating", blend));
        f.Step(6);
        Assert.Equal("small1", f.renderer.sprite!.name);

        // 1.4 is 0.4 away from mid and 0.6 from big. The seventh step is at 6/60 of a second,
        // which is frame 1 in either clip.
        a.SetFloat("Blend", 1.4f);
        f.Step();
        Assert.Equal("mid1", f.renderer.sprite!.name);
        // Midway between 1 and 2, the tie goes to the higher threshold.
        a.SetFloat("Blend", 1.5f);
        f.Step();
        Assert.Equal("big1", f.renderer.sprite!.name);
        a.SetFloat("Blend", 9f);
        f.Step(5);
        Assert.Equal("big2", f.renderer.sprite!.name);
    }

    [Fact]
    public void TracksAnimateColourAlphaScaleActivationAndBoundChannels()
    {
        var c = new AnimatorController("Vial");
        c.AddState("Blink");
        var glow = f.host.loop.CreateEntity("Glow");
        var glowRenderer = glow.AddComponent<SpriteRenderer>();
        var heights = new List<float>();
        var clip = new AnimationClip("Blink", loop: false)
            .Track(new ColorTrack().Key(0f, Color.white).Key(0.5f, new Color(1f, 0f, 0f, 1f)))
            .Track(new AlphaTrack("Glow").Key(0f, 0f).Key(1f, 1f))
            .Track(new ScaleTrack().Key(0f, 1f).Key(1f, new Vector3(3f, 2f, 1f)))
            .Track(new ActiveTrack("Glow").Key(0f, true).Key(0.75f, false))
            .Track(new FloatTrack("height").Key(0f, 0f).Key(1f, 100f));
        Assert.Equal(1f, clip.length);
        var a = f.Make(c, set: new AnimationSet("Vial").Set("Blink", clip));
        // Parented only after Make, so the tracks that name Glow must find a child that came later
        // than the animator.
        glow.transform.SetParent(f.entity.transform);
        glowRenderer.color = new Color(0.2f, 0.3f, 0.4f, 1f);
        a.BindChannel("height", heights.Add);

        // The first step shows time 0, so 16 steps reach 15/60 = 0.25 seconds. The colour is then
        // halfway to its key at 0.5, and the x scale is 1 + 2 * 0.25 = 1.5.
        f.Step(16);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), f.renderer.color);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.25f), glowRenderer.color);
        Assert.Equal(new Vector3(1.5f, 1.25f, 1f), f.entity.transform.localScale);
        Assert.True(glow.activeSelf);
        Assert.Equal(25f, a.GetChannel("height"), 3);
        Assert.Equal(16, heights.Count);

        f.Step(60);
        Assert.False(glow.activeSelf);
        Assert.Equal(new Vector3(3f, 2f, 1f), f.entity.transform.localScale);
        Assert.Equal(100f, heights[^1], 3);
    }
}
