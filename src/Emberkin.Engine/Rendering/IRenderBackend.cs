using System.Numerics;

namespace Emberkin.Engine.Rendering;

/// <summary>
/// What the engine asks of a GPU. Every transform maps local geometry to game-view pixels with
/// the origin at the bottom-left and y up; the backend flips to its own convention. Headless
/// hosts use no backend at all (or a recording one in tests).
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts drawing into a part of the game view (pixels), cleared to a colour if given.</summary>
    void BeginView(RectPx viewport, Color? clearColor);

    /// <summary>
    /// Draws a sprite. Its local geometry is the quad from <see cref="Sprite.localMin"/> spanning
    /// <see cref="Sprite.size"/> (world units); the colour multiplies the picture.
    /// </summary>
    void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend);

    /// <summary>Draws a solid quad whose local geometry is the unit square 0..1.</summary>
    void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend);

    /// <summary>
    /// Draws one line of text with the top-left of its box at <paramref name="topLeft"/> (screen
    /// pixels, y up, so the text extends downward from there), <paramref name="pixelSize"/> high.
    /// </summary>
    void DrawText(string text, Vector2 topLeft, float pixelSize, Color color);

    /// <summary>The same from a buffer that is written again as its text changes; a backend that draws text overrides it to make no string.</summary>
    void DrawText(System.Text.StringBuilder text, Vector2 topLeft, float pixelSize, Color color) => DrawText(text.ToString(), topLeft, pixelSize, color);

    void EndView();

    /// <summary>Size of one line of text at that pixel size, for layout.</summary>
    Vector2 MeasureText(string text, float pixelSize);

    Vector2 MeasureText(System.Text.StringBuilder text, float pixelSize) => MeasureText(text.ToString(), pixelSize);
}
