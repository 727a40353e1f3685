/*
 * Gives the UI real text sizes in a host without a window: MeasureText asks the TextRenderer, and
 * the drawing calls are empty.
 */
using System.Numerics;
using Emberkin.Desktop.Rendering;
using Emberkin.Engine.Rendering;

namespace Emberkin.Desktop.Tests.Menus;

/// <summary>A backend that draws nothing and measures text as the window does, with its font.</summary>
internal sealed class FontMeasure : IRenderBackend
{
    /// <summary>
    /// Borrowed, not owned: whoever made the renderer disposes it, and must keep it alive for as
    /// long as text is being measured.
    /// </summary>
    readonly TextRenderer text;

    public FontMeasure(TextRenderer text)
    {
        this.text = text;
    }

    public void BeginView(RectPx viewport, Color? clearColor)
    {
    }

    public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend)
    {
    }

    public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend)
    {
    }

    public void DrawText(string value, Vector2 topLeft, float pixelSize, Color color)
    {
    }

    public void EndView()
    {
    }

    public Vector2 MeasureText(string value, float pixelSize) => text.Measure(value, pixelSize);
}
