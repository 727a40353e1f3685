/*
 * Enables a button while its own control scheme is the saved one. Update compares the saved
 * setting with buttonEnabled and calls Apply on a change, so no other code has to notify the
 * button. Apply keeps the flag, sprite, press state and label colour in step.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Menus;

/// <summary>
/// A button that works for one control scheme only (that scheme's calibrate button): enabled
/// exactly while that scheme is the saved one, greyed out otherwise.
/// </summary>
public sealed class ControllerConfigButton : Component, IAwake, IUpdate
{
    public Controller.Type type;
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;
    public Color enabledColor = Color.FromHex("#ff0000");
    public Color disabledColor = new(0.55f, 0.5f, 0.48f, 1f);

    Image? image;
    Button? button;
    Label? label;

    public bool buttonEnabled { get; private set; }

    public void Awake()
    {
        image = GetComponent<Image>();
        button = GetComponent<Button>();
        label = GetComponentInChildren<Label>();
        // Update acts on changes alone, so the visuals must first match the flag's starting value
        // of false.
        Apply(false);
    }

    public void Update()
    {
        // With nothing saved yet the result is false, whatever type GetControllerType would
        // return.
        var should = Controller.IsThereASelectedControllerType() && Controller.GetControllerType() == type;
        if (should != buttonEnabled)
        {
            Apply(should);
        }
    }

    void Apply(bool on)
    {
        buttonEnabled = on;
        if (image != null)
        {
            image.sprite = on ? enabledSprite : disabledSprite;
        }
        if (button != null)
        {
            button.interactable = on;
        }
        if (label != null)
        {
            label.color = on ? enabledColor : disabledColor;
        }
    }
}
