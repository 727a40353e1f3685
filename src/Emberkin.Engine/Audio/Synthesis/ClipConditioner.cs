namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>Finishing of rendered sound: no DC, no clicks at the ends, never above full scale.</summary>
internal static class ClipConditioner
{
    /// <summary>Corner of the DC blocker: far below anything audible.</summary>
    const float dcCorner = 20f;

    /// <summary>One-pole high-pass. Run circular for a loop, so its start continues its end.</summary>
    public static void BlockDc(Span<float> x, int sampleRate, bool circular)
    {
        var r = 1f - 2f * MathF.PI * dcCorner / sampleRate;
        var lastIn = 0f;
        var lastOut = 0f;
        if (circular && x.Length > 0)
        {
            // A first pass over the loop settles the filter as if the loop had been playing already.
            for (var i = 0; i < x.Length; i++)
            {
                lastOut = x[i] - lastIn + r * lastOut;
                lastIn = x[i];
            }
        }
        for (var i = 0; i < x.Length; i++)
        {
            var y = x[i] - lastIn + r * lastOut;
            lastIn = x[i];
            lastOut = y;
            x[i] = y;
        }
    }

    /// <summary>Weight of sample <paramref name="i"/>: 0 at the very ends, rising as a raised cosine over the fades.</summary>
    public static float Window(int i, int length, int fadeIn, int fadeOut)
    {
        if (fadeIn > 0 && i < fadeIn)
        {
            return 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        }
        var fromEnd = length - 1 - i;
        if (fadeOut > 0 && fromEnd < fadeOut)
        {
            return 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEnd / fadeOut);
        }
        return 1f;
    }

    /// <summary>Fades both ends and takes out what is left of the mean without moving the ends off zero.</summary>
    public static void FadeAndCentre(Span<float> x, int fadeIn, int fadeOut)
    {
        double sum = 0;
        double weights = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var w = Window(i, x.Length, fadeIn, fadeOut);
            x[i] *= w;
            sum += x[i];
            weights += w;
        }
        if (weights <= 0)
        {
            return;
        }
        var mean = (float)(sum / weights);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] -= mean * Window(i, x.Length, fadeIn, fadeOut);
        }
    }

    public static void Centre(Span<float> x)
    {
        if (x.Length == 0)
        {
            return;
        }
        double sum = 0;
        for (var i = 0; i < x.Length; i++)
        {
            sum += x[i];
        }
        var mean = (float)(sum / x.Length);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] -= mean;
        }
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        var p = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var a = MathF.Abs(x[i]);
            if (!(a <= p))
            {
                p = float.IsNaN(a) ? p : a;
            }
        }
        return p;
    }

    /// <summary>Scale that brings <paramref name="peak"/> to the target, or only down to the ceiling when there is none.</summary>
    public static float ScaleFor(float peak, float? normalize)
    {
        if (peak <= 0f)
        {
            return 1f;
        }
        if (normalize is float target && target > 0f)
        {
            return MathF.Min(target, Synth.peakCeiling) / peak;
        }
        return peak > Synth.peakCeiling ? Synth.peakCeiling / peak : 1f;
    }

    public static void Scale(Span<float> x, float factor)
    {
        for (var i = 0; i < x.Length; i++)
        {
            var v = x[i] * factor;
            x[i] = float.IsFinite(v) ? v : 0f;
        }
    }
}
