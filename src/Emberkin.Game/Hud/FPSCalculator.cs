using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Hud;

/// <summary>A smoothed frame rate on real time, written into a shared value (the analytics read it too).</summary>
public sealed class FPSCalculator : Component, IAwake, IUpdate
{
    /// <summary>Weight of the newest frame, 0..1.</summary>
    public float alpha;
    public FloatReference fps;

    float alpha_;

    public void Awake() => alpha_ = 1f - alpha;

    public void Update()
    {
        var dt = time.unscaledDeltaTime;
        if (dt > 0f)
        {
            fps.value = alpha * (1f / dt) + alpha_ * fps.value;
        }
    }
}
