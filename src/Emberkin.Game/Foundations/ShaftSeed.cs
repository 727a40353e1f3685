using Emberkin.Engine.Core;

namespace Emberkin.Game.Foundations;

/// <summary>
/// The numbers a run's shaft is built from. Each run has one shaft seed; the platforms, the fire
/// orbs and the backdrop each draw from a stream of their own derived from it, apart from the
/// stream that enemies, the director and effects share. So what the flame does, and what the
/// enemies do to it, never moves a platform, and a given shaft seed is the same shaft everywhere.
/// </summary>
public static class ShaftSeed
{
    public const int platforms = 1;
    public const int fireOrbs = 2;
    public const int backdrop = 3;

    /// <summary>A stream of the shaft: the same seed and stream give the same numbers on every machine.</summary>
    public static Rng Stream(int shaftSeed, int stream) => new(Mix(shaftSeed, stream));

    /// <summary>Spreads the two numbers over the whole seed, so neighbouring seeds give unrelated shafts.</summary>
    public static int Mix(int a, int b)
    {
        unchecked
        {
            var z = (ulong)(uint)a << 32 | (uint)b;
            z += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(uint)(z ^ (z >> 32));
        }
    }
}
