using Emberkin.Engine.Core;

namespace Emberkin.Game.Foundations;

/// <summary>
/// A range of floats held by reference: two holders of the same range see each other's
/// in-place changes. Nothing keeps min at or below max.
/// </summary>
public sealed class MinMax
{
    /// <summary>
    /// Where <see cref="Random()"/> draws from, one per loop: the level hands in the loop's
    /// gameplay generator; a loop that never did draws from a generator seeded with 0.
    /// </summary>
    public static Rng rng
    {
        get => LoopServices.GetOrAdd(static () => new Rng(0));
        set => LoopServices.current.Set(value);
    }

    public float min;
    public float max;

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Uniform between min and max, both ends included.</summary>
    public float Random() => rng.Range(min, max);

    /// <summary>Uniform between min and max from the given stream.</summary>
    public float Random(Rng from) => from.Range(min, max);

    public float Range() => max - min;

    public float MidPoint() => (min + max) * 0.5f;

    public float Clamp(float value) => value < min ? min : value > max ? max : value;

    public float Lerp(float percentage) => min + (max - min) * Clamp01(percentage);

    /// <summary>0 gives max, 1 gives min.</summary>
    public float ReverseLerp(float percentage) => max + (min - max) * Clamp01(percentage);

    public static MinMax Lerp(MinMax a, MinMax b, float t)
    {
        var p = Clamp01(t);
        return new MinMax(a.min + (b.min - a.min) * p, a.max + (b.max - a.max) * p);
    }

    /// <summary>A count drawn from <see cref="Lerp(MinMax, MinMax, float)"/>'s range without making it.</summary>
    public static int RandomCountBetween(MinMax a, MinMax b, float t, Rng from)
    {
        var p = Clamp01(t);
        return (int)MathF.Round(from.Range(a.min + (b.min - a.min) * p, a.max + (b.max - a.max) * p), MidpointRounding.ToEven);
    }

    /// <summary>0 at or below min, 1 at or above max.</summary>
    public float PercentageOfValueInRange(float value) => (Clamp(value) - min) / (max - min);

    public void Scale(float scaling)
    {
        min *= scaling;
        max *= scaling;
    }

    public MinMax Scaled(float scaling) => new(min * scaling, max * scaling);

    public void Add(MinMax b)
    {
        min += b.min;
        max += b.max;
    }

    public MinMax Add(float value) => new(min + value, max + value);

    /// <summary>Strictly between the ends.</summary>
    public bool IsValueInside(float value) => min < value && value < max;

    /// <summary>A count drawn from the range: rounded to the nearest whole number, halves to even.</summary>
    public int RandomCount() => RandomCount(rng);

    public int RandomCount(Rng from) => (int)MathF.Round(Random(from), MidpointRounding.ToEven);

    public override string ToString() => "(" + min + ", " + max + ")";

    static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;
}
