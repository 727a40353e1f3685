/*
 * Answers particle overlap queries from a plain list of boxes that a test fills, and logs the
 * query count and the collision messages for the test to read afterwards.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering.Particles;

namespace Emberkin.Engine.Tests.Particles;

/// <summary>Axis-aligned boxes on layers, standing in for the physics in particle tests.</summary>
public sealed class FakeCollisionWorld : IParticleCollisionWorld
{
    public readonly List<(Entity entity, Vector2 min, Vector2 max)> boxes = new();
    public readonly List<(Entity hit, Entity emitter)> sent = new();
    public int queries;

    public Entity? OverlapPoint(Vector2 point, int layerMask)
    {
        queries++;
        foreach (var (entity, min, max) in boxes)
        {
            // Edges count as inside, and where boxes overlap the first one added wins. The mask
            // has one bit per layer, so layer 8 needs 1 << 8.
            if ((layerMask & (1 << entity.layer)) != 0 && point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y)
            {
                return entity;
            }
        }
        return null;
    }

    public void SendParticleCollision(Entity hit, Entity emitter) => sent.Add((hit, emitter));
}
