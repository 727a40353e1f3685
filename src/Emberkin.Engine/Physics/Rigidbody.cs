using System.Numerics;
using Emberkin.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Emberkin.Engine.Physics;

/// <summary>
/// Puts its object, and the colliders on it and on its children, under the simulation. After
/// every fixed step the object's transform follows the body (rotation as the z angle, degrees);
/// a script that moves the object's transform teleports the body. Values set before the body
/// exists (in a template, or in the callback that added it) are kept and applied when it does.
/// </summary>
public sealed class Rigidbody : Component, IOnEnable, IOnDisable
{
    RigidbodyType type = RigidbodyType.dynamic;
    float gravityScaleValue = 1f;
    float massValue = 1f;
    float dragValue;
    float angularDragValue = 0.05f;
    bool freezeRotationValue;
    bool simulatedValue = true;
    bool continuousValue;

    internal Vector2 velocityValue;
    internal float angularVelocityValue;
    internal PhysicsWorld? world;
    internal Body? body;
    // Room for its colliders from the start: a body made ahead with its level and used later
    // would otherwise grow the list at its first collider, mid-climb.
    internal readonly List<Collider> carried = new(4);
    internal bool queued;
    internal bool settingsQueued;
    internal bool fresh;
    internal bool emulatedKinematic;
    internal int jointCount;
    internal int syncedVersion = int.MinValue;
    internal Vector2 writtenPosition;
    internal float writtenAngle;
    internal float referenceEulerZ;
    internal float referenceAngle;
    internal float rotationSign = 1f;
    internal Vector2 pendingImpulse;
    internal float pendingAngularImpulse;
    internal Vector2 pendingForce;
    internal float pendingTorque;
    internal bool moving;
    internal bool hasMovePosition;
    internal Vector2 moveTarget;
    internal bool hasMoveRotation;
    internal float moveTargetAngle;
    internal Vector2 savedVelocity;
    internal float savedAngularVelocity;

    public RigidbodyType bodyType
    {
        get => type;
        set
        {
            if (type == value)
            {
                return;
            }
            type = value;
            world?.ApplyBodySettings(this);
        }
    }

    /// <summary>World velocity in units per second. Zero for a static body.</summary>
    public Vector2 velocity
    {
        get
        {
            if (type == RigidbodyType.@static)
            {
                return Vector2.Zero;
            }
            return body != null ? PhysicsMath.ToNumerics(body.LinearVelocity) : velocityValue;
        }
        set
        {
            velocityValue = value;
            if (body != null && type != RigidbodyType.@static)
            {
                body.LinearVelocity = PhysicsMath.ToAether(value);
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get
        {
            if (type == RigidbodyType.@static)
            {
                return 0f;
            }
            return body != null ? body.AngularVelocity * PhysicsMath.radToDeg : angularVelocityValue;
        }
        set
        {
            angularVelocityValue = value;
            if (body != null && type != RigidbodyType.@static)
            {
                body.AngularVelocity = value * PhysicsMath.degToRad;
            }
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (dynamic bodies only).</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        set
        {
            gravityScaleValue = value;
            world?.ApplyBodySettings(this);
        }
    }

    /// <summary>Kilograms; the shapes only spread it for rotation.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f))
            {
                Log.Warning("[" + (entity?.name ?? nameof(Rigidbody)) + "]mass: A mass must be above 0; kept " + massValue);
                return;
            }
            massValue = value;
            world?.ApplyBodySettings(this);
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => dragValue;
        set
        {
            dragValue = value;
            world?.ApplyBodySettings(this);
        }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = value;
            world?.ApplyBodySettings(this);
        }
    }

    /// <summary>Contacts and forces never turn the body.</summary>
    public bool freezeRotation
    {
        get => freezeRotationValue;
        set
        {
            freezeRotationValue = value;
            world?.ApplyBodySettings(this);
        }
    }

    /// <summary>Off: the body and its colliders leave the simulation (their contacts end) but keep their state.</summary>
    public bool simulated
    {
        get => simulatedValue;
        set
        {
            simulatedValue = value;
            world?.ApplyBodySettings(this);
        }
    }

    /// <summary>
    /// Dynamic bodies only: sweep the body between steps so it cannot pass through thin colliders
    /// when fast. Off by default (each step tests where the body is); the sweep costs time and
    /// the solver allocates a little for each sweep it makes.
    /// </summary>
    public bool continuousCollision
    {
        get => continuousValue;
        set
        {
            continuousValue = value;
            world?.ApplyBodySettings(this);
        }
    }

    /// <summary>World position of the body (its object's position). Setting it teleports.</summary>
    public Vector2 position
    {
        get => body != null ? PhysicsMath.ToNumerics(body.Position) : transform.position2D;
        set
        {
            if (world != null && body != null)
            {
                world.Teleport(this, value, body.Rotation);
            }
            else
            {
                transform.position2D = value;
            }
        }
    }

    /// <summary>Angle in degrees, counter-clockwise, not wrapped. Setting it teleports.</summary>
    public float rotation
    {
        get
        {
            if (body != null)
            {
                return body.Rotation * PhysicsMath.radToDeg;
            }
            PhysicsMath.FrameOf(transform.localToWorld, out _, out var a);
            return a * PhysicsMath.radToDeg;
        }
        set
        {
            if (world != null && body != null)
            {
                world.Teleport(this, PhysicsMath.ToNumerics(body.Position), value * PhysicsMath.degToRad);
            }
            else
            {
                BodyPoses.Turn(transform, value * PhysicsMath.degToRad);
            }
        }
    }

    /// <summary>Dynamic bodies only: a force through the next step, or an impulse now.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.force)
    {
        if (type != RigidbodyType.dynamic)
        {
            return;
        }
        if (body == null)
        {
            if (mode == ForceMode.impulse)
            {
                pendingImpulse += force;
            }
            else
            {
                pendingForce += force;
            }
            return;
        }
        if (mode == ForceMode.impulse)
        {
            body.ApplyLinearImpulse(PhysicsMath.ToAether(force), body.WorldCenter);
        }
        else
        {
            body.ApplyForce(PhysicsMath.ToAether(force), body.WorldCenter);
        }
    }

    /// <summary>A force or impulse at a world point: it also turns the body. Before the body exists it acts at the centre.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.force)
    {
        if (type != RigidbodyType.dynamic)
        {
            return;
        }
        if (body == null)
        {
            AddForce(force, mode);
            return;
        }
        if (mode == ForceMode.impulse)
        {
            body.ApplyLinearImpulse(PhysicsMath.ToAether(force), PhysicsMath.ToAether(worldPoint));
        }
        else
        {
            body.ApplyForce(PhysicsMath.ToAether(force), PhysicsMath.ToAether(worldPoint));
        }
    }

    /// <summary>Torque in newton metres (or an angular impulse), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.force)
    {
        if (type != RigidbodyType.dynamic)
        {
            return;
        }
        if (body == null)
        {
            if (mode == ForceMode.impulse)
            {
                pendingAngularImpulse += torque;
            }
            else
            {
                pendingTorque += torque;
            }
            return;
        }
        if (mode == ForceMode.impulse)
        {
            body.ApplyAngularImpulse(torque);
        }
        else
        {
            body.ApplyTorque(torque);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next fixed step, sweeping through
    /// what lies between (it carries and pushes, unlike a teleport). Meant for kinematic bodies.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        if (type == RigidbodyType.@static)
        {
            return;
        }
        hasMovePosition = true;
        moveTarget = target;
        world?.AddMover(this);
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next fixed step, the short way round.</summary>
    public void MoveRotation(float degrees)
    {
        if (type == RigidbodyType.@static)
        {
            return;
        }
        hasMoveRotation = true;
        moveTargetAngle = degrees * PhysicsMath.degToRad;
        world?.AddMover(this);
    }

    /// <summary>Velocity of the body's material at a world point (spin included).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
    {
        if (body == null || type == RigidbodyType.@static)
        {
            return velocity;
        }
        return PhysicsMath.ToNumerics(body.GetLinearVelocityFromWorldPoint(PhysicsMath.ToAether(worldPoint)));
    }

    void IOnEnable.OnEnable()
    {
        world ??= loop.GetSystem<PhysicsWorld>();
        world.Request(this);
        if (hasMovePosition || hasMoveRotation)
        {
            world.AddMover(this);
        }
    }

    void IOnDisable.OnDisable() => world?.Request(this);

    internal override bool heldByEngine => body != null || queued || settingsQueued || moving || jointCount > 0;

    /// <summary>Keeps what the simulation knew when the body leaves it, for when it comes back.</summary>
    internal void KeepState()
    {
        if (body == null || type == RigidbodyType.@static)
        {
            return;
        }
        velocityValue = PhysicsMath.ToNumerics(body.LinearVelocity);
        angularVelocityValue = body.AngularVelocity * PhysicsMath.radToDeg;
    }
}
