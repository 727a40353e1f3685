/*
 * Takes the place of a real renderer where only the number of draws matters: sprites, quads and
 * text raise one shared counter and their arguments are dropped. The counter runs on across views
 * and is not reset here.
 */
using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Tests.Particles;

/// <summary>Counts draw calls without keeping them, for checks that drawing allocates nothing.</summary>
public sealed class CountingBackend : IRenderBackend
{
    public int draws;

    public void BeginView(RectPx viewport, Color? clearColor) { }

    public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend) => draws++;

    public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend) => draws++;

    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color) => draws++;

    public void EndView() { }

    /// <summary>
    /// Reports no size, so layout based on it collapses to zero.
    /// </summary>
    public Vector2 MeasureText(string text, float pixelSize) => Vector2.Zero;
}
