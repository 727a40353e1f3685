using System.Numerics;

namespace Emberkin.Engine.Core;

/// <summary>
/// A small, fast, seedable generator (xoshiro128**). All game randomness goes through one of
/// these, so a run is reproduced exactly by its seed and input.
/// </summary>
public sealed class Rng
{
    uint s0;
    uint s1;
    uint s2;
    uint s3;

    public Rng(int seed = 0)
    {
        Reseed(seed);
    }

    public void Reseed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state.
        var x = unchecked((uint)seed + 0x9E3779B9u);
        s0 = Mix(ref x);
        s1 = Mix(ref x);
        s2 = Mix(ref x);
        s3 = Mix(ref x);
    }

    /// <summary>Where the sequence stands; setting it continues exactly from there (replays).</summary>
    public RngState state
    {
        get => new(s0, s1, s2, s3);
        set
        {
            s0 = value.s0;
            s1 = value.s1;
            s2 = value.s2;
            s3 = value.s3;
        }
    }

    public uint NextUInt()
    {
        var result = RotateLeft(s1 * 5u, 7) * 9u;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value() => (NextUInt() >> 8) / 16777215f;

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>Uniform whole number in [min, max), like an index range; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }
        var span = (uint)(maxExclusive - min);
        return min + (int)((NextUInt() * (ulong)span) >> 32);
    }

    /// <summary>Uniform whole number in [min, max], both ends included.</summary>
    public int RangeInclusive(int min, int max) => max <= min ? min : Range(min, max + 1);

    public bool Chance(float probability) => Value() < probability;

    /// <summary>A point uniformly inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = Value() * MathF.PI * 2f;
        var radius = MathF.Sqrt(Value());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    public Vector2 OnUnitCircle()
    {
        var angle = Value() * MathF.PI * 2f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    static uint Mix(ref uint x)
    {
        var z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));
}
