using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering;

/// <summary>
/// The game view in pixels: the letterboxed portrait area of the window (the whole reference
/// 1080x1920 headless). Screen coordinates have their origin at the bottom-left, y up.
/// </summary>
public sealed class Screen : LoopSystem
{
    public const int referenceWidth = 1080;
    public const int referenceHeight = 1920;

    public int width { get; private set; } = referenceWidth;

    public int height { get; private set; } = referenceHeight;

    /// <summary>Physical pixels per game-view pixel (above 1 on high-density displays).</summary>
    public float pixelDensity { get; private set; } = 1f;

    public float aspect => height == 0 ? 1f : (float)width / height;

    /// <summary>Raised after the size changed (window resized, fullscreen toggled).</summary>
    public event Action? Changed;

    public void SetSize(int newWidth, int newHeight, float density = 1f)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == width && newHeight == height && density == pixelDensity)
        {
            return;
        }
        width = newWidth;
        height = newHeight;
        pixelDensity = density;
        Changed?.Invoke();
    }
}
