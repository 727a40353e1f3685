namespace Emberkin.Game.Foundations;

/// <summary>Easing curves of t (normally 0..1, never clamped).</summary>
public static class Easing
{
    /// <summary>t squared (power - 1) times over: t² for 2, t⁴ for 3; t itself for power 1 or less.</summary>
    public static float SmoothStart(float t, int power)
    {
        var r = t;
        for (var i = 1; i < power; i++)
        {
            r *= r;
        }
        return r;
    }

    public static float Pow(float t, int power) => SmoothStart(t, power);

    public static float SmoothStop(float t, int power) => 1f - SmoothStart(1f - t, power);

    public static float SmoothStep(float t, int power) => Crossfade(SmoothStart(t, power), SmoothStop(t, power), t);

    public static float Crossfade(float a, float b, float t) => a + (b - a) * t;

    public static float Flip(float t) => 1f - t;

    /// <summary>The cubic Bézier through 0, b, c, 1; with b, c above 1 it overshoots before settling.</summary>
    public static float NormalizedBezier3(float b, float c, float t)
    {
        var s = 1f - t;
        return 3f * b * s * s * t + 3f * c * s * t * t + t * t * t;
    }
}
