using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Emberkin.Engine.Physics;

/// <summary>
/// Conversions between object transforms and the simulation's plane frames. A frame is the
/// object's world position and the angle of its world up axis; whatever else the transform does
/// (a mirroring yaw of 180, a negative or uneven scale) goes into the shapes relative to it.
/// </summary>
internal static class PhysicsMath
{
    public const float degToRad = MathF.PI / 180f;
    public const float radToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    public static void FrameOf(in Matrix4x4 m, out Vector2 origin, out float angle)
    {
        origin = new Vector2(m.M41, m.M42);
        angle = m.M21 == 0f && m.M22 == 0f ? 0f : MathF.Atan2(-m.M21, m.M22);
    }

    public static Vector2 TransformPoint(in Matrix4x4 m, Vector2 p)
        => new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    /// <summary>A world point expressed in a frame (rotated back by the frame's angle).</summary>
    public static Vector2 ToFrame(Vector2 world, Vector2 origin, float cos, float sin)
    {
        var d = world - origin;
        return new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
    }

    /// <summary>The larger of the lengths the world matrix gives the local x and y axes.</summary>
    public static float MaxAxisScale(in Matrix4x4 m)
    {
        var x = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var y = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return MathF.Max(x, y);
    }

    public static float Determinant2D(in Matrix4x4 m) => m.M11 * m.M22 - m.M12 * m.M21;

    /// <summary>
    /// How a change of the local z angle turns the object on screen: +1 normally, -1 when a
    /// mirror above or inside the rotation (a yaw of 180, a parent's negative scale) reverses it.
    /// The object's own scale acts before its rotation and does not reverse it.
    /// </summary>
    public static float RotationSign(in Matrix4x4 world, Vector3 localScale)
    {
        var det = Determinant2D(world);
        var own = localScale.X * localScale.Y;
        if (det == 0f || own == 0f)
        {
            return 1f;
        }
        return (det < 0f) == (own < 0f) ? 1f : -1f;
    }

    /// <summary>Angle in radians brought into (-pi, pi].</summary>
    public static float WrapRadians(float a)
    {
        a = MathF.IEEERemainder(a, 2f * MathF.PI);
        return a <= -MathF.PI ? a + 2f * MathF.PI : a;
    }

    /// <summary>Angle in degrees brought into (-180, 180].</summary>
    public static float WrapDegrees(float a)
    {
        a = MathF.IEEERemainder(a, 360f);
        return a <= -180f ? a + 360f : a;
    }

    /// <summary>
    /// How far a pose may drift before it counts as a move. Float rounding of a transform under a
    /// parent grows with the distance from the origin, and the shaft is kilometres high.
    /// </summary>
    public static float PositionTolerance(Vector2 p) => 1e-5f + 1e-6f * (MathF.Abs(p.X) + MathF.Abs(p.Y));

    public const float angleTolerance = 1e-5f;

    public static bool IsFinite(Vector2 p, float angle) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(angle);

    /// <summary>The plane part of a world matrix holds real numbers (a broken transform would wreck the broad phase).</summary>
    public static bool IsFinite(in Matrix4x4 m)
        => float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M41) && float.IsFinite(m.M42);
}
