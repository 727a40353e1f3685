/*
 * Tests small menu components one at a time on a bare HeadlessHost, without the game's level. Each
 * test builds the entities it needs, sets the component's fields in the AddComponent callback, and
 * steps frames where the component needs them before checking the result. Services the component
 * relies on, such as the application or the sprite alpha reader, are registered in the loop
 * beforehand.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Services;
using Emberkin.Engine.UI;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Tests.Menus;

public sealed class SmallComponentTests
{
    [Fact]
    public void TheVersionLabelReadsItsLeadInRightBeforeTheVersion()
    {
        using var host = new HeadlessHost();
        host.loop.services.Set<IAppServices>(new HeadlessAppServices(version: "1.2"));
        var e = host.loop.CreateEntity("Version");
        var label = e.AddComponent<Label>();
        // Two lead-ins are given and the first is expected, joined to the version without a space:
        // "Open beta v" and "1.2" make "Open beta v1.2".
        e.AddComponent<GameVersionText>(v => v.prefixes = new[] { "Open beta v", "Beta aberto v" });
        host.Step();
        Assert.Equal("Open beta v1.2", label.text);
    }

    [Fact]
    public void TheAddressOpenerOpensItsAddressThroughTheApplication()
    {
        using var host = new HeadlessHost();
        var app = new HeadlessAppServices();
        host.loop.services.Set<IAppServices>(app);
        var opener = host.loop.CreateEntity("Link").AddComponent<URLOpener>(u => u.url = "https://example.org/emberkin");
        opener.OpenURL();
        Assert.Equal("https://example.org/emberkin", Assert.Single(app.openedAddresses));
    }

    /// <summary>
    /// The same tap on the middle of the button is made twice, over a nearly clear picture (0.05)
    /// and a half-opaque one (0.5). The first must give no click and the second exactly one.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.5f, true)]
    public void AnAlphaButtonTakesOnlyTouchesOnItsVisiblePicture(float alphaUnderTouch, bool pressed)
    {
        using var host = new HeadlessHost();
        // Stands in for real pixels, so the test chooses the alpha under the touch.
        host.loop.services.Set<ISpriteAlphaReader>(new FlatAlpha(alphaUnderTouch));
        var canvas = host.loop.CreateEntity("Canvas");
        canvas.AddComponent<Canvas>();
        var e = host.loop.CreateEntity("Round Button", canvas.transform);
        e.AddComponent<RectTransform>().Pin(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), Vector2.Zero);
        e.AddComponent<Image>(i => i.sprite = new Engine.Rendering.Sprite("round", 200f, 200f, new Vector2(0.5f, 0.5f), 100f));
        e.AddComponent<UIAlphaButton>();
        var clicks = 0;
        e.AddComponent<Button>(b => b.onClick.Add(() => clicks++));
        // One frame must pass before the screen rectangle is read and tapped.
        host.Step();
        var middle = e.GetComponent<RectTransform>()!.GetScreenRect();
        host.loop.GetSystem<Engine.Input.InputSystem>().virtualInput.Tap(new Vector2(middle.x + middle.width / 2f, middle.y + middle.height / 2f));
        host.Step(2);
        Assert.Equal(pressed ? 1 : 0, clicks);
    }

    /// <summary>
    /// Gives the same alpha at any point of any sprite, so where exactly the tap lands does not
    /// matter.
    /// </summary>
    sealed class FlatAlpha(float alpha) : ISpriteAlphaReader
    {
        public float AlphaAt(Engine.Rendering.Sprite sprite, Vector2 normalizedPoint) => alpha;
    }

    [Fact]
    public void AMenuButtonSlidesInPastItsPlaceAndGlidesToOneHeightAtATime()
    {
        using var host = new HeadlessHost();
        var canvas = host.loop.CreateEntity("Canvas");
        canvas.AddComponent<Canvas>();
        var e = host.loop.CreateEntity("Button", canvas.transform);
        var rect = e.AddComponent<RectTransform>();
        rect.Pin(new Vector2(0.5f, 0.5f), new Vector2(300f, 100f), new Vector2(0f, 40f));
        var button = e.AddComponent<MenuButton>(b =>
        {
            b.animationTime = 0.5f;
            b.showPos = 0f;
            b.hidePos = -1200f;
        });
        // After the first frame the button waits at hidePos. Only X is moved: the Y of 40 set by
        // Pin stays.
        host.Step();
        Assert.Equal(new Vector2(-1200f, 40f), rect.anchoredPosition);
        button.AnimateShow();
        // Starts at the lowest float so that the first position counts. The furthest X must pass
        // showPos, which is 0, though the button comes to rest exactly there.
        var furthest = float.MinValue;
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            furthest = Math.Max(furthest, rect.anchoredPosition.X);
        }
        Assert.True(furthest > 0f, "it overshoots its place on the way in");
        Assert.Equal(new Vector2(0f, 40f), rect.anchoredPosition);
        Assert.False(button.animating);

        // A negative time means the button's own animationTime, 0.5 s. After three frames and 0.3
        // s that move is still under way, whereas the 0.1 s move to -500 would be over had it been
        // taken. Another 0.25 s brings the total past 0.5 s, and the button rests at 300.
        button.MoveToHeight(300f, -1f);
        host.Step(3);
        button.MoveToHeight(-500f, 0.1f);
        host.StepSeconds(0.3f);
        // The second move was ignored: the first, of the slide's own time, is still going.
        Assert.True(button.movingVertically);
        host.StepSeconds(0.25f);
        Assert.False(button.movingVertically);
        Assert.Equal(new Vector2(0f, 300f), rect.anchoredPosition);
    }

    [Fact]
    public void FocusingTwiceMovesTheCircleWithoutHidingTheOverlay()
    {
        using var host = new HeadlessHost();
        // The focus points are world positions, and the camera is what relates them to the screen.
        // It stands back at z -10, looking at the plane z 0 where the points lie.
        var view = host.loop.CreateEntity("Main Camera");
        view.transform.position = new Vector3(0f, 0f, -10f);
        view.AddComponent<Engine.Rendering.Camera>(c => c.orthographicSize = 8f);
        var canvas = host.loop.CreateEntity("Canvas");
        canvas.AddComponent<Canvas>();
        var overlay = host.loop.CreateEntity("Overlay", canvas.transform);
        overlay.AddComponent<RectTransform>().Stretch();
        var circle = host.loop.CreateEntity("Circle", overlay.transform).AddComponent<RectTransform>();
        var focus = canvas.AddComponent<ElementFocus>(f =>
        {
            f.overlay = overlay;
            f.circle = circle;
        });
        // The overlay is created active; the component hides it by the end of the first frame.
        host.Step();
        Assert.False(overlay.activeSelf);
        focus.FocusOnPoint(Vector3.Zero, 2f);
        // Kept to compare with the second focus, which is made without a DisableFocus between. The
        // overlay must stay active, the circle must move, and its scale must be the 3 of the
        // second call, not the 2 of the first.
        var first = circle.anchoredPosition;
        focus.FocusOnPoint(new Vector3(1f, 2f, 0f), 3f);
        Assert.True(overlay.activeSelf);
        Assert.NotEqual(first, circle.anchoredPosition);
        Assert.Equal(new Vector3(3f, 3f, 3f), circle.transform.localScale);
        focus.DisableFocus();
        Assert.False(overlay.activeSelf);
    }
}
