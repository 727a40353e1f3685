/*
 * Turns the speed of each collision into a shake level from 0 to 1, which Update drains and passes
 * to the camera rig.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering.Effects;

namespace Emberkin.Game.Content.Levels.Demo;

/// <summary>Shakes the camera when the bouncing flame strikes something, harder for harder hits.</summary>
public sealed class DemoImpactShake : Component, ICollisionEnter, IUpdate
{
    public CameraRig? rig;
    public float fullShakeSpeed = 12f;

    float shake;

    public int impacts { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        impacts++;
        var strength = collision.relativeVelocity.Length() / fullShakeSpeed;
        // A weak hit cannot lower a stronger shake still running; at the default 12, a speed of 6
        // gives 0.5 and 15 is capped at 1.
        shake = MathF.Min(1f, MathF.Max(shake, strength));
    }

    public void Update()
    {
        // Drains 2 per second, so a full shake lasts half a second.
        shake = MathF.Max(0f, shake - time.deltaTime * 2f);
        if (rig != null)
        {
            // Squaring softens the tail: 0.5 gives a gain of 0.25.
            rig.amplitudeGain = shake * shake;
        }
    }
}
