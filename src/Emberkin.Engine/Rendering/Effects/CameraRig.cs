using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering.Effects;

/// <summary>
/// The camera's rig: its object is where the game puts the view (directly, or through
/// <see cref="followTarget"/>), and its noise channel shakes the <see cref="Camera"/> below it.
/// The shake moves only the camera's own object, a child of the rig, so the rig's position stays
/// what the game set and <see cref="Camera.ScreenToWorldPoint"/> matches what is on screen.
///
/// Each frame: after the per-frame callbacks the rig moves toward its follow target (if any);
/// after the late callbacks (where the game sets <see cref="amplitudeGain"/>) the noise is
/// sampled and applied. The noise is Perlin noise running at <see cref="frequency"/> on scaled
/// time, so the view holds still while the game is paused. At a gain of 1 the camera moves at
/// most <see cref="maxOffset"/> and rolls at most <see cref="maxAngle"/>; at 0 it does not move.
///
/// A camera on the rig's own object also works: the shake is then taken back out at the start
/// of every frame, so game code still reads the rig's unshaken position.
/// </summary>
public sealed class CameraRig : Component, IAwake, IOnEnable, IOnDisable
{
    CameraRigSystem? system;
    Transform? shaken;
    bool shakesOwnObject;
    Vector3 baseLocalPosition;
    Vector3 baseLocalEuler;
    Vector3 appliedOffset;
    float appliedAngle;
    Vector3 followVelocity;
    float noiseTime;
    float seedX;
    float seedY;
    float seedAngle;

    /// <summary>The camera the rig shakes; found among the rig's children (or on it) at creation if not set.</summary>
    public Camera? camera { get; set; }

    /// <summary>Shake strength this frame; the game sets it every frame (0: still).</summary>
    public float amplitudeGain { get; set; }

    /// <summary>Noise cycles per second; higher shakes faster.</summary>
    public float frequency { get; set; } = 10f;

    /// <summary>Largest offset of the camera in world units at a gain of 1, per axis.</summary>
    public Vector2 maxOffset { get; set; } = new(0.3f, 0.3f);

    /// <summary>Largest roll of the camera in degrees at a gain of 1.</summary>
    public float maxAngle { get; set; } = 1.5f;

    /// <summary>Where the rig heads each frame; null: the game moves the rig itself.</summary>
    public Vector3? followTarget { get; set; }

    /// <summary>Seconds the follow takes to catch up (0: it snaps to the target).</summary>
    public float followSmoothTime { get; set; }

    /// <summary>The shake applied this frame: offset in world units and roll in degrees.</summary>
    public Vector2 shakeOffset => new(appliedOffset.X, appliedOffset.Y);

    public float shakeAngle => appliedAngle;

    public void Awake()
    {
        system = loop.GetSystem<CameraRigSystem>();
        camera ??= GetComponentInChildren<Camera>(true);
        var rng = loop.cosmeticRng;
        // Rows of the noise apart from each other and off the lattice, where Perlin noise is flat.
        seedX = rng.Range(0, 64) * 3f + 0.5f;
        seedY = seedX + 1f;
        seedAngle = seedX + 2f;
        if (camera == null)
        {
            Log.Error("[CameraRig]Awake: No camera below the rig " + name + "; nothing will shake");
            return;
        }
        shaken = camera.transform;
        shakesOwnObject = shaken == transform;
        baseLocalPosition = shaken.localPosition;
        baseLocalEuler = shaken.localEulerAngles;
    }

    public void OnEnable() => system!.Add(this);

    public void OnDisable()
    {
        system!.Remove(this);
        RemoveShake();
    }

    /// <summary>Moves the rig toward its follow target.</summary>
    internal void Follow(float dt)
    {
        if (!followTarget.HasValue)
        {
            return;
        }
        var target = followTarget.Value;
        transform.position = followSmoothTime <= 0f || dt <= 0f
            ? target
            : SmoothDamp.Vector(transform.position, target, ref followVelocity, followSmoothTime, dt);
    }

    /// <summary>Samples the noise for this frame and puts the camera there.</summary>
    internal void Shake(float dt)
    {
        if (shaken == null || shaken.entity.isDestroyed)
        {
            return;
        }
        noiseTime += dt * frequency;
        var gain = amplitudeGain;
        Vector3 offset;
        float angle;
        if (gain == 0f)
        {
            offset = Vector3.Zero;
            angle = 0f;
        }
        else
        {
            offset = new Vector3(maxOffset.X * gain * Signed(noiseTime, seedX), maxOffset.Y * gain * Signed(noiseTime, seedY), 0f);
            angle = maxAngle * gain * Signed(noiseTime, seedAngle);
        }
        if (shakesOwnObject)
        {
            RemoveShake();
            shaken.localPosition += offset;
            shaken.localEulerAngles += new Vector3(0f, 0f, angle);
        }
        else
        {
            shaken.localPosition = baseLocalPosition + offset;
            shaken.localEulerAngles = baseLocalEuler + new Vector3(0f, 0f, angle);
        }
        appliedOffset = offset;
        appliedAngle = angle;
    }

    /// <summary>Takes this frame's shake back out of a camera on the rig's own object.</summary>
    internal void RemoveShake()
    {
        if (shaken == null || shaken.entity.isDestroyed || (appliedOffset == Vector3.Zero && appliedAngle == 0f))
        {
            return;
        }
        if (shakesOwnObject)
        {
            shaken.localPosition -= appliedOffset;
            shaken.localEulerAngles -= new Vector3(0f, 0f, appliedAngle);
        }
        else
        {
            shaken.localPosition = baseLocalPosition;
            shaken.localEulerAngles = baseLocalEuler;
        }
        appliedOffset = Vector3.Zero;
        appliedAngle = 0f;
    }

    internal bool removesShakeEachFrame => shakesOwnObject;

    /// <summary>Perlin noise moved from about 0..1 onto -1..1.</summary>
    static float Signed(float t, float row) => Math.Clamp(Noise.Perlin(t, row) * 2f - 1f, -1f, 1f);
}
