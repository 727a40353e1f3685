using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering.Particles;

/// <summary>
/// Where new particles start and which way they fly, in the emitter's local space. A cone
/// points along the emitter's local +x axis, so turning the emitter about z to an angle aims it
/// there (0 = right, -90 = straight down).
/// </summary>
public readonly record struct ParticleShape(ParticleShapeKind kind, float radius, float angle)
{
    public static ParticleShape point => new(ParticleShapeKind.Point, 0f, 0f);

    public static ParticleShape Circle(float radius) => new(ParticleShapeKind.Circle, radius, 0f);

    /// <param name="angle">Degrees either side of the axis.</param>
    /// <param name="radius">Half the width of the line particles start from (0: a point).</param>
    public static ParticleShape Cone(float angle, float radius = 0f) => new(ParticleShapeKind.Cone, radius, angle);

    /// <summary>A start offset and a unit direction for one new particle, in the emitter's local space.</summary>
    internal void Sample(Rng rng, out Vector2 offset, out Vector2 direction)
    {
        switch (kind)
        {
            case ParticleShapeKind.Circle:
                offset = rng.InsideUnitCircle() * radius;
                direction = offset.LengthSquared() > 1e-12f ? Vector2.Normalize(offset) : rng.OnUnitCircle();
                break;
            case ParticleShapeKind.Cone:
                offset = new Vector2(0f, radius <= 0f ? 0f : rng.Range(-radius, radius));
                var a = (angle <= 0f ? 0f : rng.Range(-angle, angle)) * (MathF.PI / 180f);
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                break;
            default:
                offset = Vector2.Zero;
                direction = rng.OnUnitCircle();
                break;
        }
    }
}
