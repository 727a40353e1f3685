using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering.Particles;
using Emberkin.Game.Character;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Effects;

/// <summary>The flame's particle trail, on an emitter under the flame: the emptier the gauge, the longer the trail.</summary>
public sealed class EmberkinTrail : Component, IAwake, IStart, IUpdate
{
    public MinMax trailLifetimeRange = new(0f, 0f);

    /// <summary>The current skin's trail look.</summary>
    public ParticleMaterial? trailMaterial;

    EmberkinHealth? health;
    ParticleEmitter? emitter;

    public void Awake()
    {
        emitter = GetComponent<ParticleEmitter>();
        if (emitter == null)
        {
            Log.Error("[EmberkinTrail]Awake: No particle emitter on " + name);
        }
    }

    public void Start()
    {
        health = GetComponentInParent<Character.Emberkin>()?.health;
        UpdateTrailSkin();
    }

    public void UpdateTrailSkin()
    {
        if (emitter != null && trailMaterial != null)
        {
            emitter.material = trailMaterial;
        }
    }

    public void Update()
    {
        if (emitter != null && health != null)
        {
            emitter.startLifetime = trailLifetimeRange.ReverseLerp(health.firePercentage);
        }
    }
}
