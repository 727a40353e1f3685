using Emberkin.Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Emberkin.Engine.Physics;

/// <summary>
/// Holds the rigid body on this object and <see cref="connectedBody"/> in the pose they had
/// when the connection was made. Without a connected body it holds nothing (the body is free).
/// The hold is the solver's weld: stiff, but a heavy load under strong forces can stretch it by
/// a few centimetres.
/// </summary>
public sealed class FixedJoint : Component, IOnEnable, IOnDisable
{
    Rigidbody? connected;
    // The connected body's object when it was given: a destroyed body's memory may be built into
    // a new copy, which this joint must never take hold of.
    long connectedId;
    bool collide;

    internal PhysicsWorld? world;
    internal WeldJoint? joint;
    internal Rigidbody? jointBodyA;
    internal Rigidbody? jointBodyB;
    internal bool queued;
    internal bool registered;
    internal bool rebuild;

    /// <summary>The body held; reads as none once that body's memory carries another object's.</summary>
    public Rigidbody? connectedBody
    {
        get => connected != null && connected.entity?.id != connectedId ? null : connected;
        set
        {
            if (connected == value && (value == null || value.entity?.id == connectedId))
            {
                return;
            }
            connected = value;
            connectedId = value?.entity?.id ?? 0;
            rebuild = true;
            world?.Request(this);
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => collide;
        set
        {
            if (collide == value)
            {
                return;
            }
            collide = value;
            rebuild = true;
            world?.Request(this);
        }
    }

    /// <summary>The two bodies are held together in the simulation now.</summary>
    public bool isConnected => joint != null && joint.World != null;

    void IOnEnable.OnEnable()
    {
        world ??= loop.GetSystem<PhysicsWorld>();
        world.Request(this);
    }

    void IOnDisable.OnDisable() => world?.Request(this);

    internal override bool heldByEngine => queued || registered || joint != null;
}
