using System.Numerics;

namespace Emberkin.Engine.UI;

/// <summary>
/// Text measure without a font: every character half as wide as the text is high. Used until a
/// render backend is known (headless runs, tests), so layout code always has sizes to work with.
/// </summary>
public static class ApproximateText
{
    public const float characterWidth = 0.5f;

    public static Vector2 Measure(string text, float pixelSize) => new(text.Length * characterWidth * pixelSize, pixelSize);

    public static Vector2 Measure(System.Text.StringBuilder text, float pixelSize) => new(text.Length * characterWidth * pixelSize, pixelSize);
}
