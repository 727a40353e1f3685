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
        return backend.draws.ToList();
    }

    /// <summary>How dark the recorded quads make a pixel, compositing them in order.</summary>
    static float Coverage(List<RecordingBackend.Call> draws, Vector2 point)
    {
        var clear = 1f;
        foreach (var d in draws)
        {
            if (!Matrix3x2.Invert(d.transform, out var inverse))
            {
                continue;
            }
            var u = Vector2.Transform(point, inverse);
            if (u.X >= 0f && u.X < 1f && u.Y >= 0f && u.Y < 1f)
            {
                clear *= 1f - d.color.a;
            }
        }
        return 1f - clear;
    }

    [Fact]
    public void AVignetteAtStrengthZeroDrawsNothing()
    {
        host.loop.CreateEntity("Post").AddComponent<Vignette>(v => v.strength = 0f);
        host.Step();
        Assert.Empty(Render());
    }

    [Fact]
    public void AVignetteDarkensSmoothlyFromTheCentreToFullAtTheCorners()
    {
        var vignette = host.loop.CreateEntity("Post").AddComponent<Vignette>(v =>
        {
            v.strength = 1f;
            v.color = new Color(0.1f, 0f, 0f, 1f);
        });
        host.Step();
        var draws = Render();
        Assert.NotEmpty(draws);
        Assert.All(draws, d => Assert.Equal(new Color(0.1f, 0f, 0f, d.color.a), d.color));
        Assert.True(vignette.layer < 1000);

        var centre = new Vector2(540f, 960f);
        Assert.Equal(0f, Coverage(draws, centre));
        Assert.True(Coverage(draws, new Vector2(1f, 1f)) > 0.97f);

        // Along rays out of the centre the darkness only grows, in small steps: pieces of one
        // ellipse that overlapped or left gaps would show as bumps.
        foreach (var angle in new[] { 0.1f, 0.9f, 1.6f, 2.5f, 4f, 5.3f })
        {
            var direction = new Vector2(MathF.Cos(angle) * 540f, MathF.Sin(angle) * 960f);
            var previous = 0f;
            for (var t = 0.02f; t < 1.0f; t += 0.0125f)
            {
                var c = Coverage(draws, centre + direction * t);
                Assert.True(c >= previous - 1e-4f, "darkness fell at " + angle + "/" + t);
                Assert.True(c - previous < 0.12f, "darkness jumped at " + angle + "/" + t);
                previous = c;
            }
        }

        vignette.strength = 0.5f;
        var half = Render();
        Assert.InRange(Coverage(half, new Vector2(1f, 1f)), 0.45f, 0.5f + 1e-4f);
    }

    [Fact]
    public void AnOverlayCoversTheWholeViewWithItsColourAboveThePostEffectsAndBelowTheInterface()
    {
        var post = host.loop.CreateEntity("Post");
        var vignette = post.AddComponent<Vignette>(v => v.strength = 1f);
        var overlay = post.AddComponent<ScreenOverlay>(o => o.color = new Color(0f, 0f, 0f, 0f));
        host.Step();
        var vignetteOnly = Render().Count;

        overlay.color = Color.black.WithAlpha(0.75f);
        var draws = Render();
        Assert.Equal(vignetteOnly + 1, draws.Count);
        var last = draws[^1];
        Assert.Equal(Color.black.WithAlpha(0.75f), last.color);
        Assert.Equal(new Vector2(0f, 0f), last.corners[0]);
        Assert.Equal(new Vector2(1080f, 1920f), last.corners[2]);
        Assert.True(overlay.layer is > 500 and < 1000);

        vignette.layer = 950;
        draws = Render();
        Assert.Equal(RecordingBackend.Kind.Quad, draws[0].kind);
        Assert.Equal(Color.black.WithAlpha(0.75f), draws[0].color);
    }
}
