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
}
