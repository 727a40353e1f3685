/*
 * Renders a survival table into an in-memory bitmap and saves it as a PNG. Write is the way in: it
 * has Draw paint the whole picture, then encodes it and moves a finished temporary file into
 * place. Draw lays out two panels over one shared height axis, the upper from the table's survival
 * points and the lower from its deaths per band, with a legend below. One paint object goes
 * through Draw and its helpers, which leave their colour and stroke width set on it, so a step
 * sets the colour it needs before it draws. Nothing is kept between calls; the static fields are
 * only read.
 */
using System.Globalization;
using SkiaSharp;

namespace Emberkin.Game.Bots;

/// <summary>
/// Draws a <see cref="SurvivalTable"/> as a PNG: above, the share of runs still alive at each
/// height; below, what ended the runs, stacked by height band. Drawn with SkiaSharp, which the
/// art already brings; in the game's warm colours, so it sits well in the README.
/// </summary>
public static class SurvivalPlot
{
    /// <summary>
    /// Size in pixels. The panels take their width from this, but their tops and heights are fixed
    /// numbers in Draw, so a new height moves nothing by itself.
    /// </summary>
    public const int width = 1200;
    public const int height = 1300;

    /// <summary>
    /// Labels are formatted with this, so the picture reads the same whatever the machine's
    /// culture.
    /// </summary>
    static readonly CultureInfo inv = CultureInfo.InvariantCulture;
    static readonly SKColor background = SKColor.Parse("#1d1420");
    static readonly SKColor panel = SKColor.Parse("#281b2b");
    static readonly SKColor grid = SKColor.Parse("#4a3546");
    static readonly SKColor text = SKColor.Parse("#ffe9c4");
    static readonly SKColor dim = SKColor.Parse("#d9b994");
    static readonly SKColor curve = SKColor.Parse("#ffb347");

    /// <summary>A colour per cause, the common ones fixed, others from the rest of the palette in name order.</summary>
    static readonly Dictionary<string, SKColor> known = new(StringComparer.Ordinal)
    {
        ["falling"] = SKColor.Parse("#7f8fd1"),
        ["eye_laser"] = SKColor.Parse("#ff5a3c"),
        ["evil_eye"] = SKColor.Parse("#c2185b"),
        ["boulder"] = SKColor.Parse("#a1887f"),
        ["obstacle"] = SKColor.Parse("#ffd166"),
        ["bubble"] = SKColor.Parse("#4dd0e1"),
        ["suicide"] = SKColor.Parse("#9e9e9e"),
    };

    /// <summary>
    /// Handed out in this order to causes without a fixed colour, so reordering the list recolours
    /// them.
    /// </summary>
    static readonly SKColor[] spare =
    {
        SKColor.Parse("#8bc34a"), SKColor.Parse("#ff9800"), SKColor.Parse("#ba68c8"), SKColor.Parse("#f06292"),
        SKColor.Parse("#26a69a"), SKColor.Parse("#e57373"),
    };

    /// <summary>Writes the plot; the file appears whole or not at all.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static void Write(string path, SurvivalTable table, string title)
    {
        using var bitmap = new SKBitmap(width, height);
        // The canvas is disposed before the image is taken from the bitmap, so all drawing has
        // ended by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            Draw(canvas, table, title);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var full = Path.GetFullPath(path);
        // Beside the target, so the move at the end stays in one directory and is not a copy
        // between volumes. A leftover file of this name is overwritten.
        var temp = full + ".tmp";
        using (var file = File.Create(temp))
        {
            data.SaveTo(file);
        }
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>
    /// Later drawing covers earlier, so each panel goes background, grid, then data.
    /// </summary>
    static void Draw(SKCanvas canvas, SurvivalTable table, string title)
    {
        canvas.Clear(background);
        using var typeface = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Normal) ?? SKTypeface.Default;
        using var bold = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? typeface;
        using var titleFont = new SKFont(bold, 34f);
        using var headFont = new SKFont(bold, 26f);
        using var font = new SKFont(typeface, 21f);
        using var paint = new SKPaint { IsAntialias = true };

        paint.Color = text;
        canvas.DrawText(title, width / 2f, 56f, SKTextAlign.Center, titleFont, paint);
        // Both panels have the same x and w, so a height stands in the same column in each. The
        // 110 px on the left hold the axis labels.
        var top = (x: 110f, y: 130f, w: width - 170f, h: 420f);
        var bottom = (x: 110f, y: 680f, w: width - 170f, h: 420f);
        // At least 1 m, so the axis has a length to divide by even when no run climbed.
        var maxH = MathF.Max(1f, table.maxHeight);
        var band = table.BandSize();
        // Rounded up to whole bands, so the last bar has its full width: 230 m in bands of 50
        // gives an axis of 250.
        var axisMax = MathF.Ceiling(maxH / band) * band;

        // Still alive by height.
        Panel(canvas, paint, top);
        paint.Color = text;
        canvas.DrawText("Runs still alive at each height (" + table.count.ToString(inv) + " runs, " + table.deaths.ToString(inv) + " died)", top.x, top.y - 22f, SKTextAlign.Left, headFont, paint);
        float X((float x, float y, float w, float h) r, float metres) => r.x + r.w * metres / axisMax;
        for (var p = 0; p <= 4; p++)
        {
            // Pixel y grows downwards, hence the 1 minus: the 25 % line lies at 130 + 420 * 0.75 =
            // 445.
            var y = top.y + top.h * (1f - p / 4f);
            Line(canvas, paint, grid, top.x, y, top.x + top.w, y, 1f);
            paint.Color = dim;
            canvas.DrawText((p * 25).ToString(inv) + " %", top.x - 12f, y + 7f, SKTextAlign.Right, font, paint);
        }
        HeightAxis(canvas, paint, font, top, axisMax, band, X);
        var points = table.Survival();
        using (var area = new SKPathBuilder())
        using (var line = new SKPathBuilder())
        {
            float Y(float share) => top.y + top.h * (1f - share);
            line.MoveTo(X(top, 0f), Y(1f));
            // The area starts on the baseline and returns to it, so it can be filled; the line
            // stays open and is only stroked.
            area.MoveTo(X(top, 0f), Y(0f));
            area.LineTo(X(top, 0f), Y(1f));
            var last = 1f;
            foreach (var (h, share) in points)
            {
                // A step curve: level at the old share up to this height, then straight down to
                // the new one. A first point of 40 m and 0.75 draws 100 % as far as 40 m, then the
                // drop. The points must come in rising height.
                line.LineTo(X(top, h), Y(last));
                area.LineTo(X(top, h), Y(last));
                line.LineTo(X(top, h), Y(share));
                area.LineTo(X(top, h), Y(share));
                last = share;
            }
            // Drops to the baseline under the last point, so the table has to give at least one.
            area.LineTo(X(top, points[^1].height), Y(0f));
            area.Close();
            using var areaPath = area.Detach();
            using var linePath = line.Detach();
            paint.Style = SKPaintStyle.Fill;
            paint.Color = curve.WithAlpha(70);
            canvas.DrawPath(areaPath, paint);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 4f;
            paint.Color = curve;
            canvas.DrawPath(linePath, paint);
            // Back to fill, or the text and bars that follow would be drawn as outlines.
            paint.Style = SKPaintStyle.Fill;
        }
        // A tick where a run's time ran out: past it the run is out of the count, not dead.
        var timedOut = 0;
        foreach (var h in table.TimedOutHeights())
        {
            Line(canvas, paint, text.WithAlpha(150), X(top, h), top.y + top.h - 14f, X(top, h), top.y + top.h, 2f);
            timedOut++;
        }
        if (timedOut > 0)
        {
            paint.Color = dim;
            canvas.DrawText("ticks: " + timedOut.ToString(inv) + " runs still climbing when their time ran out", top.x + top.w, top.y + top.h - 22f, SKTextAlign.Right, font, paint);
        }

        // What ended the runs, by band.
        Panel(canvas, paint, bottom);
        paint.Color = text;
        canvas.DrawText("What ended the runs, by " + band.ToString(inv) + " m of height", bottom.x, bottom.y - 22f, SKTextAlign.Left, headFont, paint);
        var byBand = table.DeathsByBand(band);
        var bands = (int)(axisMax / band);
        // Starts at 1, so with no deaths the count axis still runs from 0 to 1 and nothing is
        // divided by zero.
        var most = 1;
        for (var k = 0; k < bands; k++)
        {
            var sum = 0;
            foreach (var counts in byBand.Values)
            {
                // A cause's array may be shorter than the axis; the bands it lacks count as none.
                sum += k < counts.Length ? counts[k] : 0;
            }
            most = Math.Max(most, sum);
        }
        var step = NiceStep(most);
        // Rounded up to a whole step, so the top grid line meets the panel's edge: 23 deaths give
        // a step of 5 and an axis to 25.
        var countMax = (int)Math.Ceiling((double)most / step) * step;
        for (var c = 0; c <= countMax; c += step)
        {
            var y = bottom.y + bottom.h * (1f - (float)c / countMax);
            Line(canvas, paint, grid, bottom.x, y, bottom.x + bottom.w, y, 1f);
            paint.Color = dim;
            canvas.DrawText(c.ToString(inv), bottom.x - 12f, y + 7f, SKTextAlign.Right, font, paint);
        }
        HeightAxis(canvas, paint, font, bottom, axisMax, band, X);
        var colours = Colours(byBand.Keys);
        var barW = bottom.w / bands;
        for (var k = 0; k < bands; k++)
        {
            var stacked = 0;
            foreach (var (cause, counts) in byBand)
            {
                var n = k < counts.Length ? counts[k] : 0;
                if (n == 0)
                {
                    continue;
                }
                // Each cause stands on those before it. On an axis to 25, with 10 stacked and 5 to
                // add, the piece runs from y 932 up to 848.
                var y0 = bottom.y + bottom.h * (1f - (float)stacked / countMax);
                var y1 = bottom.y + bottom.h * (1f - (float)(stacked + n) / countMax);
                paint.Color = colours[cause];
                canvas.DrawRect(new SKRect(bottom.x + barW * k + 3f, y1, bottom.x + barW * (k + 1) - 3f, y0), paint);
                stacked += n;
            }
        }

        // Legend under the bars.
        var lx = bottom.x;
        var ly = bottom.y + bottom.h + 90f;
        if (byBand.Count == 0)
        {
            paint.Color = dim;
            canvas.DrawText("No run died: every one was still climbing when its time ran out", lx, ly, SKTextAlign.Left, font, paint);
        }
        foreach (var cause in byBand.Keys)
        {
            var total = 0;
            foreach (var n in byBand[cause])
            {
                total += n;
            }
            var label = cause + " (" + total.ToString(inv) + ")";
            // The 60 px are 30 before the label, for the colour square and its gap, and 30 after
            // it.
            var w = font.MeasureText(label) + 60f;
            if (lx + w > width - 40f)
            {
                lx = bottom.x;
                ly += 38f;
            }
            paint.Color = colours[cause];
            canvas.DrawRect(new SKRect(lx, ly - 18f, lx + 22f, ly + 4f), paint);
            paint.Color = text;
            canvas.DrawText(label, lx + 30f, ly, SKTextAlign.Left, font, paint);
            lx += w;
        }
    }

    static void Panel(SKCanvas canvas, SKPaint paint, (float x, float y, float w, float h) r)
    {
        paint.Color = panel;
        canvas.DrawRect(new SKRect(r.x, r.y, r.x + r.w, r.y + r.h), paint);
    }

    /// <summary>
    /// The caller passes its own height mapping as x, so the labels stay in line with the curve and
    /// bars.
    /// </summary>
    static void HeightAxis(SKCanvas canvas, SKPaint paint, SKFont font, (float x, float y, float w, float h) r, float axisMax, float band,
        Func<(float x, float y, float w, float h), float, float> x)
    {
        // At most about eight labels, on band edges.
        var every = Math.Max(1, (int)MathF.Ceiling(axisMax / band / 8f));
        // With 20 bands, every is 3 and the labels stand at bands 0, 3, 6 and on to 18. The extra
        // 0.5 keeps the last edge when float rounding puts it just past the axis.
        for (var k = 0; k * band <= axisMax + 0.5f; k += every)
        {
            var px = x(r, k * band);
            Line(canvas, paint, grid, px, r.y, px, r.y + r.h, 1f);
            paint.Color = dim;
            canvas.DrawText((k * band).ToString("0", inv) + " m", px, r.y + r.h + 30f, SKTextAlign.Center, font, paint);
        }
    }

    /// <summary>
    /// DrawLine strokes whatever the paint's style, so this works while the paint is set to fill.
    /// </summary>
    static void Line(SKCanvas canvas, SKPaint paint, SKColor colour, float x0, float y0, float x1, float y1, float strokeWidth)
    {
        paint.Color = colour;
        paint.StrokeWidth = strokeWidth;
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>
    /// Picks the first step that fits at most six times by integer division: for 13, 1 fits 13
    /// times and 2 fits 6, so the step is 2 and the axis ends at 14.
    /// </summary>
    static int NiceStep(int most)
    {
        foreach (var s in new[] { 1, 2, 5, 10, 20, 25, 50, 100, 200, 250, 500, 1000 })
        {
            if (most / s <= 6)
            {
                return s;
            }
        }
        // Reached from 7000 up, in whole thousands: 7000 gives 2000.
        return (int)Math.Ceiling(most / 6.0 / 1000.0) * 1000;
    }

    static Dictionary<string, SKColor> Colours(IEnumerable<string> causes)
    {
        var result = new Dictionary<string, SKColor>(StringComparer.Ordinal);
        var next = 0;
        foreach (var cause in causes)
        {
            // The index moves on only for a cause without a fixed colour, and wraps: a seventh
            // such cause shares the first one's colour.
            result[cause] = known.TryGetValue(cause, out var c) ? c : spare[next++ % spare.Length];
        }
        return result;
    }
}
