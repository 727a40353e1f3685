using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Controls;

/// <summary>
/// The few values gameplay reads, made from the chosen control scheme once per frame: steering,
/// boost held and pressed, the back key, and any input at all.
/// </summary>
/// <remarks>
/// The flame's states read the presses (<see cref="boostDown"/>, <see cref="anyDown"/>) in
/// physics steps, which do not keep step with the frames: a fast or uneven display runs frames
/// with no step and frames with several. So a press stays up until exactly one physics step has
/// seen it, and then drops. The back key is read per frame, also while paused when no step runs,
/// and keeps its one-frame edge.
/// </remarks>
public sealed class GameInput : Component, IAwake, IUpdate, IFixedUpdate, IOnDisable
{
    [ThreadStatic]
    static GameInput? current;

    public float axis;
    public bool boost;
    public bool boostDown;
    public bool escape;
    public bool escapeDown;
    public bool calibrating;

    /// <summary>Touches inside it never boost; laid out with the camera at height 0.</summary>
    public BoxCollider? noInputZone;

    /// <summary>While it says paused, steering and boost read as nothing; the back key still reads.</summary>
    public IPauseState? pause;

    /// <summary>The on-screen joystick, for the joystick scheme; the level's <see cref="Joystick"/> when not set.</summary>
    public IJoystickInput? joystick;

    Engine.Input.InputSystem? device;
    RenderPipeline? pipeline;
    bool anyPressed;
    bool pressesSpent;

    public static GameInput? instance => current.IsMissing() ? null : current;

    public bool any => boost || (device != null && (device.anyKey || device.pointerHeld));

    public bool anyDown => anyPressed;

    public override int executionOrder => -500;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        noInputZone ??= GetComponentInChildren<BoxCollider>(true);
        device = loop.GetSystem<Engine.Input.InputSystem>();
        pipeline = loop.GetSystem<RenderPipeline>();
    }

    /// <summary>Runs first in every physics step: the step after the one that saw a press drops it.</summary>
    public void FixedUpdate()
    {
        if (pressesSpent)
        {
            DropPresses();
        }
        else if (boostDown || anyPressed)
        {
            pressesSpent = true;
        }
    }

    public void Update()
    {
        if (pressesSpent)
        {
            DropPresses();
        }
        var framePress = device!.anyKeyDown || device.pointerDown;
        if (pause != null && pause.paused)
        {
            axis = 0f;
            boost = false;
            boostDown = false;
            // Menus read this press in this frame; no physics step may take it up after the
            // pause, or the click that resumes would also act in the game.
            anyPressed = framePress;
            pressesSpent = true;
        }
        else
        {
            var waiting = boostDown;
            if (Controller.UsingAccelerometer())
            {
                ReadTilt();
            }
            else
            {
                ReadJoystick();
            }
            boostDown |= waiting;
            if (calibrating)
            {
                boost = false;
                boostDown = false;
            }
            anyPressed |= boostDown || framePress;
        }
        escape = device.backHeld;
        escapeDown = device.backDown;
    }

    public void OnDisable()
    {
        axis = 0f;
        boost = false;
        DropPresses();
    }

    void DropPresses()
    {
        boostDown = false;
        anyPressed = false;
        pressesSpent = false;
    }

    void ReadTilt()
    {
        axis = Accelerometer.instance?.x ?? 0f;
        var cam = pipeline!.mainCamera;
        var inZone = false;
        if (cam != null && noInputZone != null && device!.pointerHeld | device.pointerDown)
        {
            var world = cam.ScreenToWorldPoint(device.pointerPosition);
            var cameraHeight = GameCamera.instance?.position.Y ?? cam.transform.position.Y;
            inZone = noInputZone.OverlapPoint(new Vector2(world.X, world.Y - cameraHeight));
        }
        if (inZone)
        {
            boost = false;
            boostDown = false;
        }
        else
        {
            boost = device!.pointerHeld;
            boostDown = device.pointerDown;
        }
    }

    void ReadJoystick()
    {
        var stick = joystick ?? Joystick.instance;
        if (stick == null)
        {
            axis = 0f;
            boost = false;
            boostDown = false;
            return;
        }
        axis = stick.Axis();
        boost = stick.Action();
        boostDown = stick.ActionDown();
    }
}
