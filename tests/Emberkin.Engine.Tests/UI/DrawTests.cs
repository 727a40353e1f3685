/*
 * Checks what RenderPipeline sends to a backend for UI images: draw order, opacity, filled bars
 * and cropped sprites. Each test builds a UIScene, steps its host so that the elements are live,
 * renders one frame and examines what the backend kept. Images without a sprite arrive as quads,
 * whose matrix maps the unit square to screen pixels, and RecordingBackend collects those.
 * CroppingBackend serves the one test that needs a sprite's texture rectangle and matrix.
 */
using System.Numerics;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Engine.Tests.UI;

public class DrawTests
{
    static readonly Color red = new(1, 0, 0);
    static readonly Color green = new(0, 1, 0);
    static readonly Color blue = new(0, 0, 1);

    /// <summary>
    /// Steps the host before rendering and uses a new backend for each call, so the lists hold a
    /// single frame.
    /// </summary>
    static RecordingBackend Render(UIScene scene)
    {
        scene.host.Step();
        var backend = new RecordingBackend();
        scene.host.loop.GetSystem<RenderPipeline>().Render(backend);
        return backend;
    }

    [Fact]
    public void DrawsInTreeOrderWithCanvasesBySortOrderAndGroupsMultiplyingOpacity()
    {
        var scene = new UIScene();
        // Created first but with sort order 3, so its panel must still be drawn after those on the
        // scene's own canvas.
        var overlay = scene.NewCanvas("Overlay", 3);
        var back = scene.Panel("Back");
        back.AddComponent<Image>(i => i.color = red);
        back.AddComponent<CanvasGroup>(g => g.alpha = 0.5f);
        var child = scene.Panel("Child", back);
        child.AddComponent<Image>(i => i.color = green);
        // Nested groups multiply: 0.5 from Back times 0.5 here draws the green child at 0.25.
        child.AddComponent<CanvasGroup>(g => g.alpha = 0.5f);
        var hidden = scene.Panel("Hidden");
        hidden.AddComponent<CanvasGroup>(g => g.alpha = 0f);
        hidden.AddComponent<Image>(i => i.color = red);
        var kept = scene.Panel("KeptVisible", hidden);
        // Leaves the parent's zero alpha out of the product, so this blue quad appears at full
        // opacity although the red one of its parent is dropped.
        kept.AddComponent<CanvasGroup>(g => g.ignoreParentGroups = true);
        kept.AddComponent<Image>(i => i.color = blue);
        scene.Panel("OnTop", overlay.entity).AddComponent<Image>(i => i.color = Color.white);
        scene.Panel("Front").AddComponent<Image>(i => i.color = blue.WithAlpha(0.5f));

        var quads = Render(scene).quads;

        Assert.Equal(new[] { red.WithAlpha(0.5f), green.WithAlpha(0.25f), blue, blue.WithAlpha(0.5f), Color.white }, quads.Select(q => q.c));
    }

    [Theory]
    [InlineData(FillMethod.None, FillOrigin.Start, 1f, 100, 200, 400, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 0.25f, 100, 200, 100, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 0.25f, 400, 200, 100, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 0.5f, 100, 200, 400, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 0.5f, 100, 250, 400, 50)]
    public void AFilledBarShowsItsPartFromTheOrigin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        // The screen is half the canvas size, so the 800 by 200 element at (200, 400) covers 400
        // by 100 pixels at (100, 200). A quarter filled from the horizontal end is 100 wide and
        // starts at 100 + 400 - 100 = 400.
        var scene = new UIScene(540, 960);
        scene.Element("Fire", null, 200, 400, 800, 200).AddComponent<Image>(i =>
        {
            i.fillMethod = method;
            i.fillOrigin = origin;
            i.fillAmount = amount;
        });

        var m = Assert.Single(Render(scene).quads).m;

        // The unit square's corners (0, 0) and (1, 1) land on the quad's two opposite corners,
        // which gives both its place and its size.
        Assert.Equal(new Vector2(x, y), Vector2.Transform(Vector2.Zero, m));
        Assert.Equal(new Vector2(x + w, y + h), Vector2.Transform(Vector2.One, m));
    }

    [Fact]
    public void AnEmptyBarAndAnInactiveElementDrawNothing()
    {
        var scene = new UIScene();
        scene.Panel("Empty").AddComponent<Image>(i =>
        {
            i.fillMethod = FillMethod.Horizontal;
            i.fillAmount = 0f;
        });
        var off = scene.Panel("Off");
        off.AddComponent<Image>();
        off.SetActive(false);

        // Looks at calls and not at quads, so a stray sprite or text would fail the test as well.
        Assert.Empty(Render(scene).calls);
    }

    [Fact]
    public void APartlyFilledSpriteShowsTheSamePartOfItsPicture()
    {
        var scene = new UIScene();
        // The uv holds two corners, not a corner and a size: X runs from 0.2 to 0.6. Half the bar
        // therefore ends at 0.2 + 0.4 / 2 = 0.4, and the other three numbers stay.
        var sprite = new Sprite("bar", 200, 50, new Vector2(0.5f, 0.5f), 100) { uv = new Vector4(0.2f, 0.1f, 0.6f, 0.3f) };
        var image = scene.Element("Fire", null, 0, 0, 400, 100).AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.fillMethod = FillMethod.Horizontal;
            i.fillAmount = 0.5f;
        });
        var backend = new CroppingBackend();
        scene.host.Step();
        scene.host.loop.GetSystem<RenderPipeline>().Render(backend);

        Assert.Equal(0.4f, backend.uv.Z, 5);
        Assert.Equal(new Vector3(0.2f, 0.1f, 0.3f), new Vector3(backend.uv.X, backend.uv.Y, backend.uv.W));
        // The quad of the sprite (local size 2 x 0.5 around its pivot) lands on the left half of the rectangle.
        Assert.Equal(new Vector2(0, 0), Vector2.Transform(backend.sprite!.localMin, backend.matrix));
        Assert.Equal(new Vector2(200, 100), Vector2.Transform(backend.sprite.localMin + backend.sprite.size, backend.matrix));
        // Cropping is a matter of drawing only; the component must go on reporting the whole
        // sprite it was given.
        Assert.Same(sprite, image.activeSprite);
    }

    /// <summary>
    /// Keeps only the last sprite drawn, which is enough for a scene with one image; quads and text
    /// are ignored.
    /// </summary>
    sealed class CroppingBackend : IRenderBackend
    {
        public Sprite? sprite;
        public Vector4 uv;
        public Matrix3x2 matrix;

        public void BeginView(RectPx viewport, Color? clearColor) { }

        public void EndView() { }

        public void DrawSprite(Sprite s, in Matrix3x2 localToScreen, Color color, BlendMode blend)
        {
            sprite = s;
            // Copied during the call, so the test sees the values as drawn even if the sprite
            // object is changed later.
            uv = s.uv;
            matrix = localToScreen;
        }

        public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend) { }

        public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color) { }

        public Vector2 MeasureText(string text, float pixelSize) => Vector2.Zero;
    }
}
