using System.Text;

namespace Emberkin.Desktop.Rendering;

/// <summary>
/// The lines laid out ahead at every text size, so that a changing number (a height, a score)
/// never meets a glyph or a kerning pair for the first time mid-climb.
/// </summary>
internal static class GlyphsAhead
{
    const string numberSigns = "0123456789.,:+-x%m ";

    /// <summary>Every pair of digits and of the signs that stand beside numbers.</summary>
    public static readonly string numbers = Numbers();

    /// <summary>Each printable letter of both languages once, then <see cref="numbers"/>: for
    /// measuring, which makes no pictures and costs little.</summary>
    public static readonly string text = Letters() + numbers;

    static string Letters()
    {
        var b = new StringBuilder();
        for (var c = ' '; c <= '~'; c++)
        {
            b.Append(c);
        }
        b.Append("ÁÂÃÀÇÉÊÍÓÔÕÚáâãàçéêíóôõú");
        return b.ToString();
    }

    static string Numbers()
    {
        var b = new StringBuilder();
        foreach (var first in numberSigns)
        {
            foreach (var second in numberSigns)
            {
                b.Append(first).Append(second);
            }
        }
        return b.ToString();
    }
}
