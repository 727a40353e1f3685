using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Controls;

/// <summary>
/// Turns the device's sideways tilt into a steering axis through a calibrated centre, a dead
/// zone, a sensitivity and a limit, all four kept in the saved settings.
/// </summary>
public sealed class Accelerometer : Component, IAwake
{
    const string centerKey = "Accelerometer_centerOffset";
    const string maxKey = "Accelerometer_maxValue";
    const string deadZoneKey = "Accelerometer_deadZone";
    const string scaleKey = "Accelerometer_scale";

    [ThreadStatic]
    static Accelerometer? current;

    public float centerOffset;
    public float maxValue = 1f;
    public float deadZone = 0.02f;
    public float scale = 4f;

    Engine.Input.InputSystem? input;

    public static Accelerometer? instance => current.IsMissing() ? null : current;

    /// <summary>The device's raw sideways reading in g (x of the acceleration).</summary>
    public float rawTilt => (input ??= loop.GetSystem<Engine.Input.InputSystem>()).acceleration.X;

    /// <summary>The steering axis, -maxValue..maxValue, right positive.</summary>
    public float x
    {
        get
        {
            var r = rawTilt + centerOffset;
            if (deadZone > MathF.Abs(r))
            {
                r = 0f;
            }
            else
            {
                r = r > 0f ? r - deadZone : r + deadZone;
            }
            r *= scale;
            return r < -maxValue ? -maxValue : r > maxValue ? maxValue : r;
        }
    }

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        LoadValues();
    }

    public void LoadValues()
    {
        // Wider than any calibration gives (the device reads about 1 g sideways at most); a
        // stored value outside is damage and reads as the component's own.
        centerOffset = SaveStore.GetFloat(centerKey, centerOffset, -2f, 2f);
        maxValue = SaveStore.GetFloat(maxKey, maxValue, 0f, 10f);
        deadZone = SaveStore.GetFloat(deadZoneKey, deadZone, 0f, 1f);
        scale = SaveStore.GetFloat(scaleKey, scale, 0f, 100f);
    }

    public void SaveValues()
    {
        var store = SaveStore.current;
        store.SetFloat(centerKey, centerOffset);
        store.SetFloat(maxKey, maxValue);
        store.SetFloat(deadZoneKey, deadZone);
        store.SetFloat(scaleKey, scale);
    }

    /// <summary>Takes the current attitude as the neutral one.</summary>
    public void CalibrateCenter()
    {
        centerOffset = -rawTilt;
        SaveValues();
    }
}
