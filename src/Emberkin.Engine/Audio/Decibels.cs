namespace Emberkin.Engine.Audio;

/// <summary>Level conversions for the mixer: -80 dB and below is silence, 0 dB is full level.</summary>
public static class Decibels
{
    public const float silent = -80f;
    public const float max = 20f;

    public static float ToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= silent)
        {
            return 0f;
        }
        return MathF.Pow(10f, MathF.Min(decibels, max) / 20f);
    }

    public static float FromGain(float gain) => gain <= 0.0001f ? silent : MathF.Max(silent, 20f * MathF.Log10(gain));
}
