using Emberkin.Engine.Core;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Menus;

/// <summary>
/// The controller drawer of the options: pick tilt or joystick (saved at once), then go on to
/// try and tune the chosen one in the calibration.
/// </summary>
public sealed class ControllerConfigMenu : BaseMenuWithDrawerAnimation, IStart
{
    public ControllerSelectButton? joystickButton;
    public ControllerSelectButton? accelerometerButton;

    public void Start()
    {
        if (Controller.IsThereASelectedControllerType())
        {
            Mark(Controller.GetControllerType());
        }
    }

    public void SelectJoystick() => Select(Controller.Type.Joystick);

    public void SelectAccelerometer() => Select(Controller.Type.Accelerometer);

    /// <summary>Leaves the options for the calibration of the chosen scheme.</summary>
    public void ConfigureSelectedController() => GetComponentInParent<OptionsMenuManager>()?.CalibrateControls();

    void Select(Controller.Type type)
    {
        Mark(type);
        Controller.SetControllerType(type);
    }

    void Mark(Controller.Type type)
    {
        if (joystickButton != null)
        {
            joystickButton.selected = type == Controller.Type.Joystick;
        }
        if (accelerometerButton != null)
        {
            accelerometerButton.selected = type == Controller.Type.Accelerometer;
        }
    }
}
