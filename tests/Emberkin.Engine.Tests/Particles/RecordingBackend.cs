/*
 * Appends view starts, sprites, quads and texts to one list in the order they arrive, and draws
 * nothing. Nothing here empties that list, so the calls of several frames pile up until a test
 * clears it. An entry keeps the transform it was given, and its geometry is worked out from that
 * only when a test asks.
 */
using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Tests.Particles;

/// <summary>Keeps every draw call of the frames rendered through it, so tests can read what was drawn.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    public enum Kind
    {
        View,
        Sprite,
        Quad,
        Text,
    }

    public readonly record struct Call(Kind kind, Matrix3x2 transform, Color color, BlendMode blend, Sprite? sprite, string? text)
    {
        /// <summary>Centre of the drawn geometry in screen pixels.</summary>
        public Vector2 centre
        {
            get
            {
                if (kind == Kind.Sprite && sprite != null)
                {
                    return Vector2.Transform(sprite.localMin + sprite.size * 0.5f, transform);
                }
                // A quad's geometry is the unit square from 0 to 1, so its middle is (0.5, 0.5)
                // before the transform.
                return Vector2.Transform(new Vector2(0.5f, 0.5f), transform);
            }
        }

        /// <summary>The four corners of the drawn geometry in screen pixels.</summary>
        public Vector2[] corners
        {
            get
            {
                var min = kind == Kind.Sprite && sprite != null ? sprite.localMin : Vector2.Zero;
                var size = kind == Kind.Sprite && sprite != null ? sprite.size : Vector2.One;
                // The corners go round the outline, so neighbours in the array share an edge; with
                // an identity transform a quad gives (0,0), (1,0), (1,1), (0,1).
                return
                [
                    Vector2.Transform(min, transform),
                    Vector2.Transform(min + new Vector2(size.X, 0f), transform),
                    Vector2.Transform(min + size, transform),
                    Vector2.Transform(min + new Vector2(0f, size.Y), transform),
                ];
            }
        }
    }

    public readonly List<Call> calls = new();

    /// <summary>
    /// Evaluated anew on each enumeration, so it also shows calls recorded after it was fetched.
    /// </summary>
    public IEnumerable<Call> draws => calls.Where(c => c.kind is Kind.Sprite or Kind.Quad);

    public void BeginView(RectPx viewport, Color? clearColor) => calls.Add(new Call(Kind.View, default, clearColor ?? Color.clear, BlendMode.Alpha, null, null));

    public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend) => calls.Add(new Call(Kind.Sprite, localToScreen, color, blend, sprite, null));

    public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend) => calls.Add(new Call(Kind.Quad, unitToScreen, color, blend, null, null));

    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color) => calls.Add(new Call(Kind.Text, Matrix3x2.CreateTranslation(topLeft), color, BlendMode.Alpha, null, text));

    public void EndView() { }

    /// <summary>
    /// Counts half the pixel size per character, so the result needs no font: "abcd" at 10 measures
    /// 20 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, float pixelSize) => new(text.Length * pixelSize * 0.5f, pixelSize);
}
