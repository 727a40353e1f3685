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
    bool collide;

    internal PhysicsWorld? world;
    internal WeldJoint? joint;
    internal Rigidbody? jointBodyA;
    internal Rigidbody? jointBodyB;
    internal bool queued;
    internal bool registered;
    internal bool rebuild;

    public Rigidbody? connectedBody
    {
        get => connected;
        set
        {
            if (connected == value)
            {
                return;
            }
            connected = value;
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
