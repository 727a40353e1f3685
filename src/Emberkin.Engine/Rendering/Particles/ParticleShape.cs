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
}
