using System.Numerics;
using Emberkin.Engine.Input;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Controls;

/// <summary>Where the fingers on the screen touch the on-screen controls.</summary>
public static class ScreenTouches
{
    /// <summary>
    /// The first finger down on the control's rectangle this frame, in the order the touches
    /// began. Touches a key stands in for (the desktop's boost key) are not fingers.
    /// </summary>
    public static bool FirstOn(InputSystem device, RectTransform area, out Vector2 position)
    {
        for (var i = 0; i < device.touchCount; i++)
        {
            var touch = device.GetTouch(i);
            if (touch.isHeld && !touch.isEmulated && area.ContainsScreenPoint(touch.position))
            {
                position = touch.position;
                return true;
            }
        }
        position = default;
        return false;
    }
}
