namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>Feedback echo with a low-pass in the loop, so each repeat is darker than the last.</summary>
internal static class EchoEffect
{
    /// <summary>Repeats below this level (about -60 dB) are not worth rendering.</summary>
    const float audible = 0.001f;

    const float longestTail = 4f;

    public static float TailSeconds(SynthEcho? echo)
    {
        if (echo == null || echo.mix <= 0f || echo.delay <= 0f)
        {
            return 0f;
        }
        var fb = Feedback(echo);
        var repeats = fb <= 0f ? 1f : MathF.Ceiling(MathF.Log(audible) / MathF.Log(fb));
        return MathF.Min(longestTail, echo.delay * MathF.Max(1f, repeats));
    }

    /// <summary>
    /// Writes dry plus echoes of <paramref name="dry"/> to <paramref name="wet"/>. With more than one
    /// pass the input is treated as a loop: echoes of its end come back at its start.
    /// </summary>
    public static void Apply(ReadOnlySpan<float> dry, Span<float> wet, SynthEcho echo, int sampleRate, int passes)
    {
        var length = Math.Max(1, (int)MathF.Round(echo.delay * sampleRate));
        var line = new float[length];
        var fb = Feedback(echo);
        var keep = Math.Clamp(echo.damping, 0f, 0.95f);
        var index = 0;
        var low = 0f;
        for (var pass = 0; pass < passes; pass++)
        {
            var last = pass == passes - 1;
            for (var i = 0; i < dry.Length; i++)
            {
                var delayed = line[index];
                low += (1f - keep) * (delayed - low);
                line[index] = dry[i] + fb * low;
                index++;
                if (index == length)
                {
                    index = 0;
                }
                if (last)
                {
                    wet[i] = dry[i] + echo.mix * delayed;
                }
            }
        }
    }

    static float Feedback(SynthEcho echo) => Math.Clamp(echo.feedback, 0f, 0.95f);
}
