using Emberkin.Engine.Core;

namespace Emberkin.Engine.Physics;

/// <summary>
/// A particle of <paramref name="emitter"/> hit one of this object's colliders. Particle systems
/// find the hit with <see cref="PhysicsWorld.OverlapPoint"/> or <see cref="PhysicsWorld.OverlapPointAll"/>
/// and deliver it through <see cref="PhysicsWorld.SendParticleCollision"/>.
/// </summary>
public interface IParticleCollision
{
    void OnParticleCollision(Entity emitter);
}
