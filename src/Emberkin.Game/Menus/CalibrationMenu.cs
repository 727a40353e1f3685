using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Character;
using Emberkin.Game.Controls;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Menus;

/// <summary>
/// Lets the player try the chosen controls on the live flame before playing: it shows the
/// settings panel of the scheme in use while the flame bounces on the calibration platform
/// under the player's control, with the camera still and boosting off. It reports hidden only
/// once the flame is back at its start.
/// </summary>
public sealed class CalibrationMenu : BaseMenu
{
    public Entity? accelerometer;
    public Entity? joystick;

    /// <summary>The on-screen joystick, kept visible and usable while the panels around it fade.</summary>
    public JoystickDesigns? joystickDesigns;

    /// <summary>The flame's calibration flight (the flame's own when not set).</summary>
    public EmberkinCalibration? calibration;

    CanvasGroupFader? fader;

    public override void Awake()
    {
        base.Awake();
        fader = GetComponent<CanvasGroupFader>();
        // The panels' live readouts run only while the menu is up.
        accelerometer?.SetActive(false);
        joystick?.SetActive(false);
    }

    /// <summary>
    /// Whether the panels have faded out on the way out, though the flame may still be settling
    /// back; what comes next may start showing from then on.
    /// </summary>
    public bool panelsGone { get; private set; } = true;

    public void FinishCalibrating()
    {
        if (showing)
        {
            Hide();
        }
    }

    protected override IEnumerator<Wait> ShowRoutine()
    {
        hidden = false;
        panelsGone = false;
        accelerometer?.SetActive(Controller.UsingAccelerometer());
        joystick?.SetActive(Controller.UsingJoystick());
        var designs = joystickDesigns ?? JoystickDesigns.instance;
        if (designs != null)
        {
            designs.ignoreParentGroups = Controller.UsingJoystick();
        }
        GameManager.instance?.ShowCalibrationPlatform();
        GameCamera.instance?.DisableFollowing();
        if (GameInput.instance is { } input)
        {
            input.calibrating = true;
        }
        calibration ??= EmberkinCalibration.instance;
        calibration?.StartCalibration();
        if (fader != null)
        {
            var f = fader;
            f.RequestFadeIn(false);
            yield return Wait.Until(f.IsIdle);
            f.canvasGroup.interactable = true;
            f.canvasGroup.blocksRaycasts = true;
        }
        showing = true;
    }

    protected override IEnumerator<Wait> HideRoutine()
    {
        showing = false;
        var designs = joystickDesigns ?? JoystickDesigns.instance;
        if (designs != null)
        {
            designs.ignoreParentGroups = false;
        }
        if (fader != null)
        {
            fader.canvasGroup.interactable = false;
            fader.canvasGroup.blocksRaycasts = false;
            fader.RequestFadeOut(false);
        }
        GameManager.instance?.HideCalibrationPlatform();
        calibration ??= EmberkinCalibration.instance;
        calibration?.StopCalibration();
        var run = calibration;
        var f2 = fader;
        yield return Wait.Until(() => f2 == null || f2.IsIdle());
        panelsGone = true;
        yield return Wait.Until(() => run == null || !run.calibrating);
        if (GameInput.instance is { } input)
        {
            input.calibrating = false;
        }
        GameCamera.instance?.EnableFollowing();
        accelerometer?.SetActive(false);
        joystick?.SetActive(false);
        hidden = true;
    }
}
