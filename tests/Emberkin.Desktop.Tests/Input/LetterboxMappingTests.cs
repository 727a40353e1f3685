/*
 * Checks how window pixels, with y growing downwards, become game view pixels, with y growing
 * upwards from the bottom left corner, and which presses miss the view.
 */
using Emberkin.Desktop.Input;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;

namespace Emberkin.Desktop.Tests.Input;

public class LetterboxMappingTests
{
    // An 800x960 window with a 540x960 game view between two 130-pixel bars.
    static readonly Rectangle box = new(130, 0, 540, 960);

    [Theory]
    [InlineData(130, 960, 0, 0)]
    [InlineData(670, 0, 540, 960)]
    [InlineData(400, 480, 270, 480)]
    [InlineData(230, 860, 100, 100)]
    public void WindowPixelsMapIntoTheGameViewWithYUp(float wx, float wy, float gx, float gy)
    {
        // Window point (230, 860) lies 100 right of the box's left edge and 100 above its bottom,
        // giving (100, 100).
        Assert.Equal(new Vector2(gx, gy), LetterboxMapping.ToGameView(wx, wy, box, 540, 960));
    }

    [Fact]
    public void AGameViewRenderedAtTheReferenceSizeScalesTheMapping()
    {
        // The box's centre is (270, 480); a view twice the box's size doubles it.
        Assert.Equal(new Vector2(540, 960), LetterboxMapping.ToGameView(400, 480, box, 1080, 1920));
    }

    [Theory]
    [InlineData(50, 480, false)]
    [InlineData(129, 480, false)]
    [InlineData(130, 480, true)]
    [InlineData(669, 959, true)]
    [InlineData(670, 480, false)]
    public void PressesInTheBarsAreOutside(float wx, float wy, bool inside)
    {
        // The left edge, 130, is inside; the right edge, 130 + 540 = 670, is not.
        Assert.Equal(inside, LetterboxMapping.Inside(wx, wy, box));
    }
}
