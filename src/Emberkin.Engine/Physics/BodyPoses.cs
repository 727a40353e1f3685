using System.Numerics;
using Emberkin.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using Transform = Emberkin.Engine.Core.Transform;

namespace Emberkin.Engine.Physics;

/// <summary>
/// Keeps a body and its object's transform in step: a moved transform teleports its body, and
/// after a step the body's pose goes back onto the transform. The body's angle maps onto the
/// transform's z angle through a reference taken at the last sync, with the sign a mirror gives.
/// </summary>
internal static class BodyPoses
{
    /// <summary>A script moved the body's object since the last sync: the body jumps there, keeping its velocity.</summary>
    public static void Sync(Rigidbody rb)
    {
        var body = rb.body;
        var t = rb.transform;
        if (body == null || t.version == rb.syncedVersion)
        {
            return;
        }
        var m = t.localToWorld;
        PhysicsMath.FrameOf(m, out var origin, out var angle);
        if (!PhysicsMath.IsFinite(origin, angle))
        {
            Log.Error("[" + rb.name + "]SyncTransforms: The transform is not a number; the body stays where it was");
            rb.syncedVersion = t.version;
            return;
        }
        var current = PhysicsMath.ToNumerics(body.Position);
        var turn = PhysicsMath.WrapRadians(angle - body.Rotation);
        var shift = origin - current;
        var tolerance = PhysicsMath.PositionTolerance(origin);
        if (MathF.Abs(shift.X) > tolerance || MathF.Abs(shift.Y) > tolerance || MathF.Abs(turn) > PhysicsMath.angleTolerance)
        {
            var newAngle = body.Rotation + turn;
            body.SetTransform(PhysicsMath.ToAether(origin), newAngle);
            rb.writtenPosition = origin;
            rb.writtenAngle = newAngle;
        }
        rb.referenceEulerZ = t.localEulerAngles.Z;
        rb.referenceAngle = body.Rotation;
        rb.rotationSign = PhysicsMath.RotationSign(m, t.localScale);
        rb.syncedVersion = t.version;
    }

    /// <summary>After a step: the object follows its body, if the body can have moved.</summary>
    public static void WriteBack(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null || !body.Enabled || body.BodyType == BodyType.Static || !body.Awake)
        {
            return;
        }
        var position = PhysicsMath.ToNumerics(body.Position);
        var angle = body.Rotation;
        if (position == rb.writtenPosition && angle == rb.writtenAngle)
        {
            return;
        }
        Write(rb, position, angle, true);
    }

    /// <summary>
    /// Puts the body's pose on its transform. After a step nothing else has touched the carried
    /// colliders since the sync, so their new versions are ours and are settled too.
    /// </summary>
    public static void Write(Rigidbody rb, Vector2 position, float angle, bool settleCarried)
    {
        var t = rb.transform;
        var moved = position != rb.writtenPosition;
        // Under a parent the world depth is read before the turn: a turn leaves the world
        // position as it is, and the matrix is then worked out once, at the end, not twice.
        var depth = moved && t.parent != null ? t.position.Z : 0f;
        if (angle != rb.writtenAngle)
        {
            var e = t.localEulerAngles;
            e.Z = PhysicsMath.WrapDegrees(rb.referenceEulerZ + rb.rotationSign * (angle - rb.referenceAngle) * PhysicsMath.radToDeg);
            t.localEulerAngles = e;
        }
        if (moved)
        {
            if (t.parent == null)
            {
                t.localPosition = new Vector3(position.X, position.Y, t.localPosition.Z);
            }
            else
            {
                t.position = new Vector3(position.X, position.Y, depth);
            }
        }
        rb.writtenPosition = position;
        rb.writtenAngle = angle;
        // Reading the matrices settles them, so the next script change bumps the versions again.
        _ = t.localToWorld;
        rb.syncedVersion = t.version;
        if (!settleCarried)
        {
            return;
        }
        for (var i = 0; i < rb.carried.Count; i++)
        {
            var ct = rb.carried[i].transform;
            _ = ct.localToWorld;
            if (rb.carried[i].syncedVersion != int.MinValue)
            {
                rb.carried[i].syncedVersion = ct.version;
            }
        }
    }

    /// <summary>Turns a transform so that its frame angle becomes <paramref name="angle"/> (radians).</summary>
    public static void Turn(Transform t, float angle)
    {
        var m = t.localToWorld;
        PhysicsMath.FrameOf(m, out _, out var current);
        var sign = PhysicsMath.RotationSign(m, t.localScale);
        var e = t.localEulerAngles;
        e.Z = PhysicsMath.WrapDegrees(e.Z + sign * PhysicsMath.WrapRadians(angle - current) * PhysicsMath.radToDeg);
        t.localEulerAngles = e;
    }
}
