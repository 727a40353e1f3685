/*
 * Records draw calls in lists that tests read after rendering. The calls list keeps sprites, quads
 * and text in one common order, while quads and texts hold the details.
 */
using System.Numerics;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Engine.Tests.UI;

/// <summary>Keeps every draw call as a line of text, measuring like the headless approximation.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    /// <summary>
    /// The lists are not cleared between frames, so a second render adds to the first.
    /// </summary>
    public readonly List<string> calls = new();
    public readonly List<(Matrix3x2 m, Color c)> quads = new();
    public readonly List<(string text, Vector2 topLeft, float size, Color c)> texts = new();

    public void BeginView(RectPx viewport, Color? clearColor) { }

    public void EndView() { }

    /// <summary>
    /// Only the name is kept; a test of a sprite's matrix or colour needs another backend.
    /// </summary>
    public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend) => calls.Add("sprite " + sprite.name);

    public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend)
    {
        quads.Add((unitToScreen, color));
        calls.Add("quad");
    }

    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color)
    {
        texts.Add((text, topLeft, pixelSize, color));
        calls.Add("text " + text);
    }

    public Vector2 MeasureText(string text, float pixelSize) => ApproximateText.Measure(text, pixelSize);
}
