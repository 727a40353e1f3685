using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Controls;

/// <summary>
/// Holds the joystick's three designs, laid out in content, and keeps the one the player chose
/// switched on; the others stay off and read nothing.
/// </summary>
public sealed class JoystickDesigns : Component, IAwake
{
    [ThreadStatic]
    static JoystickDesigns? current;

    /// <summary>One layout per design, in the order of <see cref="Joystick.Type"/>.</summary>
    public Joystick?[] designs = Array.Empty<Joystick?>();

    bool keepVisible;

    public static JoystickDesigns? instance => current.IsMissing() ? null : current;

    /// <summary>The design switched on.</summary>
    public Joystick.Type design { get; private set; }

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        ApplySavedDesign();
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
            chosen.ignoreParentGroups = keepVisible;
            chosen.entity.SetActive(true);
        }
    }

    /// <summary>Keeps whichever design is on visible while a panel above it is faded.</summary>
    public bool ignoreParentGroups
    {
        set
        {
            keepVisible = value;
            for (var i = 0; i < designs.Length; i++)
            {
                if (designs[i] != null)
                {
                    designs[i]!.ignoreParentGroups = value;
                }
            }
        }
    }
}
