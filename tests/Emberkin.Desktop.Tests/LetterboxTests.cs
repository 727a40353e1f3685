/*
 * Checks the sums that place the 9:16 game view in a window and choose the window's first size.
 */
using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Rendering;

namespace Emberkin.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1080, 3000, 0, 540, 1080, 1920)]
    [InlineData(489, 870, 0, 0, 489, 869)]
    [InlineData(486, 864, 0, 0, 486, 864)]
    [InlineData(490, 870, 0, 0, 489, 870)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void TheGameViewIsTheLargestCentredPortraitRectangle(int w, int h, int x, int y, int vw, int vh)
    {
        // For 1920x1080 the height is the limit: 1080 * 9 / 16 = 607.5 rounds to 608, and (1920 -
        // 608) / 2 leaves 656 on each side.
        Assert.Equal(new Letterbox(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Theory]
    [InlineData(1280, 1024, 486, 864)]
    [InlineData(1920, 1080, 513, 912)]
    [InlineData(600, 2400, 567, 1008)]
    public void TheDefaultWindowIsPortraitAndFitsTheScreen(int screenW, int screenH, int w, int h)
    {
        // The expected sizes are exact multiples of 9x16: 54, 57 and 63 times.
        Assert.Equal((w, h), EmberkinGame.DefaultWindowSize(screenW, screenH));
    }
}
