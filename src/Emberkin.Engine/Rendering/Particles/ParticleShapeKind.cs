namespace Emberkin.Engine.Rendering.Particles;

public enum ParticleShapeKind
{
    /// <summary>From the emitter's position, in every direction.</summary>
    Point,

    /// <summary>From anywhere inside a circle, outward from its centre.</summary>
    Circle,

    /// <summary>From a line across the emitter's local x axis, within an angle either side of it.</summary>
    Cone,
}
