namespace Emberkin.Engine.Rendering.Particles;

/// <summary>A number of particles emitted at once at a time into the emitter's run.</summary>
public readonly record struct ParticleBurst(float time, int count);
