namespace Emberkin.Engine.Physics;

/// <summary>Two colliders by their creation sequence, lower first: stable across runs.</summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public readonly long a;
    public readonly long b;

    public PairKey(long a, long b)
    {
        this.a = a;
        this.b = b;
    }

    public bool Equals(PairKey other) => a == other.a && b == other.b;

    public override bool Equals(object? obj) => obj is PairKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(a, b);
}
