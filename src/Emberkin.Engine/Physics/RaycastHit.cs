using System.Numerics;

namespace Emberkin.Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Collider collider { get; }

    public Vector2 point { get; }

    /// <summary>Surface normal at the hit, facing the ray's origin.</summary>
    public Vector2 normal { get; }

    public float distance { get; }

    /// <summary>Distance as a fraction of the length that was cast.</summary>
    public float fraction { get; }
}
