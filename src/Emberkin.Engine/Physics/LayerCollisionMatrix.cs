using Emberkin.Engine.Core;

namespace Emberkin.Engine.Physics;

/// <summary>
/// Which physics layers (0..31) meet. Symmetric; every pair meets until content says otherwise.
/// Changes reach existing contacts within two fixed steps.
/// </summary>
public sealed class LayerCollisionMatrix
{
    public const int layerCount = 32;

    readonly uint[] rows = new uint[layerCount];

    public LayerCollisionMatrix()
    {
        Reset();
    }

    /// <summary>Bumped on every change, so the world knows when to refilter.</summary>
    public int version { get; private set; }

    /// <summary>Every pair of layers meets again.</summary>
    public void Reset()
    {
        Array.Fill(rows, uint.MaxValue);
        version++;
    }

    public void SetCollision(int layerA, int layerB, bool collide)
    {
        if (!Valid(layerA, "SetCollision") || !Valid(layerB, "SetCollision"))
        {
            return;
        }
        var bitA = 1u << layerA;
        var bitB = 1u << layerB;
        if (collide)
        {
            rows[layerA] |= bitB;
            rows[layerB] |= bitA;
        }
        else
        {
            rows[layerA] &= ~bitB;
            rows[layerB] &= ~bitA;
        }
        version++;
    }

    public void IgnoreCollision(int layerA, int layerB, bool ignore = true) => SetCollision(layerA, layerB, !ignore);

    /// <summary>Makes <paramref name="layer"/> meet exactly the layers in <paramref name="mask"/> (bit n = layer n).</summary>
    public void SetMask(int layer, int mask)
    {
        if (!Valid(layer, "SetMask"))
        {
            return;
        }
        for (var other = 0; other < layerCount; other++)
        {
            var collide = (mask & (1 << other)) != 0;
            var bitL = 1u << layer;
            var bitO = 1u << other;
            if (collide)
            {
                rows[layer] |= bitO;
                rows[other] |= bitL;
            }
            else
            {
                rows[layer] &= ~bitO;
                rows[other] &= ~bitL;
            }
        }
        version++;
    }

    public bool GetCollision(int layerA, int layerB)
    {
        if ((uint)layerA >= layerCount || (uint)layerB >= layerCount)
        {
            return false;
        }
        return (rows[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>The layers <paramref name="layer"/> meets, as a bit mask.</summary>
    public int GetMask(int layer) => (uint)layer < layerCount ? unchecked((int)rows[layer]) : 0;

    static bool Valid(int layer, string operation)
    {
        if ((uint)layer < layerCount)
        {
            return true;
        }
        Log.Error("[LayerCollisionMatrix]" + operation + ": Layer " + layer + " is outside 0..31");
        return false;
    }
}
