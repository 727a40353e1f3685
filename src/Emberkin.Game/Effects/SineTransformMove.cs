using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Effects;

/// <summary>Swings its object about its starting point along <see cref="distance"/>, a sine of its phase, every physics step.</summary>
public sealed class SineTransformMove : Component, IStart, IFixedUpdate
{
    /// <summary>Radians of phase per second.</summary>
    public float speed;

    /// <summary>The amplitude of the swing.</summary>
    public Vector3 distance;

    float angle;
    Vector3 startPos;
    float circumferenceInRadians;

    public void Start()
    {
        startPos = transform.position;
        circumferenceInRadians = MathF.PI * 2f;
    }

    public void FixedUpdate()
    {
        angle += time.fixedDeltaTime * speed;
        transform.position = startPos + MathF.Sin(angle) * distance;
        if (angle >= circumferenceInRadians)
        {
            angle -= circumferenceInRadians;
        }
    }
}
