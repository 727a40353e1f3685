/*
 * Records sprite names so that a test can compare what was drawn and in which order; only
 * DrawSprite has an effect. No method here empties the list, so the names of several views pile
 * up.
 */
using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Desktop.Tests;

/// <summary>Notes the name of every sprite drawn, in order.</summary>
public sealed class SpriteNameBackend : IRenderBackend
{
    public readonly List<string> names = new();

    public void BeginView(RectPx viewport, Color? clearColor) { }

    public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend) => names.Add(sprite.name);

    public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend) { }

    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color) { }

    public void EndView() { }

    public Vector2 MeasureText(string text, float pixelSize) => Vector2.Zero;
}
