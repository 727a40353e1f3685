namespace Emberkin.Game.Foundations.Settings;

/// <summary>The chosen control scheme and the joystick's look.</summary>
public static class Controller
{
    public enum Type
    {
        Accelerometer = 0,
        Joystick = 1,
    }

    const string selectedKey = "SelectedController";
    // Spelled as it has always been saved; renaming it would lose players' settings.
    const string alphaKey = "JoystickAphaValue";
    const string mirroredKey = "JoystickMirrored";
    const string designKey = "JoystickDesign";

    /// <summary>How many on-screen joystick designs there are (big buttons, small buttons, slider).</summary>
    public const int joystickDesigns = 3;

    public static bool IsThereASelectedControllerType() => SaveStore.current.HasKey(selectedKey);

    public static void SetControllerType(Type type) => SaveStore.current.SetInt(selectedKey, (int)type);

    public static Type GetControllerType() => (Type)SaveStore.current.GetInt(selectedKey, 0);

    public static bool UsingAccelerometer() => GetControllerType() == Type.Accelerometer;

    public static bool UsingJoystick() => GetControllerType() == Type.Joystick;

    public static string GetCurrentControllerName() => GetControllerType().ToString();

    public static float GetJoystickAlphaValue() => SaveStore.GetFloat(alphaKey, 1f, 0f, 1f);

    public static void SetJoystickAlphaValue(float value) => SaveStore.current.SetFloat(alphaKey, value);

    public static bool IsJoystickMirrored() => SaveStore.GetBool(mirroredKey, false);

    public static void SetJoystickMirroring(bool mirrored) => SaveStore.SetBool(mirroredKey, mirrored);

    /// <summary>The on-screen joystick's design the player chose: 0 big buttons, 1 small buttons, 2 the slider; 0 when none is saved.</summary>
    public static int GetJoystickDesign()
    {
        var design = SaveStore.current.GetInt(designKey, 0);
        // A number from a newer or damaged file picks the first design rather than no controls.
        return design >= 0 && design < joystickDesigns ? design : 0;
    }

    public static void SetJoystickDesign(int design) => SaveStore.current.SetInt(designKey, Math.Clamp(design, 0, joystickDesigns - 1));
}
