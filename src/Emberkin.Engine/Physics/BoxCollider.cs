/*
 * Turns a rectangle given by size and offset into a solver polygon, and answers point and circle
 * queries against the same rectangle. WorldAxes does the shared work, reducing the matrix, offset
 * and size to a world centre and two half-axis vectors. ComputeKey takes corners from these and
 * moves them into the frame given by origin and angle, and CreateShape builds the polygon from the
 * key's corners alone. The queries stay in world space and use neither the key nor the solver
 * shape.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Emberkin.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider.offset"/>, turned, scaled and mirrored with its object.</summary>
public sealed class BoxCollider : Collider
{
    const float minimumHalfExtent = 0.005f;

    /// <summary>
    /// May be negative or zero: WorldAxes takes the absolute value and widens a collapsed side.
    /// </summary>
    Vector2 sizeValue = Vector2.One;

    public Vector2 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            ShapeChanged();
        }
    }

    internal override void ComputeKey(in Matrix4x4 worldMatrix, Vector2 origin, float angle, out ShapeKey key)
    {
        WorldAxes(worldMatrix, out var center, out var ex, out var ey);
        var (sin, cos) = MathF.SinCos(angle);
        key = default;
        key.isBox = true;
        // Length of the longer world side, so a 2 by 1 box at unit scale gives 2.
        key.extent = MathF.Max(ex.Length(), ey.Length()) * 2f;
        var a = PhysicsMath.ToFrame(center - ex - ey, origin, cos, sin);
        var b = PhysicsMath.ToFrame(center + ex - ey, origin, cos, sin);
        var c = PhysicsMath.ToFrame(center + ex + ey, origin, cos, sin);
        var d = PhysicsMath.ToFrame(center - ex + ey, origin, cos, sin);
        // A mirror turns the corner order clockwise; the solver needs it counter-clockwise.
        if (ex.X * ey.Y - ex.Y * ey.X >= 0f)
        {
            key.p0 = a;
            key.p1 = b;
            key.p2 = c;
            key.p3 = d;
        }
        else
        {
            key.p0 = a;
            key.p1 = d;
            key.p2 = c;
            key.p3 = b;
        }
    }

    internal override Shape CreateShape(in ShapeKey key)
    {
        var vertices = new Vertices(4)
        {
            PhysicsMath.ToAether(key.p0),
            PhysicsMath.ToAether(key.p1),
            PhysicsMath.ToAether(key.p2),
            PhysicsMath.ToAether(key.p3),
        };
        return new PolygonShape(vertices, shapeDensity);
    }

    internal override bool ContainsPoint(in Matrix4x4 worldMatrix, Vector2 point)
    {
        WorldAxes(worldMatrix, out var center, out var ex, out var ey);
        return Inside(point - center, ex, ey);
    }

    internal override bool OverlapsCircle(in Matrix4x4 worldMatrix, Vector2 center, float radius)
    {
        WorldAxes(worldMatrix, out var c, out var ex, out var ey);
        // A circle wholly within the box may reach no edge, so its centre is tested first. With
        // the centre outside, the shapes meet only if some edge lies within the radius; touching
        // counts.
        if (Inside(center - c, ex, ey))
        {
            return true;
        }
        var r2 = radius * radius;
        var a = c - ex - ey;
        var b = c + ex - ey;
        var cc = c + ex + ey;
        var d = c - ex + ey;
        return SegmentDistanceSquared(center, a, b) <= r2 || SegmentDistanceSquared(center, b, cc) <= r2
            || SegmentDistanceSquared(center, cc, d) <= r2 || SegmentDistanceSquared(center, d, a) <= r2;
    }

    /// <summary>World centre and half axes; a collapsed axis keeps a sliver so the solver has an area.</summary>
    void WorldAxes(in Matrix4x4 m, out Vector2 center, out Vector2 ex, out Vector2 ey)
    {
        center = PhysicsMath.TransformPoint(m, offset);
        var hx = MathF.Abs(sizeValue.X) * 0.5f;
        var hy = MathF.Abs(sizeValue.Y) * 0.5f;
        ex = new Vector2(m.M11, m.M12) * hx;
        ey = new Vector2(m.M21, m.M22) * hy;
        // The minimum applies after scaling, so a zero width or a zero scale both end as a side
        // 0.01 long. The matrix still gives the direction unless its axis has vanished too.
        if (ex.LengthSquared() < minimumHalfExtent * minimumHalfExtent)
        {
            var dir = new Vector2(m.M11, m.M12);
            dir = dir.LengthSquared() > 1e-12f ? Vector2.Normalize(dir) : Vector2.UnitX;
            ex = dir * minimumHalfExtent;
        }
        if (ey.LengthSquared() < minimumHalfExtent * minimumHalfExtent)
        {
            var dir = new Vector2(m.M21, m.M22);
            // Falls back to the perpendicular of ex, which must already be widened here or the
            // division would be by zero.
            dir = dir.LengthSquared() > 1e-12f ? Vector2.Normalize(dir) : new Vector2(-ex.Y, ex.X) / ex.Length();
            ey = dir * minimumHalfExtent;
        }
    }

    static bool Inside(Vector2 d, Vector2 ex, Vector2 ey)
    {
        // Solves d = a * ex + b * ey, so the test holds for skewed axes too. With ex (2, 0), ey
        // (0, 1) and d (1, 0.5), det is 2 and both a and b are 0.5, which is inside; the edges at
        // -1 and 1 count as inside.
        var det = ex.X * ey.Y - ex.Y * ey.X;
        if (det == 0f)
        {
            return false;
        }
        var a = (d.X * ey.Y - d.Y * ey.X) / det;
        var b = (ex.X * d.Y - ex.Y * d.X) / det;
        return a >= -1f && a <= 1f && b >= -1f && b <= 1f;
    }

    static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: from (0, 0) to (4, 0), the point (6, 1)
        // gives 1.5, cut to 1, and a squared distance of 5.
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
