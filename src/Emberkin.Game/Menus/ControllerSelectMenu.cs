/*
 * Runs the choice of control scheme as a menu that fades in and out. Select marks the buttons,
 * saves the scheme and brings up the confirm button; ConfirmSelection then starts the hide through
 * the base class. The two routines keep hidden and showing both false while a fade runs, so Show
 * and Hide requests made in between are ignored.
 */
using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Menus;

/// <summary>
/// The stand-alone choice between tilt and joystick: picking one saves it and reveals the
/// confirm button; confirming closes the menu once a scheme is saved.
/// </summary>
public sealed class ControllerSelectMenu : BaseMenu
{
    public const string showButtonParameter = "ShowButton";

    public ControllerSelectButton? joystickButton;
    public ControllerSelectButton? accelerometerButton;

    /// <summary>The confirm button, shown once a scheme has been picked.</summary>
    public Engine.Core.Entity? confirmButton;

    CanvasGroupFader? fader;
    Animator? animator;

    public override void Awake()
    {
        base.Awake();
        fader = GetComponent<CanvasGroupFader>();
        animator = GetComponent<Animator>();
        confirmButton?.SetActive(false);
    }

    public void SelectJoystick() => Select(Controller.Type.Joystick);

    public void SelectAccelerometer() => Select(Controller.Type.Accelerometer);

    public void ConfirmSelection()
    {
        // Hide is ignored until showing is set, so confirming during the fade in does nothing.
        if (Controller.IsThereASelectedControllerType())
        {
            Hide();
        }
    }

    protected override IEnumerator<Wait> ShowRoutine()
    {
        hidden = false;
        if (fader != null)
        {
            var f = fader;
            f.RequestFadeIn(false);
            yield return Wait.Until(f.IsIdle);
            f.canvasGroup.blocksRaycasts = true;
            f.canvasGroup.interactable = true;
        }
        // Set last, so Hide cannot start while the fader is busy and would refuse the fade out.
        showing = true;
    }

    protected override IEnumerator<Wait> HideRoutine()
    {
        showing = false;
        if (fader != null)
        {
            var f = fader;
            f.RequestFadeOut(false);
            f.canvasGroup.blocksRaycasts = false;
            f.canvasGroup.interactable = false;
            yield return Wait.Until(f.IsIdle);
        }
        // Show is accepted again from here; earlier the fader would refuse its fade in.
        hidden = true;
    }

    void Select(Controller.Type type)
    {
        if (joystickButton != null)
        {
            joystickButton.selected = type == Controller.Type.Joystick;
        }
        if (accelerometerButton != null)
        {
            accelerometerButton.selected = type == Controller.Type.Accelerometer;
        }
        // Saved before the confirm button appears, so ConfirmSelection finds a scheme.
        Controller.SetControllerType(type);
        if (animator != null && animator.HasParameter(showButtonParameter))
        {
            animator.SetBool(showButtonParameter, true);
        }
        confirmButton?.SetActive(true);
    }
}
