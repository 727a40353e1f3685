/*
 * Breaks text to fit a width, filling two parallel lists with each line and its measured width.
 * Wrap splits the text at newlines and hands each paragraph, as a start and an exclusive end
 * index, to WrapParagraph, which takes whole words while they fit and turns to BreakWord when a
 * line's first word is too wide. Widths come from the given backend, or from ApproximateText when
 * there is none.
 */
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.UI;

/// <summary>Greedy line breaking: as many words per line as fit the width.</summary>
internal static class TextWrapper
{
    public static void Wrap(string text, float size, float maxWidth, IRenderBackend? measurer, List<string> lines, List<float> widths)
    {
        lines.Clear();
        widths.Clear();
        if (text.Length == 0)
        {
            return;
        }
        var start = 0;
        // The bound is inclusive so that a final newline yields a last empty line: for "a" plus a
        // newline, start reaches 2, the text's length, and an empty paragraph is still added.
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }
            WrapParagraph(text, start, end, size, maxWidth, measurer, lines, widths);
            start = end + 1;
        }
    }

    static void WrapParagraph(string text, int start, int end, float size, float maxWidth, IRenderBackend? measurer, List<string> lines, List<float> widths)
    {
        if (end > start && text[end - 1] == '\r')
        {
            end--;
        }
        var whole = Slice(text, start, end);
        var wholeWidth = Measure(whole, size, measurer);
        // One character cannot be split, so it is kept even when too wide; an empty paragraph also
        // ends here, as an empty line of width 0.
        if (wholeWidth <= maxWidth || end - start <= 1)
        {
            Add(lines, widths, whole, wholeWidth);
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // Longest run of whole words from lineStart that fits.
            var fitEnd = -1;
            var fitWidth = 0f;
            var i = lineStart;
            while (i <= end)
            {
                var wordEnd = i;
                while (wordEnd < end && text[wordEnd] != ' ')
                {
                    wordEnd++;
                }
                // Measured from the line's start, so the spaces between words count. At one unit
                // per character and a width of 6, "aaa bb cc" accepts "aaa bb" (6), rejects the
                // whole (9) and starts the next line at "cc".
                var candidate = Slice(text, lineStart, wordEnd);
                var w = Measure(candidate, size, measurer);
                if (w > maxWidth && fitEnd >= 0)
                {
                    break;
                }
                if (w > maxWidth)
                {
                    // The first word alone is too long: break it between letters.
                    fitEnd = BreakWord(text, lineStart, wordEnd, size, maxWidth, measurer, out fitWidth);
                    break;
                }
                fitEnd = wordEnd;
                fitWidth = w;
                if (wordEnd >= end)
                {
                    break;
                }
                i = wordEnd + 1;
            }
            var lineEnd = fitEnd;
            // Spaces at a break belong to neither line.
            var trimmedEnd = lineEnd;
            while (trimmedEnd > lineStart && text[trimmedEnd - 1] == ' ')
            {
                trimmedEnd--;
            }
            var line = Slice(text, lineStart, trimmedEnd);
            // fitWidth still includes any trimmed spaces, so a shortened line is measured again.
            Add(lines, widths, line, trimmedEnd == lineEnd ? fitWidth : Measure(line, size, measurer));
            lineStart = lineEnd;
            // This also guarantees progress: when a leading space is followed by a word that does
            // not fit, lineEnd equals lineStart, and only this skip moves on.
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    static int BreakWord(string text, int start, int wordEnd, float size, float maxWidth, IRenderBackend? measurer, out float width)
    {
        // Takes at least one character, even one wider than maxWidth, so the caller's loop
        // advances.
        var cut = start + 1;
        width = Measure(Slice(text, start, cut), size, measurer);
        while (cut < wordEnd)
        {
            var w = Measure(Slice(text, start, cut + 1), size, measurer);
            if (w > maxWidth)
            {
                break;
            }
            cut++;
            width = w;
        }
        return cut;
    }

    static void Add(List<string> lines, List<float> widths, string line, float width)
    {
        lines.Add(line);
        widths.Add(width);
    }

    static string Slice(string text, int start, int end) => start == 0 && end == text.Length ? text : text.Substring(start, end - start);

    static float Measure(string s, float size, IRenderBackend? measurer)
    {
        if (s.Length == 0)
        {
            return 0f;
        }
        return measurer == null ? ApproximateText.Measure(s, size).X : measurer.MeasureText(s, size).X;
    }
}
