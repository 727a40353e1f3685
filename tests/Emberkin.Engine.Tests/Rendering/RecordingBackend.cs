/*
 * Stands in for a GPU by appending each drawing request to lists, so a test can compare order and
 * arguments afterwards. Every request adds one entry to calls, while sprites and views also keep
 * the arguments of theirs. The lists grow until Clear empties them together.
 */
using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Tests.Rendering;

/// <summary>Writes down what the pipeline asks of a GPU, in order.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    public readonly List<string> calls = new();
    public readonly List<(Sprite sprite, Matrix3x2 m, Color color, BlendMode blend)> sprites = new();
    public readonly List<(RectPx viewport, Color? clear)> views = new();

    public void BeginView(RectPx viewport, Color? clearColor)
    {
        views.Add((viewport, clearColor));
        calls.Add("view");
    }

    public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend)
    {
        sprites.Add((sprite, localToScreen, color, blend));
        calls.Add(sprite.name);
    }

    public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend) => calls.Add("quad");

    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color) => calls.Add("text:" + text);

    public void EndView() => calls.Add("end");

    /// <summary>
    /// No font is involved: each character is half of pixelSize wide and the height is one
    /// pixelSize, so "abcd" at size 10 measures 20 by 10. Measuring draws nothing and leaves calls
    /// as it is.
    /// </summary>
    public Vector2 MeasureText(string text, float pixelSize) => new(text.Length * pixelSize * 0.5f, pixelSize);

    public List<string> SpriteNames()
    {
        var names = new List<string>();
        foreach (var s in sprites)
        {
            names.Add(s.sprite.name);
        }
        return names;
    }

    public void Clear()
    {
        calls.Clear();
        sprites.Clear();
        views.Clear();
    }
}
