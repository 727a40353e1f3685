using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering.Particles;

/// <summary>A value picked uniformly between two ends for each new particle; a single number converts to a constant.</summary>
public readonly record struct ValueRange(float min, float max)
{
    public static implicit operator ValueRange(float value) => new(value, value);

    public bool isConstant => min == max;

    public float Pick(Rng rng) => min == max ? min : rng.Range(min, max);
}
