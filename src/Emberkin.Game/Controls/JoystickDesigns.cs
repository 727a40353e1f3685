using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Controls;

/// <summary>
/// Holds the joystick's three designs, laid out in content, and keeps the one the player chose
/// switched on; the others stay off and read nothing.
/// </summary>
public sealed class JoystickDesigns : Component, IAwake, IUpdate
{
    [ThreadStatic]
    static JoystickDesigns? current;

    /// <summary>One layout per design, in the order of <see cref="Joystick.Type"/>.</summary>
    public Joystick?[] designs = Array.Empty<Joystick?>();

    CanvasGroup? group;

    public static JoystickDesigns? instance => current.IsMissing() ? null : current;

    /// <summary>The design switched on.</summary>
    public Joystick.Type design { get; private set; }

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        group = GetComponent<CanvasGroup>();
        ApplySavedDesign();
    }

    /// <summary>A design saved from any settings screen is the one on screen from the next frame.</summary>
    public void Update()
    {
        if (Controller.GetJoystickDesign() != (int)design)
        {
            ApplySavedDesign();
        }
    }

    /// <summary>Saves the design and switches to it at once.</summary>
    public void SetDesign(Joystick.Type type)
    {
        Controller.SetJoystickDesign((int)type);
        ApplySavedDesign();
    }

    public void ApplySavedDesign()
    {
        design = (Joystick.Type)Controller.GetJoystickDesign();
        for (var i = 0; i < designs.Length; i++)
        {
            if (i != (int)design)
            {
                designs[i]?.entity.SetActive(false);
            }
        }
        // Switched on last, so it takes over as the joystick from the one switched off.
        if ((int)design < designs.Length && designs[(int)design] is { } chosen)
        {
            chosen.entity.SetActive(true);
        }
    }

    /// <summary>
    /// Keeps whichever design is on visible and usable while a panel above it is faded (the
    /// calibration screen over the hidden HUD); the same as setting it on <see cref="canvasGroup"/>.
    /// </summary>
    public bool ignoreParentGroups
    {
        set
        {
            if (group != null)
            {
                group.ignoreParentGroups = value;
            }
        }
    }

    /// <summary>The group over all the designs.</summary>
    public CanvasGroup? canvasGroup => group;
}
