using Emberkin.Engine.Core;
using FontStashSharp;

namespace Emberkin.Desktop.Rendering;

/// <summary>Text through FontStashSharp from the system font; without a font it draws nothing.</summary>
internal sealed class TextRenderer : IDisposable
{
    readonly FontSystem? fonts;

    // Sizes whose glyphs were laid out / drawn once ahead, by whole pixel size.
    readonly bool[] measuredAhead = new bool[maxWarmedSize + 1];
    readonly bool[] drawnAhead = new bool[maxWarmedSize + 1];
    const int maxWarmedSize = 1024;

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
        DrawnFont(batch, pixelSize).DrawText(batch, text, position, premultiplied);
    }

    public void Draw(QuadBatch batch, System.Text.StringBuilder text, Microsoft.Xna.Framework.Vector2 position, float pixelSize, Microsoft.Xna.Framework.Color premultiplied)
    {
        if (fonts == null || text.Length == 0)
        {
            return;
        }
        DrawnFont(batch, pixelSize).DrawText(batch, text, position, premultiplied);
    }

    public System.Numerics.Vector2 Measure(System.Text.StringBuilder text, float pixelSize)
    {
        if (fonts == null || text.Length == 0)
        {
            return System.Numerics.Vector2.Zero;
        }
        var size = MeasuredFont(pixelSize).MeasureString(text);
        return new System.Numerics.Vector2(size.X, size.Y);
    }

    public System.Numerics.Vector2 Measure(string text, float pixelSize)
    {
        if (fonts == null || string.IsNullOrEmpty(text))
        {
            return System.Numerics.Vector2.Zero;
        }
        var size = MeasuredFont(pixelSize).MeasureString(text);
        return new System.Numerics.Vector2(size.X, size.Y);
    }

    // Whole pixel sizes only, so a size animated over time does not fill the glyph atlas.
    SpriteFontBase Font(float pixelSize) => fonts!.GetFont(WholeSize(pixelSize));

    static float WholeSize(float pixelSize) => MathF.Max(1f, MathF.Round(pixelSize));

    /// <summary>
    /// The font at that size, its glyphs and the kerning of numbers laid out once the first time
    /// the size is measured: a number that changes later (a height, a score) then finds every
    /// glyph and pair it needs already made, instead of making them mid-climb.
    /// </summary>
    SpriteFontBase MeasuredFont(float pixelSize)
    {
        var font = Font(pixelSize);
        var index = (int)WholeSize(pixelSize);
        if (index <= maxWarmedSize && !measuredAhead[index])
        {
            measuredAhead[index] = true;
            font.MeasureString(GlyphsAhead.text);
        }
        return font;
    }

    /// <summary>
    /// As <see cref="MeasuredFont"/>, and the glyphs' pictures put on the atlas the first time the
    /// size is drawn, with an invisible line far off the screen.
    /// </summary>
    SpriteFontBase DrawnFont(QuadBatch batch, float pixelSize)
    {
        var font = MeasuredFont(pixelSize);
        var index = (int)WholeSize(pixelSize);
        if (index <= maxWarmedSize && !drawnAhead[index])
        {
            drawnAhead[index] = true;
            font.DrawText(batch, GlyphsAhead.numbers, new Microsoft.Xna.Framework.Vector2(-100000f, -100000f), Microsoft.Xna.Framework.Color.Transparent);
        }
        return font;
    }

    public void Dispose() => fonts?.Dispose();
}
