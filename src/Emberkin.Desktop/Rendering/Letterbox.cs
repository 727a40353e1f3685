namespace Emberkin.Desktop.Rendering;

/// <summary>
/// The portrait game view inside the window: the largest 9:16 rectangle that fits, centred,
/// with black bars on the remaining sides. Back-buffer pixels, origin top-left.
/// </summary>
public readonly record struct Letterbox(int x, int y, int width, int height)
{
    public const int aspectWidth = 9;
    public const int aspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w;
        int h;
        if ((long)windowWidth * aspectHeight >= (long)windowHeight * aspectWidth)
        {
            h = windowHeight;
            w = Math.Max(1, (int)Math.Round(h * (double)aspectWidth / aspectHeight));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)Math.Round(w * (double)aspectHeight / aspectWidth));
        }
        w = Math.Min(w, windowWidth);
        h = Math.Min(h, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
