/*
 * Saves the joystick's opacity and mirroring through Controller, then has the current Joystick, if
 * there is one, apply them.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Controls;

/// <summary>The joystick's settings panel: an opacity slider and the mirroring switch, both saved at once.</summary>
public sealed class JoystickConfigMenu : Component, IAwake
{
    Slider? slider;

    public void Awake()
    {
        slider = GetComponentInChildren<Slider>(true);
        // Set without notifying, so loading the saved opacity raises no slider change.
        slider?.SetValueWithoutNotify(Controller.GetJoystickAlphaValue());
    }

    public void OnSliderUpdate()
    {
        if (slider == null)
        {
            return;
        }
        // Must be saved first: UpdateTransparency takes no value and reads the setting back.
        Controller.SetJoystickAlphaValue(slider.value);
        Joystick.instance?.UpdateTransparency();
    }

    public void ToggleJoystickMirroring()
    {
        Controller.SetJoystickMirroring(!Controller.IsJoystickMirrored());
        Joystick.instance?.UpdateMirroring();
    }
}
