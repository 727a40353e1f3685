using Emberkin.Engine.Core;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Controls;

/// <summary>
/// One on-screen button: pressed while any touch lies on its rectangle, or while one of its
/// keys is held, so a keyboard player sees the button go down as a finger would press it.
/// </summary>
public sealed class JoystickButton : Component, IAwake, IUpdate
{
    public Sprite? normalSprite;
    public Sprite? pressedSprite;

    /// <summary>Keys that press the button as a touch on it would.</summary>
    public Key[] keys = Array.Empty<Key>();

    RectTransform? area;
    Image? image;
    InputSystem? device;

    public bool pressed { get; private set; }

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
        pressed = area != null && ScreenTouches.FirstOn(device!, area, out _);
        for (var i = 0; i < keys.Length && !pressed; i++)
        {
            pressed = device!.GetKey(keys[i]);
        }
        if (image != null)
        {
            image.sprite = pressed ? pressedSprite ?? normalSprite : normalSprite;
        }
    }
}
