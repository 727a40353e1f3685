using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Menus;

/// <summary>
/// An on/off row of the options: its knob image shows the saved value, and a press flips it.
/// The value lives wherever the getter and the flip say (an accessor of the saved settings).
/// </summary>
public sealed class OptionSwitch : Component, IStart, IOnEnable
{
    public Func<bool>? read;
    public Action? flip;
    public Image? knob;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Label? stateLabel;
    public string[] onTexts = { "", "" };
    public string[] offTexts = { "", "" };

    public bool isOn => read?.Invoke() ?? false;

    public void Start() => Refresh();

    public void OnEnable()
    {
        if (knob != null)
        {
            Refresh();
        }
    }

    public void Toggle()
    {
        flip?.Invoke();
        Refresh();
    }

    public void Refresh()
    {
        var on = isOn;
        if (knob != null)
        {
            knob.sprite = on ? onSprite : offSprite;
        }
        if (stateLabel != null)
        {
            stateLabel.text = MenuLanguage.Pick(loop, on ? onTexts : offTexts);
        }
    }
}
