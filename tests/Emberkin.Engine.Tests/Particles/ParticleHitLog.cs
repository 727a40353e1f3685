using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Particles;

/// <summary>Notes every particle contact its object hears, by the emitter's object.</summary>
public sealed class ParticleHitLog : Component, IParticleCollision
{
    public readonly List<Entity> emitters = new(1024);

    public void OnParticleCollision(Entity emitter) => emitters.Add(emitter);
}
