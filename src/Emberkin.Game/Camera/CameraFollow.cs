/*
 * Each Update smooths the followed object's velocity, projects its position ahead by lookaheadTime
 * and caps the vertical lead. The camera then moves only if that point has left the dead zone.
 * Awake has to run first, because it creates the constraints that Update ends with.
 */
using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Camera;

/// <summary>Follows the flame's height with a look-ahead and a dead zone; the constraints apply after every move.</summary>
public sealed class CameraFollow : Component, IAwake, IUpdate
{
    public Transform? followedObject;
    public float cameraOffset;
    public float deadZone;
    public float lookaheadTime;
    public float lookaheadSmoothing;
    public float maxLookaheadDistance;
    public bool drawGizmos;

    Vector2 previousPosition;
    Vector2 displacement;
    Vector2 instantVelocity;
    Vector2 predictedDisplacement;
    Vector2 predictedPosition;
    Vector2 targetPosition;
    CameraConstraints? constraints;

    /// <summary>Where the camera is heading this frame (look-ahead included).</summary>
    public Vector2 target => targetPosition;

    public void Awake()
    {
        constraints = new CameraConstraints(transform);
        if (followedObject != null)
        {
            previousPosition = followedObject.position2D;
            predictedPosition = previousPosition;
        }
    }

    public void Update()
    {
        var followed = followedObject;
        if (followed != null && !followed.entity.isDestroyed)
        {
            var p = followed.position2D;
            var dt = time.deltaTime;
            // A paused or zero-length frame keeps the last prediction, and the division by dt
            // below never sees zero.
            if (time.timeScale > 0f && dt > 0f)
            {
                displacement = p - previousPosition;
                var k = lookaheadSmoothing * dt;
                k = k < 0f ? 0f : k > 1f ? 1f : k;
                instantVelocity = Vector2.Lerp(instantVelocity, displacement / dt, k);
                predictedDisplacement = instantVelocity * lookaheadTime;
                predictedPosition = p + predictedDisplacement;
            }
            // Updated on paused frames too, so movement made during a pause does not count as
            // speed afterwards.
            previousPosition = p;

            targetPosition = predictedPosition;
            var lead = predictedPosition.Y - p.Y;
            if (MathF.Abs(lead) > maxLookaheadDistance)
            {
                targetPosition.Y = p.Y + maxLookaheadDistance * MathF.Sign(lead);
            }

            var pos = transform.position;
            var h = pos.Y + cameraOffset;
            if (targetPosition.Y > h + deadZone)
            {
                // Moves just enough to put the target on the zone's upper edge. With camera 10,
                // offset 2 and dead zone 1, h is 12; a target at 14 gives 14 - 1 - 2 = 11, whose
                // zone ends at 13 + 1 = 14 minus the move already made.
                transform.position = new Vector3(pos.X, targetPosition.Y - deadZone - cameraOffset, pos.Z);
            }
            else if (targetPosition.Y < h - deadZone)
            {
                transform.position = new Vector3(pos.X, targetPosition.Y + deadZone - cameraOffset, pos.Z);
            }
        }
        // Runs even with nothing to follow, so the height limits and centring still hold.
        constraints!.ApplyCameraConstraints();
    }
}
