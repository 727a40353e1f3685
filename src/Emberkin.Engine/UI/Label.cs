using System.Numerics;
using System.Text;
using Emberkin.Engine.Core;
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
///
/// A number set with <see cref="SetNumber"/> is written into a buffer the label keeps and drawn
/// from there on one line, so a score or height that changes every frame makes no string; one
/// is made only if <see cref="text"/> is read.
/// </summary>
public sealed class Label : Graphic, IOnEnable, IOnDisable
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
    StringBuilder? numberBuffer;
    bool numberShown;
    bool numberTextValid;
    int numberValue;
    string numberSuffix = "";
    float numberWidth;
    Label? echoValue;

    public Label()
    {
        raycastTarget = false;
    }

    public string text
    {
        get
        {
            if (numberShown && !numberTextValid)
            {
                textValue = numberBuffer!.ToString();
                numberTextValid = true;
            }
            return textValue;
        }
        set
        {
            var v = value ?? "";
            if (numberShown)
            {
                // The kept lines are those of the text before the number.
                numberShown = false;
                linesValid = false;
                textValue = v;
                echo?.CopyText(this);
                return;
            }
            if (!string.Equals(v, textValue, StringComparison.Ordinal))
            {
                textValue = v;
                linesValid = false;
                echo?.CopyText(this);
            }
        }
    }

    /// <summary>Shows a whole number followed by <paramref name="suffix"/> ("12m"), on one line, without making a string.</summary>
    public void SetNumber(int value, string suffix = "")
    {
        if (numberShown && value == numberValue && string.Equals(suffix, numberSuffix, StringComparison.Ordinal))
        {
            return;
        }
        numberBuffer ??= new StringBuilder(16);
        numberBuffer.Clear();
        // Formatted straight into the buffer's own memory.
        numberBuffer.Append(value);
        numberBuffer.Append(suffix);
        numberShown = true;
        numberTextValid = false;
        numberValue = value;
        numberSuffix = suffix;
        linesValid = false;
        echo?.CopyText(this);
    }

    /// <summary>
    /// A label kept showing what this one shows, switched on exactly while this one is (a dark
    /// copy drawn under it). It follows each change as it is made, so it costs nothing in
    /// frames where nothing changes. Setting it brings it up to date at once.
    /// </summary>
    public Label? echo
    {
        get => echoValue;
        set
        {
            echoValue = value;
            if (value != null)
            {
                value.CopyText(this);
                FollowOnOff(isActiveAndEnabled);
            }
        }
    }

    public void OnEnable() => FollowOnOff(true);

    public void OnDisable() => FollowOnOff(false);

    void FollowOnOff(bool on)
    {
        var e = echoValue;
        if (e != null && !e.isDestroying && !e.isDestroyed)
        {
            e.enabled = on;
        }
    }

    /// <summary>Shows what <paramref name="other"/> shows, its number kept a number.</summary>
    public void CopyText(Label other)
    {
        if (other.numberShown)
        {
            SetNumber(other.numberValue, other.numberSuffix);
        }
        else
        {
            text = other.textValue;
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
            return LineCount();
        }
    }

    public string GetLine(int index)
    {
        EnsureLines();
        if (numberShown)
        {
            ArgumentOutOfRangeException.ThrowIfNotEqual(index, 0);
            return text;
        }
        return lines[index];
    }

    /// <summary>Width of the widest line, in reference units.</summary>
    public float preferredWidth
    {
        get
        {
            EnsureLines();
            if (numberShown)
            {
                return numberWidth;
            }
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
            var count = LineCount();
            return count == 0 ? 0f : fontSizeValue + (count - 1) * fontSizeValue * lineSpacingValue;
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
        var count = LineCount();
        if (count == 0)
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
        for (var i = 0; i < count; i++)
        {
            var w = numberShown ? numberWidth : lineWidths[i];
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
            var at = new Vector2(Math.Min(a.X, b.X), a.Y);
            if (numberShown)
            {
                backend.DrawText(numberBuffer!, at, pixelSize, c);
            }
            else
            {
                backend.DrawText(lines[i], at, pixelSize, c);
            }
        }
    }

    int LineCount() => numberShown ? (numberBuffer!.Length == 0 ? 0 : 1) : lines.Count;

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
        if (numberShown)
        {
            numberWidth = numberBuffer!.Length == 0 ? 0f
                : measurer == null ? ApproximateText.Measure(numberBuffer, fontSizeValue).X : measurer.MeasureText(numberBuffer, fontSizeValue).X;
            return;
        }
        TextWrapper.Wrap(textValue, fontSizeValue, wrapValue ? width : float.PositiveInfinity, measurer, lines, lineWidths);
    }
}
