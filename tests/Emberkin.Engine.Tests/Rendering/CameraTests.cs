/*
 * Checks how a camera maps between world units, screen pixels and fractions of its viewport. A
 * helper builds a camera in a headless host, and the tests compare its conversions with values
 * worked out from the screen size, the viewport rectangle and the orthographic size, which is half
 * the height of the view in units. Screen coordinates start at the bottom left with y going up.
 */
using System.Numerics;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector4 viewport, float size = 8f)
    {
        var e = host.loop.CreateEntity("cam");
        e.transform.position = position;
        return e.AddComponent<Camera>(c =>
        {
            c.orthographicSize = size;
            c.viewportRect = viewport;
        });
    }

    [Fact]
    public void ReferenceViewIsSixteenUnitsHighAndNineWide()
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(0f, 8f, -10f), new Vector4(0f, 0f, 1f, 1f));
        // The view is 2 * 8 = 16 units high on a screen of 1920 pixels, which gives 120 pixels a
        // unit; the width of 1080 is then 9 units, 4.5 to each side.
        Assert.Equal(120f, cam.pixelsPerUnit, 3);
        Assert.Equal(4.5f, cam.halfWidth, 3);
        Assert.Equal(new Vector2(540f, 960f), cam.WorldToScreenPoint(new Vector3(0f, 8f, 0f)));
        // The camera is centred on y 8, so the bottom edge is at 0 and the top at 16. The points
        // come back with z 0 although the camera is at z -10.
        Assert.Equal(new Vector3(-4.5f, 0f, 0f), cam.ScreenToWorldPoint(Vector2.Zero));
        Assert.Equal(new Vector3(4.5f, 16f, 0f), cam.ScreenToWorldPoint(new Vector2(1080f, 1920f)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 8f, 1080, 1920)]
    [InlineData(3.5f, -20f, 0.5f, 0f, 0.5f, 1f, 8f, 1080, 1920)]
    [InlineData(-7f, 123.25f, 0.1f, 0.2f, 0.6f, 0.5f, 3f, 489, 870)]
    [InlineData(0f, 5f, 0f, 0f, 1f, 1f, 12f, 2160, 3840)]
    public void ScreenAndWorldRoundTrip(float camX, float camY, float vx, float vy, float vw, float vh, float size, int screenW, int screenH)
    {
        var host = new HeadlessHost();
        host.loop.GetSystem<Screen>().SetSize(screenW, screenH);
        var cam = MakeCamera(host, new Vector3(camX, camY, -10f), new Vector4(vx, vy, vw, vh), size);
        var rect = cam.pixelRect;
        foreach (var f in new[] { new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), new Vector2(0.25f, 0.9f) })
        {
            // The samples are fractions of the viewport, not of the screen, so the same fractions
            // must come back from WorldToViewportPoint.
            var screenPoint = new Vector2(rect.x + f.X * rect.width, rect.y + f.Y * rect.height);
            var world = cam.ScreenToWorldPoint(screenPoint);
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(screenPoint.X, back.X, 2);
            Assert.Equal(screenPoint.Y, back.Y, 2);
            var inViewport = cam.WorldToViewportPoint(world);
            Assert.Equal(f.X, inViewport.X, 3);
            Assert.Equal(f.Y, inViewport.Y, 3);
        }
        // The viewport's centre shows the camera's position.
        var centre = cam.ScreenToWorldPoint(new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f));
        Assert.Equal(camX, centre.X, 3);
        Assert.Equal(camY, centre.Y, 3);
        // The height between the viewport's edges, halved, must equal the orthographic size
        // whatever share of the screen the viewport takes.
        Assert.Equal(size, (cam.ScreenToWorldPoint(new Vector2(0f, rect.yMax)).Y - cam.ScreenToWorldPoint(new Vector2(0f, rect.y)).Y) / 2f, 2);
    }

    [Fact]
    public void ViewportFollowsTheGameViewSize()
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, new Vector4(0.5f, 0.25f, 0.5f, 0.5f));
        // The rectangle is in fractions of the screen: half of 1080 and a quarter of 1920 give the
        // corner 540, 480.
        Assert.Equal(new RectPx(540f, 480f, 540f, 960f), cam.pixelRect);
        host.loop.GetSystem<Screen>().SetSize(540, 960);
        Assert.Equal(new RectPx(270f, 240f, 270f, 480f), cam.pixelRect);
        // Pixels per unit follow the viewport's height and not the screen's: 480 pixels over 16
        // units give 30.
        Assert.Equal(30f, cam.pixelsPerUnit, 3);
    }
}
