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
public sealed class GameInput : Component, IAwake, IUpdate, IOnDisable
{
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

    /// <summary>The on-screen joystick, for the joystick scheme.</summary>
    public IJoystickInput? joystick;

    Engine.Input.Input? device;
    RenderPipeline? pipeline;

    public static GameInput? instance => current.IsMissing() ? null : current;

    public bool any => boost || (device != null && (device.anyKey || device.pointerHeld));

    public bool anyDown => boostDown || (device != null && (device.anyKeyDown || device.pointerDown));

    public override int executionOrder => -500;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        noInputZone ??= GetComponentInChildren<BoxCollider>(true);
        device = loop.GetSystem<Engine.Input.Input>();
        pipeline = loop.GetSystem<RenderPipeline>();
    }

    public void Update()
    {
        if (pause != null && pause.paused)
        {
            axis = 0f;
            boost = false;
            boostDown = false;
        }
        else
        {
            if (Controller.UsingAccelerometer())
            {
                ReadTilt();
            }
            else
            {
                ReadJoystick();
            }
            if (calibrating)
            {
                boost = false;
                boostDown = false;
            }
        }
        escape = device!.backHeld;
        escapeDown = device.backDown;
    }

    public void OnDisable()
    {
        axis = 0f;
        boost = false;
        boostDown = false;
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
        if (joystick == null)
        {
            axis = 0f;
            boost = false;
            boostDown = false;
            return;
        }
        axis = joystick.Axis();
        boost = joystick.Action();
        boostDown = joystick.ActionDown();
    }
}
