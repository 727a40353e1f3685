/*
 * Maps pointer positions from the window into the game view and tests whether they fall within it;
 * the mapping itself never clamps to the view.
 */
using System.Numerics;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;

namespace Emberkin.Desktop.Input;

/// <summary>From window pixels (origin top-left, y down) to game-view pixels (origin bottom-left, y up).</summary>
internal static class LetterboxMapping
{
    public static Vector2 ToGameView(float windowX, float windowY, Rectangle letterbox, int gameWidth, int gameHeight)
    {
        if (letterbox.Width <= 0 || letterbox.Height <= 0)
        {
            return Vector2.Zero;
        }
        var x = (windowX - letterbox.X) * gameWidth / letterbox.Width;
        // Subtracting from Bottom flips the axis: with a letterbox from 100 to 700 and gameHeight
        // 1200, windowY 250 gives 450 * 1200 / 600 = 900.
        var y = (letterbox.Bottom - windowY) * gameHeight / letterbox.Height;
        return new Vector2(x, y);
    }

    public static bool Inside(float windowX, float windowY, Rectangle letterbox)
        => windowX >= letterbox.Left && windowX < letterbox.Right && windowY >= letterbox.Top && windowY < letterbox.Bottom;
}
