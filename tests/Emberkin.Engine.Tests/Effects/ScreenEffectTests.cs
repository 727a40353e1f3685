/*
 * Checks how ScreenOverlay components turn into draw calls, using a RecordingBackend in place of a
 * real renderer. Render() empties the recording, runs the pipeline once and returns the draws in
 * the order they were issued, so list position stands for stacking. No camera is created, so the
 * overlays are the only source of draws.
 */
using System.Numerics;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Effects;
using Emberkin.Engine.Tests.Particles;

namespace Emberkin.Engine.Tests.Effects;

public class ScreenEffectTests
{
    readonly HeadlessHost host = new();
    readonly RecordingBackend backend = new();

    List<RecordingBackend.Call> Render()
    {
        backend.calls.Clear();
        host.loop.GetSystem<RenderPipeline>().Render(backend);
        // Copies the draws, so a result stays intact when the next call clears the backend.
        return backend.draws.ToList();
    }

    [Fact]
    public void AnOverlayCoversTheWholeViewWithItsColourBelowTheInterfaceInLayerOrder()
    {
        var post = host.loop.CreateEntity("Post");
        var overlay = post.AddComponent<ScreenOverlay>(o => o.color = new Color(0f, 0f, 0f, 0f));
        var flash = post.AddComponent<ScreenOverlay>(o =>
        {
            o.color = Color.white.WithAlpha(0.5f);
            o.layer = 500;
        });
        host.Step();
        // The overlay with alpha 0 issues no draw at all, which leaves only the flash.
        Assert.Single(Render());

        overlay.color = Color.black.WithAlpha(0.75f);
        // No host step lies between the colour change and this render, so the pipeline must read
        // the current colour.
        var draws = Render();
        Assert.Equal(2, draws.Count);
        var last = draws[^1];
        Assert.Equal(Color.black.WithAlpha(0.75f), last.color);
        Assert.Equal(new Vector2(0f, 0f), last.corners[0]);
        Assert.Equal(new Vector2(1080f, 1920f), last.corners[2]);
        Assert.True(overlay.layer is > 500 and < 1000);

        // 950 lifts the flash past the overlay's default layer, so the order of the two draws
        // swaps.
        flash.layer = 950;
        draws = Render();
        Assert.Equal(Color.black.WithAlpha(0.75f), draws[0].color);
        Assert.Equal(Color.white.WithAlpha(0.5f), draws[1].color);
    }
}
