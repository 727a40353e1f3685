using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Rendering.Particles;

/// <summary>
/// Advances every enabled particle emitter once per frame, after the per-frame callbacks and
/// the animators, in the order the emitters were switched on. Particle contacts are tested
/// against the loop's <see cref="PhysicsWorld"/> and delivered right after their emitter has
/// moved, one callback per hit collider and emitter per frame.
/// </summary>
public sealed class ParticleSimulation : LoopSystem
{
    readonly List<ParticleEmitter> emitters = new();
    readonly List<ParticleEmitter> visit = new();
    readonly List<Collider> hits = new(16);
    Vector2? gravityValue;

    /// <summary>After the animators, which may start or stop emitters in the same frame.</summary>
    public override int order => 100;

    /// <summary>
    /// World units per second squared that emitters take a share of by their gravity modifier:
    /// the physics world's gravity unless set here (without physics, 9.81 downward).
    /// </summary>
    public Vector2 gravity
    {
        get => gravityValue ?? loop.FindSystem<PhysicsWorld>()?.gravity ?? new Vector2(0f, -9.81f);
        set => gravityValue = value;
    }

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
        // Physics made on first use by a collider or body; with none there is nothing to hit.
        var world = loop.FindSystem<PhysicsWorld>();
        var g = gravity;
        visit.Clear();
        visit.AddRange(emitters);
        for (var i = 0; i < visit.Count; i++)
        {
            var e = visit[i];
            if (!e.isActiveAndEnabled)
            {
                continue;
            }
            e.Advance(e.useUnscaledTime ? t.unscaledDeltaTime : t.deltaTime, g, world, hits);
            if (hits.Count > 0)
            {
                Deliver(e, world!);
            }
        }
        visit.Clear();
    }

    void Deliver(ParticleEmitter emitter, PhysicsWorld world)
    {
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (hit.IsGone())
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
                loop.Fault(emitter, "OnParticleCollision of " + hit.entity.name, ex);
            }
        }
        hits.Clear();
    }
}
