using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Emberkin.Engine.Physics;

/// <summary>Puts a rigid body's settings (type, mass, drag, gravity, sweeps) on its solver body.</summary>
internal static class BodySettings
{
    public static void Apply(Rigidbody rb)
    {
        rb.settingsQueued = false;
        var body = rb.body;
        if (body == null)
        {
            return;
        }
        // Aether's kinematic bodies meet no static fixture, sensors included. A kinematic body
        // made only of triggers becomes a weightless dynamic one: nothing can push a sensor, so
        // it still moves exactly by its velocity, and it now meets static triggers.
        var emulated = rb.bodyType == RigidbodyType.kinematic && rb.jointCount == 0 && CarriesOnlyTriggers(rb);
        var desired = rb.bodyType switch
        {
            RigidbodyType.dynamic => BodyType.Dynamic,
            RigidbodyType.kinematic => emulated ? BodyType.Dynamic : BodyType.Kinematic,
            _ => BodyType.Static,
        };
        if (body.BodyType != desired)
        {
            body.BodyType = desired;
        }
        rb.emulatedKinematic = emulated;
        if (body.Enabled != rb.simulated)
        {
            body.Enabled = rb.simulated;
        }
        var isDynamic = rb.bodyType == RigidbodyType.dynamic;
        body.FixedRotation = rb.freezeRotation;
        body.IgnoreGravity = !isDynamic || rb.gravityScale != 1f;
        // Only a dynamic body that asks for it is swept; everything else is tested once per step.
        var continuous = isDynamic && rb.continuousCollision;
        body.IsBullet = continuous;
        body.IgnoreCCD = !continuous;
        body.LinearDamping = isDynamic ? rb.drag : 0f;
        body.AngularDamping = isDynamic ? rb.angularDrag : 0f;
        if (desired == BodyType.Dynamic)
        {
            // The shapes give the spread of mass; the component gives the amount.
            body.ResetMassData();
            var shapeMass = body.Mass;
            var shapeInertia = body.Inertia;
            body.Mass = rb.mass;
            if (shapeMass > 0f && shapeInertia > 0f && !rb.freezeRotation)
            {
                body.Inertia = shapeInertia * rb.mass / shapeMass;
            }
        }
        if (rb.fresh)
        {
            rb.fresh = false;
            if (rb.bodyType != RigidbodyType.@static)
            {
                body.LinearVelocity = PhysicsMath.ToAether(rb.velocityValue);
                body.AngularVelocity = rb.angularVelocityValue * PhysicsMath.degToRad;
            }
            if (isDynamic)
            {
                if (rb.pendingImpulse != Vector2.Zero)
                {
                    body.ApplyLinearImpulse(PhysicsMath.ToAether(rb.pendingImpulse), body.WorldCenter);
                }
                if (rb.pendingAngularImpulse != 0f)
                {
                    body.ApplyAngularImpulse(rb.pendingAngularImpulse);
                }
                if (rb.pendingForce != Vector2.Zero)
                {
                    body.ApplyForce(PhysicsMath.ToAether(rb.pendingForce), body.WorldCenter);
                }
                if (rb.pendingTorque != 0f)
                {
                    body.ApplyTorque(rb.pendingTorque);
                }
            }
            rb.pendingImpulse = Vector2.Zero;
            rb.pendingAngularImpulse = 0f;
            rb.pendingForce = Vector2.Zero;
            rb.pendingTorque = 0f;
        }
    }

    static bool CarriesOnlyTriggers(Rigidbody rb)
    {
        if (rb.carried.Count == 0)
        {
            return false;
        }
        for (var i = 0; i < rb.carried.Count; i++)
        {
            if (!rb.carried[i].isTrigger)
            {
                return false;
            }
        }
        return true;
    }
}
