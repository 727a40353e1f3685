using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.UI;

/// <summary>
/// Text in the element's rectangle, aligned within it and, when <see cref="wrap"/> is on,
/// broken into lines at spaces to fit its width (a word longer than the width is broken
/// between letters). Lines end at line feeds too. The broken lines are kept until the text,
/// size, width or font changes, so an unchanging label costs no allocation.
///
/// Measures come from the render backend once one has drawn (or was given to
/// <see cref="UISystem.measureBackend"/>), from <see cref="ApproximateText"/> before that.
/// Rotation of the element is not applied to text.
/// </summary>
public sealed class Label : Graphic
{
    readonly List<string> lines = new();
    readonly List<float> lineWidths = new();
    string textValue = "";
    float fontSizeValue = 48f;
    float lineSpacingValue = 1.15f;
    bool wrapValue = true;
    bool linesValid;
    float cachedWidth = float.NaN;
    IRenderBackend? cachedMeasurer;
    UISystem? ui;

    public Label()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => textValue;
        set
        {
            var v = value ?? "";
            if (!string.Equals(v, textValue, StringComparison.Ordinal))
            {
                textValue = v;
                linesValid = false;
            }
        }
    }

    /// <summary>Height of the text in reference units.</summary>
    public float fontSize
    {
        get => fontSizeValue;
        set
        {
            if (value != fontSizeValue)
            {
                fontSizeValue = Math.Max(0f, value);
                linesValid = false;
            }
        }
    }

    /// <summary>Distance between lines as a multiple of <see cref="fontSize"/>.</summary>
    public float lineSpacing
    {
        get => lineSpacingValue;
        set => lineSpacingValue = value;
    }

    public bool wrap
    {
        get => wrapValue;
        set
        {
            if (value != wrapValue)
            {
                wrapValue = value;
                linesValid = false;
            }
        }
    }

    public HorizontalAlignment horizontalAlignment { get; set; } = HorizontalAlignment.Left;

    public VerticalAlignment verticalAlignment { get; set; } = VerticalAlignment.Top;

    /// <summary>The lines as laid out for the current rectangle.</summary>
    public int lineCount
    {
        get
        {
            EnsureLines();
            return lines.Count;
        }
    }

    public string GetLine(int index)
    {
        EnsureLines();
        return lines[index];
    }

    /// <summary>Width of the widest line, in reference units.</summary>
    public float preferredWidth
    {
        get
        {
            EnsureLines();
            var w = 0f;
            for (var i = 0; i < lineWidths.Count; i++)
            {
                w = Math.Max(w, lineWidths[i]);
            }
            return w;
        }
    }

    /// <summary>Height of all lines, in reference units.</summary>
    public float preferredHeight
    {
        get
        {
            EnsureLines();
            return lines.Count == 0 ? 0f : fontSizeValue + (lines.Count - 1) * fontSizeValue * lineSpacingValue;
        }
    }

    protected internal override void Draw(IRenderBackend backend, in Matrix3x2 localToScreen, float groupAlpha)
    {
        var c = FinalColor(groupAlpha);
        if (c.a <= 0f || fontSizeValue <= 0f)
        {
            return;
        }
        EnsureLines();
        if (lines.Count == 0)
        {
            return;
        }
        var r = rectTransform.rect;
        var advance = fontSizeValue * lineSpacingValue;
        var blockHeight = preferredHeight;
        var top = verticalAlignment switch
        {
            VerticalAlignment.Top => r.yMax,
            VerticalAlignment.Middle => r.y + (r.height + blockHeight) * 0.5f,
            _ => r.y + blockHeight,
        };
        var scaleY = new Vector2(localToScreen.M21, localToScreen.M22).Length();
        var pixelSize = fontSizeValue * scaleY;
        if (pixelSize <= 0f)
        {
            return;
        }
        for (var i = 0; i < lines.Count; i++)
        {
            var w = lineWidths[i];
            var left = horizontalAlignment switch
            {
                HorizontalAlignment.Left => r.x,
                HorizontalAlignment.Center => r.x + (r.width - w) * 0.5f,
                _ => r.xMax - w,
            };
            var y = top - i * advance;
            // A mirrored element would put the left end on the right; text always reads left to right.
            var a = Vector2.Transform(new Vector2(left, y), localToScreen);
            var b = Vector2.Transform(new Vector2(left + w, y), localToScreen);
            backend.DrawText(lines[i], new Vector2(Math.Min(a.X, b.X), a.Y), pixelSize, c);
        }
    }

    void EnsureLines()
    {
        var width = rectTransform.rect.width;
        var measurer = (ui ??= loop.GetSystem<UISystem>()).measureBackend;
        if (linesValid && (!wrapValue || width == cachedWidth) && measurer == cachedMeasurer)
        {
            return;
        }
        linesValid = true;
        cachedWidth = width;
        cachedMeasurer = measurer;
        TextWrapper.Wrap(textValue, fontSizeValue, wrapValue ? width : float.PositiveInfinity, measurer, lines, lineWidths);
    }
}
