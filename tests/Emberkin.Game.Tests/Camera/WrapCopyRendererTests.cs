/*
 * Renders a flame with a WrapCopyRenderer child and checks which pictures reach the backend, in
 * what order and on which side. A recording backend stands in for the screen: the render pipeline
 * calls its DrawSprite, and the test reads the names and horizontal positions back from its list.
 * The host must step after the flame is placed and before the frame is rendered.
 */
using System.Numerics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Camera;
using Emberkin.Game.Tests.World;

namespace Emberkin.Game.Tests.Camera;

public sealed class WrapCopyRendererTests : IDisposable
{
    readonly WorldFixture world = new();

    sealed class Positions : IRenderBackend
    {
        /// <summary>
        /// Kept in call order, so an earlier entry lies beneath a later one.
        /// </summary>
        public readonly List<(string name, float x)> drawn = new();

        public void BeginView(RectPx viewport, Color? clearColor) { }

        /// <summary>
        /// M31 is the matrix's horizontal translation, so x is where the sprite's origin lands in
        /// screen units, not world units.
        /// </summary>
        public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend) =>
            drawn.Add((sprite.name, localToScreen.M31));

        public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend) { }

        public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color) { }

        public void EndView() { }

        public Vector2 MeasureText(string text, float pixelSize) => Vector2.Zero;
    }

    /// <summary>
    /// With showBeyond at 3.35, a flame at -3.2 is still drawn once, while at 4.2 or -4.4 the copy
    /// renderer adds two draws to the body's own.
    /// </summary>
    [Theory]
    [InlineData(2f, 1)]
    [InlineData(-3.2f, 1)]
    [InlineData(4.2f, 3)]
    [InlineData(-4.4f, 3)]
    public void PastTheWallsEdgeTheFlameIsDrawnOverThemAndOnTheFarSide(float x, int draws)
    {
        var loop = world.host.loop;
        var flame = loop.CreateEntity("Flame");
        var body = flame.AddComponent<SpriteRenderer>(r => r.sprite = new Sprite("flame", 1f, 1f, new Vector2(0.5f, 0.5f), 1f));
        loop.CreateEntity("Copy", flame.transform).AddComponent<WrapCopyRenderer>(w =>
        {
            w.source = body;
            w.showBeyond = 3.35f;
            w.sortingLayerName = "WallFrames";
        });
        flame.transform.position = new Vector3(x, 2f, 0f);
        world.host.Step();

        var backend = new Positions();
        loop.GetSystem<RenderPipeline>().Render(backend);
        Assert.Equal(draws, backend.drawn.Count);
        if (draws == 3)
        {
            // The body under the wall, its picture over it, and the copy a wrap width away.
            Assert.Equal(backend.drawn[0].x, backend.drawn[1].x, 3);
            var perUnit = Math.Abs(backend.drawn[0].x - backend.drawn[2].x) / 9f;
            // The far-side copy lies towards the opposite wall: left of a flame on the right, and
            // right of one on the left.
            var expectedSide = x > 0 ? -1f : 1f;
            Assert.Equal(expectedSide, MathF.Sign(backend.drawn[2].x - backend.drawn[0].x));
            Assert.True(perUnit > 0f);
        }
    }

    public void Dispose() => world.Dispose();
}
