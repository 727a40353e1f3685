using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering.Particles;

/// <summary>
/// Advances every enabled particle emitter once per frame, after the per-frame callbacks and
/// the animators, in the order the emitters were switched on. Particle contacts are delivered
/// right after their emitter has moved, one callback per hit object and emitter per frame.
/// </summary>
public sealed class ParticleSimulation : LoopSystem
{
    readonly List<ParticleEmitter> emitters = new();
    readonly List<ParticleEmitter> visit = new();
    readonly List<Entity> hits = new(16);

    /// <summary>After the animators, which may start or stop emitters in the same frame.</summary>
    public override int order => 100;

    /// <summary>World units per second squared; emitters take a share of it by their gravity modifier.</summary>
    public Vector2 gravity { get; set; } = new(0f, -9.81f);

    /// <summary>The physics that particle contacts are tested against; none: particles pass through everything.</summary>
    public IParticleCollisionWorld? collisionWorld { get; set; }

    public int emitterCount => emitters.Count;

    internal void Register(ParticleEmitter emitter)
    {
        if (!emitters.Contains(emitter))
        {
            emitters.Add(emitter);
        }
    }

    internal void Unregister(ParticleEmitter emitter) => emitters.Remove(emitter);

    protected internal override void FrameUpdate()
    {
        if (emitters.Count == 0)
        {
            return;
        }
        var t = loop.time;
        var world = collisionWorld;
        visit.Clear();
        visit.AddRange(emitters);
        for (var i = 0; i < visit.Count; i++)
        {
            var e = visit[i];
            if (!e.isActiveAndEnabled)
            {
                continue;
            }
            e.Advance(e.useUnscaledTime ? t.unscaledDeltaTime : t.deltaTime, gravity, world, hits);
            if (hits.Count > 0)
            {
                Deliver(e, world!);
            }
        }
        visit.Clear();
    }

    void Deliver(ParticleEmitter emitter, IParticleCollisionWorld world)
    {
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (hit.isDestroyed || hit.isDestroying)
            {
                continue;
            }
            try
            {
                world.SendParticleCollision(hit, emitter.entity);
            }
            catch (Hosting.ComponentFaultException)
            {
                throw;
            }
            catch (Exception ex)
            {
                loop.Fault(emitter, "OnParticleCollision of " + hit.name, ex);
            }
        }
        hits.Clear();
    }
}
