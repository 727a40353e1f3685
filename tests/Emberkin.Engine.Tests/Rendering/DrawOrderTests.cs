/*
 * Checks which sprites the render pipeline draws, in what order and where, and that a steady scene
 * is drawn without allocating. The nested Scene holds a host, a pipeline with known sorting
 * layers, one camera and a backend that records its calls; a test adds sprites, changes them and
 * compares the names drawn in a frame with the expected list. Order is decided by layer, then by
 * sorting order, then by creation. The allocation test uses a backend that merely counts.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// Their sequence is the drawing order: sprites on a later layer are drawn after, and so over,
    /// those on an earlier one.
    /// </summary>
    static readonly string[] layers = { "Default", "Background", "Platforms", "Emberkin", "GUI" };

    sealed class Scene
    {
        public readonly HeadlessHost host = new();
        public readonly RenderPipeline pipeline;
        public readonly RecordingBackend backend = new();

        public Scene()
        {
            pipeline = host.loop.GetSystem<RenderPipeline>();
            pipeline.sortingLayers.Set(layers);
            var cam = host.loop.CreateEntity("cam");
            cam.transform.position = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Camera>(c => c.backgroundColor = Color.FromHex("#102030"));
        }

        public SpriteRenderer Add(string name, string layer, int order = 0, Transform? parent = null)
        {
            var e = host.loop.CreateEntity(name, parent);
            return e.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = new Sprite(name, 120f, 120f, new Vector2(0.5f, 0.5f), 120f);
                r.sortingLayerName = layer;
                r.sortingOrder = order;
            });
        }

        /// <summary>
        /// Draws one frame and returns the sprite names in drawing order. The backend is cleared
        /// first so that the list holds this frame alone, and the host is stepped before the
        /// pipeline draws, as in a running game.
        /// </summary>
        public List<string> Render()
        {
            backend.Clear();
            host.Step();
            pipeline.Render(backend);
            return backend.SpriteNames();
        }
    }

    [Fact]
    public void LayersDrawAsDeclaredThenByOrderThenByAge()
    {
        var s = new Scene();
        s.Add("hero", "Emberkin");
        // An order of -5 does not pull this sprite out of the last layer, just as 100 does not
        // lift the sky above the platforms: the order counts only within a layer.
        s.Add("ui", "GUI", -5);
        s.Add("platformB", "Platforms", 2);
        s.Add("sky", "Background", 100);
        s.Add("platformA", "Platforms", 1);
        s.Add("tieFirst", "Platforms", 2);
        s.Add("tieSecond", "Platforms", 2);
        // A layer name that was not declared is accepted, and the sprite is drawn before those on
        // Background.
        s.Add("unknownLayer", "NoSuchLayer");

        // platformB, tieFirst and tieSecond share layer and order, so they follow in the order
        // they were created.
        var expected = new List<string> { "unknownLayer", "sky", "platformA", "platformB", "tieFirst", "tieSecond", "hero", "ui" };
        Assert.Equal(expected, s.Render());
        // Stable from frame to frame.
        Assert.Equal(expected, s.Render());
    }

    [Fact]
    public void SpritesSwitchedOffAndOnTakeTheirPlaceAgainAmongTheOthers()
    {
        var s = new Scene();
        var back = s.Add("back", "Background");
        s.Add("hero", "Emberkin");
        var platform = s.Add("platform", "Platforms");
        // Created last but with order -1, so it goes before back on the same layer.
        var late = s.Add("lateBack", "Background", -1);
        Assert.Equal(new List<string> { "lateBack", "back", "platform", "hero" }, s.Render());

        back.entity.SetActive(false);
        platform.entity.SetActive(false);
        Assert.Equal(new List<string> { "lateBack", "hero" }, s.Render());
        // Back on, and one switched off and on again within a frame: all where they belong.
        platform.entity.SetActive(true);
        // Switched on after the platform, yet expected before it: the place comes from the layer,
        // not from the moment of activation.
        back.entity.SetActive(true);
        late.entity.SetActive(false);
        late.entity.SetActive(true);
        var fresh = s.Add("freshBack", "Background", 1);
        Assert.Equal(new List<string> { "lateBack", "back", "freshBack", "platform", "hero" }, s.Render());
        fresh.entity.SetActive(false);
        Assert.Equal(new List<string> { "lateBack", "back", "platform", "hero" }, s.Render());
    }

    [Fact]
    public void ANewcomerSwitchedOffBeforeItsFirstFrameIsNotDrawnAndOneSwitchedOnAgainIsDrawnOnce()
    {
        var s = new Scene();
        s.Add("hero", "Emberkin");
        var ghost = s.Add("ghost", "Platforms");
        ghost.entity.SetActive(false);
        // Off and on again before any frame was drawn, so it must be taken in once and not twice.
        var blink = s.Add("blink", "Background");
        blink.entity.SetActive(false);
        blink.entity.SetActive(true);
        Assert.Equal(new List<string> { "blink", "hero" }, s.Render());

        // Off, on, off and on again between two frames: one sprite, in its place.
        blink.entity.SetActive(false);
        blink.entity.SetActive(true);
        blink.entity.SetActive(false);
        ghost.entity.SetActive(true);
        blink.entity.SetActive(true);
        Assert.Equal(new List<string> { "blink", "ghost", "hero" }, s.Render());
        // The count would show a duplicate or a leftover entry that the list of names might not.
        Assert.Equal(3, s.pipeline.drawableCount);
    }

    [Fact]
    public void SpritesComingAndGoingForLongWithNoFrameDrawnLeaveTheRightOnesInOrder()
    {
        // A headless run draws nothing for minutes while the shaft's pieces come and go.
        var s = new Scene();
        var sprites = new List<SpriteRenderer>();
        for (var i = 0; i < 12; i++)
        {
            // Six sprites per layer with orders 0 to 2, so sprites six apart, such as s0 and s6,
            // share both and have to be told apart by age.
            sprites.Add(s.Add("s" + i, i % 2 == 0 ? "Platforms" : "Background", order: i % 3));
        }
        // The host is neither stepped nor asked to draw in this loop, so the changes pile up until
        // the first frame below.
        for (var round = 0; round < 700; round++)
        {
            var e = sprites[round % sprites.Count].entity;
            e.SetActive(false);
            // In the last turn of each sprite, rounds 688 to 699, the multiples of five are 690
            // and 695. They leave s6 and s11 off, so ten sprites remain.
            if (round % 5 != 0)
            {
                e.SetActive(true);
            }
        }
        // Every fifth round leaves its sprite off until its turn comes again; the last ones stay off.
        var expected = new List<string>();
        // Builds the expected list by plain search, by layer, then order, then index. The index
        // stands for age, so a sprite switched on again must keep the rank it had from its
        // creation.
        foreach (var layer in new[] { "Background", "Platforms" })
        {
            for (var order = 0; order < 3; order++)
            {
                for (var i = 0; i < sprites.Count; i++)
                {
                    if ((i % 2 == 0 ? "Platforms" : "Background") == layer && i % 3 == order && sprites[i].entity.activeSelf)
                    {
                        expected.Add("s" + i);
                    }
                }
            }
        }
        // Guards the test itself: with none or all of the sprites left on, the comparison would
        // say little.
        Assert.True(expected.Count is > 0 and < 12, "some sprites should have been left off: " + expected.Count);
        Assert.Equal(expected, s.Render());
        Assert.Equal(expected.Count, s.pipeline.drawableCount);
    }

    [Fact]
    public void ChangingLayerOrOrderMovesTheSpriteNextFrame()
    {
        var s = new Scene();
        var a = s.Add("a", "Platforms");
        s.Add("b", "Platforms");
        s.Add("c", "Emberkin");
        Assert.Equal(new List<string> { "a", "b", "c" }, s.Render());

        a.sortingLayerName = "GUI";
        Assert.Equal(new List<string> { "b", "c", "a" }, s.Render());

        a.sortingLayerName = "Platforms";
        // On the same layer as b again, but order 1 puts it behind b despite its greater age.
        a.sortingOrder = 1;
        Assert.Equal(new List<string> { "b", "a", "c" }, s.Render());

        a.sortingOrder = 0;
        // With equal orders the older sprite goes first again, so changing a value and changing it
        // back leaves no trace.
        Assert.Equal(new List<string> { "a", "b", "c" }, s.Render());
    }

    [Fact]
    public void OnlyLiveSpritesWithAPictureAndSomeAlphaDraw()
    {
        var s = new Scene();
        var hidden = s.Add("hidden", "Platforms");
        var faded = s.Add("faded", "Platforms");
        var inactive = s.Add("inactive", "Platforms");
        var gone = s.Add("gone", "Platforms");
        var empty = s.Add("empty", "Platforms");
        s.Add("shown", "Platforms");
        // Each of the five sprites is ruled out for a different reason: a disabled component, zero
        // alpha, an inactive object, no picture, or a destroyed object.
        hidden.enabled = false;
        faded.color = Color.white.WithAlpha(0f);
        inactive.entity.SetActive(false);
        empty.sprite = null;
        s.host.loop.Destroy(gone.entity);
        Assert.Equal(new List<string> { "shown" }, s.Render());

        hidden.enabled = true;
        inactive.entity.SetActive(true);
        // The two brought back return ahead of shown, which is younger; faded, empty and gone stay
        // out.
        Assert.Equal(new List<string> { "hidden", "inactive", "shown" }, s.Render());
    }

    [Fact]
    public void SpritesDrawAtTheirTransformThroughTheCamera()
    {
        var s = new Scene();
        var parent = s.host.loop.CreateEntity("parent");
        parent.transform.position = new Vector3(1f, 2f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        // The parent's scale of 2 doubles the child's offset too: 1 + 2 * 0.5 = 2, which gives the
        // world position 2, 2 used below.
        var child = s.Add("child", "Platforms", 0, parent.transform);
        child.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        child.flipX = true;
        s.Render();

        var m = s.backend.sprites[0].m;
        // World (2, 2) is 2 units right of and 2 above the view's centre, 120 pixels a unit.
        var centre = Vector2.Transform(Vector2.Zero, m);
        Assert.Equal(540f + 2f * 120f, centre.X, 2);
        Assert.Equal(960f + 2f * 120f, centre.Y, 2);
        // Mirrored and doubled: local +x goes left, 240 pixels a unit.
        var right = Vector2.Transform(Vector2.UnitX, m) - centre;
        Assert.Equal(-240f, right.X, 2);
        Assert.Equal(0f, right.Y, 2);
    }

    [Fact]
    public void CamerasClearTheirViewportsInDepthOrder()
    {
        var s = new Scene();
        var overlay = s.host.loop.CreateEntity("overlay");
        overlay.AddComponent<Camera>(c =>
        {
            // The greater depth puts this camera after the scene's own one, over what that has
            // drawn.
            c.depth = 5;
            c.clearBackground = false;
            c.viewportRect = new Vector4(0f, 0f, 0.5f, 0.5f);
        });
        s.Add("x", "Platforms");
        s.Render();

        // Each camera gets a view of its own and draws the sprite into it, so the name appears
        // twice in one frame.
        Assert.Equal(new List<string> { "view", "x", "end", "view", "x", "end" }, s.backend.calls);
        Assert.Equal(new RectPx(0f, 0f, 1080f, 1920f), s.backend.views[0].viewport);
        Assert.Equal(Color.FromHex("#102030"), s.backend.views[0].clear);
        Assert.Equal(new RectPx(0f, 0f, 540f, 960f), s.backend.views[1].viewport);
        // A null colour is how a view says that what lies beneath is to be kept.
        Assert.Null(s.backend.views[1].clear);
    }

    [Fact]
    public void DrawingASteadySceneAllocatesNothing()
    {
        var s = new Scene();
        for (var i = 0; i < 200; i++)
        {
            s.Add("s" + i, layers[i % layers.Length], i % 7);
        }
        var backend = new CountingBackend();
        // Warms up the scene, so that growth in the first frames is not measured.
        for (var i = 0; i < 30; i++)
        {
            s.host.Step();
            s.pipeline.Render(backend);
        }
        backend.sprites = 0;
        Assert.Equal(0L, SteadyState.LeastBytes(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                s.host.Step();
                s.pipeline.Render(backend);
            }
        }));
        // One run of the block makes 200 * 60 = 12000 draws. The remainder is checked and not the
        // total, so the check holds however many times the block is run.
        Assert.Equal(0, backend.sprites % (200 * 60));
    }

    /// <summary>
    /// Keeps no record of its calls, since growing lists would allocate and be charged to the
    /// pipeline.
    /// </summary>
    sealed class CountingBackend : IRenderBackend
    {
        public int sprites;

        public void BeginView(RectPx viewport, Color? clearColor) { }

        public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend) => sprites++;

        public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend) { }

        public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color) { }

        public void EndView() { }

        public Vector2 MeasureText(string text, float pixelSize) => Vector2.Zero;
    }
}
