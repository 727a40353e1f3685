/*
 * Checks how RectTransform turns anchors, offsets, pivot and scale into a screen rectangle, and
 * how it maps screen points back. The tests place elements on a UIScene canvas and compare
 * GetScreenRect in pixels, with y growing upwards. The canvas is 1920 units high whatever the
 * screen, so expected pixels are canvas units times screen height / 1920. Several tests read a
 * rectangle right after a change, without a step in between, so the result must not wait for the
 * next frame.
 */
using System.Numerics;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Compares to two decimals, since scaling in float leaves small rounding errors.
    /// </summary>
    static void AssertRect(RectPx expected, RectPx actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1200, 1920)]
    public void StretchedAndFixedElementsFollowTheGameView(int screenWidth, int screenHeight)
    {
        var scene = new UIScene(screenWidth, screenHeight);
        // Height sets the scale and width follows: 540 by 960 gives 0.5 and a canvas 1080 wide,
        // while 1200 by 1920 gives 1 and a canvas 1200 wide.
        var s = screenHeight / 1920f;
        var canvasWidth = screenWidth / s;

        var panel = scene.host.loop.CreateEntity("Panel", scene.canvas.transform).AddComponent<RectTransform>(r => r.Stretch(40, 100, 40, 200));
        var corner = scene.host.loop.CreateEntity("Pause", scene.canvas.transform).AddComponent<RectTransform>(r =>
        {
            r.pivot = Vector2.One;
            // Anchor and pivot are both the upper right corner, so the box ends 20 from the right
            // and 30 below the top. Its left edge is at canvasWidth - 20 - 200 and its lower edge
            // at 1920 - 30 - 100.
            r.Pin(Vector2.One, new Vector2(200, 100), new Vector2(-20, -30));
        });
        var half = scene.host.loop.CreateEntity("RightHalf", corner.transform).AddComponent<RectTransform>(r =>
        {
            r.anchorMin = new Vector2(0.5f, 0f);
            r.anchorMax = Vector2.One;
            // With no size of its own the child is exactly the span between its anchors, the right
            // half of the 200-unit parent.
            r.sizeDelta = Vector2.Zero;
        });
        scene.host.Step();

        AssertRect(new RectPx(40 * s, 100 * s, (canvasWidth - 80) * s, (1920 - 300) * s), panel.GetScreenRect());
        AssertRect(new RectPx((canvasWidth - 220) * s, (1920 - 130) * s, 200 * s, 100 * s), corner.GetScreenRect());
        AssertRect(new RectPx((canvasWidth - 120) * s, (1920 - 130) * s, 100 * s, 100 * s), half.GetScreenRect());
        Assert.True(half.ContainsScreenPoint(new Vector2((canvasWidth - 70) * s, (1920 - 80) * s)));
        // 130 units from the right is still inside the parent but left of the child, which begins
        // at 120.
        Assert.False(half.ContainsScreenPoint(new Vector2((canvasWidth - 130) * s, (1920 - 80) * s)));
    }

    [Fact]
    public void AScreenResizeReflowsWithoutTouchingTheElements()
    {
        var scene = new UIScene();
        var panel = scene.host.loop.CreateEntity("Panel", scene.canvas.transform).AddComponent<RectTransform>(r => r.Stretch(10, 10, 10, 10));
        scene.host.Step();
        // No step follows, so the rectangle must take in the new size when asked. At scale 0.5 the
        // inset of 10 becomes 5, and 1080 - 20 becomes 530 pixels.
        scene.host.loop.GetSystem<Screen>().SetSize(540, 960);
        AssertRect(new RectPx(5, 5, 530, 950), panel.GetScreenRect());
    }

    [Fact]
    public void OffsetsSizeAndPivotAgree()
    {
        var scene = new UIScene();
        var r = scene.host.loop.CreateEntity("Box", scene.canvas.transform).AddComponent<RectTransform>();
        r.anchorMin = new Vector2(0.25f, 0f);
        r.anchorMax = new Vector2(0.75f, 0f);
        // The anchors span 270 to 810 of the 1080 units; offsets of 10 and -10 leave 280 to 800,
        // which is the width of 520.
        r.offsetMin = new Vector2(10, 20);
        r.offsetMax = new Vector2(-10, 220);

        Assert.Equal(new Vector2(520, 200), r.size);
        AssertRect(new RectPx(280, 20, 520, 200), r.GetScreenRect());

        // A drawer grows from its pivot: setting the height keeps the top edge when the pivot is at the top.
        r.pivot = new Vector2(0.5f, 1f);
        // Read after the pivot has moved, so the comparison covers the change of height alone.
        var top = r.GetScreenRect().yMax;
        r.size = new Vector2(r.size.X, 50);
        Assert.Equal(top, r.GetScreenRect().yMax, 3);
        Assert.Equal(50, r.GetScreenRect().height, 3);
    }

    [Fact]
    public void AnElementCanBePutOnAScreenPointInsideAMovedParent()
    {
        var scene = new UIScene(540, 960);
        var frame = scene.Element("Frame", null, 100, 200, 300, 300);
        // With the canvas at 0.5, the frame at 2 and an anchor off the frame's origin, the
        // position comes out right only if all three are undone.
        frame.transform.localScale = new Vector3(2, 2, 1);
        var circle = scene.host.loop.CreateEntity("Circle", frame.transform).AddComponent<RectTransform>(r => r.anchorMin = r.anchorMax = new Vector2(1, 0));

        circle.SetScreenPosition(new Vector2(333, 444));

        var rect = circle.GetScreenRect();
        Assert.Equal(333, rect.x + rect.width / 2, 3);
        Assert.Equal(444, rect.y + rect.height / 2, 3);
    }

    [Fact]
    public void LocalPointsAreMeasuredFromThePivotAndMirroringKeepsThePlace()
    {
        var scene = new UIScene(540, 960);
        var r = scene.Element("Stick", null, 100, 100, 400, 100).GetComponent<RectTransform>()!;

        // The element covers pixels 50 to 250 by 50 to 100. The point lies 100 and 25 pixels from
        // its lower left corner, where the pivot is, and dividing by 0.5 gives (200, 50).
        Assert.True(r.ScreenPointToLocal(new Vector2(150, 75), out var local));
        Assert.Equal(new Vector2(200, 50), local);

        r.pivot = new Vector2(0.5f, 0.5f);
        // Puts the new pivot at the middle of the same 400 by 100 box, so mirroring about it
        // leaves the rectangle where it was.
        r.anchoredPosition = new Vector2(300, 150);
        var before = r.GetScreenRect();
        r.transform.localScale = new Vector3(-1, 1, 1);
        AssertRect(before, r.GetScreenRect());
        // One pixel inside the left edge is 99 pixels, or 198 units, left of the pivot; the
        // mirrored scale turns that into about +198.
        r.ScreenPointToLocal(new Vector2(before.x + 1, 75), out local);
        Assert.True(local.X > 0, "mirrored: the screen's left edge is the element's right");
    }
}
