using System.Runtime.CompilerServices;

namespace Emberkin.Engine.Rendering.Particles;

/// <summary>
/// Up to four colour keys over a particle's life (0 = born, 1 = dies), blended linearly, held
/// past the ends. A value type, so emitters keep it inline and reading it allocates nothing. The
/// default gradient is plain white (no change).
/// </summary>
public readonly struct ColorGradient
{
    public const int maxKeys = 4;

    readonly Times times;
    readonly Colors colors;

    public ColorGradient(Color start, Color end) : this((0f, start), (1f, end)) { }

    /// <summary>Keys as (time 0..1, colour); more than four are cut, unsorted ones sorted.</summary>
    public ColorGradient(params (float time, Color color)[] keys)
    {
        count = Math.Min(keys.Length, maxKeys);
        for (var i = 0; i < count; i++)
        {
            var j = i;
            while (j > 0 && times[j - 1] > keys[i].time)
            {
                times[j] = times[j - 1];
                colors[j] = colors[j - 1];
                j--;
            }
            times[j] = keys[i].time;
            colors[j] = keys[i].color;
        }
    }

    public int count { get; }

    public Color Evaluate(float t)
    {
        if (count == 0)
        {
            return Color.white;
        }
        if (t <= times[0])
        {
            return colors[0];
        }
        for (var i = 1; i < count; i++)
        {
            if (t < times[i])
            {
                var span = times[i] - times[i - 1];
                return Color.Lerp(colors[i - 1], colors[i], span <= 0f ? 1f : (t - times[i - 1]) / span);
            }
        }
        return colors[count - 1];
    }

    [InlineArray(maxKeys)]
    struct Times
    {
        float element;
    }

    [InlineArray(maxKeys)]
    struct Colors
    {
        Color element;
    }
}
