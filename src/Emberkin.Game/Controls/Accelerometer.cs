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

    static Accelerometer? current;

    public float centerOffset;
    public float maxValue = 1f;
    public float deadZone = 0.02f;
    public float scale = 4f;

    Engine.Input.Input? input;

    public static Accelerometer? instance => current.IsMissing() ? null : current;

    /// <summary>The device's raw sideways reading in g (x of the acceleration).</summary>
    public float rawTilt => (input ??= loop.GetSystem<Engine.Input.Input>()).acceleration.X;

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
        var store = SaveStore.current;
        centerOffset = store.GetFloat(centerKey, centerOffset);
        maxValue = store.GetFloat(maxKey, maxValue);
        deadZone = store.GetFloat(deadZoneKey, deadZone);
        scale = store.GetFloat(scaleKey, scale);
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
