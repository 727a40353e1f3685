/*
 * Supplies a circle to the solver and answers point and circle queries directly in world space.
 * Both routes take their centre from the transformed offset and their size from WorldRadius, so
 * they agree on the circle's size under any scale. ComputeKey moves the centre into the given
 * frame, and CreateShape needs only that key.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Emberkin.Engine.Physics;

/// <summary>A circle; under uneven scale the radius follows the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    const float minimumRadius = 0.005f;

    float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            ShapeChanged();
        }
    }

    internal override void ComputeKey(in Matrix4x4 worldMatrix, Vector2 origin, float angle, out ShapeKey key)
    {
        var (sin, cos) = MathF.SinCos(angle);
        key = default;
        key.p0 = PhysicsMath.ToFrame(PhysicsMath.TransformPoint(worldMatrix, offset), origin, cos, sin);
        key.radius = WorldRadius(worldMatrix);
        key.extent = key.radius;
    }

    internal override Shape CreateShape(in ShapeKey key)
        => new CircleShape(key.radius, shapeDensity) { Position = PhysicsMath.ToAether(key.p0) };

    internal override bool ContainsPoint(in Matrix4x4 worldMatrix, Vector2 point)
    {
        var r = WorldRadius(worldMatrix);
        return Vector2.DistanceSquared(point, PhysicsMath.TransformPoint(worldMatrix, offset)) <= r * r;
    }

    internal override bool OverlapsCircle(in Matrix4x4 worldMatrix, Vector2 center, float radius)
    {
        // Two circles meet when their centres are no further apart than the sum of the radii;
        // comparing squares avoids a root.
        var r = WorldRadius(worldMatrix) + radius;
        return Vector2.DistanceSquared(center, PhysicsMath.TransformPoint(worldMatrix, offset)) <= r * r;
    }

    /// <summary>
    /// The floor comes after scaling, so a zero radius or scale still leaves a circle of 0.005, and
    /// a negative radius acts as its absolute value.
    /// </summary>
    float WorldRadius(in Matrix4x4 worldMatrix) => MathF.Max(minimumRadius, MathF.Abs(radiusValue) * PhysicsMath.MaxAxisScale(worldMatrix));
}
