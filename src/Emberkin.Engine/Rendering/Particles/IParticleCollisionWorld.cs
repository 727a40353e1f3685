using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering.Particles;

/// <summary>What particles ask of the physics: who is under a point, and telling them they were hit.</summary>
public interface IParticleCollisionWorld
{
    /// <summary>The object of the first enabled collider on a layer of <paramref name="layerMask"/> that contains the point.</summary>
    Entity? OverlapPoint(Vector2 point, int layerMask);

    /// <summary>Gives the particle-contact callback of the hit object's components, naming the emitter's object.</summary>
    void SendParticleCollision(Entity hit, Entity emitter);
}
