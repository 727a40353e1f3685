using nkast.Aether.Physics2D.Dynamics;

namespace Emberkin.Engine.Physics;

/// <summary>MovePosition and MoveRotation: one step of velocity that lands on the target, then the old velocity again.</summary>
internal static class BodyMoves
{
    /// <summary>A move becomes the velocity that arrives at the target in one step; the old velocity comes back after.</summary>
    public static void Start(Rigidbody rb, float dt)
    {
        var body = rb.body;
        if (body == null || !rb.simulated || rb.bodyType == RigidbodyType.@static || !rb.isActiveAndEnabled)
        {
            rb.hasMovePosition = false;
            rb.hasMoveRotation = false;
            return;
        }
        rb.savedVelocity = PhysicsMath.ToNumerics(body.LinearVelocity);
        rb.savedAngularVelocity = body.AngularVelocity;
        if (rb.hasMovePosition)
        {
            var delta = rb.moveTarget - PhysicsMath.ToNumerics(body.Position);
            // The solver caps a step's travel; a longer move is a jump, not a sweep.
            if (delta.Length() > nkast.Aether.Physics2D.Settings.MaxTranslation * 0.9f)
            {
                body.SetTransform(PhysicsMath.ToAether(rb.moveTarget), body.Rotation);
                rb.hasMovePosition = false;
            }
            else
            {
                body.LinearVelocity = PhysicsMath.ToAether(delta / dt);
            }
        }
        if (rb.hasMoveRotation)
        {
            body.AngularVelocity = PhysicsMath.WrapRadians(rb.moveTargetAngle - body.Rotation) / dt;
        }
    }

    public static void Finish(Rigidbody rb)
    {
        var body = rb.body;
        if (body != null && rb.moving)
        {
            if (rb.hasMovePosition)
            {
                body.LinearVelocity = PhysicsMath.ToAether(rb.savedVelocity);
            }
            if (rb.hasMoveRotation)
            {
                body.AngularVelocity = rb.savedAngularVelocity;
            }
        }
        Clear(rb);
    }

    public static void Clear(Rigidbody rb)
    {
        rb.moving = false;
        rb.hasMovePosition = false;
        rb.hasMoveRotation = false;
    }
}
