using System.Numerics;
using Emberkin.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Emberkin.Engine.Physics;

/// <summary>
/// A 2D shape on an object. It belongs to the nearest rigid body on its object or above it
/// (a collider on a child is part of its parent's body); without one it is static and follows
/// its object's transform. Shapes follow the object's world scale and mirroring. Contacts are
/// reported to the components of this object and, when the body sits on another object, of
/// the body's object as well.
/// </summary>
public abstract class Collider : Component, IOnEnable, IOnDisable
{
    internal const float shapeDensity = 1f;

    bool trigger;
    Vector2 offsetValue;
    float frictionValue = 0.4f;
    float bouncinessValue;
    bool listening;

    internal PhysicsWorld? world;
    internal Fixture? fixture;
    internal Body? staticBody;
    internal Rigidbody? carrier;
    internal bool registered;
    internal bool queued;
    internal bool rebuild;
    internal bool rebuilding;
    internal int syncedVersion = int.MinValue;
    internal ShapeKey shapeKey;

    /// <summary>Contact pairs that still name this collider (until their exit has gone out).</summary>
    internal int pairCount;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value)
            {
                return;
            }
            trigger = value;
            world?.ColliderKindChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set
        {
            offsetValue = value;
            ShapeChanged();
        }
    }

    public float friction
    {
        get => frictionValue;
        set
        {
            frictionValue = value;
            if (fixture != null)
            {
                fixture.Friction = value;
            }
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set
        {
            bouncinessValue = value;
            if (fixture != null)
            {
                fixture.Restitution = value;
            }
        }
    }

    /// <summary>The rigid body this collider is part of; null when it is static.</summary>
    public Rigidbody? attachedRigidbody => fixture != null ? carrier : PhysicsWorld.FindCarrier(this);

    /// <summary>Whether the world point lies inside the shape where its object is now.</summary>
    public bool OverlapPoint(Vector2 point) => isActiveAndEnabled && ContainsPoint(transform.localToWorld, point);

    void IOnEnable.OnEnable()
    {
        world ??= loop.GetSystem<PhysicsWorld>();
        listening = true;
        world.Request(this);
    }

    void IOnDisable.OnDisable()
    {
        listening = false;
        // Even if it comes back before the next step, its contacts start over.
        rebuild = true;
        world?.Request(this);
    }

    private protected void ShapeChanged() => syncedVersion = int.MinValue;

    internal override bool heldByEngine => registered || queued || fixture != null || staticBody != null || pairCount > 0;

    /// <summary>The shape in the frame of the body that carries it.</summary>
    internal abstract void ComputeKey(in Matrix4x4 worldMatrix, Vector2 origin, float angle, out ShapeKey key);

    internal abstract Shape CreateShape(in ShapeKey key);

    internal abstract bool ContainsPoint(in Matrix4x4 worldMatrix, Vector2 point);

    internal abstract bool OverlapsCircle(in Matrix4x4 worldMatrix, Vector2 center, float radius);

    internal override void OwnerLayerChanged()
    {
        if (listening)
        {
            world?.ColliderLayerChanged(this);
        }
    }

    internal override void OwnerParentChanged()
    {
        if (listening)
        {
            world?.Request(this);
        }
    }
}
