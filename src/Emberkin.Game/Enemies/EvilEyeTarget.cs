/*
 * Steers the point that EvilEye reads as its goal in each fixed step. FixedUpdate chooses one mode
 * by priority: retreat, then pursuit of a boosting flame, then keeping its distance. Every mode
 * works out an aim and passes it to Move, whose smoothing velocity is shared, so a change of mode
 * bends the path without a jump. Update feeds this with the bobbing pursuit height and decides
 * when the point starts to wrap.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The invisible point an eye follows. It circles the flame in a band of distances, closes in
/// fast from afar, backs off when too near, and chases above and to one side of a boosting flame
/// that passes it. Retreating, it sinks two screens under the flame.
/// </summary>
public sealed class EvilEyeTarget : Component, IStart, IUpdate, IFixedUpdate, IOnDestroy
{
    // Every eye has one: until given ranges of their own, they read this one together
    // (nothing changes a range in place).
    static readonly MinMax none = new(0f, 0f);

    public MinMax distanceRange = none;
    public float targetDistance;
    public float smoothTimeFar;
    public float smoothTimeNear;
    public float smoothTimeAvoiding;
    /// <summary>
    /// Degrees per second; Start flips the sign for about half of the points, so eyes circle in
    /// both directions.
    /// </summary>
    public float orbitingSpeed;
    public float pursuitAccelerationTime;
    public MinMax pursuitSmoothTimeRange = none;
    public MinMax pursuitHeightRange = none;
    public MinMax pursuitHeightSpeedRange = none;
    public MinMax pursuitDistanceRange = none;
    public bool retreating;

    /// <summary>
    /// Seconds spent in the current pursuit; any step in the distance-keeping mode sets it back to
    /// zero.
    /// </summary>
    float pursuitAccelerationTimer;
    bool inPursuit;
    float pursuitHeight;
    float pursuitHeightAccumulator;
    float pursuitHeightSpeed;
    float pursuitDistance;
    Transform? emberkin;
    Vector3 currentVelocity;
    bool wrapping;

    public bool isPursuing => inPursuit;

    public bool isWrapping => wrapping;

    public void Start()
    {
        emberkin = EmberkinCharacter.instance?.transform;
        pursuitHeightSpeed = pursuitHeightSpeedRange.Random();
        pursuitDistance = pursuitDistanceRange.Random();
        if (loop.rng.Value() < 0.5f)
        {
            orbitingSpeed = -orbitingSpeed;
        }
    }

    public void Retreat() => retreating = true;

    public void Update()
    {
        pursuitHeightAccumulator += time.deltaTime * pursuitHeightSpeed;
        // Maps the sine from -1..1 to 0..1 before reading the range: an accumulator of 0 gives
        // 0.5, the middle, and a quarter turn gives 1. The accumulator is in radians.
        pursuitHeight = pursuitHeightRange.Lerp((MathF.Sin(pursuitHeightAccumulator) + 1f) * 0.5f);
        if (!wrapping)
        {
            var half = (ScreenDimensions.instance?.originalWidth ?? 9f) * 0.5f;
            var x = transform.position.X;
            // A point made outside the shaft must first come in by itself. With a width of 9 that
            // means an X between -4.5 and 4.5; from then on it wraps until destroyed.
            if (x > -half && x < half)
            {
                wrapping = true;
                ScreenWrapper.instance?.AddObject(transform, 1f);
            }
        }
    }

    public void FixedUpdate()
    {
        if (emberkin == null || emberkin.entity.isDestroyed)
        {
            return;
        }
        var dt = time.fixedDeltaTime;
        var point = transform.position;
        var e = emberkin.position;
        var wrapper = ScreenWrapper.instance;
        // Until the point wraps, it heads for the flame's real position and not for an image
        // across the seam.
        var closest = wrapping && wrapper != null ? wrapper.ClosestTargetFromPosition(point, e) : e;

        if (retreating)
        {
            var screen = ScreenDimensions.instance?.currentHeight ?? 16f;
            // Keeps its X and sinks: with the flame at 100 and a screen of 16 the aim is 68,
            // worked out anew each step as the flame moves.
            Move(new Vector3(point.X, e.Y - 2f * screen, 0f), smoothTimeNear, dt);
            return;
        }

        var flame = EmberkinCharacter.instance;
        var boosting = flame != null && flame.isBoosting;
        // Pursuit begins only with the flame more than 2 above the point, but then lasts until the
        // boost ends. Without inPursuit it would break off as soon as the point caught up.
        if (boosting && (point.Y < e.Y - 2f || inPursuit))
        {
            inPursuit = true;
            pursuitAccelerationTimer += dt;
            var smooth = pursuitSmoothTimeRange.ReverseLerp(pursuitAccelerationTime > 0f ? pursuitAccelerationTimer / pursuitAccelerationTime : 1f);
            // Stays on the side it is already on: with the flame at 0, the point at 1 and a
            // distance of 3, it aims for 3.
            var side = closest.X < point.X ? pursuitDistance : -pursuitDistance;
            Move(new Vector3(closest.X + side, closest.Y + pursuitHeight, 0f), smooth, dt);
            return;
        }

        pursuitAccelerationTimer = 0f;
        inPursuit = false;
        var away = point - closest;
        var length = away.Length();
        // Guards the division when the point sits exactly on the flame.
        var direction = length > 0f ? away / length : Vector3.Zero;
        // With the flame at the origin, the point at (6, 8) and a target distance of 5, the aim is
        // (3, 4).
        var aim = closest + direction * targetDistance;
        if (length > distanceRange.max)
        {
            Move(aim, smoothTimeFar, dt);
        }
        else if (distanceRange.min < length && length < distanceRange.max)
        {
            Move(aim, smoothTimeNear, dt);
            // Turns the position Move has just set, so approach and circling add up within one
            // step.
            Orbit(closest, dt * orbitingSpeed);
        }
        else
        {
            Move(aim, smoothTimeAvoiding, dt);
        }
    }

    public void OnDestroy()
    {
        if (wrapping)
        {
            ScreenWrapper.instance?.RemoveObject(transform);
        }
    }

    void Move(Vector3 aim, float smoothTime, float dt) =>
        transform.position = SmoothDamp.Vector(transform.position, aim, ref currentVelocity, smoothTime, dt);

    /// <summary>
    /// Rotates around the centre without changing the distance: 90 degrees takes an offset of (2,
    /// 0) to (0, 2). Positive degrees turn counterclockwise.
    /// </summary>
    void Orbit(Vector3 centre, float degrees)
    {
        var p = transform.position;
        var r = degrees * (MathF.PI / 180f);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        var dx = p.X - centre.X;
        var dy = p.Y - centre.Y;
        transform.position = new Vector3(centre.X + dx * c - dy * s, centre.Y + dx * s + dy * c, p.Z);
    }
}
