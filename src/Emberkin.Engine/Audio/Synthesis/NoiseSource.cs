namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>Seeded white noise (xorshift), so a preset renders the same clip every time.</summary>
internal struct NoiseSource
{
    uint state;

    public NoiseSource(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Uniform in -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }
}
