using System.Numerics;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations.Settings;
using Microsoft.Xna.Framework;
using XnaGame = Microsoft.Xna.Framework.Game;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Key = Emberkin.Engine.Input.Key;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Emberkin.Desktop.Input;

/// <summary>
/// Keyboard, mouse, touch screen and gamepad as the phone the game expects:
/// - the left mouse button and touch-screen fingers are touches (window pixels mapped through
///   the letterbox rectangle into the game view); a press outside the game view is ignored;
/// - the steering keys (Left/Right and A/D unless the player bound others) ease a sideways tilt
///   toward ±0.35 g, the gamepad's left stick sets it;
/// - the boost keys (Space, Up, W unless rebound) and gamepad A hold a touch at the centre of
///   the view, marked as emulated so the interface does not take it for a click;
/// - the pause keys (Escape, Backspace unless rebound; Escape always) and gamepad B or Back are
///   the back key;
/// - F11 and Alt+Enter belong to the window (fullscreen): the loop never sees them, so they
///   only switch fullscreen and never count as a press for the game.
/// Key presses come from the window's key events as well as from polling, so a tap shorter
/// than a frame still counts. Everything is released when the window loses focus.
/// </summary>
public sealed class DesktopInputSource : IInputSource, IDisposable
{
    const int touchPanelIdBase = 1 << 20;

    static readonly (Buttons button, Key key)[] padButtons =
    {
        (Buttons.A, Key.GamepadA),
        (Buttons.B, Key.GamepadB),
        (Buttons.X, Key.GamepadX),
        (Buttons.Y, Key.GamepadY),
        (Buttons.Start, Key.GamepadStart),
        (Buttons.Back, Key.GamepadBack),
        (Buttons.LeftShoulder, Key.GamepadLeftShoulder),
        (Buttons.RightShoulder, Key.GamepadRightShoulder),
        (Buttons.DPadUp, Key.GamepadDPadUp),
        (Buttons.DPadDown, Key.GamepadDPadDown),
        (Buttons.DPadLeft, Key.GamepadDPadLeft),
        (Buttons.DPadRight, Key.GamepadDPadRight),
    };

    readonly XnaGame game;
    readonly Screen screen;
    readonly Func<Rectangle> letterbox;
    readonly bool[] eventDown = new bool[256];
    readonly bool[] pressedSinceFill = new bool[256];
    readonly bool[] padWasDown = new bool[padButtons.Length];
    readonly SdlMouseWatch? mouseWatch;
    int nextContactId = 1;
    int mouseContact;
    int boostContact;
    bool subscribed;

    /// <param name="letterbox">The game view's rectangle in window pixels, as the window host lays it out.</param>
    public DesktopInputSource(XnaGame game, Screen screen, Func<Rectangle> letterbox)
    {
        this.game = game;
        this.screen = screen;
        this.letterbox = letterbox;
        game.Window.KeyDown += OnKeyDown;
        game.Window.KeyUp += OnKeyUp;
        subscribed = true;
        mouseWatch = SdlMouseWatch.TryCreate();
    }

    /// <summary>The keyboard's tilt easing (full tilt, ease time).</summary>
    public TiltEaser keyboardTilt { get; } = new();

    /// <summary>Stick deflections below this leave steering to the keys.</summary>
    public float stickDeadZone { get; set; } = 0.1f;

    public void Fill(InputFrame frame)
    {
        var active = game.IsActive;
        var keyboard = active ? Keyboard.GetState() : default;
        var pad = active ? GamePad.GetState(PlayerIndex.One) : default;
        var padConnected = active && pad.IsConnected;

        var boostHeld = false;
        var boostPressed = false;
        var backHeld = false;
        var backPressed = false;
        var steerLeft = false;
        var steerRight = false;
        var bindings = KeyBindings.Current();
        var pairs = KeyMap.pairs;
        var altHeld = active && (keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt)
            || pressedSinceFill[(int)Keys.LeftAlt] || pressedSinceFill[(int)Keys.RightAlt]);
        for (var i = 0; i < pairs.Length; i++)
        {
            var (xna, key) = pairs[i];
            var code = (int)xna;
            var held = active && keyboard.IsKeyDown(xna);
            var pressed = pressedSinceFill[code];
            if (!held && !pressed)
            {
                // Recovers from a key-up the window never reported (focus changes).
                eventDown[code] = false;
            }
            if (!KeyMap.IsGameInput(key, altHeld))
            {
                continue;
            }
            if (held || pressed)
            {
                frame.ReportKey(key, held, pressed);
            }
            if (bindings.Does(KeyBindings.Action.boost, key))
            {
                boostHeld |= held;
                boostPressed |= pressed;
            }
            else if (bindings.Does(KeyBindings.Action.pause, key))
            {
                backHeld |= held;
                backPressed |= pressed;
            }
            if (held && bindings.Does(KeyBindings.Action.steerRight, key))
            {
                steerRight = true;
            }
            if (held && bindings.Does(KeyBindings.Action.steerLeft, key))
            {
                steerLeft = true;
            }
        }
        Array.Clear(pressedSinceFill);

        var stickX = 0f;
        for (var i = 0; i < padButtons.Length; i++)
        {
            var (button, key) = padButtons[i];
            var held = padConnected && pad.IsButtonDown(button);
            var pressed = held && !padWasDown[i];
            padWasDown[i] = held;
            if (held)
            {
                frame.ReportKey(key, true, pressed);
            }
            if (key == Key.GamepadA)
            {
                boostHeld |= held;
                boostPressed |= pressed;
            }
            else if (key is Key.GamepadB or Key.GamepadBack)
            {
                backHeld |= held;
                backPressed |= pressed;
            }
        }
        if (padConnected)
        {
            stickX = pad.ThumbSticks.Left.X;
        }
        frame.ReportBack(backHeld, backPressed);

        var direction = (steerRight ? 1f : 0f) - (steerLeft ? 1f : 0f);
        var tilt = Math.Abs(stickX) > stickDeadZone
            ? Math.Clamp(stickX, -1f, 1f) * keyboardTilt.maxTilt
            : keyboardTilt.Step(direction, frame.deltaTime);
        // In steps of 1/4096 g (far finer than a hand can tilt), so a replay keeps most changes in a byte or two.
        tilt = MathF.Round(tilt * 4096f) / 4096f;
        frame.AddAcceleration(new Vector3(tilt, 0f, 0f));

        FillBoost(frame, boostHeld, boostPressed);
        var panelTouches = FillTouchPanel(frame, active);
        FillMouse(frame, active, panelTouches);
    }

    public void Dispose()
    {
        if (!subscribed)
        {
            return;
        }
        subscribed = false;
        game.Window.KeyDown -= OnKeyDown;
        game.Window.KeyUp -= OnKeyUp;
        mouseWatch?.Dispose();
    }

    void FillBoost(InputFrame frame, bool held, bool pressed)
    {
        var centre = new Vector2(screen.width * 0.5f, screen.height * 0.5f);
        if (held)
        {
            if (boostContact == 0)
            {
                boostContact = nextContactId++;
            }
            frame.ReportTouch(boostContact, centre, true, emulated: true);
        }
        else if (boostContact != 0)
        {
            frame.ReportTouch(boostContact, centre, false, emulated: true);
            boostContact = 0;
        }
        else if (pressed)
        {
            frame.ReportTouch(nextContactId++, centre, false, emulated: true);
        }
    }

    int FillTouchPanel(InputFrame frame, bool active)
    {
        if (!active)
        {
            return 0;
        }
        var touches = TouchPanel.GetState();
        if (touches.Count == 0)
        {
            return 0;
        }
        var box = letterbox();
        var client = game.Window.ClientBounds;
        // Touch positions are in the touch panel's display size; bring them back to window pixels.
        var sx = TouchPanel.DisplayWidth > 0 ? (float)client.Width / TouchPanel.DisplayWidth : 1f;
        var sy = TouchPanel.DisplayHeight > 0 ? (float)client.Height / TouchPanel.DisplayHeight : 1f;
        var count = 0;
        foreach (var t in touches)
        {
            if (t.State == TouchLocationState.Invalid)
            {
                continue;
            }
            var p = LetterboxMapping.ToGameView(t.Position.X * sx, t.Position.Y * sy, box, screen.width, screen.height);
            frame.ReportTouch(touchPanelIdBase + t.Id, p, t.State != TouchLocationState.Released);
            count++;
        }
        return count;
    }

    void FillMouse(InputFrame frame, bool active, int panelTouches)
    {
        var mouse = Mouse.GetState(game.Window);
        var box = letterbox();
        var down = active && mouse.LeftButton == ButtonState.Pressed;
        var quickPress = mouseWatch != null && mouseWatch.pressed;
        var pressX = quickPress ? mouseWatch!.pressX : 0;
        var pressY = quickPress ? mouseWatch!.pressY : 0;
        mouseWatch?.Take();
        if (mouseContact != 0 && (!active || panelTouches > 0))
        {
            // Focus lost, or the system turned a finger into a mouse press as well: not a click.
            frame.ReportCanceled(mouseContact);
            mouseContact = 0;
            return;
        }
        if (mouseContact == 0)
        {
            if (!active || panelTouches > 0)
            {
                return;
            }
            if (down && LetterboxMapping.Inside(mouse.X, mouse.Y, box))
            {
                mouseContact = nextContactId++;
                frame.ReportTouch(mouseContact, LetterboxMapping.ToGameView(mouse.X, mouse.Y, box, screen.width, screen.height), true);
            }
            else if (!down && quickPress && LetterboxMapping.Inside(pressX, pressY, box))
            {
                // Pressed and released between two frames: a tap where it went down.
                frame.ReportTouch(nextContactId++, LetterboxMapping.ToGameView(pressX, pressY, box, screen.width, screen.height), false);
            }
            return;
        }
        frame.ReportTouch(mouseContact, LetterboxMapping.ToGameView(mouse.X, mouse.Y, box, screen.width, screen.height), down);
        if (!down)
        {
            mouseContact = 0;
        }
    }

    void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var code = (int)e.Key;
        if ((uint)code >= (uint)eventDown.Length || eventDown[code])
        {
            // Key repeat: the key is still held from its first press.
            return;
        }
        eventDown[code] = true;
        pressedSinceFill[code] = true;
    }

    void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        var code = (int)e.Key;
        if ((uint)code < (uint)eventDown.Length)
        {
            eventDown[code] = false;
        }
    }
}
