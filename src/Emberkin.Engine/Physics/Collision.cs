using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Physics;

/// <summary>
/// What a solid contact looks like from one side. A value: keeping it after the callback is safe.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Collider ownCollider, Rigidbody? rigidbody, Vector2 normal, Vector2 point, Vector2 relativeVelocity, bool enabled)
    {
        this.collider = collider;
        this.ownCollider = ownCollider;
        this.rigidbody = rigidbody;
        this.normal = normal;
        this.point = point;
        this.relativeVelocity = relativeVelocity;
        this.enabled = enabled;
    }

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; }

    /// <summary>This object's collider that made the contact (it may sit on a child of the body).</summary>
    public Collider ownCollider { get; }

    /// <summary>The other object (the one holding <see cref="collider"/>).</summary>
    public Entity entity => collider.entity;

    public Transform transform => collider.transform;

    /// <summary>The rigid body that carries the other collider; null for a static collider.</summary>
    public Rigidbody? rigidbody { get; }

    /// <summary>Unit contact normal pointing from the other object toward this one.</summary>
    public Vector2 normal { get; }

    /// <summary>World contact point (the middle of the contact when it has two points).</summary>
    public Vector2 point { get; }

    /// <summary>
    /// Velocity of the other object's contact point minus this one's, on entry measured before the
    /// impact was resolved. A ball landing on the ground sees the ground coming up at it.
    /// </summary>
    public Vector2 relativeVelocity { get; }

    /// <summary>The contact takes part in the simulation (it pushes the bodies apart).</summary>
    public bool enabled { get; }
}
