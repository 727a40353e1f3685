namespace Emberkin.Engine.Core;

/// <summary>
/// Two-dimensional gradient (Perlin) noise with values in about 0..1 (0.5 on the lattice),
/// smooth in both directions. The permutation is fixed, so a pattern is the same on every run.
/// </summary>
public static class Noise
{
    static readonly byte[] perm = BuildPermutation();

    public static float Perlin(float x, float y)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var xf = x - xi;
        var yf = y - yi;
        var u = Fade(xf);
        var v = Fade(yf);
        var a = perm[xi & 255] + (yi & 255);
        var b = perm[(xi + 1) & 255] + (yi & 255);
        var aa = perm[a & 511];
        var ab = perm[(a + 1) & 511];
        var ba = perm[b & 511];
        var bb = perm[(b + 1) & 511];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        var n = Lerp(x1, x2, v);
        // Gradient noise in 2D stays within about +-0.71; map it onto 0..1.
        var mapped = 0.5f + n * 0.7f;
        return mapped < 0f ? 0f : mapped > 1f ? 1f : mapped;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Grad(int hash, float x, float y)
    {
        switch (hash & 7)
        {
            case 0: return x + y;
            case 1: return -x + y;
            case 2: return x - y;
            case 3: return -x - y;
            case 4: return x;
            case 5: return -x;
            case 6: return y;
            default: return -y;
        }
    }

    static byte[] BuildPermutation()
    {
        var p = new byte[512];
        var rng = new Rng(1337);
        var table = new byte[256];
        for (var i = 0; i < 256; i++)
        {
            table[i] = (byte)i;
        }
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Range(0, i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        for (var i = 0; i < 512; i++)
        {
            p[i] = table[i & 255];
        }
        return p;
    }
}
