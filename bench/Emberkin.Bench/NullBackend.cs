using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Bench;

/// <summary>A backend that draws nothing: what is left is the engine's own cost of a frame.</summary>
internal sealed class NullBackend : IRenderBackend
{
    public long sprites;

    public void BeginView(RectPx viewport, Color? clearColor) { }

    public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend) => sprites++;

    public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend) { }

    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color) { }

    public void EndView() { }

    public Vector2 MeasureText(string text, float pixelSize) => Vector2.Zero;
}
