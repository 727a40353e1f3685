/*
 * Builds the first level without a window, steps it 30 times, then renders once into a backend
 * that gives back sprite names in draw order. The assertions read that list for both presence and
 * layering.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Flow;

namespace Emberkin.Desktop.Tests;

public class DemoLevelTests
{
    [Fact]
    public void TheFirstLevelBuildsHeadlessFromTheShippedArt()
    {
        // Capturing starts before the host exists, so a warning during setup or loading fails the
        // test too.
        using var log = Log.Capture();
        var host = new HeadlessHost(seed: 7);
        var art = GameSetup.LoadArt();
        GameSetup.Configure(host.loop, art);
        host.Load(GameSetup.firstLevel);
        host.Step(30);

        Assert.DoesNotContain(log.lines, l => l.level >= LogLevel.Warning);
        var pipeline = host.loop.GetSystem<RenderPipeline>();
        Assert.Equal(SortingLayerContent.backToFront, pipeline.sortingLayers.layers);
        Assert.NotNull(pipeline.mainCamera);

        var backend = new SpriteNameBackend();
        pipeline.Render(backend);
        var drawn = backend.names;
        Assert.Contains("emberkin/body", drawn);
        Assert.Contains("emberkin/glow", drawn);
        Assert.True(drawn.Count(n => n.StartsWith("platforms/", StringComparison.Ordinal)) >= 3);
        Assert.DoesNotContain(Engine.Assets.SpriteLibrary.missingName, drawn);
        // The shaft is behind everything, the wall frames in front of the flame.
        Assert.Equal("shaft/back", drawn[0]);
        // A wall that was never drawn gives -1 and fails, since the body is already known to be in
        // the list.
        Assert.True(drawn.LastIndexOf("shaft/wall") > drawn.IndexOf("emberkin/body"));
    }
}
