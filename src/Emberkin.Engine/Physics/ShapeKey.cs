using System.Numerics;

namespace Emberkin.Engine.Physics;

/// <summary>
/// The geometry a fixture was built from, in its carrier's frame: a circle's centre and radius,
/// or a box's four corners counter-clockwise. A fixture is rebuilt only when this moves by more
/// than a tolerance, so a flame that grows a little every frame does not churn fixtures.
/// </summary>
internal struct ShapeKey
{
    public Vector2 p0;
    public Vector2 p1;
    public Vector2 p2;
    public Vector2 p3;
    public float radius;
    public float extent;
    public bool isBox;

    public readonly bool IsNear(in ShapeKey other)
    {
        if (isBox != other.isBox)
        {
            return false;
        }
        var tolerance = MathF.Max(1e-3f, 0.01f * MathF.Max(extent, other.extent));
        if (!isBox)
        {
            return MathF.Abs(radius - other.radius) <= tolerance && Close(p0, other.p0, tolerance);
        }
        return Close(p0, other.p0, tolerance) && Close(p1, other.p1, tolerance) && Close(p2, other.p2, tolerance) && Close(p3, other.p3, tolerance);
    }

    static bool Close(Vector2 a, Vector2 b, float tolerance) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
}
