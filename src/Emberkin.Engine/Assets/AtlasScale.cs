namespace Emberkin.Engine.Assets;

/// <summary>
/// The scale at which art is rasterized for a game view. Scales come in steps of an eighth of
/// an octave (about 9 %), rounded up so pictures are only ever shrunk a little when drawn: a
/// window resized by a few pixels keeps its atlas, one resized a lot gets a new one.
/// </summary>
public static class AtlasScale
{
    public const float min = 1f / 16f;
    public const float max = 4f;
    const float stepsPerOctave = 8f;

    /// <summary>Real pixels per reference pixel for a game view <paramref name="viewHeight"/> pixels high.</summary>
    public static float ForGameView(int viewHeight, float pixelDensity = 1f)
    {
        var exact = viewHeight * Math.Max(pixelDensity, 0.01f) / Rendering.Screen.referenceHeight;
        return Quantize(exact);
    }

    public static float Quantize(float exact)
    {
        if (!(exact > 0f))
        {
            return 1f;
        }
        var step = MathF.Ceiling(MathF.Log2(exact) * stepsPerOctave - 1e-3f);
        var scale = MathF.Pow(2f, step / stepsPerOctave);
        return Math.Clamp(scale, min, max);
    }
}
