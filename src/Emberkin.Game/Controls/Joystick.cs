using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Controls;

/// <summary>
/// The on-screen controls of the joystick scheme in one of three designs, each with its own
/// boost button: two big arrow buttons, two small ones, or a slider. The player may mirror the
/// layout for the left hand and set how opaque it is; both are saved.
/// </summary>
public sealed class Joystick : Component, IAwake, IStart, IOnEnable, ILateUpdate, IJoystickInput
{
    public enum Type
    {
        bigButtons = 0,
        smallButtons = 1,
        analogJoystick = 2,
    }

    [ThreadStatic]
    static Joystick? current;

    public JoystickButton? left;
    public JoystickButton? right;
    public JoystickButton? action;
    public AnalogJoystick? analogJoystick;
    public Type type;

    /// <summary>Horizontal anchored positions of the first children when mirrored, one per laid-out element.</summary>
    public float[] mirroredPositions = Array.Empty<float>();

    /// <summary>Keys that press whichever button steers left, and right, wherever mirroring has put it.</summary>
    public Engine.Input.Key[] leftKeys = Array.Empty<Engine.Input.Key>();
    public Engine.Input.Key[] rightKeys = Array.Empty<Engine.Input.Key>();

    public JoystickButton? leftButton;
    public JoystickButton? rightButton;
    public bool actionWasPressed;

    CanvasGroup? group;
    RectTransform?[] elementRects = Array.Empty<RectTransform?>();
    float[] standardPositions = Array.Empty<float>();
    bool recorded;
    bool started;
    bool keepVisible;
    float appliedAlpha = -1f;
    bool appliedMirroring;

    public static Joystick? instance => current.IsMissing() ? null : current;

    /// <summary>Keeps the joystick visible and usable while a panel above it is faded (the calibration screen).</summary>
    public bool ignoreParentGroups
    {
        set
        {
            keepVisible = value;
            if (group != null)
            {
                group.ignoreParentGroups = value;
            }
        }
    }

    public void Awake()
    {
        Register();
        group = GetComponent<CanvasGroup>();
        if (group != null && keepVisible)
        {
            group.ignoreParentGroups = true;
        }
    }

    /// <summary>A design switched on again takes over from the one switched off, with the saved look.</summary>
    public void OnEnable()
    {
        Register();
        if (started)
        {
            UpdateTransparency();
            UpdateMirroring();
        }
    }

    public void Start()
    {
        started = true;
        UpdateTransparency();
        if (type != Type.smallButtons)
        {
            RecordLayout();
        }
        UpdateMirroring();
    }

    public void LateUpdate()
    {
        actionWasPressed = action != null && action.pressed;
        // The saved settings are the one truth: a change from any settings screen shows at once.
        if (Controller.GetJoystickAlphaValue() != appliedAlpha)
        {
            UpdateTransparency();
        }
        if (Controller.IsJoystickMirrored() != appliedMirroring)
        {
            UpdateMirroring();
        }
    }

    public float Axis()
    {
        if (type == Type.analogJoystick && analogJoystick != null)
        {
            return analogJoystick.axis;
        }
        var axis = 0f;
        if (leftButton != null && leftButton.pressed)
        {
            axis -= 0.5f;
        }
        if (rightButton != null && rightButton.pressed)
        {
            axis += 0.5f;
        }
        return axis;
    }

    public bool Action() => action != null && action.pressed;

    public bool ActionDown() => action != null && action.pressed && !actionWasPressed;

    public void UpdateTransparency()
    {
        appliedAlpha = Controller.GetJoystickAlphaValue();
        if (group != null)
        {
            group.alpha = appliedAlpha;
        }
    }

    public void UpdateMirroring()
    {
        var mirrored = Controller.IsJoystickMirrored();
        appliedMirroring = mirrored;
        if (type == Type.smallButtons)
        {
            transform.localScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
        }
        else
        {
            if (!recorded)
            {
                RecordLayout();
            }
            var positions = mirrored ? mirroredPositions : standardPositions;
            var last = -1;
            for (var i = 0; i < elementRects.Length && i < positions.Length; i++)
            {
                var rect = elementRects[i];
                if (rect == null)
                {
                    continue;
                }
                rect.anchoredPosition = new Vector2(positions[i], rect.anchoredPosition.Y);
                last = i;
            }
            if (type == Type.analogJoystick && last >= 0)
            {
                // The slider's plate has a side: flipped, its thumb rest stays on the action button's side.
                elementRects[last]!.transform.localScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
            }
        }
        if (type == Type.analogJoystick)
        {
            leftButton = null;
            rightButton = null;
        }
        else if (type == Type.smallButtons && mirrored)
        {
            // The flip has swapped their places: the button now on the left still steers left.
            leftButton = right;
            rightButton = left;
        }
        else
        {
            leftButton = left;
            rightButton = right;
        }
        if (leftButton != null)
        {
            leftButton.keys = leftKeys;
        }
        if (rightButton != null)
        {
            rightButton.keys = rightKeys;
        }
    }

    void Register()
    {
        // Only one design is switched on at a time: a design switched off gives way without a fault.
        current = current.IsMissing() || current == this || !current!.isActiveAndEnabled ? this : Singleton.Setup(this, current);
    }

    void RecordLayout()
    {
        recorded = true;
        var count = mirroredPositions.Length;
        elementRects = new RectTransform?[count];
        standardPositions = new float[count];
        var children = transform.childCount;
        if (children < count)
        {
            Log.Error("[Joystick]RecordLayout: " + name + " lays out " + count + " elements but has " + children + " children");
        }
        for (var i = 0; i < count && i < children; i++)
        {
            var rect = transform.GetChild(i).entity.GetComponent<RectTransform>();
            elementRects[i] = rect;
            standardPositions[i] = rect?.anchoredPosition.X ?? 0f;
        }
    }
}
