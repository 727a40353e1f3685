/*
 * Exercises the three faders: CanvasGroupFader for a panel, ScreenFader for the full-screen
 * overlay and SpriteGroupFader for world sprites with colliders. Each test builds a scene, steps a
 * frame so the components start, then issues requests and advances time by less or more than the
 * fade's length. The common rule under test is that a request is carried out only from a fitting
 * state; the canvas group and screen faders log a refusal, while the sprite fader ignores it.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Menus;
using Emberkin.Game.Tests.Sound;

namespace Emberkin.Game.Tests.Menus;

public sealed class FaderTests
{
    /// <summary>
    /// Builds a canvas with one stretched panel and steps once so the fader has applied its
    /// starting alpha. The caller owns the returned scene and has to dispose it.
    /// </summary>
    static (SoundScene scene, CanvasGroupFader fader) Group(bool startTransparent)
    {
        CanvasGroupFader? fader = null;
        var scene = new SoundScene(level =>
        {
            var canvas = level.CreateEntity("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = level.CreateEntity("Panel", canvas.transform);
            panel.AddComponent<RectTransform>().Stretch();
            fader = panel.AddComponent<CanvasGroupFader>(f => f.startTransparent = startTransparent);
        });
        scene.host.Step();
        return (scene, fader!);
    }

    [Fact]
    public void AZeroLengthFadeEndsInTheFrameOfTheRequest()
    {
        var (scene, fader) = Group(startTransparent: true);
        using var _ = scene;
        // No step follows: with a length of 0 the alpha, the idle state and the permission to fade
        // out must be right as soon as the call returns.
        fader.RequestFadeIn(0f, false);
        Assert.Equal(1f, fader.canvasGroup.alpha);
        Assert.True(fader.IsIdle());
        Assert.True(fader.CanFadeToTransparent());
    }

    [Fact]
    public void AnInterruptedFadeCountsAsVisibleAndRefusesAFadeIn()
    {
        var (scene, fader) = Group(startTransparent: false);
        using var _ = scene;
        fader.RequestFadeOut(1f, false);
        Assert.False(fader.IsIdle());
        scene.host.StepSeconds(0.5f);
        fader.Interrupt();
        Assert.True(fader.IsIdle());
        // Half a second of a one-second fade leaves the alpha near 0.5, and the interruption
        // freezes it there.
        Assert.InRange(fader.canvasGroup.alpha, 0.45f, 0.55f);
        // Anything above zero still catches touches.
        Assert.True(fader.canvasGroup.blocksRaycasts);
        Assert.False(fader.CanFadeToVisible());
        Assert.True(fader.CanFadeToTransparent());

        using var log = Log.Capture();
        fader.RequestFadeIn(false);
        Assert.True(log.Contains("[Panel (CanvasGroupFader)]RequestFadeIn: Cannot execute operation at the moment."));
        // Allowed, since a half-visible group may still fade out. The next request arrives while
        // this one is running and is the one that gets logged as refused.
        fader.RequestFadeOut(0.2f, true);
        fader.RequestFadeOut(false);
        Assert.True(log.Contains("[Panel (CanvasGroupFader)]RequestFadeOut: Cannot execute operation at the moment."));
        // 0.25 seconds covers the 0.2-second fade with a few frames to spare.
        scene.host.StepSeconds(0.25f);
        Assert.Equal(0f, fader.canvasGroup.alpha);
        Assert.False(fader.canvasGroup.blocksRaycasts);
    }

    [Fact]
    public void TheScreenFaderRefusesWithItsOwnWordsAndClearingStopsAFadeAtOnce()
    {
        ScreenFader? screen = null;
        using var scene = new SoundScene(level =>
        {
            var canvas = level.CreateEntity("Canvas");
            canvas.AddComponent<Canvas>();
            var overlay = level.CreateEntity("Overlay", canvas.transform);
            overlay.AddComponent<RectTransform>().Stretch();
            overlay.AddComponent<CanvasGroupFader>();
            screen = overlay.AddComponent<ScreenFader>(s =>
            {
                s.fadeTime = 1f;
                s.startWithOverlay = true;
            });
        });
        scene.host.Step();
        Assert.Equal(1f, screen!.overlayAlpha);

        using var log = Log.Capture();
        // The overlay starts opaque, so there is nothing to fade out to and the request is
        // refused.
        screen.RequestFadeOut();
        Assert.True(log.Contains("[ScreenFader]RequestFadeOut: Cannot execute fade out at the moment"));

        screen.RequestFadeIn();
        scene.host.StepSeconds(0.3f);
        Assert.False(screen.IsIdle());
        // Only 0.3 of the one-second fade has passed. Clearing drops the alpha to 0 and ends the
        // fade in the same call, so the fade-in after it has nothing left to do and is refused.
        screen.ClearOverlay();
        Assert.True(screen.IsIdle());
        Assert.Equal(0f, screen.overlayAlpha);
        screen.RequestFadeIn();
        Assert.True(log.Contains("[ScreenFader]RequestFadeIn: Cannot execute fade in at the moment"));

        // The game manager's reload fades out on real time while the game is paused.
        screen.useUnscaledTime = true;
        // With the time scale at 0 a fade on game time would stand still; this one must finish its
        // second within the 1.05 stepped.
        scene.host.time.timeScale = 0f;
        screen.RequestFadeOut();
        scene.host.StepSeconds(1.05f);
        Assert.Equal(1f, screen.overlayAlpha);
        Assert.True(screen.IsIdle());
    }

    [Fact]
    public void ASpriteGroupLosesItsCollidersForAFadeOutAndGetsThemBackAfterAFadeIn()
    {
        SpriteGroupFader? fader = null;
        SpriteRenderer? sprite = null;
        BoxCollider? box = null;
        using var scene = new SoundScene(level =>
        {
            var root = level.CreateEntity("Platform");
            sprite = root.AddComponent<SpriteRenderer>(r => r.color = new Color(0.2f, 0.4f, 0.6f, 1f));
            var child = level.CreateEntity("Collider", root.transform);
            box = child.AddComponent<BoxCollider>(b => b.size = new Vector2(2f, 0.3f));
            fader = root.AddComponent<SpriteGroupFader>(f =>
            {
                f.fadeTime = 0.5f;
                f.controlColliders = true;
            });
        });
        scene.host.Step();
        fader!.FadeOut();
        // The collider goes at the request itself, before any frame, so a platform that is fading
        // out stops being solid at once.
        Assert.False(box!.enabled);
        scene.host.StepSeconds(0.25f);
        // Halfway through the 0.5-second fade the alpha is about 0.5, while the colour channels
        // stay as they were.
        Assert.InRange(sprite!.color.a, 0.4f, 0.6f);
        Assert.Equal(0.4f, sprite.color.g, 3);
        fader.FadeIn();
        Assert.True(fader.isFading, "a request while fading is ignored");
        // The ignored fade-in did not turn the fade round: 0.25 plus 0.3 seconds passes the 0.5 it
        // needs, and the alpha reaches 0.
        scene.host.StepSeconds(0.3f);
        Assert.Equal(0f, sprite.color.a);
        fader.FadeIn();
        // The collider stays off halfway through the fade-in and returns only once the sprite is
        // fully opaque, after 0.55 seconds in all.
        scene.host.StepSeconds(0.25f);
        Assert.False(box.enabled);
        scene.host.StepSeconds(0.3f);
        Assert.True(box.enabled);
        Assert.Equal(1f, sprite.color.a);
    }
}
