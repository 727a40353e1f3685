namespace Emberkin.Engine.Input;

/// <summary>
/// Turns keys that steer (left, right, neither) into a sideways tilt that moves at a steady rate
/// toward its target, the way a hand tilts a phone: full tilt is reached in
/// <see cref="easeTime"/> seconds and letting go levels it in the same time.
/// </summary>
public sealed class TiltEaser
{
    /// <summary>Tilt at full steering, in g (the default steering saturates at about 0.27 g).</summary>
    public float maxTilt { get; set; } = 0.35f;

    /// <summary>Seconds from level to full tilt.</summary>
    public float easeTime { get; set; } = 0.2f;

    /// <summary>The current tilt in g.</summary>
    public float value { get; private set; }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds toward <paramref name="direction"/> (-1..1) times <see cref="maxTilt"/>.</summary>
    public float Step(float direction, float deltaTime)
    {
        var target = Math.Clamp(direction, -1f, 1f) * maxTilt;
        if (easeTime <= 0f)
        {
            value = target;
            return value;
        }
        var maxMove = maxTilt / easeTime * Math.Max(0f, deltaTime);
        var diff = target - value;
        value = Math.Abs(diff) <= maxMove ? target : value + MathF.CopySign(maxMove, diff);
        return value;
    }

    public void Reset() => value = 0f;
}
