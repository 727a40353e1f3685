using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Emberkin.Engine.Assets;

/// <summary>
/// One SVG picture of the game's art: its name, its text, and what its root element says about
/// it (size in reference pixels and pivot). Reading these needs no rasterizer, so headless runs
/// know every sprite's size for free.
/// </summary>
public sealed class SvgArt
{
    SvgArt(string name, string text, float pixelWidth, float pixelHeight, Vector2 pivot)
    {
        this.name = name;
        this.text = text;
        this.pixelWidth = pixelWidth;
        this.pixelHeight = pixelHeight;
        this.pivot = pivot;
    }

    public string name { get; }

    public string text { get; }

    public float pixelWidth { get; }

    public float pixelHeight { get; }

    /// <summary>From data-pivot on the root: fractions from the bottom-left corner, y up (default centre).</summary>
    public Vector2 pivot { get; }

    /// <summary>Reads the root element; throws <see cref="FormatException"/> with the reason when it is unusable.</summary>
    public static SvgArt Parse(string name, string text)
    {
        var settings = new XmlReaderSettings
        {
            // Art is plain SVG: no document type, no outside entities.
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            IgnoreComments = true,
        };
        string? width = null;
        string? height = null;
        string? viewBox = null;
        string? pivotText = null;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            {
                throw new FormatException("the root element is not <svg>");
            }
            width = reader.GetAttribute("width");
            height = reader.GetAttribute("height");
            viewBox = reader.GetAttribute("viewBox");
            pivotText = reader.GetAttribute("data-pivot");
        }
        catch (XmlException e)
        {
            throw new FormatException("not well-formed XML: " + e.Message, e);
        }

        float w;
        float h;
        if (width != null && height != null)
        {
            w = ParseLength(width, "width");
            h = ParseLength(height, "height");
        }
        else if (viewBox != null)
        {
            var box = ParseNumbers(viewBox, 4, "viewBox");
            w = box[2];
            h = box[3];
        }
        else
        {
            throw new FormatException("the root has neither width and height nor a viewBox");
        }
        if (!(w > 0f) || !(h > 0f))
        {
            throw new FormatException("the size must be positive, not " + w + " x " + h);
        }

        var pivot = new Vector2(0.5f, 0.5f);
        if (pivotText != null)
        {
            var p = ParseNumbers(pivotText, 2, "data-pivot");
            pivot = new Vector2(p[0], p[1]);
        }
        return new SvgArt(name, text, w, h, pivot);
    }

    static float ParseLength(string value, string what)
    {
        var s = value.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal))
        {
            s = s[..^2];
        }
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException(what + " must be a number of pixels, not \"" + value + "\"");
        }
        return v;
    }

    static float[] ParseNumbers(string value, int count, string what)
    {
        var parts = value.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count)
        {
            throw new FormatException(what + " needs " + count + " numbers, not \"" + value + "\"");
        }
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]))
            {
                throw new FormatException(what + " needs " + count + " numbers, not \"" + value + "\"");
            }
        }
        return result;
    }
}
