using System.Numerics;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Bots;

/// <summary>
/// A bot's hands on the chosen controls. With tilt it tilts and touches the middle of the
/// screen to boost; with the joystick it puts a thumb on the arrow button (or the slider) it
/// wants and the other on the boost button, where it sees them on the screen, as a player would.
/// </summary>
public sealed class BotHands
{
    /// <summary>Tilt (in g) that steers at full speed; the axis saturates a little below it.</summary>
    public float fullTilt = 0.3f;

    /// <summary>Below this much wanted steering an arrow button is left alone (it only knows half speed).</summary>
    public float buttonThreshold = 0.2f;

    int steerTouch = -1;
    int steerSide;
    int boostTouch = -1;

    static bool joystick => Controller.UsingJoystick();

    /// <summary>Steers by <paramref name="steer"/>, -1 full left .. 1 full right.</summary>
    public void Steer(VirtualInput input, float steer)
    {
        if (!joystick)
        {
            input.SetTilt(steer * fullTilt);
            return;
        }
        var stick = Joystick.instance;
        if (stick == null)
        {
            Lift(input);
            return;
        }
        if (stick.type == Joystick.Type.analogJoystick && stick.analogJoystick is { rectTransform: { } slider } analog)
        {
            if (MathF.Abs(steer) < 0.01f)
            {
                Lift(input);
                return;
            }
            // The slider reads from its left edge: past the dead zone by as much as the steering wanted.
            var a = Math.Clamp(steer / MathF.Max(analog.scale, 1e-3f), -1f, 1f);
            a = Math.Clamp(a + MathF.CopySign(analog.deadZone, a), -1f, 1f);
            var r = slider.rect;
            var local = new Vector2(r.width * (a + 1f) * 0.5f, r.center.Y);
            Hold(input, slider.LocalToScreenPoint(local), 2);
            return;
        }
        var side = steer <= -buttonThreshold ? -1 : steer >= buttonThreshold ? 1 : 0;
        var button = side < 0 ? stick.leftButton : side > 0 ? stick.rightButton : null;
        if (button?.rectTransform is not { } area)
        {
            Lift(input);
            return;
        }
        if (side != steerSide)
        {
            Lift(input);
        }
        steerSide = side;
        Hold(input, Centre(area), side);
    }

    /// <summary>Puts a finger on the boost control and keeps it there; returns its handle.</summary>
    public int PressBoost(VirtualInput input)
    {
        if (!joystick)
        {
            boostTouch = input.BeginTouch(new Vector2(Screen.referenceWidth * 0.5f, Screen.referenceHeight * 0.45f));
            return boostTouch;
        }
        var area = Joystick.instance?.action?.rectTransform;
        boostTouch = input.BeginTouch(area != null ? Centre(area) : new Vector2(-100f, -100f));
        return boostTouch;
    }

    public void ReleaseBoost(VirtualInput input, int handle)
    {
        input.EndTouch(handle);
        if (handle == boostTouch)
        {
            boostTouch = -1;
        }
    }

    /// <summary>Forgets the fingers (the input has been reset between runs).</summary>
    public void Reset()
    {
        steerTouch = -1;
        steerSide = 0;
        boostTouch = -1;
    }

    void Hold(VirtualInput input, Vector2 at, int side)
    {
        if (steerTouch < 0)
        {
            steerTouch = input.BeginTouch(at);
            steerSide = side;
        }
        else
        {
            input.MoveTouch(steerTouch, at);
        }
    }

    void Lift(VirtualInput input)
    {
        if (steerTouch >= 0)
        {
            input.EndTouch(steerTouch);
            steerTouch = -1;
        }
        steerSide = 0;
    }

    static Vector2 Centre(RectTransform area)
    {
        var r = area.GetScreenRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }
}
