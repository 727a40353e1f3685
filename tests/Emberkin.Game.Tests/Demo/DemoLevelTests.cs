/*
 * Runs the demo level without a window and checks its parts by their visible results. The
 * constructor configures the loop and loads the level, and each test then steps the host and reads
 * counters, offsets and captions from components found by type or entity name. Renaming a demo
 * entity therefore breaks these lookups.
 */
using System.Numerics;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering.Effects;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Content.Levels.Demo;

namespace Emberkin.Game.Tests.Demo;

/// <summary>The engine demo, headless: physics, triggers, particle hits, shake and the panel all work.</summary>
public sealed class DemoLevelTests : IDisposable
{
    /// <summary>
    /// A fixed seed makes the bounces repeatable.
    /// </summary>
    readonly HeadlessHost host = new(seed: 3);

    public DemoLevelTests()
    {
        GameSetup.Configure(host.loop, GameSetup.LoadArt());
        host.Load(DemoLevel.name);
    }

    [Fact]
    public void TheBouncingFlameLightsLampsHitsTheTargetWithItsTrailAndShakesTheCamera()
    {
        var flame = host.level.Find("Emberkin")!;
        var shake = flame.GetComponent<DemoImpactShake>()!;
        var rig = host.level.FindComponent<CameraRig>()!;
        var lamps = new List<DemoLightTrigger>();
        foreach (var root in host.level.roots)
        {
            root.GetComponentsInChildren(lamps);
        }
        var target = host.level.FindComponent<DemoTrailTarget>()!;
        var shook = false;
        // Runs for at most 1200 frames, twenty seconds at 60 a second, and stops as soon as the
        // shake, a target hit and a lamp touch have all been seen.
        for (var i = 0; i < 60 * 20 && !(shook && target.hits > 0 && lamps.Any(l => l.touches > 0)); i++)
        {
            host.Step();
            // Latched with an or, because the offset may have died down again by the time the
            // other two happen.
            shook |= rig.shakeOffset.Length() > 0.01f;
        }
        Assert.True(shake.impacts > 0);
        Assert.True(shook);
        Assert.Contains(lamps, l => l.touches > 0);
        Assert.True(target.hits > 0);
        Assert.Equal("Trail", target.lastEmitter!.name);
    }

    [Fact]
    public void ThePanelButtonTogglesTheSoundAndTheSliderSetsItsVolume()
    {
        host.Step();
        var toggle = host.level.FindComponent<DemoSoundToggle>()!;
        var button = host.level.Find("Sound Button")!.GetComponent<RectTransform>()!;
        var input = host.loop.GetSystem<InputSystem>().virtualInput;
        var centre = button.LocalToScreenPoint(Vector2.Zero);
        input.Tap(centre);
        host.Step(2);
        Assert.True(toggle.source!.isPlaying);
        Assert.Equal("Sound: on", toggle.caption!.text);

        var slider = host.level.FindComponent<Slider>()!;
        var rect = slider.GetComponent<RectTransform>()!.GetScreenRect();
        // Touching at nine tenths of the width should give a volume near 0.9; the range below
        // leaves 0.05 either way.
        var touch = input.BeginTouch(new Vector2(rect.x + rect.width * 0.9f, rect.y + rect.height * 0.5f));
        host.Step(2);
        input.EndTouch(touch);
        host.Step();
        Assert.InRange(toggle.source.volume, 0.85f, 0.95f);

        var group = host.level.Find("Fading Group")!.GetComponent<CanvasGroup>()!;
        var a = group.alpha;
        // Nothing is pressed here, so the change in alpha has to come from the group's own fading.
        host.Step(20);
        Assert.NotEqual(a, group.alpha);
    }

    public void Dispose() => host.Dispose();
}
