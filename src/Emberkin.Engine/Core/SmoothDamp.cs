/*
 * Eases a number, vector or angle toward a target over repeated calls, with the caller holding
 * both the value and its velocity. Float does the scalar step and the Vector2 overload the planar
 * one; the Vector3 overload combines them, and Angle moves its target with DeltaAngle before
 * calling Float. No state is kept here, so each smoothed value needs its own velocity variable,
 * handed back on the next call.
 */
using System.Numerics;

namespace Emberkin.Engine.Core;

/// <summary>
/// Critically damped spring smoothing toward a target (after Game Programming Gems 4). The caller
/// keeps the velocity between calls. The value never overshoots the target.
/// </summary>
public static class SmoothDamp
{
    public static float Float(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // The floor keeps the division below finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        // Limiting the distance limits the speed; the target is then pulled in to match, which is
        // why the real one was saved.
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        // From 0 toward 10 at rest, with the numbers above, temp is -4, the output about 0.62 and
        // the new velocity about 10.7.
        var output = target + (change + temp) * exp;
        // Crossing the target in one step would overshoot: stop on it instead.
        if ((originalTarget - current > 0f) == (output > originalTarget))
        {
            output = originalTarget;
            // A zero deltaTime would make this 0/0, and the NaN would stay in the caller's
            // velocity.
            velocity = deltaTime > 0f ? (output - originalTarget) / deltaTime : 0f;
        }
        return output;
    }

    public static Vector2 Vector(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        var length = change.Length();
        if (length > maxChange && length > 0f)
        {
            // Scales the whole vector, so the speed limit keeps the direction, which a clamp per
            // axis would bend.
            change *= maxChange / length;
        }
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Positive once the output lies beyond the target as seen from the start point.
        if (Vector2.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector2.Zero;
        }
        return output;
    }

    public static Vector3 Vector(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // X and Y share one speed limit by length, while Z is smoothed alone with the same limit.
        var v2 = new Vector2(velocity.X, velocity.Y);
        var xy = Vector(new Vector2(current.X, current.Y), new Vector2(target.X, target.Y), ref v2, smoothTime, deltaTime, maxSpeed);
        var vz = velocity.Z;
        var z = Float(current.Z, target.Z, ref vz, smoothTime, deltaTime, maxSpeed);
        velocity = new Vector3(v2.X, v2.Y, vz);
        return new Vector3(xy.X, xy.Y, z);
    }

    /// <summary>Like <see cref="Float"/> for angles in degrees, along the shorter way round.</summary>
    public static float Angle(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // The result is not wrapped: 350 toward 10 heads for 370.
        target = current + DeltaAngle(current, target);
        return Float(current, target, ref velocity, smoothTime, deltaTime, maxSpeed);
    }

    /// <summary>The shortest signed difference from one angle to another, in -180..180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // The remainder keeps the sign of the difference, so both sides need folding: 350 to 10
        // gives -340, then 20.
        var delta = (target - current) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }
        return delta;
    }
}
