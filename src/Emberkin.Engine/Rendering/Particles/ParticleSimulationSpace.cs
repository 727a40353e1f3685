namespace Emberkin.Engine.Rendering.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter (a glow that rides on its object).</summary>
    Local,

    /// <summary>Particles stay where they were born while the emitter moves on (a trail).</summary>
    World,
}
