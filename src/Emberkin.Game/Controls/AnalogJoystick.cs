using Emberkin.Engine.Core;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Controls;

/// <summary>
/// A slider the thumb rests on: how far along it the touch lies steers, from full left at its
/// left edge to full right at its right edge. Its picture shows the knob under the thumb. Held
/// steering keys slide the knob toward their end over <see cref="keySlideTime"/>, the way a
/// thumb would.
/// </summary>
public sealed class AnalogJoystick : Component, IAwake, IUpdate
{
    /// <summary>The slider's pictures from full left (first) to full right (last).</summary>
    public Sprite[] sprites = Array.Empty<Sprite>();
    public float deadZone = 0.02f;
    public float scale = 1f;
    public float maxValue = 1f;
    public float axis;
    public bool pressed;

    public Key[] leftKeys = Array.Empty<Key>();
    public Key[] rightKeys = Array.Empty<Key>();

    /// <summary>Seconds the keys take to slide the knob from the middle to an end.</summary>
    public float keySlideTime = 0.15f;

    RectTransform? area;
    Image? image;
    InputSystem? device;
    float keyPosition = 0.5f;

    /// <summary>Before the game input reads the joystick.</summary>
    public override int executionOrder => -600;

    public RectTransform? rectTransform => area;

    public void Awake()
    {
        area = GetComponent<RectTransform>();
        image = GetComponent<Image>();
        device = loop.GetSystem<InputSystem>();
    }

    public void Update()
    {
        var p = 0.5f;
        pressed = false;
        if (area != null && ScreenTouches.FirstOn(device!, area, out var at))
        {
            pressed = true;
            // The rectangle's local x runs from its pivot, which content puts on the left edge.
            area.ScreenPointToLocal(at, out var local);
            var width = area.rect.width;
            p = width > 0f ? Math.Clamp(local.X / width, 0f, 1f) : 0.5f;
        }
        var keys = KeyDirection();
        if (!pressed && (keys != 0f || keyPosition != 0.5f))
        {
            // Keys slide toward their end and back to the middle when let go.
            var target = 0.5f + keys * 0.5f;
            var step = keySlideTime > 0f ? time.unscaledDeltaTime * 0.5f / keySlideTime : 1f;
            keyPosition = MathF.Abs(target - keyPosition) <= step ? target : keyPosition + MathF.CopySign(step, target - keyPosition);
            pressed = keys != 0f || keyPosition != 0.5f;
            p = keyPosition;
        }
        else if (pressed)
        {
            keyPosition = 0.5f;
        }
        if (!pressed)
        {
            Show(sprites.Length / 2);
            axis = 0f;
            return;
        }
        var s = Easing.SmoothStep(p, 2);
        Show((int)MathF.Round(s * (sprites.Length - 1), MidpointRounding.ToEven));
        var a = 2f * p - 1f;
        if (deadZone > MathF.Abs(a))
        {
            a = 0f;
        }
        else
        {
            a = a > 0f ? a - deadZone : a + deadZone;
        }
        a *= scale;
        axis = Math.Clamp(a, -maxValue, maxValue);
    }

    float KeyDirection()
    {
        var d = 0f;
        for (var i = 0; i < leftKeys.Length; i++)
        {
            if (device!.GetKey(leftKeys[i]))
            {
                d -= 1f;
                break;
            }
        }
        for (var i = 0; i < rightKeys.Length; i++)
        {
            if (device!.GetKey(rightKeys[i]))
            {
                d += 1f;
                break;
            }
        }
        return d;
    }

    void Show(int index)
    {
        if (image != null && index >= 0 && index < sprites.Length)
        {
            image.sprite = sprites[index];
        }
    }
}
