/*
 * Checks which element a touch reaches and how a button reacts to it, by laying out small scenes,
 * tapping fixed points and comparing the clicks that result. Buttons made through the shared scene
 * append their names to the shared clicks list, so it shows both which button fired and in what
 * order. xUnit creates a new instance for each test case, so both start fresh. Touches take effect
 * only when the host is stepped: the scene's Tap does that itself, while touches sent through its
 * input need explicit steps.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Engine.Tests.UI;

public class RoutingTests
{
    readonly UIScene scene = new();
    readonly List<string> clicks = new();

    /// <summary>
    /// Both opacities appear with both flag values, so the result must follow blocksRaycasts alone:
    /// alpha 0 with the flag set still stops the touch, and alpha 1 without it lets the touch
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(1f, false, true)]
    [InlineData(0f, true, false)]
    [InlineData(1f, true, false)]
    public void AnOverlayBlocksByItsGroupFlagNotByItsOpacity(float alpha, bool blocks, bool reachesButton)
    {
        scene.Button("Play", null, 100, 100, 200, 200, clicks);
        var overlay = scene.Panel("Overlay");
        overlay.AddComponent<Image>();
        overlay.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = alpha;
            g.blocksRaycasts = blocks;
        });

        scene.Tap(150, 150);

        Assert.Equal(reachesButton ? 1 : 0, clicks.Count);
    }

    /// <summary>
    /// A closed outer group shuts the button unless the inner group cuts it off: the second case
    /// has no cut and stays closed, the third ignores its parents and clicks.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void AButtonRespondsOnlyWhenEveryGroupAboveIsInteractable(bool outerInteractable, bool innerIgnoresParents, bool clicked)
    {
        var outer = scene.Panel("Outer");
        outer.AddComponent<CanvasGroup>(g => g.interactable = outerInteractable);
        var inner = scene.Panel("Inner", outer);
        inner.AddComponent<CanvasGroup>(g => g.ignoreParentGroups = innerIgnoresParents);
        var button = scene.Button("Play", inner, 100, 100, 200, 200, clicks);

        scene.Tap(150, 150);

        Assert.Equal(clicked ? 1 : 0, clicks.Count);
        Assert.Equal(clicked, button.IsInteractable());
        Assert.Equal(clicked ? button.normalColor : button.disabledColor, button.targetGraphic!.tint);
    }

    [Fact]
    public void AGroupAddedOrRemovedDuringPlayTakesEffectAtOnce()
    {
        var outer = scene.Panel("Outer");
        var button = scene.Button("Play", scene.Panel("Inner", outer), 100, 100, 200, 200, clicks);
        scene.Tap(150, 150);
        Assert.Single(clicks);

        // Two closed groups sit on one object, so that removing the first must leave the button
        // closed and only removing the second opens it.
        var first = outer.AddComponent<CanvasGroup>(g => g.interactable = false);
        var second = outer.AddComponent<CanvasGroup>(g => g.interactable = false);
        // No step comes between adding and asking, so an answer kept from before the groups were
        // added would fail.
        Assert.False(button.IsInteractable());
        scene.Tap(150, 150);
        Assert.Single(clicks);

        scene.host.loop.Destroy(first);
        scene.host.Step();
        Assert.False(button.IsInteractable());
        scene.host.loop.Destroy(second);
        scene.host.Step();
        Assert.True(button.IsInteractable());
        scene.Tap(150, 150);
        Assert.Equal(2, clicks.Count);
    }

    /// <summary>
    /// The second group gets the opposite of firstIgnoresParents, so one of the pair ignores the
    /// parents in each case and the closed outer group does not count. The expected result then
    /// equals firstInteractable: the middle case stays shut because the first group itself is
    /// closed, not because of the outer one.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void OfTwoGroupsOnOneObjectTheLaterDecidesWhetherTheParentsCount(bool firstIgnoresParents, bool firstInteractable, bool clicked)
    {
        // The outer group is closed; the inner object's second group ignores its parents.
        var outer = scene.Panel("Outer");
        outer.AddComponent<CanvasGroup>(g => g.interactable = false);
        var inner = scene.Panel("Inner", outer);
        inner.AddComponent<CanvasGroup>(g =>
        {
            g.ignoreParentGroups = firstIgnoresParents;
            g.interactable = firstInteractable;
        });
        inner.AddComponent<CanvasGroup>(g => g.ignoreParentGroups = !firstIgnoresParents);
        var button = scene.Button("Play", inner, 100, 100, 200, 200, clicks);

        scene.Tap(150, 150);

        Assert.Equal(clicked, GroupFlags.Resolve(button.entity).interactable);
        Assert.Equal(clicked ? 1 : 0, clicks.Count);
        Assert.Equal(clicked ? button.normalColor : button.disabledColor, button.targetGraphic!.tint);
    }

    [Fact]
    public void ADisabledButtonSwallowsTheTouchInsteadOfPassingItOn()
    {
        scene.Button("Below", null, 0, 0, 500, 500, clicks);
        var above = scene.Button("Above", null, 100, 100, 100, 100, clicks);
        above.interactable = false;

        scene.Tap(150, 150);

        Assert.Empty(clicks);
    }

    [Fact]
    public void TheTopmostElementThatTakesTouchesWins()
    {
        // The buttons span 100 to 300 and 200 to 400 on both axes. The tap at 250 lies in both and
        // goes to the later one, 120 lies only in First and 380 only in Second.
        scene.Button("First", null, 100, 100, 200, 200, clicks);
        scene.Button("Second", null, 200, 200, 200, 200, clicks);
        var label = scene.Element("Caption", null, 0, 0, 1080, 1920);
        // Created last and as large as the canvas, the caption would win all three taps if a label
        // took touches.
        label.AddComponent<Label>(l => l.text = "over everything");

        scene.Tap(250, 250);
        scene.Tap(120, 120);
        scene.Tap(380, 380);

        Assert.Equal(new[] { "Second", "First", "Second" }, clicks);
    }

    [Theory]
    [InlineData(0.05f, "Below")]
    [InlineData(0.5f, "Round")]
    public void TouchesOnPixelsBelowTheAlphaThresholdPassThrough(float pixelAlpha, string expected)
    {
        // FlatAlpha answers the same alpha for each point, so it does not matter where in the
        // image the tap lands: 0.05 is under the threshold of 0.1 and falls through to Below, 0.5
        // stops at Round.
        scene.host.loop.GetSystem<UISystem>().alphaReader = new FlatAlpha(pixelAlpha);
        scene.Button("Below", null, 0, 0, 500, 500, clicks);
        var round = scene.Button("Round", null, 100, 100, 200, 200, clicks);
        var image = round.entity.GetComponent<Image>()!;
        image.sprite = new Emberkin.Engine.Rendering.Sprite("round", 64, 64, new Vector2(0.5f, 0.5f), 100);
        image.alphaHitTestMinimumThreshold = 0.1f;

        scene.Tap(150, 150);

        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void TheCanvasWithTheHigherSortOrderIsOnTopWhateverItsAge()
    {
        var top = scene.NewCanvas("Top", 5);
        var bottom = scene.NewCanvas("Bottom", 1);
        scene.Button("OnTop", top.entity, 100, 100, 200, 200, clicks);
        scene.Button("OnBottom", bottom.entity, 100, 100, 200, 200, clicks);

        scene.Tap(150, 150);
        // Lowering it from 5 to 0 puts it under the canvas at 1, and the next tap must already see
        // the new order.
        top.sortOrder = 0;
        scene.Tap(150, 150);

        Assert.Equal(new[] { "OnTop", "OnBottom" }, clicks);
    }

    [Fact]
    public void TouchesMadeByKeysAreLeftToTheGame()
    {
        scene.Button("Play", null, 500, 900, 100, 100, clicks);
        var input = scene.host.loop.GetSystem<Emberkin.Engine.Input.InputSystem>();
        input.AddSource(new KeyBoost());

        scene.host.Step(2);

        // This check and the next rule out an empty result for the wrong reason: a touch exists,
        // and its point lies over the button.
        Assert.True(input.pointerDown || input.pointerHeld);
        Assert.True(scene.host.loop.GetSystem<UISystem>().IsPointerOverUI(new Vector2(540, 960)));
        Assert.Empty(clicks);
        // KeyBoost never lifts its touch, so the click list stays empty even for a delivered
        // press; the missing pressed handler is what shows that the button did not get it.
        Assert.Null(scene.host.loop.GetSystem<UISystem>().GetPressedHandler(input.pointerId));
    }

    [Fact]
    public void AButtonClicksWhenReleasedOverItAndNotElsewhere()
    {
        var button = scene.Button("Play", null, 100, 100, 200, 200, clicks);
        var input = scene.input;

        var t = input.BeginTouch(new Vector2(150, 150));
        scene.host.Step(2);
        Assert.True(button.isPressed);
        Assert.Equal(button.pressedColor, button.targetGraphic!.tint);
        input.MoveTouch(t, new Vector2(600, 600));
        scene.host.Step();
        Assert.False(button.isPressed);
        input.EndTouch(t);
        scene.host.Step();
        Assert.Empty(clicks);

        // Out and back in again before lifting still clicks.
        t = input.BeginTouch(new Vector2(150, 150));
        scene.host.Step();
        input.MoveTouch(t, new Vector2(600, 600));
        scene.host.Step();
        input.MoveTouch(t, new Vector2(290, 290));
        scene.host.Step();
        input.EndTouch(t);
        scene.host.Step();
        Assert.Single(clicks);

        // A touch that began elsewhere does not press it on the way in.
        t = input.BeginTouch(new Vector2(600, 600));
        scene.host.Step();
        input.MoveTouch(t, new Vector2(150, 150));
        scene.host.Step();
        input.EndTouch(t);
        scene.host.Step();
        Assert.Single(clicks);

        // Taken away by the system: no click.
        t = input.BeginTouch(new Vector2(150, 150));
        scene.host.Step();
        input.CancelTouch(t);
        scene.host.Step();
        Assert.Single(clicks);
        Assert.Equal(button.normalColor, button.targetGraphic!.tint);
    }

    [Fact]
    public void ClickHandlersRunBeforeTheFramesUpdates()
    {
        var log = new List<string>();
        var button = scene.Button("Play", null, 100, 100, 200, 200, clicks);
        button.onClick.Add(() => log.Add("click " + scene.host.time.frameCount));
        scene.canvas.entity.AddComponent<FrameLogger>(f => f.log = log);

        scene.input.Tap(new Vector2(150, 150));
        scene.host.Step(2);

        // The tap presses in the first frame and releases in the second, which is where the click
        // falls. If the count ends at 2, the log must read update 1, click 2, update 2.
        var frame = scene.host.time.frameCount;
        Assert.Equal(new[] { "update " + (frame - 1), "click " + frame, "update " + frame }, log);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheNextStillRuns()
    {
        // This test needs a host of its own, because the shared scene's host is built without
        // rethrowExceptions: false, which lets the loop go on after the handler throws.
        var host = new Emberkin.Engine.Hosting.HeadlessHost(0, rethrowExceptions: false);
        var canvas = host.loop.CreateEntity("Canvas").AddComponent<Canvas>();
        var e = host.loop.CreateEntity("Quit", canvas.transform);
        e.AddComponent<RectTransform>(r => r.Stretch());
        e.AddComponent<Image>();
        var button = e.AddComponent<Button>();
        button.onClick.Add(() => throw new InvalidOperationException("broken"));
        button.onClick.Add(() => clicks.Add("second"));
        using var capture = Log.Capture();

        host.loop.GetSystem<Emberkin.Engine.Input.InputSystem>().virtualInput.Tap(new Vector2(10, 10));
        host.Step(2);

        Assert.Equal(new[] { "second" }, clicks);
        Assert.True(capture.Contains("[Quit]Handler"));
    }

    sealed class FlatAlpha(float alpha) : ISpriteAlphaReader
    {
        public float AlphaAt(Emberkin.Engine.Rendering.Sprite sprite, Vector2 normalizedPoint) => alpha;
    }

    sealed class KeyBoost : Emberkin.Engine.Input.IInputSource
    {
        /// <summary>
        /// Reports the same touch as down on each call, at a point inside the test's button, and
        /// marks it as emulated.
        /// </summary>
        public void Fill(Emberkin.Engine.Input.InputFrame frame) => frame.ReportTouch(1, new Vector2(540, 960), true, emulated: true);
    }

    sealed class FrameLogger : Component, IUpdate
    {
        public List<string> log = null!;

        public void Update() => log.Add("update " + time.frameCount);
    }
}
