using System.Runtime.CompilerServices;

namespace Emberkin.Engine.Rendering.Particles;

/// <summary>
/// Up to four (time, value) keys over a particle's life, linear between keys and held past the
/// ends; a value type like <see cref="ColorGradient"/>. The default curve is 1 throughout.
/// </summary>
public readonly struct FloatCurve
{
    public const int maxKeys = 4;

    readonly Values times;
    readonly Values values;

    public FloatCurve(float start, float end) : this((0f, start), (1f, end)) { }

    public FloatCurve(params (float time, float value)[] keys)
    {
        count = Math.Min(keys.Length, maxKeys);
        for (var i = 0; i < count; i++)
        {
            var j = i;
            while (j > 0 && times[j - 1] > keys[i].time)
            {
                times[j] = times[j - 1];
                values[j] = values[j - 1];
                j--;
            }
            times[j] = keys[i].time;
            values[j] = keys[i].value;
        }
    }

    public int count { get; }

    public float Evaluate(float t)
    {
        if (count == 0)
        {
            return 1f;
        }
        if (t <= times[0])
        {
            return values[0];
        }
        for (var i = 1; i < count; i++)
        {
            if (t < times[i])
            {
                var span = times[i] - times[i - 1];
                var f = span <= 0f ? 1f : (t - times[i - 1]) / span;
                return values[i - 1] + (values[i] - values[i - 1]) * f;
            }
        }
        return values[count - 1];
    }

    [InlineArray(maxKeys)]
    struct Values
    {
        float element;
    }
}
