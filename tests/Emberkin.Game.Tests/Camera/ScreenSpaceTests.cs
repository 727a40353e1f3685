/*
 * Checks the screen-space helpers around one camera: measured dimensions, black bars, sideways
 * wrapping and visibility. Build must run first in a test, because it sets the screen size,
 * creates the components and steps once before anything is measured; the tests then reach the
 * wrapper and the visibility check through their static instances. At 1080 by 1920 the view is 9
 * units wide and 16 high, so its edges lie at 4.5 and 8.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Camera;

namespace Emberkin.Game.Tests.Camera;

public sealed class ScreenSpaceTests : IDisposable
{
    readonly HeadlessHost host = new();

    ScreenDimensions Build(int screenWidth, int screenHeight)
    {
        host.loop.GetSystem<Screen>().SetSize(screenWidth, screenHeight);
        host.loop.BeginBatch();
        var view = host.loop.CreateEntity("View").AddComponent<Engine.Rendering.Camera>();
        var dims = host.loop.CreateEntity("Dims").AddComponent<ScreenDimensions>(d => d.targetCamera = view);
        host.loop.CreateEntity("Wrapper").AddComponent<ScreenWrapper>();
        view.entity.AddComponent<ObjectVisibility>();
        view.entity.AddComponent<CameraBlackBars>(b => b.targetCamera = view);
        host.loop.EndBatch();
        host.Step();
        return dims;
    }

    /// <summary>
    /// The height stays 16, so the width is 16 * 1080 / 2160 = 8 of the designed 9. The missing
    /// ninth is split between two bars, which starts the viewport at 1/18.
    /// </summary>
    [Fact]
    public void ATallerScreenIsNarrowerThanTheDesignAndGetsBars()
    {
        var dims = Build(1080, 2160);
        Assert.Equal((16f, 9f, 8f), (dims.currentHeight, dims.originalWidth, dims.currentWidth));
        Assert.Equal(8f / 9f, dims.widthRatio, 5);
        var view = host.level.Find("View")!.GetComponent<Engine.Rendering.Camera>()!;
        Assert.Equal((1f - 8f / 9f) / 2f, view.viewportRect.Y, 5);
    }

    /// <summary>
    /// The percentage scales the wrap width: at 0.5 it is 4.5 with edges at 2.25, so -3 comes back
    /// at 1.5. Exactly on the edge, 4.5 stays put, while 4.6 moves by 9 to -4.4.
    /// </summary>
    [Theory]
    [InlineData(4.6f, 1f, -4.4f)]
    [InlineData(4.5f, 1f, 4.5f)]
    [InlineData(-3f, 0.5f, 1.5f)]
    public void WrappedObjectsComeBackOnTheOtherSide(float x, float percentage, float expected)
    {
        Build(1080, 1920);
        var thing = host.loop.CreateEntity("Thing");
        thing.transform.position = new Vector3(x, 7f, 0f);
        ScreenWrapper.instance!.AddObject(thing.transform, percentage);
        host.Step();
        Assert.Equal(expected, thing.transform.position.X, 4);
        Assert.Equal(7f, thing.transform.position.Y);
    }

    [Fact]
    public void WrappingHelpersPickOneWrapAndTheNearestCopy()
    {
        Build(1080, 1920);
        var wrapper = ScreenWrapper.instance!;
        Assert.Equal(1f, wrapper.WrappedFloat(10f, 1f));
        // Seen from 4, the target at -4 is 8 away but its copy at 5 only 1. In the next line both
        // copies are 4.5 away, and the tie goes to the wrapped one.
        Assert.Equal(new Vector3(5f, 0f, 0f), wrapper.ClosestTargetFromPosition(new Vector3(4f, 0f, 0f), new Vector3(-4f, 0f, 0f)));
        Assert.Equal(new Vector3(-4.5f, 0f, 0f), wrapper.ClosestTargetFromPosition(Vector3.Zero, new Vector3(4.5f, 0f, 0f)));
    }

    /// <summary>
    /// The radius is taken off the distance from the centre, and the result must be less than the
    /// half size: 8.5 - 0.5 = 8 only touches the edge and is hidden, 8.4 - 0.5 = 7.9 is seen.
    /// </summary>
    [Theory]
    [InlineData(0f, 8.5f, 0.5f, false)]
    [InlineData(0f, 8.4f, 0.5f, true)]
    [InlineData(5f, 0f, 0.5f, false)]
    [InlineData(4.9f, 0f, 0.5f, true)]
    public void VisibilityIsStrict(float x, float y, float radius, bool visible)
    {
        Build(1080, 1920);
        var thing = host.loop.CreateEntity("Thing");
        thing.transform.position = new Vector3(x, y, 0f);
        Assert.Equal(visible, ObjectVisibility.instance!.IsVisible(thing.transform, radius));
    }

    public void Dispose() => host.Dispose();
}
