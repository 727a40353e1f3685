/*
 * Builds levels from the shipped art in a headless host and checks what the render pipeline draws,
 * through a backend that lists sprite names in drawing order. One test steps the main level and
 * checks its log, layers and pictures. The other follows the opening level frame by frame until
 * the main level replaces it. Both configure the loop with the art before they load a level.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Levels;

namespace Emberkin.Desktop.Tests;

public class FirstLevelTests
{
    [Fact]
    public void TheFirstLevelBuildsHeadlessFromTheShippedArt()
    {
        // Capturing starts before the host is made, so a warning from setup or loading fails the
        // test as well as one from the thirty steps.
        using var log = Log.Capture();
        using var host = new HeadlessHost(seed: 7);
        var art = GameSetup.LoadArt();
        GameSetup.Configure(host.loop, art);
        host.Load(GameSetup.mainLevel);
        host.Step(30);

        Assert.DoesNotContain(log.lines, l => l.level >= LogLevel.Warning);
        var pipeline = host.loop.GetSystem<RenderPipeline>();
        Assert.Equal(SortingLayerContent.backToFront, pipeline.sortingLayers.layers);
        Assert.NotNull(pipeline.mainCamera);

        var backend = new SpriteNameBackend();
        pipeline.Render(backend);
        var drawn = backend.names;
        Assert.Contains(drawn, n => n.StartsWith("emberkin/s", StringComparison.Ordinal));
        Assert.Contains("shaft/start_floor", drawn);
        Assert.DoesNotContain(Engine.Assets.SpriteLibrary.missingName, drawn);
        // The shaft is behind everything, the wall frames in front of the flame.
        Assert.StartsWith("backdrop/far_", drawn[0], StringComparison.Ordinal);
        // A later place in the list means drawn on top, so the last left frame has to come after
        // the first flame sprite.
        Assert.True(drawn.LastIndexOf("shaft/frame_left") > drawn.FindIndex(n => n.StartsWith("emberkin/s", StringComparison.Ordinal)));
    }

    [Fact]
    public void EveryPictureTheLogoDrawsIsInTheGroupMadeBeforeTheFirstFrame()
    {
        using var host = new HeadlessHost(seed: 7);
        var art = GameSetup.LoadArt();
        GameSetup.Configure(host.loop, art);
        host.Load(GameSetup.openingLevel);
        var pipeline = host.loop.GetSystem<RenderPipeline>();
        var drawn = new HashSet<string>();
        // Every frame of the logo up to the main level's build.
        while (host.loop.level.name == GameSetup.openingLevel && host.time.unscaledTime < 10f)
        {
            // Rendering comes before the step, so the very first frame is included, and the loop
            // ends before the main level is drawn.
            var backend = new SpriteNameBackend();
            pipeline.Render(backend);
            drawn.UnionWith(backend.names);
            host.Step();
        }

        // If the logo never ends, the ten second limit stops the loop and this line fails.
        Assert.Equal(GameSetup.mainLevel, host.loop.level.name);
        Assert.Contains("ui/logo_emblem", drawn);
        foreach (var name in drawn)
        {
            var index = art.sprites.ToList().FindIndex(s => s.name == name);
            Assert.True(art.IsFirst(index), name + " is drawn by the logo but made only after the first frame");
        }
        // The first group stays small: the point is a first frame that needs next to nothing.
        Assert.InRange(Engine.Assets.AtlasBuilder.FirstCount(art), drawn.Count, drawn.Count + 1);
    }
}
