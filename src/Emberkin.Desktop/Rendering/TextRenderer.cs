using Emberkin.Engine.Core;
using FontStashSharp;

namespace Emberkin.Desktop.Rendering;

/// <summary>Text through FontStashSharp from the system font; without a font it draws nothing.</summary>
internal sealed class TextRenderer : IDisposable
{
    readonly FontSystem? fonts;

    public TextRenderer(byte[]? fontFile)
    {
        if (fontFile == null)
        {
            return;
        }
        try
        {
            var system = new FontSystem();
            system.AddFont(fontFile);
            fonts = system;
        }
        catch (Exception e)
        {
            Log.Error("[TextRenderer]Load: The font could not be read: " + e.Message + "; no text will be drawn");
        }
    }

    public bool available => fonts != null;

    /// <summary>Top-left of the line at <paramref name="position"/> (target pixels, y down).</summary>
    public void Draw(QuadBatch batch, string text, Microsoft.Xna.Framework.Vector2 position, float pixelSize, Microsoft.Xna.Framework.Color premultiplied)
    {
        if (fonts == null || string.IsNullOrEmpty(text))
        {
            return;
        }
        Font(pixelSize).DrawText(batch, text, position, premultiplied);
    }

    public void Draw(QuadBatch batch, System.Text.StringBuilder text, Microsoft.Xna.Framework.Vector2 position, float pixelSize, Microsoft.Xna.Framework.Color premultiplied)
    {
        if (fonts == null || text.Length == 0)
        {
            return;
        }
        Font(pixelSize).DrawText(batch, text, position, premultiplied);
    }

    public System.Numerics.Vector2 Measure(System.Text.StringBuilder text, float pixelSize)
    {
        if (fonts == null || text.Length == 0)
        {
            return System.Numerics.Vector2.Zero;
        }
        var size = Font(pixelSize).MeasureString(text);
        return new System.Numerics.Vector2(size.X, size.Y);
    }

    public System.Numerics.Vector2 Measure(string text, float pixelSize)
    {
        if (fonts == null || string.IsNullOrEmpty(text))
        {
            return System.Numerics.Vector2.Zero;
        }
        var size = Font(pixelSize).MeasureString(text);
        return new System.Numerics.Vector2(size.X, size.Y);
    }

    // Whole pixel sizes only, so a size animated over time does not fill the glyph atlas.
    SpriteFontBase Font(float pixelSize) => fonts!.GetFont(MathF.Max(1f, MathF.Round(pixelSize)));

    public void Dispose() => fonts?.Dispose();
}
